namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A spike pad on the track: a damaging trigger <see cref="Width"/> by <see cref="Depth"/> around its centre.</summary>
public sealed class TrapData
{
    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; set; }

    public float Depth { get; set; }
}
