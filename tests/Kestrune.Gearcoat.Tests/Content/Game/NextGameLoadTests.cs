using Kestrune.Engine.Rendering;
using Kestrune.Engine.Storage;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content.Game;

/// <summary>
/// The game scene is built afresh for every level. What is the same from one to the next (the garage,
/// the shop's stand, the barrier, the store's slots, a level played again) must not be made again:
/// its meshes are drawn from what the last scene uploaded, and the load stays within its bytes.
/// </summary>
public sealed class NextGameLoadTests : IDisposable
{
    // The most the next level may allocate on the game's thread, from the continue button's new game
    // to the level's first frame; the last level is the busiest. It measured 4.7 MB while the garage
    // made its meshes anew each time, 3.3 MB since.
    private const long LastLevelLoadBudget = 3_900_000;

    private readonly BootedGame _game;

    public NextGameLoadTests()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), 82);
        _game = new BootedGame(store: store);
        _game.StepUntil(() => _game.Host.FindObjectOfType<GameBehaviour>()?.LevelContent is not null);
        _game.Step(60);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NextGame_OfTheSameLevel_DrawsOnlyMeshesTheLastOneMade()
    {
        var before = MeshesInTheGame();

        StartNextGame();

        var after = MeshesInTheGame();
        Assert.NotEmpty(after);
        Assert.Empty(after.Where(pair => !before.ContainsKey(pair.Key)).Select(pair => pair.Value));
    }

    [Fact]
    public void NextGame_AllocatesWithinItsBudget()
    {
        // The first reload still fills the pools and caches a game keeps (tweens, sounds, shop icons).
        StartNextGame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        StartNextGame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 1, LastLevelLoadBudget);
    }

    private void StartNextGame()
    {
        var previous = _game.Host.FindObjectOfType<GameBehaviour>();
        GameManager.StartNewGame();
        _game.StepUntil(() => _game.Host.FindObjectOfType<GameBehaviour>() is { LevelContent: not null } next && !ReferenceEquals(next, previous));
        _game.Step();
    }

    // Every mesh a renderer of the loaded scenes holds, hidden ones included, with where it hangs.
    private Dictionary<Mesh, string> MeshesInTheGame()
    {
        var meshes = new Dictionary<Mesh, string>();
        foreach (var scene in _game.Host.Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (renderer.Mesh is { } mesh)
                    {
                        meshes.TryAdd(mesh, root.Name + "/" + renderer.GameObject.Name + " (" + mesh.Name + ")");
                    }
                }
            }
        }

        return meshes;
    }
}
