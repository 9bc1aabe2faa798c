/*
 * Checks the order in which the boot scene puts together the game's hub: the manager first, then
 * the services it hands out. One test inspects the hub of a fully launched game; the other builds
 * the scene on a bare host and looks for the first report in the analytics file. Both read the hub
 * through static members of GameManager, which the whole process shares.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Services;
using Kestrune.Lanternfall.Managers;
using Kestrune.Rookvale.Behaviours;

namespace Kestrune.Gearcoat.Tests.Content.Boot;

public sealed class BootSceneTests : IDisposable
{
    /// <summary>
    /// Data folder for the test that calls Build itself; BootedGame brings its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Hub_CreatesTheManagerBeforeEveryService_SoTheAccessorsServeThemFromTheirCreation()
    {
        using var game = new BootedGame();
        var hub = game.Host.FindObjectOfType<GameManager>(includeInactive: true)!.GameObject;

        // Everything after the transform: the manager first, then the five services it hands out and
        // the frame-rate governor, which lives as long as they do.
        var components = hub.Components.Where(c => c is not Transform).ToList();
        // Index 0 is the check on order, which is why the transform had to be filtered out first.
        Assert.IsType<GameManager>(components[0]);
        Assert.Same(hub.GetComponent<EventsManager>(), GameManager.Events);
        Assert.Same(hub.GetComponent<PlayerDataManager>(), GameManager.PlayerData);
        Assert.Same(hub.GetComponent<AudioManager>(), GameManager.Audio);
        Assert.Same(hub.GetComponent<AnalyticsManager>(), GameManager.Analytics);
        Assert.Same(hub.GetComponent<AdsManager>(), GameManager.Ads);
        // Limits which kinds may follow the manager, not their order; a new kind of component on
        // the hub fails here until it is added.
        Assert.All(components.Skip(1), c => Assert.True(c is EventsManager or PlayerDataManager or AudioManager or AnalyticsManager or AdsManager or PerformanceOptimizerBehaviour));
    }

    [Fact]
    public void Build_WiresEverythingBeforeAnythingAwakes_EvenOutsideASceneLoad()
    {
        var host = new GameHost(seed: 5);
        // Build is called directly and no frame is stepped afterwards, so the wiring and the first
        // report must both be complete when it returns.
        BootScene.Build(host, new GearcoatBootOptions
        {
            DataFolder = _folder.Path,
            AdNetwork = new LocalAdNetworkOptions { FillRate = 1f, Seed = 3 },
        });

        // The manager's first enabling already reported through the analytics it was handed.
        Assert.True(GameManager.HasInstance);
        // Goes from one service to its neighbour on the same object, which must be the instance
        // the accessor gives.
        Assert.Same(GameManager.Events.GetComponent<AnalyticsManager>(), GameManager.Analytics);
        var events = File.ReadAllText(_folder.File(Kestrune.Gearcoat.Services.Analytics.LocalEventAnalytics.FileName));
        Assert.Contains("game_loading_started", events, StringComparison.Ordinal);
    }
}
