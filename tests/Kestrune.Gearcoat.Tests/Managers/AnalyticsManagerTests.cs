using Kestrune.Engine.Platform;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Gearcoat.Tests.Services.Analytics;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded events, flush
    /// counts and the remembered level start begin fresh every time.
    /// </summary>
    private readonly AnalyticsFixture _fixture = new();

    private AnalyticsManager Analytics => _fixture.Manager;

    // Each case: what the game calls, the event name, then every parameter in order with its exact value and type.
    public static TheoryData<string, Action<AnalyticsManager>, string, object[]?> Catalogue => new()
    {
        { "level start", a => a.LevelStarted(7, 12, 7, 1), "level_start",
            ["level_name", 7, "level_count", 12, "level_number", 7, "level_loop", 1] },
        { "level won", a => a.LevelFinish(84, 90, 25, 61.5f, 1f, 2, LevelResult.Win), "level_finish",
            ["level_name", 84, "level_count", 90, "level_number", 25, "result", "win", "time", 62, "progress", 100, "level_loop", 2] },
        { "level lost", a => a.LevelFinish(3, 4, 3, 12.5f, 0.456f, 1, LevelResult.Lose), "level_finish",
            ["level_name", 3, "level_count", 4, "level_number", 3, "result", "lose", "time", 12, "progress", 46, "level_loop", 1] },
        { "level left", a => a.LevelFinish(3, 5, 3, 3.5f, 0.125f, 1, LevelResult.Leave), "level_finish",
            ["level_name", 3, "level_count", 5, "level_number", 3, "result", "leave", "time", 4, "progress", 12, "level_loop", 1] },
        { "ad available", a => a.VideoAdsAvailable(AdType.Interstitial, AdPlacement.GameEndSuccess, AdsAvailableResult.Success), "video_ads_available",
            ["ad_type", "interstitial", "placement", "gameend_success", "result", "success", "connection", true] },
        { "ad missing", a => a.VideoAdsAvailable(AdType.Rewarded, AdPlacement.ShopRewardCoins, AdsAvailableResult.NotAvailable), "video_ads_available",
            ["ad_type", "rewarded", "placement", "shop_reward_coins", "result", "not_available", "connection", true] },
        { "ad started", a => a.VideoAdsStarted(AdType.Rewarded, AdPlacement.ShopUnlockVipItem, AdsStartedResult.Start), "video_ads_started",
            ["ad_type", "rewarded", "placement", "shop_unlock_vip_item", "result", "start", "connection", true] },
        { "ad failed", a => a.VideoAdsStarted(AdType.Interstitial, AdPlacement.GameEndFail, AdsStartedResult.Fail), "video_ads_started",
            ["ad_type", "interstitial", "placement", "gameend_fail", "result", "fail", "connection", true] },
        { "ad watched before any level", a => a.VideoAdsWatch(AdType.Rewarded, AdPlacement.GameEndSuccessRewardMultiplier, AdsWatchResult.Watched), "video_ads_watch",
            ["ad_type", "rewarded", "placement", "gameend_success_reward_multiplier", "result", "watched", "connection", true,
             "level_name", "new_player", "level_count", 0, "level_number", 0, "level_loop", 0] },
        { "sound off", a => a.SoundSettingsChanged(false), "sounds_off", null },
        { "sound on", a => a.SoundSettingsChanged(true), "sounds_on", null },
        { "vibration off", a => a.VibrationSettingsChanged(false), "vibration_off", null },
        { "vibration on", a => a.VibrationSettingsChanged(true), "vibration_on", null },
        { "tutorial", a => a.TutorialOkClicked(), "tutorial_ok_clicked", null },
        { "rated", a => a.RateUs(4), "rate_us", ["show_reason", "new_version", "rate_result", 4] },
        { "rating closed", a => a.RateUs(0), "rate_us", ["show_reason", "new_version", "rate_result", 0] },
        { "vip unlock", a => a.UnlockedItem("element_3", ShopItemType.Vip), "skin_unlock",
            ["skin_type", "element", "skin_name", "element_3", "skin_rarity", "vip", "unlock_type", "specific_ads"] },
        { "epic unlock", a => a.UnlockedItem("body_12", ShopItemType.Epic), "skin_unlock",
            ["skin_type", "body", "skin_name", "body_12", "skin_rarity", "epic", "unlock_type", "specific_currency"] },
        { "rare pickup", a => a.UnlockedItem("helmet_4", ShopItemType.Rare), "skin_unlock",
            ["skin_type", "helmet", "skin_name", "helmet_4", "skin_rarity", "rare", "unlock_type", "random_achievement"] },
        { "id without underscore", a => a.UnlockedItem("cape", ShopItemType.Epic), "skin_unlock",
            ["skin_type", "cape", "skin_name", "cape", "skin_rarity", "epic", "unlock_type", "specific_currency"] },
        { "loading started", a => a.GameLoadingStarted(), "game_loading_started", null },
        { "loading finished", a => a.GameLoadingFinished(), "game_loading_finished", null },
        { "payment", a => a.PaymentSucceed("no_ads", "non_consumable", "EUR", 2.49m), "payment_succeed",
            ["inapp_id", "no_ads", "currency", "EUR", "price", 2.49f, "inapp_type", "non_consumable"] },
        { "payment failed", a => a.PaymentFailed("no_ads", "EUR", "user_cancelled"), "payment_failed",
            ["inapp_id", "no_ads", "currency", "EUR", "reason", "user_cancelled"] },
    };

    /// <summary>
    /// Several rows pin down a conversion. A time of 61.5 is sent as 62 but 12.5 as 12, because a
    /// half goes to the even neighbour. Progress is a fraction sent as a percentage: 0.456 becomes
    /// 45.6 and then 46, while 0.125 becomes 12.5 and then 12. The skin type is the part of the id
    /// before the underscore, so "element_3" gives "element", and "cape", which has none, gives
    /// "cape".
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Event_HasItsNameAndTypedParametersInOrder(string situation, Action<AnalyticsManager> report, string name, object[]? parameters)
    {
        // The text only labels the case in the test results. The discard marks the parameter as
        // used.
        _ = situation;
        report(Analytics);

        // The revenue check reports its outcome through this same event service, with names such
        // as revenue_init_success, so those are left out. Exactly one other event must remain,
        // which also catches a call that sends twice.
        var sent = Assert.Single(_fixture.Events.Events, e => !e.Name.StartsWith("revenue_", StringComparison.Ordinal));
        Assert.Equal(name, sent.Name);
        if (parameters is null)
        {
            // An event without parameters must carry null here; an empty list would fail.
            Assert.Null(sent.Parameters);
            return;
        }

        Assert.NotNull(sent.Parameters);
        // The expected array is flat, with names at even positions and values at odd ones, so
        // ["level_name", 7, "level_count", 12] turns into two pairs. A row with an odd number of
        // entries would fail on the index before anything is compared.
        var expected = new List<(string, object)>();
        for (var i = 0; i < parameters.Length; i += 2)
        {
            expected.Add(((string)parameters[i], parameters[i + 1]));
        }

        // Type and value both: an int sent where a string belongs is a different event downstream.
        Assert.Equal(
            expected.Select(p => $"{p.Item1}={p.Item2} ({p.Item2.GetType().Name})"),
            sent.Parameters!.Select(p => $"{p.Key}={p.Value} ({p.Value.GetType().Name})"));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4, and the same holds below
    /// zero, where -1.5 gives -2. Values too large for an int stop at int.MaxValue, and NaN becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(12.5f, 12)]
    [InlineData(-1.5f, -2)]
    [InlineData(0.49f, 0)]
    [InlineData(45.6f, 46)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(3e12f, int.MaxValue)]
    public void RoundToWhole_TakesTheEvenNeighbourOfAHalf_AndNeverWraps(float value, int expected) =>
        Assert.Equal(expected, AnalyticsManager.RoundToWhole(value));

    /// <summary>
    /// Two levels start with different numbers, so the test can tell the latest start from the
    /// first one. With no start at all the event carries placeholders instead, as the catalogue's
    /// "ad watched before any level" row shows.
    /// </summary>
    [Fact]
    public void VideoAdsWatch_CarriesTheLastLevelStart_AfterALevelStarted()
    {
        Analytics.LevelStarted(5, 9, 5, 1);
        Analytics.LevelStarted(6, 10, 6, 1);
        Analytics.VideoAdsWatch(AdType.Interstitial, AdPlacement.GameEndFail, AdsWatchResult.Clicked);

        var watch = _fixture.Events.Single("video_ads_watch");
        Assert.Equal(
            ["ad_type", "placement", "result", "connection", "level_name", "level_count", "level_number", "level_loop"],
            watch.Parameters!.Select(p => p.Key));
        // The first four parameters belong to the advertisement itself. The rest must be the
        // values of the second start, 6, 10, 6 and 1, not 5, 9, 5 and 1.
        Assert.Equal([6, 10, 6, 1], watch.Parameters!.Skip(4).Select(p => p.Value));
        // The remembered dictionary is the level start's own and gains nothing from the merge.
        Assert.Equal(4, Analytics.LastLevelStartParams.Count);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void AdvertisementEvents_ReportTheConnection_AsThePlatformSeesIt(NetworkReachability reachability, bool connected)
    {
        // With this override cleared, the answer has to come from the platform's network source,
        // which the next line sets to a fixed state. Carrier data and a local network both count
        // as connected.
        Analytics.IsNetworkReachable = null;
        _fixture.Host.Platform.NetworkSource = new FixedNetworkReachability(reachability);

        Analytics.VideoAdsStarted(AdType.Rewarded, AdPlacement.ShopRewardCoins, AdsStartedResult.Start);

        Assert.Equal(connected, _fixture.Events.Single("video_ads_started").Parameters!.Single(p => p.Key == "connection").Value);
    }

    [Fact]
    public void EveryEvent_IsFlushedAsItIsSent()
    {
        Analytics.LevelStarted(1, 1, 1, 1);
        Analytics.SoundSettingsChanged(true);
        Analytics.RateUs(5);

        // Compares flushes with the events recorded, not with the three calls above, so an event
        // sent by anything else must have been flushed too.
        Assert.Equal(_fixture.Events.Events.Count, _fixture.Events.Flushes);
    }

    /// <summary>
    /// The revenue is sent as text with two decimals, so 1.5 must arrive as "1.50" with its
    /// trailing zero.
    /// </summary>
    [Fact]
    public void PaymentSucceed_SendsTheAttributionPurchase_WithTwoDecimalTexts()
    {
        Analytics.PaymentSucceed("coins_pack", "consumable", "USD", 1.5m);
        Analytics.PaymentSucceed("no_ads", "non_consumable", "USD", 0.99m);

        Assert.Equal("USD", _fixture.Attribution.CurrencyCode);
        Assert.Equal(2, _fixture.Attribution.Events.Count);
        // The first purchase is checked in full, including the order of its values. The second
        // only needs its revenue text checked.
        var (name, currency, values) = _fixture.Attribution.Events[0];
        Assert.Equal("af_purchase", name);
        Assert.Equal("USD", currency);
        Assert.Equal(
            ["af_currency=USD", "af_revenue=1.50", "af_quantity=1", "af_content_id=coins_pack", "af_content_type=consumable"],
            values.Select(v => $"{v.Key}={v.Value}"));
        Assert.Equal("0.99", _fixture.Attribution.Events[1].Values.Single(v => v.Key == "af_revenue").Value);
    }

    [Fact]
    public async Task RevenuePaid_IsDropped_UntilTheRevenueServiceIsReady()
    {
        // This call comes before the check has finished. It is dropped and not queued: the single
        // purchase found at the end shows that it is not replayed once the service is ready.
        Analytics.RevenuePaid("00000000000000a1", "USD", "Kestrune House Ads", 0.012, "DE");
        Assert.Empty(_fixture.Revenue.Purchases);

        await _fixture.FinishRevenueCheck(RevenueDependencyStatus.Available);
        Analytics.RevenuePaid("00000000000000a1", "USD", "Kestrune House Ads", 0.012, "DE");

        var purchase = Assert.Single(_fixture.Revenue.Purchases);
        // The value must stay a Double here, unlike the attribution purchase, which sends its
        // revenue as text.
        Assert.Equal(
            ["adUnitIdentifier=00000000000000a1 (String)", "currency=USD (String)", "networkName=Kestrune House Ads (String)",
             "value=0.012 (Double)", "location=DE (String)"],
            purchase.Select(p => $"{p.Key}={p.Value} ({p.Value.GetType().Name})"));
        // Revenue never reaches the event analytics service; only the readiness event does.
        Assert.Equal(["revenue_init_success"], _fixture.Events.Names);
        Assert.True(Analytics.IsRevenueAnalyticsReady);
        Assert.Same(_fixture.Revenue.DefaultApp, Analytics.RevenueAnalyticsApp);
    }

    /// <summary>
    /// Two ways to fail must end alike: the check finishes with a bad status, or the check itself
    /// breaks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task RevenueCheck_ThatFailsOrBreaks_SendsTheFailureEvent_AndDropsRevenueForGood(bool breaks)
    {
        if (breaks)
        {
            _fixture.Revenue.Break();
            // Awaiting the manager's own task makes sure the failure has been handled before the
            // asserts. It would rethrow an exception left in that task, so the manager has to
            // absorb the break. The ten-second limit turns a hang into a failed test.
            await Analytics.RevenueAnalyticsCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        }
        else
        {
            await _fixture.FinishRevenueCheck(RevenueDependencyStatus.Unavailable);
        }

        // Sent after the check has ended, so an empty purchase list means that revenue is refused,
        // not merely early.
        Analytics.RevenuePaid("00000000000000b2", "USD", "Kestrune House Ads", 0.02, "US");

        Assert.Equal(["revenue_init_fail"], _fixture.Events.Names);
        Assert.Empty(_fixture.Revenue.Purchases);
        Assert.False(Analytics.IsRevenueAnalyticsReady);
    }

    [Fact]
    public void SocialService_IsActivatedAtStartUp_AndItsCoverPausesTheGame()
    {
        Assert.True(_fixture.Social.IsInitialized);

        // Hiding the game behind the social overlay must set the time scale to 0, and showing it
        // again must bring it back to 1.
        _fixture.Social.NotifyGameVisibility(isGameShown: false);
        Assert.Equal(0f, _fixture.Host.Time.TimeScale);
        _fixture.Social.NotifyGameVisibility(isGameShown: true);
        Assert.Equal(1f, _fixture.Host.Time.TimeScale);
    }
}
