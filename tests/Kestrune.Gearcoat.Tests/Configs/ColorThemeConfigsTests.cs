/*
 * Checks how a level number and a robot index pick an entry from the theme asset. Both wrap around
 * their list, but levels count from one and robots from zero. The theories share a fixture of four
 * themes and three robot pairs, so the two lists wrap at different points.
 */
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Configs;

public sealed class ColorThemeConfigsTests
{
    private static ColorThemeConfigs FourThemesThreeRobots() => new()
    {
        configs = [new() { name = "1" }, new() { name = "2" }, new() { name = "3" }, new() { name = "4" }],
        robotConfigs = [new(), new(), new()],
    };

    /// <summary>
    /// Level 83 gives (83 - 1) % 4 = 2, the third theme. Levels below one are held at the first
    /// theme; wrapping 0 backwards would give "4".
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(4, "4")]
    [InlineData(5, "1")]
    [InlineData(8, "4")]
    [InlineData(83, "3")]
    [InlineData(0, "1")]
    [InlineData(-7, "1")]
    public void ThemeForLevel_CyclesFromTheFirstTheme(int level, string expected) =>
        Assert.Equal(expected, FourThemesThreeRobots().ThemeForLevel(level)!.name);

    /// <summary>
    /// A negative index does wrap backwards here: -1 lands on pair 2, the last of three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(-1, 2)]
    public void RobotColors_CycleByRobotIndex(int robotIndex, int expectedPair)
    {
        var themes = FourThemesThreeRobots();
        // The pairs are all default-built, so only identity can tell which one came back.
        Assert.Same(themes.robotConfigs[expectedPair], themes.RobotColors(robotIndex));
    }

    [Fact]
    public void EmptyAssets_GiveNoThemeInsteadOfFailing()
    {
        var empty = new ColorThemeConfigs();
        Assert.Null(empty.ThemeForLevel(1));
        Assert.Null(empty.RobotColors(0));
    }
}
