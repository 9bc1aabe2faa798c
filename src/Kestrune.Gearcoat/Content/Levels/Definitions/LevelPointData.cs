namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A spot on the track (coins, wrenches).</summary>
public sealed class LevelPointData
{
    public float X { get; set; }

    public float Z { get; set; }
}
