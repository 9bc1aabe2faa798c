namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>What a stretch of track runs over.</summary>
public enum TrackSegmentKind
{
    /// <summary>A paved road through the lawn.</summary>
    Road = 0,

    /// <summary>A narrower plank bridge over open water.</summary>
    Bridge = 1,
}
