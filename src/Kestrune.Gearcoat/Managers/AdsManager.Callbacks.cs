/*
 * Connects the ad network's events to the manager's state, its analytics reports and the callbacks
 * of whoever asked for an advertisement. ContinueInitialization runs the interstitial and rewarded
 * set-up once, and each ends by requesting a first load. A failed load only sets a retry time,
 * which Update acts on; a show that closes or fails calls the requester back and requests the next
 * load. Both kinds share the placement and the click flag, so handlers report from them before a
 * callback can start another show.
 */
using Kestrune.Engine.Mathematics;
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Lanternfall.Managers;

// Setting up each kind and the handlers of the network's callbacks.
public sealed partial class AdsManager
{
    private const string RevenueCurrency = "USD";

    private void InitializeInterstitialAds()
    {
        var events = Network.Interstitial;
        events.Loaded += OnInterstitialLoadedEvent;
        events.LoadFailed += OnInterstitialFailedEvent;
        events.DisplayFailed += OnInterstitialFailedToDisplayEvent;
        events.Displayed += OnInterstitialDisplayedEvent;
        events.Clicked += OnAdClickedEvent;
        events.Hidden += OnInterstitialDismissedEvent;
        events.RevenuePaid += OnRevenuePaidEvent;
        // Comes after the subscriptions, so that an answer raised during the call still finds its
        // handlers.
        LoadInterstitial();
    }

    private void LoadInterstitial() => Network.LoadInterstitial(Settings.InterstitialAdUnitId);

    private void InitializeRewardedAds()
    {
        var events = Network.Rewarded;
        events.Loaded += OnRewardedAdLoadedEvent;
        events.LoadFailed += OnRewardedAdFailedEvent;
        events.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        events.Displayed += OnRewardedAdDisplayedEvent;
        events.Clicked += OnAdClickedEvent;
        events.Hidden += OnRewardedAdDismissedEvent;
        events.RewardReceived += OnRewardedAdReceivedRewardEvent;
        events.RevenuePaid += OnRevenuePaidEvent;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Network.LoadRewarded(Settings.RewardedAdUnitId);

    // Start-up leaves the banner alone; this is here for a screen that wants one.
    private void InitializeBannerAds()
    {
        var events = Network.Banner;
        events.Loaded += OnBannerAdLoadedEvent;
        events.RevenuePaid += OnRevenuePaidEvent;
        Network.CreateBanner(Settings.BannerAdUnitId, BannerPosition.BottomCenter);
        Network.SetBannerBackgroundColor(Settings.BannerAdUnitId, Color.White);
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    internal static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, MaximumRetryExponent);

    /// <summary>
    /// A load that succeeds ends the run of failures, so the next failure waits 2 s again.
    /// </summary>
    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => _interstitialRetryAttempt = 0;

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        // Counted before the delay is computed: the first failure gives 1 << 1 = 2 s, while a
        // seventh is clamped to 6 and gives 64 s. Update compares the resulting time with the host
        // clock and resets it to NaN, which no time reaches, before loading again.
        _interstitialRetryAttempt++;
        _interstitialRetryAt = Host.Time.Time + RetryDelay(_interstitialRetryAttempt);
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo) =>
        Analytics?.VideoAdsStarted(AdType.Interstitial, _adPlacement, AdsStartedResult.Start);

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, AdInfo? adInfo, AdError error)
    {
        Analytics?.VideoAdsStarted(AdType.Interstitial, _adPlacement, AdsStartedResult.Fail);
        InvokeInterstitialClosed();
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        // Reported before the requester is called, since its callback may request another show and
        // replace the placement.
        Analytics?.VideoAdsWatch(AdType.Interstitial, _adPlacement, _adClicked ? AdsWatchResult.Clicked : AdsWatchResult.Watched);
        InvokeInterstitialClosed();
        _adClicked = false;
        LoadInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        _rewardedRetryAttempt = 0;
        Events?.RaiseRewardedVideoLoaded();
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        _rewardedRetryAttempt++;
        _rewardedRetryAt = Host.Time.Time + RetryDelay(_rewardedRetryAttempt);
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) =>
        Analytics?.VideoAdsStarted(AdType.Rewarded, _adPlacement, AdsStartedResult.Start);

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdInfo? adInfo, AdError error)
    {
        Analytics?.VideoAdsStarted(AdType.Rewarded, _adPlacement, AdsStartedResult.Fail);
        // The requester still gets its answer, false, because nothing was displayed to earn a
        // reward.
        InvokeRewardedClosed(false);
        _rewardReceived = false;
        LoadRewardedAd();
    }

    /// <summary>
    /// Only noted here; the requester learns of it when the advertisement is dismissed.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo) => _rewardReceived = true;

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        // A click without the reward still counts as cancelled.
        var result = !_rewardReceived ? AdsWatchResult.Canceled
            : _adClicked ? AdsWatchResult.Clicked
            : AdsWatchResult.Watched;
        Analytics?.VideoAdsWatch(AdType.Rewarded, _adPlacement, result);
        // Copied so that both flags can be cleared before the callback, which may start another
        // show that must not inherit them.
        var rewardEarned = _rewardReceived;
        _rewardReceived = false;
        _adClicked = false;
        InvokeRewardedClosed(rewardEarned);
        LoadRewardedAd();
    }

    private void OnAdClickedEvent(string adUnitId, AdInfo adInfo) => _adClicked = true;

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        // Without information for the unit the amount becomes -1, which the check below drops; an
        // amount of exactly 0 is still reported.
        var revenue = Network.GetAdInfo(adUnitId)?.Revenue ?? -1.0;
        // A negative amount is the network saying it does not know; a non-number is no amount at all.
        if (!(revenue >= 0.0) || double.IsInfinity(revenue))
        {
            return;
        }

        // The country comes from the configuration received at start-up, else from the network's
        // current one, else it is left empty.
        Analytics?.RevenuePaid(adInfo.AdUnitIdentifier, RevenueCurrency, adInfo.NetworkName, revenue,
            (_sdkConfiguration ?? Network.Configuration)?.CountryCode ?? "");
    }
}
