using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Themes;

/// <summary>
/// The game's colour themes, one per level in turn, and the robots' colour pairs. Themes stay bright
/// and saturated so the child and the suit pieces read against the track; the fog matches the sky's
/// horizon so the long track melts into it instead of ending at a hard edge. Robot pairs are a bold
/// body colour with a contrasting trim, none of them in the enemies' red family.
/// </summary>
public static class GameColorThemes
{
    private static readonly HostLocal<ColorThemeConfigs> SharedThemes = new(Create);

    /// <summary>The game's one set of the themes for everything built from code (the level content's robot); treat it as read-only.</summary>
    public static ColorThemeConfigs Shared => SharedThemes.Value;

    public static ColorThemeConfigs Create() => new()
    {
        configs =
        [
            Theme("Sunny Bay", sky: ("4FA8FF", "BFE6FF", "E8F7FF"), water: ("2EC4E6", "1E9BD7")),
            Theme("Candy Sunset", sky: ("FF7EB3", "FFC9A8", "FFE9D6"), water: ("5AD1E8", "FF8FB8")),
            Theme("Mint Morning", sky: ("38D9B0", "C4F7E4", "EFFFF8"), water: ("3FE0C5", "20B5A8")),
            Theme("Lilac Sky", sky: ("8C7BFF", "D9CFFF", "F3EEFF"), water: ("6FA8FF", "9B7BFF")),
            Theme("Golden Hour", sky: ("FFB23F", "FFE3A3", "FFF6DE"), water: ("39C6F0", "F7A541")),
            Theme("Lagoon", sky: ("00B4D8", "A8EBFF", "E3FAFF"), water: ("00D2C1", "0096C7")),
        ],
        robotConfigs =
        [
            Robot("2F80ED", "F2C94C"),
            Robot("27AE60", "F2F2F2"),
            Robot("9B51E0", "56CCF2"),
            Robot("F2994A", "2D9CDB"),
            Robot("00B8A9", "FFDE7D"),
            Robot("EB5E9B", "FFFFFF"),
            Robot("3D5AFE", "FF9100"),
            Robot("FFC107", "37474F"),
        ],
    };

    private static ColorThemeConfig Theme(string name, (string Top, string Horizon, string Bottom) sky, (string First, string Second) water)
    {
        var horizon = Hex(sky.Horizon);
        return new ColorThemeConfig
        {
            name = name,
            fogColor = horizon,
            water1Material = new Material(name + " Water 1", Hex(water.First).WithAlpha(0.85f)),
            water2Material = new Material(name + " Water 2", Hex(water.Second).WithAlpha(0.85f)),
            skyboxMaterial = new SkyGradient { topColor = Hex(sky.Top), horizonColor = horizon, bottomColor = Hex(sky.Bottom) },
        };
    }

    private static RobotColorsConfig Robot(string first, string second) => new() { color1 = Hex(first), color2 = Hex(second) };

    private static Color Hex(string hex) => Color.FromHex(hex);
}
