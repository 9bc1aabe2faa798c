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
    public static void Launch(GameHost host, DesktopOptions options)
    {
        host.Platform.ApplicationIdentifier = GearcoatInfo.ApplicationIdentifier;
        var folder = DataFolder.OpenOrLog(GearcoatInfo.SaveData, options.DataDirectory);
        var store = KeyValueStoreFactory.Open(folder, host.Platform);
        GearcoatGame.Launch(host, new GearcoatBootOptions
        {
            Store = store,
            DataFolder = folder?.FolderPath,
            DeveloperPanel = options.Developer,
            ShowFps = options.ShowFps,
        });
        if (options.Autoplay)
        {
            // The scripted player outlives every reload of the game scene, like the services.
            var player = new GameObject(host, "Autoplayer");
            host.Scenes.DontDestroyOnLoad(player);
            player.AddComponent<Autoplayer>();
        }
    }
}
