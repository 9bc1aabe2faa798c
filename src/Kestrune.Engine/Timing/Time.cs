/*
 * Forwards static reads and writes to the current host's clock, which is looked up afresh on each
 * access, so no clock is cached here.
 */
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Timing;

/// <summary>The running host's clocks, for game code that has no host at hand.</summary>
public static class Time
{
    public static GameTime Clock => GameHost.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double Now => Clock.Time;

    public static double UnscaledNow => Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>
    /// The clock checks what is set: -1 is stored as 0, and NaN as 1.
    /// </summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>
    /// Setting a non-finite value, or one not above 1e-5, keeps the old step.
    /// </summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
}
