/*
 * Places one piece of scenery; palms use all the values, buoys ignore yaw and scale.
 */
namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>Scenery beside the track.</summary>
public sealed class DecorData
{
    public DecorKind Kind { get; set; }

    public float X { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }

    public float Scale { get; set; } = 1f;
}
