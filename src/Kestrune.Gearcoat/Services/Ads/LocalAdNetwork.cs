using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// Our own ad network, standing in for a mediation service: it initialises after a short delay,
/// loads advertisements with latency and a fill rate, shows them as a full-screen
/// <see cref="AdCard"/>, and pays a small revenue per impression. It runs on the host's frame
/// (as an engine system stepped at the start of each frame, on real time) and delivers every
/// callback there, on the main thread, never inside the call that caused it.
/// </summary>
/// <remarks>Headless tests may drive it without a host through <see cref="Advance"/>.</remarks>
public sealed partial class LocalAdNetwork : IAdNetwork, IEngineSystem
{
    // The pattern a real key has: long, and only letters, digits, '_' and '-'.
    public const int SdkKeyLength = 86;

    private static readonly string[] Headlines =
    {
        "Brassworks Tea — brewed by steam since 1882",
        "Cogsmith's Gears: every tooth hand-cut",
        "Lantern Lines — night trains to everywhere",
        "Ironleaf Gardens: plants that never rust",
    };

    private readonly LocalAdNetworkOptions _options;
    private readonly Rand _random;
    private readonly Dictionary<string, AdUnitState> _units = new(StringComparer.Ordinal);
    private readonly List<Action> _pending = new();
    private readonly List<Action> _delivering = new();
    private string? _sdkKey;
    private double _now;
    private double _initializeAt = double.PositiveInfinity;
    private bool _keyWarningLogged;
    private GameHost? _host;

    public LocalAdNetwork(LocalAdNetworkOptions? options = null)
    {
        _options = options ?? new LocalAdNetworkOptions();
        _random = new Rand(_options.Seed);
    }

    public event Action<AdNetworkConfiguration>? Initialized;

    /// <summary>Raised on the main thread whenever a card appears or goes (for the view that draws it).</summary>
    public event Action<AdCard?>? CardChanged;

    public LocalAdNetworkOptions Options => _options;

    public bool IsInitialized { get; private set; }

    public AdNetworkConfiguration? Configuration { get; private set; }

    public bool HasUserConsent { get; private set; }

    public AdUnitEvents Interstitial { get; } = new();

    public AdUnitEvents Rewarded { get; } = new();

    public AdUnitEvents Banner { get; } = new();

    /// <summary>The card on screen, or null.</summary>
    public AdCard? CurrentCard { get; private set; }

    /// <summary>Real seconds this network has been stepped.</summary>
    public double Now => _now;

    /// <summary>Whether <paramref name="sdkKey"/> has the form of a key (86 letters, digits, '_' or '-').</summary>
    public static bool IsValidSdkKey(string? sdkKey)
    {
        if (sdkKey is null || sdkKey.Length != SdkKeyLength)
        {
            return false;
        }

        foreach (var c in sdkKey)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return true;
    }

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void Initialize()
    {
        if (IsInitialized || !double.IsPositiveInfinity(_initializeAt))
        {
            return;
        }

        // A network with a key it does not know stays silent, like a real one; the key itself is never logged.
        if (!IsValidSdkKey(_sdkKey))
        {
            if (!_keyWarningLogged)
            {
                _keyWarningLogged = true;
                Log.Warning("The ad network's key is missing or malformed; advertisements stay off.");
            }

            return;
        }

        if (_options.NeverInitializes)
        {
            return;
        }

        _initializeAt = _now + Math.Max(0f, _options.InitializationDelay);
    }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    /// <summary>Steps the network by <paramref name="realSeconds"/>: timers, the card, then the callbacks that became due.</summary>
    public void Advance(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f)
        {
            _now += realSeconds;
        }

        if (!IsInitialized && _now >= _initializeAt)
        {
            CompleteInitialization();
        }

        AdvanceLoads();
        CurrentCard?.Advance(float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f);
        DeliverPending();
    }

    // Apart from Advance: an optimised build allocates a lambda's captured state where its enclosing
    // method begins, so a capture inside Advance would cost every frame, not only the one that initialises.
    private void CompleteInitialization()
    {
        IsInitialized = true;
        var configuration = new AdNetworkConfiguration(_options.CountryCode);
        Configuration = configuration;
        Post(() => Initialized?.Invoke(configuration));
    }

    // At the start of the frame, so what the callbacks change is seen by the frame's updates and drawn in it.
    void IEngineSystem.BeforeUpdate(GameHost host)
    {
        _host = host;
        Advance(host.Time.UnscaledDeltaTime);
    }

    private void Post(Action callback) => _pending.Add(callback);

    private void DeliverPending()
    {
        // Callbacks may post more (a hidden handler loads the next advertisement); those wait for the
        // next step unless already due, so one step never runs away.
        for (var round = 0; round < 4 && _pending.Count > 0; round++)
        {
            _delivering.Clear();
            _delivering.AddRange(_pending);
            _pending.Clear();
            foreach (var callback in _delivering)
            {
                try
                {
                    callback();
                }
                catch (Exception exception) when (_host is { RethrowExceptions: false })
                {
                    Log.Error($"Ad network callback: {exception}");
                }
            }

            _delivering.Clear();
        }
    }
}
