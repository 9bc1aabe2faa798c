/*
 * Keeps one state record per ad unit id and moves it through idle, loading, ready and showing. A
 * load request only stamps a due time; AdvanceLoads settles it once the network's clock has
 * reached that time. A show then turns the ready unit into the current card, and closing that card
 * frees the unit again. Outcomes are queued with Post and reach listeners when Advance delivers
 * the queue, while phases, CurrentCard and CardChanged take effect at once. Banners bypass the
 * phases and use flags of their own.
 */
using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Services.Ads;

// Per ad unit: loading with latency and fill, showing the card, the banner.
public sealed partial class LocalAdNetwork
{
    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdCardKind.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdCardKind.Interstitial);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdCardKind.Interstitial);

    public void LoadRewarded(string adUnitId) => Load(adUnitId, AdCardKind.Rewarded);

    public bool IsRewardedReady(string adUnitId) => IsReady(adUnitId, AdCardKind.Rewarded);

    public void ShowRewarded(string adUnitId) => Show(adUnitId, AdCardKind.Rewarded);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = Unit(adUnitId, AdCardKind.Banner);
        unit.BannerCreated = true;
        unit.BannerPosition = position;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Unit(adUnitId, AdCardKind.Banner).BannerColor = color;

    public void ShowBanner(string adUnitId)
    {
        var unit = Unit(adUnitId, AdCardKind.Banner);
        // The visible check makes a repeated show a no-op, so one appearance pays once. A refused
        // show posts no event.
        if (!IsInitialized || !unit.BannerCreated || unit.BannerVisible)
        {
            return;
        }

        unit.BannerVisible = true;
        var info = NewInfo(adUnitId, AdCardKind.Banner);
        unit.Info = info;
        Post(() => Banner.RaiseLoaded(adUnitId, info));
        Post(() => Banner.RaiseRevenuePaid(adUnitId, info));
    }

    /// <summary>
    /// BannerCreated stays set, so a later ShowBanner works without another create and posts a new
    /// loaded event and a newly priced impression.
    /// </summary>
    public void HideBanner(string adUnitId) => Unit(adUnitId, AdCardKind.Banner).BannerVisible = false;

    /// <summary>Whether the banner of the unit is on screen.</summary>
    public bool IsBannerVisible(string adUnitId) => _units.TryGetValue(adUnitId, out var unit) && unit.BannerVisible;

    /// <summary>
    /// Info outlives the card: after closing, this still returns the last advertisement's details
    /// until another one replaces them.
    /// </summary>
    public AdInfo? GetAdInfo(string adUnitId) => _units.TryGetValue(adUnitId, out var unit) ? unit.Info : null;

    /// <summary>Whether a load is under way on the unit.</summary>
    public bool IsLoading(string adUnitId) => _units.TryGetValue(adUnitId, out var unit) && unit.Phase == UnitPhase.Loading;

    /// <summary>Loads started on the unit so far (retries included).</summary>
    public int LoadRequests(string adUnitId) => _units.TryGetValue(adUnitId, out var unit) ? unit.LoadRequests : 0;

    internal void OnCardClicked(AdCard card)
    {
        var events = EventsOf(card.Kind);
        Post(() => events.RaiseClicked(card.AdUnitId, card.Info));
    }

    internal void OnCardRewarded(AdCard card)
    {
        Post(() => Rewarded.RaiseRewardReceived(card.AdUnitId, card.Info));
    }

    /// <summary>
    /// The unit is idle and the screen free before the hidden event is delivered, so a hidden
    /// handler can start the next load straight away.
    /// </summary>
    internal void OnCardClosed(AdCard card)
    {
        if (ReferenceEquals(CurrentCard, card))
        {
            CurrentCard = null;
            CardChanged?.Invoke(null);
        }

        Unit(card.AdUnitId, card.Kind).Phase = UnitPhase.Idle;
        var events = EventsOf(card.Kind);
        Post(() => events.RaiseHidden(card.AdUnitId, card.Info));
    }

    private void Load(string adUnitId, AdCardKind kind)
    {
        var unit = Unit(adUnitId, kind);
        var events = EventsOf(kind);
        if (!IsInitialized)
        {
            // The unit stays idle and LoadRequests is not raised, so the caller can simply load
            // again after initialisation.
            Post(() => events.RaiseLoadFailed(adUnitId, new AdError(AdError.NotInitializedCode, "The ad network is not initialised.")));
            return;
        }

        // One advertisement per unit: a load while one is on its way, ready or on screen changes nothing.
        if (unit.Phase != UnitPhase.Idle)
        {
            return;
        }

        unit.Phase = UnitPhase.Loading;
        unit.LoadRequests++;
        // A maximum set below the minimum is lifted to it. With the defaults of 0.4 and 1.5, a
        // load asked for at 10.0 falls due between 10.4 and 11.5 and completes on the first step
        // at or past that time.
        var latency = _random.Range(Math.Max(0f, _options.MinimumLoadLatency), Math.Max(_options.MinimumLoadLatency, _options.MaximumLoadLatency));
        unit.LoadDoneAt = _now + latency;
    }

    private void AdvanceLoads()
    {
        // Completing a load only posts callbacks. Were they run here, a handler naming a new unit
        // would add to _units during the enumeration, which makes the loop throw.
        foreach (var unit in _units.Values)
        {
            if (unit.Phase == UnitPhase.Loading && _now >= unit.LoadDoneAt)
            {
                CompleteLoad(unit);
            }
        }
    }

    // Apart from the loop so the callbacks' captured state is only made for a load that completes.
    private void CompleteLoad(AdUnitState unit)
    {
        var events = EventsOf(unit.Kind);
        var adUnitId = unit.AdUnitId;
        // Forced failures are used up as loads complete, across all units, and come before the
        // fill draw: with 2 set, the next two completions fail and the third goes by FillRate.
        if (_options.ForcedLoadFailures > 0)
        {
            _options.ForcedLoadFailures--;
            unit.Phase = UnitPhase.Idle;
            Post(() => events.RaiseLoadFailed(adUnitId, new AdError(AdError.NetworkFailureCode, "The ad network could not be reached.")));
        }
        else if (!_random.Chance(_options.FillRate))
        {
            unit.Phase = UnitPhase.Idle;
            Post(() => events.RaiseLoadFailed(adUnitId, new AdError(AdError.NoFillCode, "No advertisement to fill the request.")));
        }
        else
        {
            unit.Phase = UnitPhase.Ready;
            var info = NewInfo(adUnitId, unit.Kind);
            unit.Info = info;
            Post(() => events.RaiseLoaded(adUnitId, info));
        }
    }

    private bool IsReady(string adUnitId, AdCardKind kind) =>
        _units.TryGetValue(adUnitId, out var unit) && unit.Kind == kind && unit.Phase == UnitPhase.Ready;

    private void Show(string adUnitId, AdCardKind kind)
    {
        var unit = Unit(adUnitId, kind);
        var events = EventsOf(kind);
        var info = unit.Info;
        // Here info may be null, or belong to an earlier advertisement if the unit has loaded
        // before.
        if (unit.Phase != UnitPhase.Ready || info is null)
        {
            Post(() => events.RaiseDisplayFailed(adUnitId, info, new AdError(AdError.NotReadyCode, "No advertisement is ready on the unit.")));
            return;
        }

        // The phase is left at Ready, so this advertisement can still be shown once the other card
        // has closed.
        if (CurrentCard is not null)
        {
            Post(() => events.RaiseDisplayFailed(adUnitId, info, new AdError(AdError.AlreadyShowingCode, "Another advertisement is on screen.")));
            return;
        }

        if (_options.ForcedDisplayFailures > 0)
        {
            // The advertisement is spent either way: the unit must load a fresh one.
            _options.ForcedDisplayFailures--;
            unit.Phase = UnitPhase.Idle;
            Post(() => events.RaiseDisplayFailed(adUnitId, info, new AdError(AdError.DisplayFailedCode, "The advertisement could not be displayed.")));
            return;
        }

        unit.Phase = UnitPhase.Showing;
        var countdown = kind == AdCardKind.Rewarded ? _options.RewardedDuration : _options.InterstitialCloseDelay;
        var card = new AdCard(this, info, Math.Max(0f, countdown), Headlines[_random.RangeInclusive(0, Headlines.Length - 1)]);
        // Set before CardChanged, which runs inside this call, so a listener reading CurrentCard
        // finds the new card.
        CurrentCard = card;
        CardChanged?.Invoke(card);
        Post(() => events.RaiseDisplayed(adUnitId, info));
        Post(() => events.RaiseRevenuePaid(adUnitId, info));
    }

    /// <summary>
    /// The price is drawn once per advertisement, so its loaded, displayed and revenue events carry
    /// the same amount. Without a fixed revenue, a draw of 0.5 between 0.001 and 0.02 gives 0.0105.
    /// </summary>
    private AdInfo NewInfo(string adUnitId, AdCardKind kind)
    {
        var revenue = _options.FixedRevenue
                      ?? _options.MinimumRevenue + (_options.MaximumRevenue - _options.MinimumRevenue) * _random.Value();
        return new AdInfo(adUnitId, kind, _options.NetworkName, revenue);
    }

    private AdUnitEvents EventsOf(AdCardKind kind) => kind switch
    {
        AdCardKind.Interstitial => Interstitial,
        AdCardKind.Rewarded => Rewarded,
        _ => Banner,
    };

    /// <summary>
    /// Creates the record on first use, and that first call fixes the unit's kind. The plain
    /// queries use TryGetValue instead, so asking about an unknown id adds nothing.
    /// </summary>
    private AdUnitState Unit(string adUnitId, AdCardKind kind)
    {
        if (!_units.TryGetValue(adUnitId, out var unit))
        {
            unit = new AdUnitState(adUnitId, kind);
            _units.Add(adUnitId, unit);
        }

        return unit;
    }

    /// <summary>
    /// Idle must stay first: it is the enum's default value, and new units rely on it to start out
    /// idle.
    /// </summary>
    private enum UnitPhase
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    private sealed class AdUnitState
    {
        public AdUnitState(string adUnitId, AdCardKind kind)
        {
            AdUnitId = adUnitId;
            Kind = kind;
        }

        public string AdUnitId { get; }

        public AdCardKind Kind { get; }

        public UnitPhase Phase { get; set; }

        /// <summary>
        /// Measured on the same clock as _now, and only meaningful while the phase is Loading.
        /// </summary>
        public double LoadDoneAt { get; set; }

        public int LoadRequests { get; set; }

        public AdInfo? Info { get; set; }

        public bool BannerCreated { get; set; }

        public bool BannerVisible { get; set; }

        public BannerPosition BannerPosition { get; set; }

        public Color BannerColor { get; set; } = Color.White;
    }
}
