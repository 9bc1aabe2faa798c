using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The game scene (build index 1), loaded afresh for every level: the camera framing the garage,
/// the sun, the level controller with the start line and the container the level's content is
/// built into, the child, the garage with its door, the dressing store in front of the child, the
/// barrier behind the start, and the interface.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    /// <summary>Where the run starts: the child walks this far out of the garage.</summary>
    public const float StartLineZ = 13f;

    /// <summary>The barrier that keeps the child from walking back into the garage.</summary>
    public const float StartBorderZ = 10.4f;

    /// <summary>Where the camera frames the child in the garage.</summary>
    public static readonly Vector3 GarageCameraPosition = new(0f, 2.95f, -6.2f);

    public static readonly Vector3 GarageCameraAngles = new(12f, 0f, 0f);

    private const int BarrierStripes = 8;
    private const float BarrierStripeWidth = 8.2f / BarrierStripes;

    // A template holds nothing but how to build a fresh boss, so one serves every level of every game.
    private static readonly Template BossRobot = BossRobotTemplate.Create();

    // The barrier is the same every level: its two shapes are made once per game.
    private static readonly HostLocal<Mesh> BarrierPostMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.35f, 1.1f, 0.35f), 0.08f));
    private static readonly HostLocal<Mesh> BarrierStripeMesh = ModelParts.Once(() => Primitives.Box(new Vector3(BarrierStripeWidth, 0.3f, 0.18f)));

    /// <param name="developerPanel">Also build the developer panel and its open button.</param>
    public static void Build(GameHost host, bool developerPanel = false)
    {
        var settings = host.RenderSettings;
        settings.FogStart = 25f;
        settings.FogEnd = 95f;
        settings.AmbientColor = new Color(0.56f, 0.58f, 0.66f);

        BuildCamera(host);
        BuildSun(host);

        var game = new GameObject(host, "Game");
        var startLine = new GameObject("StartLine", game.Transform);
        startLine.Transform.Position = new Vector3(0f, 0f, StartLineZ);
        startLine.AddComponent<StartLineBehaviour>();
        var content = new GameObject("LevelContent", game.Transform);

        var garage = GarageBuilder.Build(null);
        var startBorder = BuildStartBorder();
        var ui = GameInterfaceBuilder.Build(null, developerPanel);
        var character = BuildCharacter(ui);
        var catalogue = GameShopCatalogue.Create();
        var store = StoreBuilder.Build(null, catalogue);
        WireShop(ui, store, catalogue, Shop.ShopStandBuilder.Build(null));

        game.AddComponent<GameBehaviour>(g =>
        {
            g.colorThemeConfigs = GameColorThemes.Shared;
            g.character = character;
            g.levelContentContainer = content;
            g.uiContainer = ui.GameObject;
            g.bossRobotPrefab = BossRobot;
        });
    }

    // The dressing controls and the shop live on the interface, the store and the stand in the garage:
    // they meet here once all four exist.
    private static void WireShop(Lanternfall.Behaviours.UI.UIBehaviour ui, StoreBehaviour store, Lanternfall.Configs.ShopItemConfigs catalogue, ShopBehaviour stand)
    {
        var mid = ui.GetComponentInChildren<Lanternfall.Behaviours.UI.MidUIBehaviour>(includeInactive: true)!;
        var shop = ui.GetComponentInChildren<Lanternfall.Behaviours.UI.ShopUIBehaviour>(includeInactive: true)!;
        mid.storeBehaviour = store;
        shop.storeBehaviour = store;
        shop.shopItemConfigs = catalogue;
        shop.shopBehaviour = stand;
    }

    /// <summary>The child on the garage's dressing pad, turned to the camera, with the stick on the interface.</summary>
    private static CharacterBehaviour BuildCharacter(Lanternfall.Behaviours.UI.UIBehaviour ui)
    {
        var root = ChildCharacterBuilder.Build(null);
        root.Transform.Position = new Vector3(0f, GarageBuilder.FloorTop, 0f);
        if (root.GetComponentInChildren<Animator>(includeInactive: true) is { } model)
        {
            model.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        }

        var character = root.GetComponent<CharacterBehaviour>()!;
        character.joystick = JoystickBuilder.Build(ui.Transform);
        // Under every screen that can open over a run: built last it drew over the controls card and
        // the popups the settings open, and took the clicks meant for them. It lies just over the
        // fight area, which takes the arena's clicks anywhere else.
        if (ui.GetComponentInChildren<Lanternfall.Behaviours.UI.ArenaBlowBehaviour>() is { } area && area.Transform.Parent == ui.Transform)
        {
            character.joystick.Transform.SetSiblingIndex(area.Transform.SiblingIndex + 1);
        }

        // The pad's south button taps the same stick a finger would.
        if (ui.GetComponent<Lanternfall.Behaviours.UI.KeyboardShortcutsBehaviour>() is { } keys)
        {
            keys.joystick = character.joystick;
        }

        // The tap-to-fight prompt's hand rests on the stick's knob: it draws just over the stick.
        if (ui.topUiBehaviour?.tapToFightContainer is { } prompt && character.joystick is { } stick)
        {
            prompt.Transform.SetParent(stick.Transform.Parent, keepWorld: false);
            prompt.Transform.SetSiblingIndex(stick.Transform.SiblingIndex + 1);
        }

        if (ui.GetComponentInChildren<Lanternfall.Behaviours.UI.ArenaBlowBehaviour>() is { } blow)
        {
            blow.joystick = character.joystick;
            blow.character = character;
        }

        return character;
    }

    private static void BuildCamera(GameHost host)
    {
        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        // Placed before the fitting, which nudges the height for the window's shape.
        camera.Transform.Position = GarageCameraPosition;
        camera.Transform.LocalRotation = MathUtil.Euler(GarageCameraAngles.X, GarageCameraAngles.Y, GarageCameraAngles.Z);
        camera.AddComponent<Camera>(c => c.FarClipPlane = 120f);
        camera.AddComponent<CameraBehaviour>();
    }

    private static void BuildSun(GameHost host)
    {
        var sun = new GameObject(host, "Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.85f;
        });
        sun.Transform.LocalRotation = MathUtil.Euler(52f, -28f, 0f);
    }

    /// <summary>A red and white striped barrier across the road, switched on once the child is out.</summary>
    private static StartBorderBehaviour BuildStartBorder()
    {
        var border = new GameObject("StartBorder");
        border.Transform.Position = new Vector3(0f, 0f, StartBorderZ);
        var behaviour = border.AddComponent<StartBorderBehaviour>();
        border.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(9f, 2f, 0.5f);
            c.Center = new Vector3(0f, 1f, 0f);
        });

        var red = new Material("Barrier Red", Color.FromHex("#FF4B4B"));
        var white = new Material("Barrier White", Color.White);
        var post = new Material("Barrier Post", Color.FromHex("#3D4B66"));
        var postMesh = BarrierPostMesh.Value;
        foreach (var x in new[] { -4.1f, 4.1f })
        {
            ModelParts.Attach(border.Transform, "Post", postMesh, new Vector3(x, 0.55f, 0f), post);
        }

        const float width = BarrierStripeWidth;
        var stripeMesh = BarrierStripeMesh.Value;
        for (var i = 0; i < BarrierStripes; i++)
        {
            var x = -4.1f + width * (i + 0.5f);
            ModelParts.Attach(border.Transform, "Stripe", stripeMesh, new Vector3(x, 0.8f, 0f), i % 2 == 0 ? red : white);
        }

        return behaviour;
    }
}
