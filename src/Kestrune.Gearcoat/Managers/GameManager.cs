using System.Collections;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Scenes;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The persistent service hub and game loader. It lives on the boot scene's persistent object with
/// the five services and the loading screen, hands the services to everyone through the static
/// accessors, and loads the game scene (build index 1) behind the loading screen: once on the first
/// frame after launch and again at every new game.
/// </summary>
/// <remarks>Main thread only: creation and frame callbacks, the loading routine, the load's
/// completion handler and the tween callbacks.</remarks>
public sealed class GameManager : Behaviour
{
    /// <summary>The marker that recolours the game name from the loading progress onwards.</summary>
    public const string LoaderColorMarker = "<color=#1B87DD>";

    public const int GameSceneBuildIndex = 1;

    // The hub, the count of loads and the level hand-over belong to one game: two games in one
    // process (two hosts) each have their own behind the same static accessors.
    private static readonly HostLocal<HubState> States = new(static () => new HubState());

    // Scene values, set by the boot scene.
    public Canvas? loadingScreen;
    public Label? gameNameLabel;
    public Slider? progressBar;
    public EventsManager? eventsManager;
    public PlayerDataManager? playerDataManager;
    public AudioManager? audioManager;
    public AnalyticsManager? analyticsManager;
    public AdsManager? adsManager;

    private readonly List<Image> _images = new();
    private readonly List<Label> _labels = new();
    private bool _wasEnabledBefore;

    /// <summary>The content of the current level, handed from the level scene to the level controller.</summary>
    public static Template? LevelPrefab
    {
        get => States.Value.LevelPrefab;
        set => States.Value.LevelPrefab = value;
    }

    public static EventsManager Events => Instance.eventsManager!;

    public static PlayerDataManager PlayerData => Instance.playerDataManager!;

    public static AudioManager Audio => Instance.audioManager!;

    public static AnalyticsManager Analytics => Instance.analyticsManager!;

    public static AdsManager Ads => Instance.adsManager!;

    /// <summary>Loads of the game scene so far: 0 before the first, then 1, 3, 5... (see <see cref="StartNewGame"/>).</summary>
    public static int NumberOfGamesStarted => States.Value.GamesStarted;

    /// <summary>
    /// True while the loading screen's bar is filling in <paramref name="host"/>'s game: from a load's start until
    /// the bar is full and the screen fades from the interface it hides.
    /// </summary>
    public static bool IsLoading(GameHost host) => States.For(host).Loading;

    /// <summary>True while the loading screen is up in <paramref name="host"/>'s game, its closing fade included.</summary>
    public static bool IsLoadingScreenShown(GameHost host) =>
        States.For(host).Instance is { IsDestroyed: false, loadingScreen: { } screen } && screen.GameObject.ActiveInHierarchy;

    /// <summary>True once a live hub exists in the current game.</summary>
    public static bool HasInstance => GameHost.HasCurrent && States.Value.Instance is { IsDestroyed: false };

    private static GameManager Instance => States.Value.Instance!;

    private HubState State => States.For(Host);

    /// <summary>
    /// Starts a fresh game after a level has ended: flush, silence, reload the game scene. The
    /// button's click that asked for it is spared, so the press is heard over the loading screen.
    /// </summary>
    public static void StartNewGame()
    {
        States.Value.GamesStarted++;
        PlayerData.ForceSave();
        Audio.StopAllExcept(AudioId.ButtonClick);
        Instance.LoadNewGame();
    }

    protected override void Awake()
    {
        // A hub already destroyed no longer counts: the first live hub of this game takes charge.
        var state = State;
        if (state.Instance is null || state.Instance.IsDestroyed)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
            state.Instance = this;
            return;
        }

        if (!ReferenceEquals(state.Instance, this))
        {
            GameObject.Destroy();
        }
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore || !ReferenceEquals(State.Instance, this))
        {
            return;
        }

        _wasEnabledBefore = true;
        if (loadingScreen is not null)
        {
            Host.Scenes.DontDestroyOnLoad(loadingScreen.GameObject);
        }

        Analytics.GameLoadingStarted();
    }

    protected override void Start()
    {
        // The first frame's work runs exactly once: no per-frame updates from here on.
        Enabled = false;
        if (!ReferenceEquals(State.Instance, this))
        {
            return;
        }

        if (State.GamesStarted == 0)
        {
            SetFramerate();
            LoadNewGame();
        }
    }

    private void SetFramerate() => Host.Time.VSyncCount = 1;

    private void LoadNewGame()
    {
        ShowLoadingScreen();
        var bar = progressBar!;
        bar.Value = 0.01f;
        State.GamesStarted++;
        State.Loading = true;
        Tweens.To(() => bar.Value, v => bar.Value = v, 0.75f, 2f)
            .SetEase(Ease.OutQuart)
            .SetTarget(bar)
            .OnUpdate(UpdateTextLoader);
        Tweens.DelayedCall(0.1f, () => StartRoutine(LoadNewGameAsync()), realTime: true);
    }

    private IEnumerator LoadNewGameAsync()
    {
        var operation = Host.Scenes.LoadSceneAsync(GameSceneBuildIndex, LoadSceneMode.Single);
        operation.AllowSceneActivation = false;
        operation.Completed += OnGameSceneLoaded;
        while (true)
        {
            if (operation.IsDone)
            {
                yield break;
            }

            if (operation.Progress >= 0.9f)
            {
                // Everything the previous game scene left running goes, and so does the 0.75 fill
                // wherever it stands; the completion handler fills the rest.
                Tweens.KillAll();
                operation.AllowSceneActivation = true;
                yield break;
            }

            yield return null;
        }
    }

    private void OnGameSceneLoaded(SceneOperation operation)
    {
        var bar = progressBar!;
        Tweens.To(() => bar.Value, v => bar.Value = v, 1f, 0.25f)
            .SetTarget(bar)
            .OnUpdate(UpdateTextLoader)
            .OnComplete(OnLoadingBarFilled);
    }

    private void OnLoadingBarFilled()
    {
        State.Loading = false;
        HideLoadingScreen();
        if (State.GamesStarted == 1)
        {
            Analytics.GameLoadingFinished();
        }
    }

    /// <summary>Moves the colour marker to the progress point: the name is recoloured from there on.</summary>
    internal void UpdateTextLoader()
    {
        if (gameNameLabel is null || progressBar is null)
        {
            return;
        }

        gameNameLabel.Text = PlaceLoaderMarker(gameNameLabel.Text, progressBar.Value);
    }

    /// <summary>Removes every marker from <paramref name="text"/> and inserts one at floor(progress × length).</summary>
    internal static string PlaceLoaderMarker(string text, float progress)
    {
        var plain = text.Replace(LoaderColorMarker, "", StringComparison.Ordinal);
        var index = (int)MathF.Floor(progress * plain.Length);
        index = Math.Clamp(index, 0, plain.Length);
        return plain.Insert(index, LoaderColorMarker);
    }

    private void ShowLoadingScreen()
    {
        var screen = loadingScreen!.GameObject;
        screen.SetActive(true);
        CollectGraphics();
        foreach (var image in _images)
        {
            image.SetAlpha(1f);
        }

        foreach (var label in _labels)
        {
            label.SetAlpha(1f);
        }
    }

    private void HideLoadingScreen()
    {
        CollectGraphics();
        foreach (var image in _images)
        {
            Tweens.FadeTo(image, 0f, 0.3f).SetTarget(image);
        }

        foreach (var label in _labels)
        {
            Tweens.FadeTo(label, 0f, 0.3f).SetTarget(label);
        }

        var screen = loadingScreen!.GameObject;
        Tweens.DelayedCall(0.3f, () => screen.SetActive(false), realTime: true);
    }

    private void CollectGraphics()
    {
        _images.Clear();
        _labels.Clear();
        var root = loadingScreen!.GameObject;
        root.GetComponentsInChildren(_images);
        root.GetComponentsInChildren(_labels);
    }

    private sealed class HubState
    {
        public GameManager? Instance;

        public int GamesStarted;

        public bool Loading;

        public Template? LevelPrefab;
    }
}
