using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Scenes;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours;

/// <summary>
/// A launched game stepped into its game scene with the level in place. Where the build has no
/// level scenes of its own, small ones stand in: a straight track whose finish stands 100 units
/// past the start line, a water surface with three material slots and the finale's markers.
/// </summary>
public sealed class LevelGame : IDisposable
{
    public const float StandInFinishDistance = 100f;

    private readonly BootedGame _game;

    /// <param name="level">The player's level counter at launch.</param>
    /// <param name="store">The store of an earlier launch to play on from, or a fresh one.</param>
    public LevelGame(int level = 1, MemoryKeyValueStore? store = null, Action<MemoryKeyValueStore>? prepare = null)
    {
        _game = new BootedGame(store: store);
        for (var number = 1; number <= LevelCycle.SceneCount; number++)
        {
            var name = LevelCycle.SceneNamePrefix + number;
            if (Host.Scenes.IndexOf(name) < 0)
            {
                Host.Scenes.AddToBuild(name, _ => BuildStandInLevelScene(name));
            }
        }

        if (store is null)
        {
            Store.SetInt(nameof(PlayerDataManager.CurrentLevel), level);
        }

        prepare?.Invoke(Store);
        _game.StepUntil(() => Game?.LevelContent is not null);
    }

    public BootedGame Booted => _game;

    public Kestrune.Engine.Hosting.GameHost Host => _game.Host;

    public MemoryKeyValueStore Store => _game.Store;

    public PlayerDataManager PlayerData => GameManager.PlayerData;

    public EventsManager Events => GameManager.Events;

    public GameBehaviour? Game => Host.FindObjectOfType<GameBehaviour>();

    public UIBehaviour UI => Host.FindObjectOfType<UIBehaviour>()!;

    public Vector3 StartLine => Game!.GetComponentInChildren<StartLineBehaviour>(includeInactive: true)!.Transform.Position;

    public Vector3 Finish => Game!.LevelContent!.GetComponentInChildren<FinishTriggerBehaviour>(includeInactive: true)!.Transform.Position;

    public void Step(int frames = 1) => _game.Step(frames);

    public void StepSeconds(float seconds) => _game.Step((int)MathF.Round(seconds / BootedGame.FrameTime));

    public List<Dictionary<string, System.Text.Json.JsonElement>> Analytics(string name) => _game.AnalyticsEvents(name);

    public void Dispose() => _game.Dispose();

    private static void BuildStandInLevelScene(string name)
    {
        var template = new Template(name, BuildStandInContent);
        var go = new GameObject(name + " Scene");
        go.AddComponent<LevelSceneBehaviour>(l => l.levelPrefab = template);

        GameObject BuildStandInContent(Transform? parent)
        {
            var root = new GameObject(name, parent);
            Marker<FinishTriggerBehaviour>(root, new Vector3(0f, 0f, global::Kestrune.Gearcoat.Content.Game.GameScene.StartLineZ + StandInFinishDistance));
            Marker<LoadingSpotBehaviour>(root, new Vector3(2f, 0f, 120f));
            Marker<CharacterRobotBehaviour>(root, new Vector3(-2f, 0f, 120f));
            Marker<FinalArenaBehaviour>(root, new Vector3(0f, 0f, 130f));
            Marker<FightingSpotBehaviour>(root, new Vector3(0f, 0f, 128f));
            Marker<BossRobotSlotBehaviour>(root, new Vector3(0f, 0f, 134f));
            var water = Marker<WaterSurfaceBehaviour>(root, new Vector3(12f, -0.7f, 50f));
            water.GameObject.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Plane(10f, 100f);
                r.SetSharedMaterials(new Material("Deep"), new Material("Crest"), new Material("Foam", Color.White));
            });
            return root;
        }
    }

    private static T Marker<T>(GameObject parent, Vector3 position) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name, parent.Transform);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
