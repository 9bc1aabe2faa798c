namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A straight stretch of track from <see cref="Start"/> to <see cref="End"/> along Z, centred on x = 0, with a border on each side.</summary>
public sealed class TrackSegmentData
{
    public float Start { get; set; }

    public float End { get; set; }

    public float Width { get; set; }

    /// <summary>A bridge crosses water: no ground beside it.</summary>
    public TrackSegmentKind Kind { get; set; }
}
