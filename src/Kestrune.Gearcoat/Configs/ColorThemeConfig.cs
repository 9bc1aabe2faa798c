using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Lanternfall.Configs;

/// <summary>One colour theme of a level's surroundings.</summary>
public sealed class ColorThemeConfig
{
    /// <summary>Display name for the level designer's tools.</summary>
    public string name = "";

    public Color fogColor = Color.FromBytes(200, 230, 255);

    /// <summary>Material of the first slot of every water surface.</summary>
    public Material water1Material = new("Water 1");

    /// <summary>Material of the second slot of every water surface.</summary>
    public Material water2Material = new("Water 2");

    /// <summary>The level's sky.</summary>
    public SkyGradient skyboxMaterial = new();

    public override string ToString() => name;
}
