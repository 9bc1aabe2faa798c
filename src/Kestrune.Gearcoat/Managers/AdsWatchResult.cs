/*
 * Result labels AdsManager sends with VideoAdsWatch when an interstitial or rewarded advertisement
 * closes.
 */
namespace Kestrune.Lanternfall.Managers;

/// <summary>How an advertisement ended.</summary>
public static class AdsWatchResult
{
    public const string Watched = "watched";
    public const string Clicked = "clicked";
    public const string Canceled = "canceled";
}
