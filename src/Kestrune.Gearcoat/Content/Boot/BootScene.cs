using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Kestrune.Rookvale.Behaviours;

namespace Kestrune.Gearcoat.Content.Boot;

/// <summary>
/// The first scene: one persistent object with the game manager, the five services and the
/// frame-rate governor, and the loading screen. The manager is the object's first component, so its static accessors already
/// serve the services while they are created; the whole scene is built as one batch, so every
/// component is wired before anything awakes, and every one has awoken before anything is enabled.
/// </summary>
public static class BootScene
{
    public const string SceneName = "Boot";

    // The synthesised clips never change (their samples are read-only), so one set serves every boot
    // in the process; each game gets its own records around them (see CopyOf). They are made on
    // worker threads from the first call of PrepareSounds or Build on.
    private static readonly Lazy<Task<AudioConfigs>> SharedSounds = new(GameSounds.CreateAsync);

    /// <summary>
    /// Starts making the game's sounds on worker threads, so that they are ready, or nearly, by the
    /// time the boot scene is built (for example while the window opens). Any thread; calling it
    /// again does nothing.
    /// </summary>
    public static void PrepareSounds() => _ = SharedSounds.Value;

    public static void Build(GameHost host, GearcoatBootOptions options)
    {
        var sounds = CopyOf(SharedSounds.Value.GetAwaiter().GetResult());

        // The player's keys come first: the interface names them as it is built.
        var keys = Input.PlayerKeys.Of(host);
        if (options.Controls is { } controls)
        {
            keys.LoadText(controls);
        }
        else
        {
            keys.Load(options.DataFolder, options.WritesControls);
        }

        host.BeginBuild();
        try
        {
            var hub = new GameObject(host, "GameManager");
            var manager = hub.AddComponent<GameManager>();
            var events = hub.AddComponent<EventsManager>();
            var playerData = hub.AddComponent<PlayerDataManager>(p => p.Store = options.Store);
            var audio = hub.AddComponent<AudioManager>(a => a.audioConfigs = sounds);
            var analytics = hub.AddComponent<AnalyticsManager>(a => a.DataFolder = options.WritesAnalytics ? options.DataFolder : null);
            var ads = hub.AddComponent<AdsManager>(a =>
            {
                a.DataFolder = options.DataFolder;
                a.NetworkOptions = options.AdNetwork;
            });

            // The governor sits with the services so that the render scale it settles on, and its
            // smoothed frame rate, carry over every reload of the game scene.
            hub.AddComponent<PerformanceOptimizerBehaviour>(p => p.showFps = options.ShowFps);

            var loading = LoadingScreenBuilder.Build();
            manager.loadingScreen = loading.Canvas;
            manager.gameNameLabel = loading.GameName;
            manager.progressBar = loading.ProgressBar;
            manager.eventsManager = events;
            manager.playerDataManager = playerData;
            manager.audioManager = audio;
            manager.analyticsManager = analytics;
            manager.adsManager = ads;
        }
        finally
        {
            host.EndBuild();
        }
    }

    // A sound's record has settable fields: a game that changed its volume range must not change
    // another's. The clips themselves are shared.
    private static AudioConfigs CopyOf(AudioConfigs shared)
    {
        var configs = new AudioConfig[shared.configs.Length];
        for (var i = 0; i < configs.Length; i++)
        {
            var config = shared.configs[i];
            configs[i] = new AudioConfig
            {
                audioId = config.audioId,
                audioClip = config.audioClip,
                volumeMin = config.volumeMin,
                volumeMax = config.volumeMax,
                pitchMin = config.pitchMin,
                pitchMax = config.pitchMax,
            };
        }

        return new AudioConfigs { configs = configs };
    }
}
