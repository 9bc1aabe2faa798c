using Kestrune.Engine.Mathematics;

namespace Kestrune.Lanternfall.Configs;

/// <summary>The colour pair of one robot: its first and second material.</summary>
public sealed class RobotColorsConfig
{
    public Color color1 = Color.White;

    public Color color2 = Color.Gray;
}
