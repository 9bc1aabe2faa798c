/*
 * Wires an AnalyticsManager to in-memory services, so a test can send events through Manager and
 * read them back from Events, Revenue and Attribution. The revenue check stays open until the test
 * calls FinishRevenueCheck.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Services;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Services.Analytics;

/// <summary>A headless host with an analytics manager reporting to recording services.</summary>
public sealed class AnalyticsFixture
{
    public AnalyticsFixture(GameHost? host = null, GameObject? owner = null)
    {
        Host = host ?? new GameHost();
        // Without a path the file keeps nothing, so no test output reaches the disk.
        Social = new LocalSocialPlatform(new JsonLinesFile(null));
        Services = new AnalyticsServices(Events, Revenue, Attribution, Social);
        var boot = owner ?? new GameObject("Services");
        Manager = boot.AddComponent<AnalyticsManager>(m =>
        {
            m.Services = Services;
            // Reads the property at each call, so a test may change Reachable after construction.
            m.IsNetworkReachable = () => Reachable;
        });
    }

    public GameHost Host { get; }

    public RecordingEventAnalytics Events { get; } = new();

    public ScriptedRevenueAnalytics Revenue { get; } = new();

    public RecordingAttribution Attribution { get; } = new();

    public LocalSocialPlatform Social { get; }

    public AnalyticsServices Services { get; }

    public AnalyticsManager Manager { get; }

    public bool Reachable { get; set; } = true;

    /// <summary>Ends the revenue check and waits for the manager's continuation to have run.</summary>
    public async Task FinishRevenueCheck(RevenueDependencyStatus status)
    {
        // Works once per fixture, since the scripted check throws when completed twice. The wait
        // below is on the manager's own task, and its limit turns a hang into a failure.
        Revenue.Finish(status);
        await Manager.RevenueAnalyticsCheck!.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
