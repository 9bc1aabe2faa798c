namespace Kestrune.Engine.Particles;

/// <summary>How a particle's size or colour moves from its start to its end value over its life.</summary>
public enum ParticleCurve
{
    Linear,

    /// <summary>Slow at first, fast at the end (a spark that pops out of sight).</summary>
    EaseIn,

    /// <summary>Fast at first, settling at the end (a puff that swells then hangs).</summary>
    EaseOut,

    /// <summary>Smooth at both ends.</summary>
    EaseInOut,

    /// <summary>Rises to the end value by mid-life and falls back to the start value (a twinkle).</summary>
    PingPong,
}
