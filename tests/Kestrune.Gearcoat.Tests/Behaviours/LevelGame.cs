using System.Numerics;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours;

/// <summary>A launched game stepped into its game scene with the level in place.</summary>
public sealed class LevelGame : IDisposable
{
    private readonly BootedGame _game;

    /// <param name="level">The player's level counter at launch.</param>
    /// <param name="store">The store of an earlier launch to play on from, or a fresh one.</param>
    /// <param name="ads">How the local ad network behaves; by default it fills every request.</param>
    /// <param name="developerPanel">Launch with the developer panel on the game screen.</param>
    /// <param name="dataFolder">The data folder of an earlier launch (its controls file), or a fresh one.</param>
    public LevelGame(int level = 1, MemoryKeyValueStore? store = null, Action<MemoryKeyValueStore>? prepare = null, Gearcoat.Services.Ads.LocalAdNetworkOptions? ads = null, bool developerPanel = false, string? dataFolder = null)
    {
        _game = new BootedGame(store: store, ads: ads, developerPanel: developerPanel, dataFolder: dataFolder);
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
}
