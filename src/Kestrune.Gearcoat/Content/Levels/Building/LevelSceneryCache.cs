namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Keeps the scenery meshes of the last few levels, so a level that is played again (a failed run,
/// the next attempt) builds no meshes at all. Older levels are dropped to bound the memory.
/// </summary>
internal static class LevelSceneryCache
{
    private const int Capacity = 3;

    private static readonly object Gate = new();
    private static readonly LinkedList<(LevelData Data, LevelScenery Scenery)> Recent = new();

    public static LevelScenery Get(LevelData level)
    {
        lock (Gate)
        {
            for (var node = Recent.First; node is not null; node = node.Next)
            {
                if (ReferenceEquals(node.Value.Data, level))
                {
                    Recent.Remove(node);
                    Recent.AddFirst(node);
                    return node.Value.Scenery;
                }
            }
        }

        var scenery = LevelSceneryBuilder.Build(level);
        lock (Gate)
        {
            Recent.AddFirst((level, scenery));
            while (Recent.Count > Capacity)
            {
                Recent.RemoveLast();
            }
        }

        return scenery;
    }
}
