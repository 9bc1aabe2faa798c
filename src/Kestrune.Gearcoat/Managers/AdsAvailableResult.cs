namespace Kestrune.Lanternfall.Managers;

/// <summary>Whether an advertisement was there when asked for.</summary>
public static class AdsAvailableResult
{
    public const string Success = "success";
    public const string NotAvailable = "not_available";
}
