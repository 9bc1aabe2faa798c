using Kestrune.Engine.Hosting;
using Kestrune.Engine.Scenes;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Effects;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Content.Suits;

namespace Kestrune.Gearcoat.Content;

/// <summary>Puts the game's scenes in the build list: the boot scene first, the game scene at index 1, then the 82 level scenes.</summary>
public static class GearcoatGame
{
    /// <summary>Registers the scenes and shared resources (the levels' content, the elements' effects, the suit items); call once per host, before <see cref="Launch"/>.</summary>
    public static void Register(GameHost host, GearcoatBootOptions options)
    {
        if (host.Scenes.IndexOf(BootScene.SceneName) >= 0)
        {
            return;
        }

        host.Scenes.AddToBuild(BootScene.SceneName, _ => BootScene.Build(host, options));
        // The game scene is built whole at activation and reads nothing beforehand, so its load holds
        // at 0.9 from the first frame, unless the launcher says its code is still being compiled:
        // frames spent pretending to load would only keep the player behind the loading screen longer.
        host.Scenes.AddToBuild(new SceneDefinition(
            GameScene.SceneName, _ => GameScene.Build(host, options.DeveloperPanel), LoadFrames: 1, Ready: options.GameSceneReady));
        LevelScenes.Register(host);
        ElementEffects.Register(host);
        SuitItems.Register(host);
    }

    /// <summary>Registers the scenes and opens the boot scene, like launching the app.</summary>
    public static void Launch(GameHost host, GearcoatBootOptions options)
    {
        Register(host, options);
        host.Scenes.LoadScene(BootScene.SceneName);
    }
}
