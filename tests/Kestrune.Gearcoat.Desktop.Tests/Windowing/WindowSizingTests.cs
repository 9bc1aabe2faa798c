/*
 * Covers the window's size, its frame rate and its pause state. The first two are pure
 * calculations checked against tables; the tracker keeps state between Update calls, so its tests
 * depend on the order of the calls.
 */
using Kestrune.Gearcoat.Desktop.Windowing;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public class WindowSizingTests
{
    /// <summary>
    /// The window takes 90% of the monitor's height and is half as wide, rounded down: 1024 gives
    /// 921 by 460. At 600 wide the width limits instead: 540, then 1080 high. A size of zero or
    /// less falls back to 540 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 486, 972)]
    [InlineData(1280, 1024, 460, 921)]
    [InlineData(2560, 1440, 648, 1296)]
    [InlineData(600, 2000, 540, 1080)] // narrow, tall monitor: the width limits
    [InlineData(0, 0, 540, 1080)]
    [InlineData(-1, 1080, 540, 1080)]
    public void FitToMonitor_GivesPortraitWindow_ForMonitorSize(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.FitToMonitor(monitorWidth, monitorHeight));
    }

    /// <summary>
    /// The rate is the refresh divided by the count, with 60 standing in for an unknown refresh of
    /// 0. A count of zero or less gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 0)]
    [InlineData(1, 60, 60)]
    [InlineData(2, 60, 30)]
    [InlineData(1, 144, 144)]
    [InlineData(1, 0, 60)]
    [InlineData(-3, 60, 0)]
    public void TargetFps_FollowsVSyncCount(int vSyncCount, int refresh, int expected)
    {
        Assert.Equal(expected, FrameClock.TargetFps(vSyncCount, refresh));
    }

    [Fact]
    public void WindowStateTracker_RaisesPauseAndResumeOnce_WhenMinimisedAndRestored()
    {
        var tracker = new WindowStateTracker();
        var events = new List<string>();
        tracker.Pause += () => events.Add("pause");
        tracker.Resume += () => events.Add("resume");

        tracker.Update(minimized: false, focused: true);
        tracker.Update(minimized: true, focused: true);
        // Losing focus while already minimised must not raise a second pause.
        tracker.Update(minimized: true, focused: false);
        tracker.Update(minimized: false, focused: true);
        // Lost focus alone pauses too, without minimising.
        tracker.Update(minimized: false, focused: false);
        tracker.Update(minimized: false, focused: true);

        Assert.Equal(new[] { "pause", "resume", "pause", "resume" }, events);
    }

    [Fact]
    public void WindowStateTracker_StaysRunning_WhenWindowNeverHadFocus()
    {
        var tracker = new WindowStateTracker();
        var paused = 0;
        tracker.Pause += () => paused++;

        // Focus counts as lost only once the window has had it, so a window that opens in the
        // background keeps running.
        tracker.Update(minimized: false, focused: false);
        tracker.Update(minimized: false, focused: false);

        Assert.Equal(0, paused);
        Assert.False(tracker.Paused);
    }
}
