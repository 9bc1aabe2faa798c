namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A rectangle of background water around the island, centred on (<see cref="X"/>, <see cref="Z"/>).</summary>
public sealed class WaterData
{
    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; set; }

    public float Depth { get; set; }
}
