using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The game scene (build index 1). For now a garage stage with the player's level and a continue
/// button that starts the next game, until the level flow moves in.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    public static void Build(GameHost host)
    {
        var settings = host.RenderSettings;
        settings.SkyTop = Color.FromHex("#5AB4FF");
        settings.SkyHorizon = Color.FromHex("#D6EEFF");
        settings.SkyBottom = Color.FromHex("#EAF7FF");
        settings.FogColor = Color.FromHex("#D6EEFF");
        settings.FogStart = 20f;
        settings.FogEnd = 80f;
        settings.AmbientColor = new Color(0.55f, 0.57f, 0.64f);

        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        camera.Transform.Position = new Vector3(0f, 8f, -9f);
        camera.Transform.LocalRotation = MathUtil.Euler(32f, 0f, 0f);

        var sun = new GameObject(host, "Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.85f;
        });
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -30f, 0f);

        Solid(host, "Ground", Primitives.Plane(80f, 200f), "#86DC5E", new Vector3(0f, 0f, 60f));
        Solid(host, "Track", Primitives.Box(new Vector3(7f, 0.2f, 160f)), "#FFE9BF", new Vector3(0f, 0.1f, 70f));
        Solid(host, "GarageFloor", Primitives.Box(new Vector3(6f, 0.3f, 6f)), "#9AA5B1", new Vector3(0f, 0.15f, 0f));
        Solid(host, "GarageLeft", Primitives.RoundedBox(new Vector3(0.4f, 4f, 6f), 0.12f), "#6C7B8A", new Vector3(-3.2f, 2f, 0f));
        Solid(host, "GarageRight", Primitives.RoundedBox(new Vector3(0.4f, 4f, 6f), 0.12f), "#6C7B8A", new Vector3(3.2f, 2f, 0f));
        Solid(host, "GarageBeam", Primitives.RoundedBox(new Vector3(7f, 0.5f, 0.6f), 0.12f), "#FF6B4A", new Vector3(0f, 4.2f, 2.8f));

        BuildInterface(host);
    }

    private static void BuildInterface(GameHost host)
    {
        var root = new GameObject(host, "UI");
        root.AddComponent<Canvas>();
        var level = Lanternfall.Managers.GameManager.HasInstance ? Lanternfall.Managers.GameManager.PlayerData.CurrentLevel : 1;

        var banner = UiFactory.Image(root.Transform, "Banner", Color.FromHex("#3A86FF"), cornerRadius: 60f);
        banner.ShadowColor = UiFactory.Shadow;
        banner.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(720f, 170f));
        var title = UiFactory.Label(banner.Transform, "LevelTitle", $"Level {level}", 96f, Color.White);
        title.Rect.Stretch();

        var button = UiFactory.Button(root.Transform, "ContinueButton", "CONTINUE", Color.FromHex("#2EC4B6"), new Vector2(640f, 190f), 80f);
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(640f, 190f));
        button.GameObject.AddComponent<ContinueButtonBehaviour>();
    }

    private static GameObject Solid(GameHost host, string name, Mesh mesh, string colour, Vector3 position)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SetSharedMaterials(new Material(name, Color.FromHex(colour)));
        });
        return go;
    }
}
