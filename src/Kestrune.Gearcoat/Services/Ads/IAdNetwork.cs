using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// An ad network as the game talks to it: initialise with a key, then per ad unit load, ask
/// whether ready, and show, with results coming back as callbacks (<see cref="AdUnitEvents"/>)
/// on the main thread. Call every member on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once when initialisation completes, with the network's configuration.</summary>
    event Action<AdNetworkConfiguration>? Initialized;

    bool IsInitialized { get; }

    /// <summary>The configuration reported at initialisation; null before.</summary>
    AdNetworkConfiguration? Configuration { get; }

    AdUnitEvents Interstitial { get; }

    AdUnitEvents Rewarded { get; }

    AdUnitEvents Banner { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts initialising; <see cref="Initialized"/> follows when done.</summary>
    void Initialize();

    void SetHasUserConsent(bool hasUserConsent);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The information of the advertisement loaded on, or last shown by, the unit; null if none.</summary>
    AdInfo? GetAdInfo(string adUnitId);
}
