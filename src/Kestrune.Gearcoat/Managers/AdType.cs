namespace Kestrune.Lanternfall.Managers;

/// <summary>Kinds of advertisement, as analytics names them.</summary>
public static class AdType
{
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string Banner = "banner";
}
