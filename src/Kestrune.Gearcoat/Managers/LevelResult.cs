namespace Kestrune.Lanternfall.Managers;

/// <summary>How a level ended, as the "level_finish" analytics event names it.</summary>
public static class LevelResult
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Leave = "leave";
}
