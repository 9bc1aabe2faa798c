namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>The three kinds of advertisement the network serves.</summary>
public enum AdCardKind
{
    Interstitial,
    Rewarded,
    Banner,
}
