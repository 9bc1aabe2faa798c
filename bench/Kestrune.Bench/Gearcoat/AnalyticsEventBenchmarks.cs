using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// What one analytics report costs the frame it is sent in: the event built, written as one JSON
/// line and handed to the operating system (our event analytics file), in a temp folder.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBenchmarks
{
    private string _folder = null!;
    private AnalyticsManager _analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gearcoat-bench-" + Guid.NewGuid().ToString("N"));
        _ = new GameHost();
        _analytics = new GameObject("Services").AddComponent<AnalyticsManager>(m =>
        {
            m.DataFolder = _folder;
            m.IsNetworkReachable = static () => true;
        });
        _analytics.RevenueAnalyticsCheck!.Wait();
        _analytics.LevelStarted(12, 40, 12, 1);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void LevelFinish() => _analytics.LevelFinish(12, 40, 12, 61.5f, 0.75f, 1, LevelResult.Win);

    [Benchmark]
    public void VideoAdsWatch() => _analytics.VideoAdsWatch(AdType.Rewarded, AdPlacement.ShopRewardCoins, AdsWatchResult.Watched);
}
