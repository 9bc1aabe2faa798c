using System.Globalization;
using Kestrune.Engine.Platform;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Managers;

// The event catalogue: one typed operation per event, parameters added in the order listed.
public sealed partial class AnalyticsManager
{
    /// <summary>"level_start"; its parameters are remembered and ride along on every "video_ads_watch".</summary>
    public void LevelStarted(int levelName, int levelCount, int levelNumber, int levelLoop)
    {
        var parameters = new Dictionary<string, object>
        {
            ["level_name"] = levelName,
            ["level_count"] = levelCount,
            ["level_number"] = levelNumber,
            ["level_loop"] = levelLoop,
        };
        _lastLevelStartParams = parameters;
        SendEvent("level_start", parameters);
    }

    /// <summary>"level_finish" with the result ("win", "lose", "leave"), whole seconds and progress in percent.</summary>
    public void LevelFinish(int levelName, int levelCount, int levelNumber, float timeSpent, float progress, int levelLoop, string result)
    {
        SendEvent("level_finish", new Dictionary<string, object>
        {
            ["level_name"] = levelName,
            ["level_count"] = levelCount,
            ["level_number"] = levelNumber,
            ["result"] = result ?? "",
            ["time"] = RoundToWhole(timeSpent),
            ["progress"] = RoundToWhole(progress * 100f),
            ["level_loop"] = levelLoop,
        });
    }

    /// <summary>"video_ads_available": a show request was answered ("success" or "not_available").</summary>
    public void VideoAdsAvailable(string adType, string adPlacement, string result) =>
        SendEvent("video_ads_available", AdParameters(adType, adPlacement, result));

    /// <summary>"video_ads_started": an advertisement was displayed ("start") or could not be ("fail").</summary>
    public void VideoAdsStarted(string adType, string adPlacement, string result) =>
        SendEvent("video_ads_started", AdParameters(adType, adPlacement, result));

    /// <summary>"video_ads_watch": an advertisement was closed; carries the last level start's parameters.</summary>
    public void VideoAdsWatch(string adType, string adPlacement, string result)
    {
        var parameters = AdParameters(adType, adPlacement, result);
        parameters.MergeInPlace(_lastLevelStartParams);
        SendEvent("video_ads_watch", parameters);
    }

    public void SoundSettingsChanged(bool value) => SendEvent("sounds_" + OnOff(value), null);

    public void VibrationSettingsChanged(bool value) => SendEvent("vibration_" + OnOff(value), null);

    public void TutorialOkClicked() => SendEvent("tutorial_ok_clicked", null);

    /// <summary>"rate_us" with the stars given (0 when the popup was closed without rating).</summary>
    public void RateUs(int stars)
    {
        SendEvent("rate_us", new Dictionary<string, object>
        {
            ["show_reason"] = "new_version",
            ["rate_result"] = stars,
        });
    }

    /// <summary>"skin_unlock" for an item that became the player's ("body_1" is of skin type "body").</summary>
    public void UnlockedItem(string itemId, ShopItemType itemRarity)
    {
        itemId ??= "";
        var underscore = itemId.IndexOf('_', StringComparison.Ordinal);
        SendEvent("skin_unlock", new Dictionary<string, object>
        {
            ["skin_type"] = underscore >= 0 ? itemId[..underscore] : itemId,
            ["skin_name"] = itemId,
            ["skin_rarity"] = itemRarity.ToString().ToLowerInvariant(),
            ["unlock_type"] = itemRarity switch
            {
                ShopItemType.Rare => "random_achievement",
                ShopItemType.Epic => "specific_currency",
                _ => "specific_ads",
            },
        });
    }

    public void GameLoadingStarted() => SendEvent("game_loading_started", null);

    public void GameLoadingFinished() => SendEvent("game_loading_finished", null);

    /// <summary>"payment_succeed", then the attribution service's "af_purchase" with the price as "0.00" text.</summary>
    public void PaymentSucceed(string productId, string productType, string currency, decimal price)
    {
        SendEvent("payment_succeed", new Dictionary<string, object>
        {
            ["inapp_id"] = productId ?? "",
            ["currency"] = currency ?? "",
            ["price"] = (float)price,
            ["inapp_type"] = productType ?? "",
        });

        var attribution = ServicesOrCreate().Attribution;
        attribution.SetCurrencyCode(currency ?? "");
        attribution.SendEvent("af_purchase", new Dictionary<string, string>
        {
            ["af_currency"] = currency ?? "",
            ["af_revenue"] = price.ToString("0.00", CultureInfo.InvariantCulture),
            ["af_quantity"] = "1",
            ["af_content_id"] = productId ?? "",
            ["af_content_type"] = productType ?? "",
        });
    }

    public void PaymentFailed(string productId, string currency, string reason)
    {
        SendEvent("payment_failed", new Dictionary<string, object>
        {
            ["inapp_id"] = productId ?? "",
            ["currency"] = currency ?? "",
            ["reason"] = reason ?? "",
        });
    }

    /// <summary>
    /// The money one advertisement earned, as the revenue service's purchase event; dropped while
    /// that service is not ready (or its check failed). Never goes to the event analytics service.
    /// </summary>
    public void RevenuePaid(string adUnit, string currency, string networkName, double value, string location)
    {
        var parameters = new Dictionary<string, object>
        {
            ["adUnitIdentifier"] = adUnit ?? "",
            ["currency"] = currency ?? "",
            ["networkName"] = networkName ?? "",
            ["value"] = value,
            ["location"] = location ?? "",
        };

        if (_revenueAnalyticsIsReady)
        {
            ServicesOrCreate().Revenue.LogPurchase(parameters);
        }
    }

    /// <summary>Nearest whole number, a half to the even neighbour (2.5 gives 2, 3.5 gives 4); not-a-number gives 0.</summary>
    internal static int RoundToWhole(float value) =>
        // The conversion saturates, so an absurd stored time cannot wrap to a negative count.
        (int)MathF.Round(value, MidpointRounding.ToEven);

    private Dictionary<string, object> AdParameters(string adType, string adPlacement, string result) => new()
    {
        ["ad_type"] = adType ?? "",
        ["placement"] = adPlacement ?? "",
        ["result"] = result ?? "",
        ["connection"] = IsConnected(),
    };

    private bool IsConnected()
    {
        if (IsNetworkReachable is { } probe)
        {
            return probe();
        }

        return Host.Platform.InternetReachability != NetworkReachability.NotReachable;
    }

    private static string OnOff(bool value) => value ? "on" : "off";
}
