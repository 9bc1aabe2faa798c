using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// A launched game waiting in the garage with stand-in suit parts, its store in view, and a finger
/// that works the parts through the input queue. Counts the store's events.
/// </summary>
public sealed class DressingStoreFixture : IDisposable
{
    public const float FrameTime = BootedGame.FrameTime;

    private readonly BootedGame _game;

    /// <param name="unlockedItems">The owned-items record at launch (null: the starter items).</param>
    /// <param name="slotCounts">Five slot counts for a store built in place of the game's own.</param>
    /// <param name="display">The window's size at launch (default: the 1080 × 2160 reference).</param>
    public DressingStoreFixture(string? unlockedItems = null, bool unlockAll = false, int[]? slotCounts = null, (int Width, int Height)? display = null)
    {
        var store = new MemoryKeyValueStore();
        if (unlockedItems is not null)
        {
            store.SetString(nameof(PlayerDataManager.UnlockedItems), unlockedItems);
        }

        if (unlockAll)
        {
            store.SetInt(nameof(PlayerDataManager.UnlockAllItems), 1);
        }

        _game = new BootedGame(host =>
        {
            SuitPartPlaceholders.Register(host);
            if (display is { } size)
            {
                host.Display.SetSize(size.Width, size.Height);
            }
        }, store);
        _game.StepUntil(() => Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        // The loading screen lies over everything until it has faded out.
        var loading = Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        _game.StepUntil(() => !loading.ActiveSelf);

        Store = Host.FindObjectOfType<StoreBehaviour>()!;
        if (slotCounts is not null)
        {
            Store.GameObject.Destroy();
            _game.Step();
            Store = StoreBuilder.Build(null, GameShopCatalogue.Create(), slotCounts);
            // The controls and the shop were wired to the store just replaced.
            foreach (var mid in Host.FindObjectsOfType<Lanternfall.Behaviours.UI.MidUIBehaviour>(includeInactive: true))
            {
                mid.storeBehaviour = Store;
            }

            foreach (var shop in Host.FindObjectsOfType<Lanternfall.Behaviours.UI.ShopUIBehaviour>(includeInactive: true))
            {
                shop.storeBehaviour = Store;
            }

            _game.Step();
        }

        var events = GameManager.Events;
        events.StoreItemMoved += () => StoreItemMoved++;
        events.SuitEngaged += () => SuitEngaged++;
        events.LevelStarted += () => LevelStarted++;
        events.LockedItemClicked += type => LockedItemClicks.Add(type);
    }

    public GameHost Host => _game.Host;

    public StoreBehaviour Store { get; private set; }

    public int StoreItemMoved { get; private set; }

    public int SuitEngaged { get; private set; }

    public int LevelStarted { get; private set; }

    public List<SlotType> LockedItemClicks { get; } = new();

    public Vector3 CharacterPosition => Host.FindObjectOfType<CharacterBehaviour>()!.Transform.Position;

    /// <summary>The part in the current step's slot <paramref name="index"/>, or null.</summary>
    public DraggableSuitBehaviour? PartIn(int index) =>
        Store.CurrentSlots[index].GetComponentInChildren<DraggableSuitBehaviour>(includeInactive: true);

    /// <summary>The ids offered in the current step, slot by slot (null for an empty slot).</summary>
    public string?[] OfferedIds()
    {
        var slots = Store.CurrentSlots;
        var ids = new string?[slots.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = slots[i].IsEmpty ? null : PartIn(i)?.Id;
        }

        return ids;
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Host.Rendering.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenPointOf(DraggableSuitBehaviour part) => ScreenPoint(part.Transform.Position);

    public void Press(Vector2 at)
    {
        Host.Input.Queue.PointerDown(at);
        Step();
    }

    public void Move(Vector2 at)
    {
        Host.Input.Queue.PointerMove(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        Host.Input.Queue.PointerUp(at);
        Step();
    }

    /// <summary>Press and release where the finger went down.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Moves the pressed finger upward from <paramref name="from"/> a few pixels a frame
    /// until <paramref name="until"/> holds or <paramref name="maxPixels"/> are covered; returns the
    /// distance travelled.</summary>
    public float DragUp(Vector2 from, Func<bool> until, float pixelsPerFrame = 12f, float maxPixels = 900f)
    {
        var travelled = 0f;
        while (!until() && travelled < maxPixels)
        {
            travelled += pixelsPerFrame;
            Move(from + new Vector2(0f, travelled));
        }

        return travelled;
    }

    public void Step(int frames = 1) => _game.Step(frames);

    public void StepSeconds(float seconds) => _game.Step((int)MathF.Ceiling(seconds / FrameTime));

    public void Dispose() => _game.Dispose();
}
