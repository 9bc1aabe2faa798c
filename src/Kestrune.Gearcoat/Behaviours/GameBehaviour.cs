using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours;

/// <summary>
/// Runs one level, from the moment the game scene is up until the next new game: picks the level
/// scene from the player's level counter and loads it, takes over the content it hands across,
/// dresses the surroundings in the level's colour theme, wires the character to the level, and
/// then follows the level on the event bus (coins, items, the finish multiplier, success and
/// failure), paying out, moving the counter on, reporting to analytics and handing over to the
/// interface. A run left in the middle when the app goes to the background is remembered and
/// reported as abandoned at the next level load.
/// </summary>
/// <remarks>Main thread only: engine callbacks, bus handlers and the platform's pause events.</remarks>
public sealed partial class GameBehaviour : Behaviour
{
    // Scene values.
    public ColorThemeConfigs? colorThemeConfigs;
    public CharacterBehaviour? character;
    public GameObject? levelContentContainer;
    public GameObject? uiContainer;

    /// <summary>Builds the boss robot, once per level, into the arena's boss slot.</summary>
    public Template? bossRobotPrefab;

    private UIBehaviour? _uiBehaviour;
    private bool _wasEnabledBefore;
    private bool _subscribed;

    protected override void Awake()
    {
        _itemsCollected = new List<string>();
        _multiplierEarned = 1f;
        var events = GameManager.Events;
        events.LevelStarted += OnLevelStarted;
        events.LevelCompleted += OnLevelCompleted;
        events.LevelFailed += OnLevelFailed;
        events.CoinCollected += OnCoinCollected;
        events.ItemCollected += OnItemCollected;
        events.StoreItemMoved += OnStoreItemMoved;
        events.MultiplierEarned += OnMultiplierEarned;
        events.LevelSceneLoaded += OnLevelSceneLoaded;
        Host.Platform.ApplicationPause += OnApplicationPause;
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        _uiBehaviour = uiContainer?.GetComponent<UIBehaviour>();

        // Only one pointer is ever tracked in this game, like a single finger, so there is no
        // multi-touch to switch off.
        LoadLevel();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        Host.Platform.ApplicationPause -= OnApplicationPause;
        if (!GameManager.HasInstance)
        {
            return;
        }

        var events = GameManager.Events;
        events.LevelStarted -= OnLevelStarted;
        events.LevelCompleted -= OnLevelCompleted;
        events.LevelFailed -= OnLevelFailed;
        events.CoinCollected -= OnCoinCollected;
        events.ItemCollected -= OnItemCollected;
        events.StoreItemMoved -= OnStoreItemMoved;
        events.MultiplierEarned -= OnMultiplierEarned;
        events.LevelSceneLoaded -= OnLevelSceneLoaded;
    }

    private float GameTime => (float)Host.Time.Time;
}
