namespace Kestrune.Lanternfall.Configs;

/// <summary>The level colour themes and the robots' colour pairs.</summary>
public sealed class ColorThemeConfigs
{
    public ColorThemeConfig[] configs = [];

    public RobotColorsConfig[] robotConfigs = [];

    /// <summary>
    /// The theme of a level: themes repeat in order, level 1 takes the first and level n (of n
    /// themes) the last. A level below 1 (never stored by the game) takes the first theme.
    /// </summary>
    public ColorThemeConfig? ThemeForLevel(int level)
    {
        var count = configs.Length;
        if (count == 0)
        {
            return null;
        }

        if (level < 1)
        {
            return configs[0];
        }

        var remainder = level % count;
        return remainder == 0 ? configs[count - 1] : configs[remainder - 1];
    }

    /// <summary>The colours of robot <paramref name="robotIndex"/>; pairs repeat in order.</summary>
    public RobotColorsConfig? RobotColors(int robotIndex)
    {
        var count = robotConfigs.Length;
        if (count == 0)
        {
            return null;
        }

        var index = robotIndex % count;
        return robotConfigs[index < 0 ? index + count : index];
    }
}
