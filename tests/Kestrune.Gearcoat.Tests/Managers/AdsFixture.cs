using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Services.Analytics;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

/// <summary>
/// The persistent boot object as far as advertisements go: player data, the bus, analytics with
/// recording services and the ad manager on our local network, stepped at a fixed 50 ms.
/// The network starts 1 s after launch and every load takes exactly 0.5 s.
/// </summary>
public sealed class AdsFixture
{
    public const float FrameTime = 0.05f;

    public AdsFixture(Action<LocalAdNetworkOptions>? configure = null)
    {
        Host = new GameHost();
        var boot = new GameObject("Services");
        Host.Scenes.DontDestroyOnLoad(boot);
        PlayerData = boot.AddComponent<PlayerDataManager>();
        Events = boot.AddComponent<EventsManager>();
        Analytics = new AnalyticsFixture(Host, boot);
        Options = new LocalAdNetworkOptions
        {
            InitializationDelay = 1f,
            MinimumLoadLatency = 0.5f,
            MaximumLoadLatency = 0.5f,
            FillRate = 1f,
            Seed = 7,
        };
        configure?.Invoke(Options);
        Network = new LocalAdNetwork(Options);
        Ads = boot.AddComponent<AdsManager>(m =>
        {
            m.Settings = AdsSettings.Placeholder;
            m.Network = Network;
        });
        Events.RewardedVideoLoaded += () => RewardedLoadedRaised++;
    }

    public GameHost Host { get; }

    public PlayerDataManager PlayerData { get; }

    public EventsManager Events { get; }

    public AnalyticsFixture Analytics { get; }

    public LocalAdNetworkOptions Options { get; }

    public LocalAdNetwork Network { get; }

    public AdsManager Ads { get; }

    public int RewardedLoadedRaised { get; private set; }

    public string InterstitialUnit => AdsSettings.Placeholder.InterstitialAdUnitId;

    public string RewardedUnit => AdsSettings.Placeholder.RewardedAdUnitId;

    public double GameTime => Host.Time.Time;

    /// <summary>Analytics events other than the revenue service's readiness.</summary>
    public List<RecordedEvent> Reports =>
        Analytics.Events.Events.Where(e => !e.Name.StartsWith("revenue_", StringComparison.Ordinal)).ToList();

    public void Run(float seconds) => Host.RunFor(seconds, FrameTime);

    public void Frame() => Host.Step(FrameTime);

    /// <summary>Steps until game time reaches <paramref name="gameSeconds"/>.</summary>
    public void RunUntil(double gameSeconds)
    {
        while (Host.Time.Time < gameSeconds - 1e-6)
        {
            Frame();
        }
    }

    /// <summary>The report's parameters as "key=value", for one-line comparisons.</summary>
    public static IEnumerable<string> Describe(RecordedEvent report) =>
        report.Parameters is null ? [] : report.Parameters.Select(p => $"{p.Key}={p.Value}");
}
