/*
 * Checks that the colour themes are varied, bright and consistent, using a fresh set for each
 * test.
 */
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Content.Themes;

public sealed class GameColorThemesTests
{
    private readonly ColorThemeConfigs _themes = GameColorThemes.Create();

    [Fact]
    public void Themes_AreSeveral_AndBright()
    {
        Assert.True(_themes.configs.Length >= 4);
        Assert.True(_themes.robotConfigs.Length >= 4);
        foreach (var theme in _themes.configs)
        {
            var top = theme.skyboxMaterial.topColor;
            // The strongest channel decides: a sky of 0.2, 0.5, 0.9 passes on its blue alone.
            Assert.True(Math.Max(top.R, Math.Max(top.G, top.B)) > 0.6f, theme.name + " sky is too dark");
            // Fog must match the horizon exactly, or distant ground would end in a visible edge
            // against the sky.
            Assert.Equal(theme.skyboxMaterial.horizonColor, theme.fogColor);
            Assert.NotSame(theme.water1Material, theme.water2Material);
        }
    }

    [Fact]
    public void RobotColourPairs_AreTwoDifferentColours()
    {
        foreach (var pair in _themes.robotConfigs)
        {
            Assert.NotEqual(pair.color1, pair.color2);
        }
    }
}
