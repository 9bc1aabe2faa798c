using Kestrune.Lanternfall.Utils;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Scenes;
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
    private bool _levelStarted;
    private int _coinsCollected;
    private List<string> _itemsCollected = null!;
    private float _multiplierEarned;
    private GameObject? _levelContent;
    private int _levelNumber;
    private int _levelLoop;
    private float _levelStartTime;
    private float _levelProgress;

    // The run is under way: from the start of the run until it is won or lost. Only then is a
    // pause an abandoned run; a pause on the level-end screen is not.
    private bool _levelRunning;
    private bool _wasEnabledBefore;
    private bool _subscribed;

    /// <summary>Number of the level scene in use ("Level_" and this number).</summary>
    public int LevelNumber => _levelNumber;

    /// <summary>1 on the first pass through the levels, 2 and more on the repeated passes.</summary>
    public int LevelLoop => _levelLoop;

    /// <summary>The instance of the level's content, once the level scene has handed it over.</summary>
    public GameObject? LevelContent => _levelContent;

    /// <summary>Coins picked up in this level; after completion, the amount with the finish multiplier.</summary>
    public int CoinsCollected => _coinsCollected;

    /// <summary>The last finish multiplier reached (1 until a gate is passed).</summary>
    public float MultiplierEarned => _multiplierEarned;

    /// <summary>Shop item ids picked up in this level, in pick-up order.</summary>
    public IReadOnlyList<string> ItemsCollected => _itemsCollected;

    /// <summary>True from the start of the run on.</summary>
    public bool LevelStarted => _levelStarted;

    /// <summary>True while the run is under way (started, neither won nor lost yet).</summary>
    public bool LevelRunning => _levelRunning;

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

    /// <summary>Picks the level scene from the level counter and loads it next to the game scene.</summary>
    private void LoadLevel()
    {
        var cycle = LevelCycle.ForLevel(GameManager.PlayerData.CurrentLevel);
        _levelNumber = cycle.SceneNumber;
        _levelLoop = cycle.Loop;
        if (Host.Scenes.IndexOf(cycle.SceneName) < 0)
        {
            // A build without this level: the garage still works, there is just no track.
            Log.Warning("The level scene " + cycle.SceneName + " is not in the build.");
            return;
        }

        Host.Scenes.LoadScene(cycle.SceneName, LoadSceneMode.Additive);
    }

    private float GameTime => (float)Host.Time.Time;
}
