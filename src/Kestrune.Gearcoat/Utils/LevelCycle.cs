namespace Kestrune.Lanternfall.Utils;

/// <summary>
/// Which level scene a level counter plays. The first pass runs through all 82 scenes; after that
/// the game repeats the last 59 of them (Level_24 to Level_82) for ever, so a player never runs
/// out of levels and never sees the short tutorial levels again.
/// </summary>
public readonly record struct LevelCycle(int SceneNumber, int Loop)
{
    public const int SceneCount = 82;
    public const int FirstRepeatedScene = 24;
    public const int RepeatedSceneCount = SceneCount - FirstRepeatedScene + 1;

    public const string SceneNamePrefix = "Level_";

    /// <summary>The level scene's name, "Level_" and its number.</summary>
    public string SceneName => SceneNamePrefix + SceneNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The scene and pass of level <paramref name="level"/>. A counter below 1 (never stored by the
    /// game, but a damaged save could hold one) plays level 1 rather than asking for a scene that
    /// does not exist.
    /// </summary>
    public static LevelCycle ForLevel(int level)
    {
        if (level < 1)
        {
            level = 1;
        }

        if (level <= SceneCount)
        {
            var number = level % SceneCount;
            return new LevelCycle(number == 0 ? SceneCount : number, 1);
        }

        var remainder = (level - SceneCount) % RepeatedSceneCount;
        var scene = remainder == 0 ? SceneCount : remainder + FirstRepeatedScene - 1;
        var loop = (level - SceneCount - 1) / RepeatedSceneCount + 2;
        return new LevelCycle(scene, loop);
    }
}
