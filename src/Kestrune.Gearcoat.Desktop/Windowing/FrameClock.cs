namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>Maps the engine's vertical-sync count to raylib's frame pacing.</summary>
public static class FrameClock
{
    /// <summary>Frame rate assumed when the monitor reports none (virtual displays report 0).</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>
    /// Target frames per second for <paramref name="vSyncCount"/> refreshes per frame: 0 means no
    /// limit (raylib's 0), otherwise the refresh rate divided by the count, at least 1.
    /// </summary>
    public static int TargetFps(int vSyncCount, int monitorRefreshRate)
    {
        if (vSyncCount <= 0)
        {
            return 0;
        }

        var refresh = monitorRefreshRate > 0 ? monitorRefreshRate : FallbackRefreshRate;
        return Math.Max(1, refresh / vSyncCount);
    }
}
