using Kestrune.Engine.Diagnostics;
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
    public static Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)> OpenSaveDataAsync(DesktopOptions options) =>
        Task.Run(() => OpenSaveData(options));

    /// <param name="saveData">The save data <see cref="OpenSaveDataAsync"/> is opening, or null to open it here.</param>
    /// <param name="gameSceneReady">Asked by the game scene's load before it builds (the start-up work's, which stops the warm-up there); null: always ready.</param>
    /// <param name="adFaults">The ad network's faults as its variable would name them; null: the process's variable.</param>
    /// <param name="controls">The player's keys as the controls file words them, in place of the data folder's (a replayed session's).</param>
    public static void Launch(GameHost host, DesktopOptions options, Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)>? saveData = null, Func<bool>? gameSceneReady = null, string? adFaults = null, string? controls = null)
    {
        host.Platform.ApplicationIdentifier = GearcoatInfo.ApplicationIdentifier;
        var (folder, store, folderLock) = saveData is null
            ? OpenSaveData(options)
            : saveData.GetAwaiter().GetResult();
        host.Platform.FlushOnQuit(store);
        if (folderLock is not null)
        {
            host.Platform.DisposeAfterQuit(folderLock);
        }

        GearcoatGame.Launch(host, new GearcoatBootOptions
        {
            Store = store,
            DataFolder = folder?.FolderPath,

            // A copy that does not own the folder writes nothing in it: the owner's files are its own.
            WritesAnalytics = folder is not { IsSharedWithAnotherCopy: true },
            WritesControls = folder is not { IsSharedWithAnotherCopy: true },
            Controls = controls,
            DeveloperPanel = options.Developer,
            ShowFps = options.ShowFps,
            GameSceneReady = gameSceneReady,
            AdNetwork = adFaults is null ? Services.Ads.AdNetworkFaults.FromEnvironment() : Services.Ads.AdNetworkFaults.Parse(adFaults),
        });
        if (options.Autoplay)
        {
            // The scripted player outlives every reload of the game scene, like the services.
            var player = new GameObject(host, "Autoplayer");
            host.Scenes.DontDestroyOnLoad(player);
            player.AddComponent<Autoplayer>();
        }

        if (options.ShopTour)
        {
            var tour = new GameObject(host, "ShopTour");
            host.Scenes.DontDestroyOnLoad(tour);
            tour.AddComponent<ShopTourBehaviour>();
        }
    }

    // One game owns a data folder at a time: a second copy on the same folder reads the save and
    // writes nothing, so two copies cannot overwrite each other's progress.
    private static (DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock) OpenSaveData(DesktopOptions options)
    {
        var folder = DataFolder.OpenOrLog(GearcoatInfo.SaveData, options.DataDirectory);
        DataFolderLock? folderLock = null;
        if (folder is not null)
        {
            folderLock = DataFolderLock.TryTake(folder, out var heldElsewhere);
            if (heldElsewhere)
            {
                Log.Warning("Another copy of the game is running on the save data folder " + folder.FolderPath
                    + ": this copy shows the saved progress but saves nothing, and its progress will not be kept.");
                folder = folder.SharedWithAnotherCopy();
            }
        }

        return (folder, KeyValueStoreFactory.Open(folder), folderLock);
    }
}
