using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Content.Boot;

/// <summary>
/// The first scene: one persistent object with the five services and the game manager, and the
/// loading screen. The services come first on the object so they are up before the manager
/// reports the loading start.
/// </summary>
public static class BootScene
{
    public const string SceneName = "Boot";

    // The synthesised sounds never change, so one set serves every boot in the process.
    private static readonly Lazy<AudioConfigs> SharedSounds = new(GameSounds.Create);

    public static void Build(GameHost host, GearcoatBootOptions options)
    {
        var hub = new GameObject(host, "GameManager");
        var events = hub.AddComponent<EventsManager>();
        var playerData = hub.AddComponent<PlayerDataManager>(p => p.Store = options.Store);
        var audio = hub.AddComponent<AudioManager>(a => a.audioConfigs = SharedSounds.Value);
        var analytics = hub.AddComponent<AnalyticsManager>(a => a.DataFolder = options.DataFolder);
        var ads = hub.AddComponent<AdsManager>(a =>
        {
            a.DataFolder = options.DataFolder;
            a.NetworkOptions = options.AdNetwork;
        });

        var loading = LoadingScreenBuilder.Build();
        hub.AddComponent<GameManager>(g =>
        {
            g.loadingScreen = loading.Canvas;
            g.gameNameLabel = loading.GameName;
            g.progressBar = loading.ProgressBar;
            g.eventsManager = events;
            g.playerDataManager = playerData;
            g.audioManager = audio;
            g.analyticsManager = analytics;
            g.adsManager = ads;
        });
    }
}
