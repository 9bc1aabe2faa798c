using Kestrune.Engine.Mathematics;

namespace Kestrune.Lanternfall.Configs;

/// <summary>The level's sky: a vertical gradient from the zenith through the horizon to below it.</summary>
public sealed class SkyGradient
{
    public Color topColor = Color.FromBytes(96, 170, 255);

    public Color horizonColor = Color.FromBytes(200, 230, 255);

    public Color bottomColor = Color.FromBytes(235, 245, 255);
}
