namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>The kinds of scenery beside the track.</summary>
public enum DecorKind
{
    Palm = 0,
    Rock = 1,
    Bush = 2,
    Cannon = 3,
    Gun = 4,
    Buoy = 5,
}
