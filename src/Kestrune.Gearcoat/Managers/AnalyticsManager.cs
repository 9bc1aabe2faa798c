using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Services.Analytics;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The one place the game reports what happens to analytics. Every typed operation turns into a
/// named event with a dictionary of parameters for the event analytics service, flushed at once;
/// advertisement revenue goes to the revenue service, payments also to the attribution service.
/// Lives on the persistent boot object for the whole run.
/// </summary>
/// <remarks>
/// Main thread, except the revenue service's start-up check: its continuation runs on a worker
/// thread, sets the readiness flag and sends one readiness event. The services accept that.
/// </remarks>
public sealed partial class AnalyticsManager : Behaviour
{
    private RevenueAnalyticsApp? _revenueAnalyticsApp;
    private volatile bool _revenueAnalyticsIsReady;
    private Dictionary<string, object> _lastLevelStartParams = new()
    {
        ["level_name"] = "new_player",
        ["level_count"] = 0,
        ["level_number"] = 0,
        ["level_loop"] = 0,
    };

    private AnalyticsServices? _services;
    private bool _ownsServices;
    private bool _startedUp;

    /// <summary>
    /// The player's data folder, where our services keep their files. Set at boot, before the
    /// component is created; without it (and without <see cref="Services"/>) nothing is kept.
    /// </summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// The outside services to report to. Set before the component is created to use other ones
    /// (tests); otherwise our own are created in <see cref="DataFolder"/> and closed with the component.
    /// </summary>
    public AnalyticsServices? Services
    {
        get => _services;
        set
        {
            _services = value;
            _ownsServices = false;
        }
    }

    /// <summary>
    /// Whether the device reports any network reachability, for the advertisement events' "connection".
    /// Unset, the host's platform services are asked.
    /// </summary>
    public Func<bool>? IsNetworkReachable { get; set; }

    /// <summary>The revenue service has reported every dependency available; revenue is sent from then on.</summary>
    public bool IsRevenueAnalyticsReady => _revenueAnalyticsIsReady;

    /// <summary>The revenue service's default app, once ready.</summary>
    public RevenueAnalyticsApp? RevenueAnalyticsApp => Volatile.Read(ref _revenueAnalyticsApp);

    /// <summary>The start-up check's continuation (readiness flag and event), for whoever must wait for it.</summary>
    internal Task? RevenueAnalyticsCheck { get; private set; }

    /// <summary>The parameters of the last "level_start" of this run (the initial ones before any).</summary>
    internal IReadOnlyDictionary<string, object> LastLevelStartParams => _lastLevelStartParams;

    protected override void Awake() => ServicesOrCreate();

    protected override void OnEnable()
    {
        // The object persists, so this is the one start-up of the run.
        if (_startedUp)
        {
            return;
        }

        _startedUp = true;
        Host.Platform.Quitting += CloseOwnServices;
        InitializeSocialSdk();
        InitializeRevenueAnalytics();
    }

    protected override void OnDestroy()
    {
        Host.Platform.Quitting -= CloseOwnServices;
        CloseOwnServices();
    }

    // Quitting is the last thing the app does, and the objects are not destroyed after it: the files
    // are closed here so the app ends with every line handed over and no handle left open.
    private void CloseOwnServices()
    {
        if (_ownsServices)
        {
            _services?.Dispose();
        }
    }

    private AnalyticsServices ServicesOrCreate()
    {
        if (_services is null)
        {
            _services = AnalyticsServices.CreateLocal(DataFolder);
            _ownsServices = true;
        }

        return _services;
    }

    private void SendEvent(string eventName, Dictionary<string, object>? parameters)
    {
        var events = ServicesOrCreate().Events;
        if (parameters is not null)
        {
            events.ReportEvent(eventName, parameters);
        }
        else
        {
            events.ReportEvent(eventName);
        }

        events.Flush();
    }

    private void InitializeSocialSdk()
    {
        var social = ServicesOrCreate().Social;
        social.Initialize(
            onInitialized: social.ActivateApp,
            onHideGame: OnSocialHideGame);
    }

    private void OnSocialHideGame(bool isGameShown) => Host.Time.TimeScale = isGameShown ? 1f : 0f;

    private void InitializeRevenueAnalytics()
    {
        var revenue = ServicesOrCreate().Revenue;
        Task<RevenueDependencyStatus> check;
        try
        {
            check = revenue.CheckAndFixDependenciesAsync();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            check = Task.FromException<RevenueDependencyStatus>(exception);
        }

        // Not marshalled to the main thread: this only flips the flag and sends one event.
        RevenueAnalyticsCheck = check.ContinueWith(
            OnRevenueAnalyticsChecked,
            revenue,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void OnRevenueAnalyticsChecked(Task<RevenueDependencyStatus> check, object? state)
    {
        var revenue = (IRevenueAnalytics)state!;
        // A check that broke down is a failed check, not an exception lost on a worker thread.
        if (check.IsCompletedSuccessfully && check.Result == RevenueDependencyStatus.Available)
        {
            Volatile.Write(ref _revenueAnalyticsApp, revenue.DefaultApp);
            _revenueAnalyticsIsReady = true;
            SendEvent(revenue.Name.ToLowerInvariant() + "_init_success", null);
        }
        else
        {
            SendEvent(revenue.Name.ToLowerInvariant() + "_init_fail", null);
        }
    }
}
