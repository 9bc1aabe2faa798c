namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// A wall standing on one border, full of arrows that fly across the track once a pressure button
/// is stepped on. The wall reaches from <see cref="Z"/> to <see cref="Z"/> + <see cref="Length"/>.
/// </summary>
public sealed class ArrowWallData
{
    /// <summary>−1 for the left border, +1 for the right.</summary>
    public int Side { get; set; }

    public float Z { get; set; }

    public float Length { get; set; }

    public int Arrows { get; set; }

    public float ButtonX { get; set; }

    public float ButtonZ { get; set; }
}
