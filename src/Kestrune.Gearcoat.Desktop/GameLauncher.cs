using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop;

/// <summary>Opens the player's save data and boots the game into the window's host.</summary>
public static class GameLauncher
{
    /// <summary>
    /// Resolves the data folder and opens the save file on a worker thread: opening SQLite the first
    /// time in a process costs some 30-40 ms, which the window's opening can hide. The store is not
    /// used on the worker after it is handed over.
    /// </summary>
    public static Task<(DataFolder? Folder, IKeyValueStore Store)> OpenSaveDataAsync(DesktopOptions options) =>
        Task.Run(() => OpenSaveData(options));

    /// <param name="saveData">The save data <see cref="OpenSaveDataAsync"/> is opening, or null to open it here.</param>
    /// <param name="warmUp">The start-up warm-up compiling the game scene's code, if one runs: the scene's load waits for it.</param>
    public static void Launch(GameHost host, DesktopOptions options, Task<(DataFolder? Folder, IKeyValueStore Store)>? saveData = null, Task? warmUp = null)
    {
        host.Platform.ApplicationIdentifier = GearcoatInfo.ApplicationIdentifier;
        var (folder, store) = saveData is null
            ? OpenSaveData(options)
            : saveData.GetAwaiter().GetResult();
        host.Platform.FlushOnQuit(store);
        GearcoatGame.Launch(host, new GearcoatBootOptions
        {
            Store = store,
            DataFolder = folder?.FolderPath,
            DeveloperPanel = options.Developer,
            ShowFps = options.ShowFps,
            GameSceneReady = warmUp is null ? null : () => warmUp.IsCompleted,
            AdNetwork = Services.Ads.AdNetworkFaults.FromEnvironment(),
        });
        if (options.Autoplay)
        {
            // The scripted player outlives every reload of the game scene, like the services.
            var player = new GameObject(host, "Autoplayer");
            host.Scenes.DontDestroyOnLoad(player);
            player.AddComponent<Autoplayer>();
        }
    }

    private static (DataFolder? Folder, IKeyValueStore Store) OpenSaveData(DesktopOptions options)
    {
        var folder = DataFolder.OpenOrLog(GearcoatInfo.SaveData, options.DataDirectory);
        return (folder, KeyValueStoreFactory.Open(folder));
    }
}
