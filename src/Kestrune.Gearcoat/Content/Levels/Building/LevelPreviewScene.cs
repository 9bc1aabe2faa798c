using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// A look at one level's art on its own: the level in its colour theme under the sun, seen from
/// where the run camera would be at the given spot of the track, with the robot complete and a boss
/// in the arena. For the level designer, not the game.
/// </summary>
public static class LevelPreviewScene
{
    public const string SceneName = "LevelPreview";

    /// <summary>Loads the preview of level <paramref name="number"/>, looking at <paramref name="z"/> (null: the start line).</summary>
    public static void Load(GameHost host, int number, int? z)
    {
        var index = host.Scenes.IndexOf(SceneName);
        if (index >= 0)
        {
            host.Scenes.LoadScene(index);
            return;
        }

        host.Scenes.LoadScene(host.Scenes.AddToBuild(SceneName, _ => Build(host, number, z ?? LevelLayout.StartLineZ + 4f)));
    }

    public static void Build(GameHost host, int number, float lookZ)
    {
        var theme = GameColorThemes.Shared.ThemeForLevel(number)!;
        var settings = host.RenderSettings;
        GameBehaviour.ApplySkyAndFog(settings, theme);
        settings.FogStart = 25f;
        settings.FogEnd = 90f;
        settings.AmbientColor = new Color(0.55f, 0.57f, 0.64f);

        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        var level = LevelLibrary.Get(number);
        if (lookZ > level.Finale.ArenaEnd)
        {
            // Over the runway the camera chases the flung boss from high above.
            camera.Transform.Position = new Vector3(-1.8f, 16f, lookZ - 16f);
            camera.Transform.LocalRotation = MathUtil.Euler(42.2f, 0f, 0f);
        }
        else
        {
            camera.Transform.Position = new Vector3(0f, 8f, lookZ - 10f);
            camera.Transform.LocalRotation = MathUtil.Euler(30f, 0f, 0f);
        }

        var sun = new GameObject(host, "Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.85f;
        });
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -30f, 0f);

        var content = LevelScenes.Template(number).Instantiate();
        GameBehaviour.ApplyWaterMaterials(content, theme);

        // The finale as it looks at its best: the robot complete, a boss waiting in the arena.
        foreach (var part in content.GetComponentInChildren<CharacterRobotBehaviour>()!.assemblyParts)
        {
            part.SetActive(true);
        }

        // The same boss the game puts into the slot, visor glow and fight stance included.
        BossRobotTemplate.Create().Instantiate(content.GetComponentInChildren<BossRobotSlotBehaviour>()!.Transform);
    }
}
