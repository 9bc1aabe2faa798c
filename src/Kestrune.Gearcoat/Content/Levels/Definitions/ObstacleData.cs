namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A loose obstacle the attack can knock away; <see cref="Y"/> is the height of its base (stacked crates).</summary>
public sealed class ObstacleData
{
    public ObstacleKind Kind { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }
}
