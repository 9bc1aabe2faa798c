using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The game's advertisements. It starts the ad network, keeps one interstitial and one rewarded
/// advertisement loaded at all times (reloading after every show, retrying failed loads after 2,
/// 4, 8, 16, 32, then every 64 s), shows them for a named placement and calls the requester back
/// once the advertisement is gone, so a level never waits on one. Every step is reported to
/// analytics, with the revenue each impression earns. Lives on the persistent boot object.
/// </summary>
/// <remarks>Main thread only; the network delivers its callbacks there.</remarks>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>Least game seconds between the start of one advertisement and an interstitial.</summary>
    public const float MinimumDelay = 20.0f;

    /// <summary>Longest wait between two load retries: 2 to the power of this many seconds.</summary>
    private const int MaximumRetryExponent = 6;

    private Action? _interstitialClosedCallback;
    private Action<bool>? _rewardedClosedCallback;
    private bool _rewardReceived;
    private bool _adClicked;
    private float _timeOfLastAdShown;
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    private bool _sdkInitialized;
    // Whether consent rules apply to this player; no part of the game decides it yet.
    private readonly bool _isConsentApplies = false;
    private string _adPlacement = "";

    private IAdNetwork? _network;
    private bool _networkAddedToHost;
    private AdsSettings? _settings;
    private AdNetworkConfiguration? _sdkConfiguration;
    private double _interstitialRetryAt = double.NaN;
    private double _rewardedRetryAt = double.NaN;
    private bool _startedUp;

    /// <summary>The player's data folder (for the ad settings file). Set at boot, before creation.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The key and ad unit identifiers; read from the environment or the data folder when not set before creation.</summary>
    public AdsSettings Settings
    {
        get => _settings ??= AdsSettings.Load(DataFolder);
        set => _settings = value;
    }

    /// <summary>
    /// The ad network to talk to. Set before creation to use another one (tests); otherwise our
    /// local network is created with <see cref="NetworkOptions"/> and stepped by the host.
    /// </summary>
    public IAdNetwork Network
    {
        get => _network ??= new LocalAdNetwork(NetworkOptions);
        set => _network = value;
    }

    /// <summary>How the local network behaves when this manager creates it.</summary>
    public LocalAdNetworkOptions? NetworkOptions { get; set; }

    /// <summary>Where analytics reports go; found on the same object when not set.</summary>
    public AnalyticsManager? Analytics { get; set; }

    /// <summary>The player data (for <see cref="PlayerDataManager.NoAdsPurchased"/>); found on the same object when not set.</summary>
    public PlayerDataManager? PlayerData { get; set; }

    /// <summary>The event bus, told each time a rewarded advertisement has loaded; found on the same object when not set.</summary>
    public EventsManager? Events { get; set; }

    public bool IsSdkInitialized => _sdkInitialized;

    /// <summary>Whether consent rules apply to the player; nothing in the game sets it.</summary>
    public bool IsConsentApplies => _isConsentApplies;

    internal float TimeOfLastAdShown => _timeOfLastAdShown;

    internal int InterstitialRetryAttempt => _interstitialRetryAttempt;

    internal int RewardedRetryAttempt => _rewardedRetryAttempt;

    private float GameTime => (float)Host.Time.Time;

    private bool NoAdsPurchased => PlayerData is { } playerData && playerData.NoAdsPurchased;

    /// <summary>Our own network's card on screen, when the network is ours; it is the screen on top of every other.</summary>
    public AdCardView? CardView { get; private set; }

    protected override void Awake()
    {
        Analytics ??= GetComponent<AnalyticsManager>();
        PlayerData ??= GetComponent<PlayerDataManager>();
        Events ??= GetComponent<EventsManager>();
        var networkMadeHere = _network is null;
        // Our network runs on the host's frame, which is what puts its callbacks on the main thread.
        if (Network is IEngineSystem system)
        {
            Host.AddSystem(system);
            _networkAddedToHost = true;
        }

        // Our own network needs its card on screen; another network brings its own.
        if (networkMadeHere && _network is LocalAdNetwork local)
        {
            CardView = new GameObject(Host, "AdCard", Transform).AddComponent<AdCardView>(view => view.Network = local);
        }
    }

    protected override void OnEnable()
    {
        // The object persists, so this is the one start-up of the run.
        if (_startedUp)
        {
            return;
        }

        _startedUp = true;
        var network = Network;
        network.Initialized += OnSdkInitialized;
        network.SetSdkKey(Settings.SdkKey);
        network.Initialize();
    }

    protected override void Update()
    {
        var now = Host.Time.Time;
        if (now >= _interstitialRetryAt)
        {
            _interstitialRetryAt = double.NaN;
            LoadInterstitial();
        }

        if (now >= _rewardedRetryAt)
        {
            _rewardedRetryAt = double.NaN;
            LoadRewardedAd();
        }
    }

    protected override void OnDestroy()
    {
        if (_network is null)
        {
            return;
        }

        _network.Initialized -= OnSdkInitialized;
        if (_networkAddedToHost && _network is IEngineSystem system)
        {
            Host.RemoveSystem(system);
        }
    }

    /// <summary>
    /// Shows an interstitial for <paramref name="adPlacement"/> if the network is up, advertisements
    /// are not switched off, 20 s have passed since the last advertisement started and one is ready;
    /// <paramref name="onClosedCallback"/> runs once it is gone, or at once when none is shown.
    /// </summary>
    public void ShowInterstitialAndThen(Action? onClosedCallback, string adPlacement)
    {
        if (!_sdkInitialized || NoAdsPurchased)
        {
            onClosedCallback?.Invoke();
            return;
        }

        _adPlacement = adPlacement;
        var now = GameTime;
        _interstitialClosedCallback = onClosedCallback;
        var ready = Network.IsInterstitialReady(Settings.InterstitialAdUnitId);
        var delayPassed = now - _timeOfLastAdShown >= MinimumDelay;
        if (delayPassed && ready)
        {
            Analytics?.VideoAdsAvailable(AdType.Interstitial, adPlacement, AdsAvailableResult.Success);
            _timeOfLastAdShown = GameTime;
            Network.ShowInterstitial(Settings.InterstitialAdUnitId);
            return;
        }

        // Too soon after the last one is a rule, not a missing advertisement: nothing to report.
        if (delayPassed)
        {
            Analytics?.VideoAdsAvailable(AdType.Interstitial, adPlacement, AdsAvailableResult.NotAvailable);
        }

        InvokeInterstitialClosed();
    }

    /// <summary>
    /// Shows a rewarded advertisement for <paramref name="adPlacement"/> if one is ready;
    /// <paramref name="onClosedCallback"/> runs once it is gone (true when the reward was earned),
    /// or at once with false when none is shown. Neither the 20 s gap nor "no ads" applies.
    /// </summary>
    public void ShowRewardedAndThen(Action<bool>? onClosedCallback, string adPlacement)
    {
        if (!_sdkInitialized)
        {
            onClosedCallback?.Invoke(false);
            return;
        }

        _adPlacement = adPlacement;
        _rewardedClosedCallback = onClosedCallback;
        if (Network.IsRewardedReady(Settings.RewardedAdUnitId))
        {
            Analytics?.VideoAdsAvailable(AdType.Rewarded, adPlacement, AdsAvailableResult.Success);
            _timeOfLastAdShown = GameTime;
            Network.ShowRewarded(Settings.RewardedAdUnitId);
            return;
        }

        Analytics?.VideoAdsAvailable(AdType.Rewarded, adPlacement, AdsAvailableResult.NotAvailable);
        InvokeRewardedClosed(false);
    }

    /// <summary>Whether a rewarded advertisement is ready on the rewarded unit (asks the network even before start-up finished).</summary>
    public bool IsRewardedVideoReady() => Network.IsRewardedReady(Settings.RewardedAdUnitId);

    public void ShowBanner()
    {
        if (_sdkInitialized && !NoAdsPurchased)
        {
            Network.ShowBanner(Settings.BannerAdUnitId);
        }
    }

    public void HideBanner()
    {
        if (_sdkInitialized)
        {
            Network.HideBanner(Settings.BannerAdUnitId);
        }
    }

    /// <summary>The rest of start-up, once the network reports it is initialised: consent, then both kinds set up and loading.</summary>
    public void ContinueInitialization()
    {
        // Setting up twice would register every callback twice and report every step double.
        if (_sdkInitialized)
        {
            return;
        }

        Network.SetHasUserConsent(true);
        InitializeInterstitialAds();
        InitializeRewardedAds();
        _sdkInitialized = true;
    }

    private void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        ContinueInitialization();
    }

    private void InvokeInterstitialClosed()
    {
        var callback = _interstitialClosedCallback;
        _interstitialClosedCallback = null;
        callback?.Invoke();
    }

    private void InvokeRewardedClosed(bool rewardEarned)
    {
        var callback = _rewardedClosedCallback;
        _rewardedClosedCallback = null;
        callback?.Invoke(rewardEarned);
    }
}
