/*
 * Runs AnalyticsManager against services that write JSON lines into a temporary folder, then reads
 * the files back. Each test adds the manager, awaits RevenueAnalyticsCheck, and destroys the
 * manager's object or disposes the services before ReadLines parses the result. The first test
 * lets the manager make its services from DataFolder; the others pass in a mix of file-backed and
 * recording services to control how the revenue check ends.
 */
using System.Text.Json;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Services;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Services.Analytics;

public sealed class LocalAnalyticsServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameHost _host = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Manager_WithADataFolder_WritesEachServiceItsOwnLines()
    {
        var analytics = new GameObject("Services").AddComponent<AnalyticsManager>(m =>
        {
            m.DataFolder = _folder.Path;
            m.IsNetworkReachable = () => true;
        });
        // Waiting here puts revenue_init_success ahead of the events sent below, an order the test
        // relies on.
        await analytics.RevenueAnalyticsCheck!.WaitAsync(TimeSpan.FromSeconds(10));

        analytics.LevelStarted(2, 3, 2, 1);
        analytics.UnlockedItem("legs_\"7\"", ShopItemType.Epic);
        analytics.SoundSettingsChanged(false);
        // Goes to the revenue file alone, while the payment below reaches both the event and the
        // attribution files. The exact event list and the two Assert.Single calls hold that split
        // in place.
        analytics.RevenuePaid("00000000000000a1", "USD", "Kestrune House Ads", 0.0125, "US");
        analytics.PaymentSucceed("no_ads", "non_consumable", "USD", 0.99m);
        // The files are read only after the object is destroyed and the host has stepped once; by
        // then the lines must be on disk.
        analytics.GameObject.Destroy();
        _host.Step(0.02f);

        var events = ReadLines(LocalEventAnalytics.FileName);
        Assert.Equal(["revenue_init_success", "level_start", "skin_unlock", "sounds_off", "payment_succeed"],
            events.Select(e => e.GetProperty("event").GetString()));
        var levelStart = events[1].GetProperty("parameters");
        Assert.Equal(2, levelStart.GetProperty("level_name").GetInt32());
        Assert.Equal(JsonValueKind.Number, levelStart.GetProperty("level_loop").ValueKind);
        Assert.Equal("legs_\"7\"", events[2].GetProperty("parameters").GetProperty("skin_name").GetString());
        // An event without parameters has no such member at all, not an empty object.
        Assert.False(events[3].TryGetProperty("parameters", out _));
        // Compares the raw JSON text, so the price must be a bare number with no float noise and
        // no quotes.
        Assert.Equal("0.99", events[4].GetProperty("parameters").GetProperty("price").GetRawText());

        var revenue = Assert.Single(ReadLines(LocalRevenueAnalytics.FileName));
        Assert.Equal("purchase", revenue.GetProperty("event").GetString());
        Assert.Equal(0.0125, revenue.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("US", revenue.GetProperty("parameters").GetProperty("location").GetString());

        var purchase = Assert.Single(ReadLines(LocalAttribution.FileName));
        Assert.Equal("af_purchase", purchase.GetProperty("event").GetString());
        Assert.Equal("USD", purchase.GetProperty("currency").GetString());
        // Attribution values are strings, unlike the numeric price in the event file, and the
        // currency sits beside the values instead of among them.
        Assert.Equal("0.99", purchase.GetProperty("values").GetProperty("af_revenue").GetString());

        Assert.Equal(["initialized", "activate_app"], ReadLines(LocalSocialPlatform.FileName).Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public async Task ReadinessEvent_FromTheWorkerThread_IsSafeAlongsideMainThreadEvents()
    {
        using var release = new ManualResetEventSlim();
        // The main thread's events and the readiness event share one JsonLinesFile. Torn lines
        // would fail to parse in ReadLines, and lost ones would break the count of 3001.
        var services = new AnalyticsServices(
            new LocalEventAnalytics(new JsonLinesFile(_folder.File(LocalEventAnalytics.FileName))),
            new GatedRevenueAnalytics(release),
            new RecordingAttribution(),
            new LocalSocialPlatform(new JsonLinesFile(null)));
        var analytics = new GameObject("Services").AddComponent<AnalyticsManager>(m => m.Services = services);

        const int mainThreadEvents = 3000;
        for (var i = 0; i < mainThreadEvents; i++)
        {
            // Opens the gate after ten events, so the worker's report competes with the remaining
            // 2990.
            if (i == 10)
            {
                release.Set();
            }

            analytics.RateUs(i);
        }

        // The readiness event must be written before the services are disposed, or its line could
        // be missing.
        await analytics.RevenueAnalyticsCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        services.Dispose();

        var events = ReadLines(LocalEventAnalytics.FileName);
        Assert.Equal(mainThreadEvents + 1, events.Count);
        Assert.Single(events, e => e.GetProperty("event").GetString() == "revenue_init_success");
        // The main thread's own events stay in the order they were sent.
        Assert.Equal(Enumerable.Range(0, mainThreadEvents),
            events.Where(e => e.GetProperty("event").GetString() == "rate_us")
                .Select(e => e.GetProperty("parameters").GetProperty("rate_result").GetInt32()));
        Assert.True(analytics.IsRevenueAnalyticsReady);
    }

    [Fact]
    public async Task RevenueCheck_Fails_WhenItsFileCannotBeMade()
    {
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        // The revenue path lies below a plain file, so it cannot be created, while the event file
        // is a normal one and can record the failure.
        var services = new AnalyticsServices(
            new LocalEventAnalytics(new JsonLinesFile(_folder.File(LocalEventAnalytics.FileName))),
            new LocalRevenueAnalytics(new JsonLinesFile(Path.Combine(blocker, LocalRevenueAnalytics.FileName))),
            new RecordingAttribution(),
            new LocalSocialPlatform(new JsonLinesFile(null)));
        var analytics = new GameObject("Services").AddComponent<AnalyticsManager>(m => m.Services = services);

        // Completes without throwing: the manager turns the failure into an event and leaves
        // IsRevenueAnalyticsReady false.
        await analytics.RevenueAnalyticsCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        // A payment after the failed check must neither throw nor add a line to the event file.
        analytics.RevenuePaid("00000000000000a1", "USD", "Kestrune House Ads", 0.01, "US");
        services.Dispose();

        Assert.Equal(["revenue_init_fail"], ReadLines(LocalEventAnalytics.FileName).Select(e => e.GetProperty("event").GetString()));
        Assert.False(analytics.IsRevenueAnalyticsReady);
    }

    /// <summary>
    /// Clone lets the elements outlive their documents. ToList parses everything at once, so a
    /// malformed line throws here and not in a later assertion.
    /// </summary>
    private List<JsonElement> ReadLines(string fileName) =>
        File.ReadAllLines(_folder.File(fileName)).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>Our revenue service whose check waits for the test, so it lands in the middle of the main thread's events.</summary>
    private sealed class GatedRevenueAnalytics(ManualResetEventSlim release) : IRevenueAnalytics
    {
        public string Name => LocalRevenueAnalytics.ServiceName;

        public RevenueAnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

        /// <summary>
        /// The wait runs on a pool thread. On the caller's thread it would block the test before it
        /// could reach release.Set.
        /// </summary>
        public Task<RevenueDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
        {
            release.Wait();
            return RevenueDependencyStatus.Available;
        });

        public void LogPurchase(IReadOnlyDictionary<string, object> parameters)
        {
        }
    }
}
