using System.Text.Json;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Platform;
using Kestrune.Gearcoat.Utils;

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// The deployment's ad configuration: the network key and the three ad unit identifiers. They
/// come from the environment (<c>GEARCOAT_ADS_SDK_KEY</c>, <c>GEARCOAT_ADS_INTERSTITIAL_UNIT_ID</c>,
/// <c>GEARCOAT_ADS_REWARDED_UNIT_ID</c>, <c>GEARCOAT_ADS_BANNER_UNIT_ID</c>) or from
/// <c>ads-settings.json</c> in the data folder (the environment wins); anything missing or not of
/// the right form falls back to a harmless placeholder that only our local network accepts.
/// The key is never logged. The same place holds the privacy page the consent popup links to
/// (<c>GEARCOAT_PRIVACY_POLICY_URL</c>, <c>"privacyPolicyUrl"</c>): an http or https address, else ours.
/// </summary>
public sealed record AdsSettings(string SdkKey, string InterstitialAdUnitId, string RewardedAdUnitId, string BannerAdUnitId)
{
    public const string FileName = "ads-settings.json";

    /// <summary>A settings file holds five short strings: one larger than this is not read at all.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const string SdkKeyVariable = "GEARCOAT_ADS_SDK_KEY";
    public const string InterstitialUnitVariable = "GEARCOAT_ADS_INTERSTITIAL_UNIT_ID";
    public const string RewardedUnitVariable = "GEARCOAT_ADS_REWARDED_UNIT_ID";
    public const string BannerUnitVariable = "GEARCOAT_ADS_BANNER_UNIT_ID";
    public const string PrivacyPolicyVariable = "GEARCOAT_PRIVACY_POLICY_URL";

    /// <summary>The game's own privacy page, used unless the deployment names another.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://www.kestrune.com/gearcoat/privacy";

    /// <summary>The web page of the privacy policy that the consent popup's links open.</summary>
    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicyUrl;

    /// <summary>The placeholders: of the right form, and belonging to no real account.</summary>
    public static AdsSettings Placeholder { get; } = new(
        "local-placeholder-key_".PadRight(LocalAdNetwork.SdkKeyLength, '0'),
        "00000000000000a1",
        "00000000000000b2",
        "00000000000000c3");

    /// <summary>Whether <paramref name="adUnitId"/> has the form of an ad unit identifier: 16 lowercase hexadecimal digits.</summary>
    public static bool IsValidAdUnitId(string? adUnitId)
    {
        if (adUnitId is null || adUnitId.Length != 16)
        {
            return false;
        }

        foreach (var c in adUnitId)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="address"/> is a web page the game may open: http or https with a host.</summary>
    public static bool IsValidPrivacyPolicyUrl(string? address) =>
        ExternalAddress.TryParse(address, out var parsed, out _) && parsed!.Scheme is "http" or "https";

    /// <summary>
    /// Reads the settings: the environment first, then the settings file in <paramref name="dataFolder"/>
    /// (if any), then the placeholders. <paramref name="environment"/> defaults to the process environment.
    /// </summary>
    public static AdsSettings Load(string? dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(dataFolder);
        var placeholder = Placeholder;

        string Pick(string variable, string fileKey, string fallback, Func<string?, bool> isValid, string what)
        {
            var fromEnvironment = environment(variable);
            if (isValid(fromEnvironment))
            {
                return fromEnvironment!;
            }

            if (!string.IsNullOrEmpty(fromEnvironment))
            {
                Log.Warning($"{variable} is not a valid {what}; it is ignored.");
            }

            if (file is not null && file.TryGetValue(fileKey, out var fromFile))
            {
                if (isValid(fromFile))
                {
                    return fromFile;
                }

                Log.Warning($"\"{fileKey}\" in {FileName} is not a valid {what}; it is ignored.");
            }

            return fallback;
        }

        return new AdsSettings(
            Pick(SdkKeyVariable, "sdkKey", placeholder.SdkKey, LocalAdNetwork.IsValidSdkKey, "ad network key"),
            Pick(InterstitialUnitVariable, "interstitialAdUnitId", placeholder.InterstitialAdUnitId, IsValidAdUnitId, "ad unit identifier"),
            Pick(RewardedUnitVariable, "rewardedAdUnitId", placeholder.RewardedAdUnitId, IsValidAdUnitId, "ad unit identifier"),
            Pick(BannerUnitVariable, "bannerAdUnitId", placeholder.BannerAdUnitId, IsValidAdUnitId, "ad unit identifier"))
        {
            PrivacyPolicyUrl = Pick(PrivacyPolicyVariable, "privacyPolicyUrl", DefaultPrivacyPolicyUrl, IsValidPrivacyPolicyUrl, "web address"),
        };
    }

    /// <summary>Never prints the key, so a settings record in a log or a test failure gives nothing away.</summary>
    public override string ToString() =>
        $"AdsSettings {{ SdkKey = (hidden), InterstitialAdUnitId = {InterstitialAdUnitId}, RewardedAdUnitId = {RewardedAdUnitId}, BannerAdUnitId = {BannerAdUnitId}, PrivacyPolicyUrl = {PrivacyPolicyUrl} }}";

    private static Dictionary<string, string>? ReadFile(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return null;
        }

        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            if (Kestrune.Engine.Storage.RegularFile.Problem(path) is { } problem)
            {
                Log.Warning(problem + "; the ad settings use their defaults.");
                return null;
            }

            if (ReadCapped(path) is not { } bytes)
            {
                Log.Warning($"{path} is larger than {MaxFileBytes / 1024} KiB; the ad settings use their defaults.");
                return null;
            }

            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path} does not hold a settings object; the ad settings use their defaults.");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
            }

            return values;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Could not read {path} ({exception.GetType().Name}); the ad settings use their defaults.");
            return null;
        }
    }

    private static byte[]? ReadCapped(string path) => CappedFile.Read(path, MaxFileBytes);
}
