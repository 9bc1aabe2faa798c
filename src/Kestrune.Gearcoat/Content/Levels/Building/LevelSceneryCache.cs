using Kestrune.Engine.Hosting;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Keeps the scenery meshes of a game's last few levels, so a level that is played again (a failed
/// run, the next attempt) builds no meshes at all. Older levels are dropped to bound the memory. Each
/// game keeps its own: the meshes go to its renderer.
/// </summary>
internal sealed class LevelSceneryCache
{
    private const int Capacity = 3;

    private static readonly HostLocal<LevelSceneryCache> PerGame = new(static () => new LevelSceneryCache());

    private readonly LinkedList<(LevelData Data, LevelScenery Scenery)> _recent = new();

    /// <summary>The current game's scenery of <paramref name="level"/>, built if it is not among the last few.</summary>
    public static LevelScenery Get(LevelData level) => PerGame.Value.GetOrBuild(level);

    private LevelScenery GetOrBuild(LevelData level)
    {
        for (var node = _recent.First; node is not null; node = node.Next)
        {
            if (ReferenceEquals(node.Value.Data, level))
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
                return node.Value.Scenery;
            }
        }

        var scenery = LevelSceneryBuilder.Build(level);
        _recent.AddFirst((level, scenery));
        while (_recent.Count > Capacity)
        {
            _recent.RemoveLast();
        }

        return scenery;
    }
}
