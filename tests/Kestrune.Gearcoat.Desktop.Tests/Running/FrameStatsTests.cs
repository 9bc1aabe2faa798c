using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

public class FrameStatsTests
{
    [Theory]
    // 100 frames of 1..100 ms: each percentile is the upper edge of its 0.1 ms bucket.
    [InlineData(0.5, 50.1)]
    [InlineData(0.99, 99.1)]
    [InlineData(1.0, 100.1)]
    public void Percentile_FindsTheFrameTimeBelowTheFraction(double fraction, double expected)
    {
        var stats = new FrameStats(0, 0);
        // Shuffled order: the histogram must not care in which order frames came.
        for (var i = 0; i < 100; i++)
        {
            var milliseconds = (i * 37 % 100) + 1;
            stats.Record(milliseconds, i, 0, 0, loading: false);
        }

        Assert.Equal(expected, stats.Percentile(fraction), 3);
    }

    [Fact]
    public void Percentile_CountsOverlongFramesInTheLastBucket()
    {
        var stats = new FrameStats(0, 0);
        stats.Record(5_000, 0, 0, 0, loading: false);

        Assert.Equal(FrameStats.BucketCount * FrameStats.BucketMilliseconds, stats.Percentile(1.0), 3);
    }

    [Fact]
    public void Record_TakesTheGarageAtTheFirstFrameAfterLoading_AndTheLongestFrameAfterTheFirst()
    {
        var stats = new FrameStats(0, 0);
        // The first frame is the longest and shows no loading screen yet: neither counts.
        (double Cost, bool Loading)[] frames = { (300, false), (16, true), (200, true), (40, true), (17, false), (90, true), (16, false) };
        var sinceMain = 0.0;
        foreach (var (cost, loading) in frames)
        {
            sinceMain += cost;
            stats.Record(cost, sinceMain, 0, 1000, loading);
        }

        Assert.Equal(300, stats.FirstFrameMilliseconds);
        Assert.Equal(300 + 16 + 200 + 40 + 17, stats.GarageMilliseconds);
        Assert.Equal(200, stats.LongestAfterFirstMilliseconds);
        var report = stats.Report(64L << 20);
        Assert.Contains("stats garage-interactive-ms 573.0 (from Main, frame 5)", report);
        Assert.Contains("stats longest-after-first-ms 200.0 (frame 3)", report);
        Assert.Contains("stats early-frames-ms 300.0 16.0 200.0 40.0 17.0 90.0 16.0", report);
        Assert.Contains("stats peak-memory-mib 64.0", report);
    }

    [Fact]
    public void Report_SaysWhenTheWindowOpened_OnlyWhenTold()
    {
        var stats = new FrameStats(0, 0);
        stats.Record(16, 16, 0, 0, loading: false);
        Assert.DoesNotContain("window-open-ms", stats.Report(0));

        stats.WindowOpened(System.Diagnostics.Stopwatch.Frequency / 10);
        Assert.Contains("stats window-open-ms 100.0 (from Main)", stats.Report(0));
    }

    [Fact]
    public void HeadlessRun_WithStats_ReportsTheGarageOfTheRealGame()
    {
        var options = new DesktopOptions { Headless = true, Stats = true, Frames = 90 };
        var output = new StringWriter();

        var code = new HeadlessRunner(options, output).Run(host => GameLauncher.Launch(host, options));

        Assert.Equal(0, code);
        var text = output.ToString();
        Assert.Contains("stats frames 90", text);
        Assert.Matches(@"stats garage-interactive-ms [0-9.]+ \(from Main, frame [0-9]+\)", text);
        Assert.Matches(@"stats frame-ms p50 [0-9.]+ p90 [0-9.]+ p99 [0-9.]+", text);
    }

    // The warm-up must really play the throwaway game to its garage: stopping earlier would leave the
    // game scene's code cold for the player's first build, and that frame long again.
    [Fact]
    public void WarmUp_PlaysAThrowawayGameToItsGarage()
    {
        var frames = StartupWarmUp.Run();

        Assert.InRange(frames, 2, StartupWarmUp.MaximumFrames - 1);
    }
}
