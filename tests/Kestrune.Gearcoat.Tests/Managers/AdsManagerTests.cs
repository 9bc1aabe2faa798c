/*
 * Checks how the ad manager answers show requests, reports to analytics, pays rewards and loads
 * again, against a local ad network stepped in fixed 50 ms frames. A test builds its own
 * AdsFixture, advances game time until ads are loaded, asks for one, acts on it through the
 * network's CurrentCard and then compares the callbacks with the recorded reports. A frame has to
 * follow Close or a show request before its results are checked, because they arrive with the
 * stepping. Interstitials also need 20 seconds of game time first, so those tests run to about 21
 * s, while rewarded ads only need to be loaded, for which 2 s is enough.
 */
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The expected strings are spelled out as literals, so changing a constant's value fails here.
    /// The same strings appear in the ad_type, placement and result parameters of the reports
    /// checked below.
    /// </summary>
    [Theory]
    [InlineData(AdType.Interstitial, "interstitial")]
    [InlineData(AdType.Rewarded, "rewarded")]
    [InlineData(AdType.Banner, "banner")]
    [InlineData(AdPlacement.GameEndSuccess, "gameend_success")]
    [InlineData(AdPlacement.GameEndFail, "gameend_fail")]
    [InlineData(AdPlacement.GameEndSuccessRewardMultiplier, "gameend_success_reward_multiplier")]
    [InlineData(AdPlacement.ShopRewardCoins, "shop_reward_coins")]
    [InlineData(AdPlacement.ShopUnlockVipItem, "shop_unlock_vip_item")]
    [InlineData(AdPlacement.BottomBanner, "bottom_banner")]
    [InlineData(AdsAvailableResult.Success, "success")]
    [InlineData(AdsAvailableResult.NotAvailable, "not_available")]
    [InlineData(AdsStartedResult.Start, "start")]
    [InlineData(AdsStartedResult.Fail, "fail")]
    [InlineData(AdsWatchResult.Watched, "watched")]
    [InlineData(AdsWatchResult.Clicked, "clicked")]
    [InlineData(AdsWatchResult.Canceled, "canceled")]
    public void Constant_HasItsReportString(string constant, string expected) => Assert.Equal(expected, constant);

    /// <summary>
    /// Running 60 s first puts the request well past the 20 s interstitial wait, so the missing
    /// initialisation is what stops the ad. The callers must still be released: the interstitial
    /// callback runs once and the rewarded one gets false, with no report made. The extra second
    /// after the calls would expose a late or repeated answer.
    /// </summary>
    [Fact]
    public void ShowRequests_AreAnsweredAtOnce_WhenTheNetworkNeverInitialises()
    {
        var ads = new AdsFixture(o => o.NeverInitializes = true);
        ads.Run(60f);
        var closed = 0;
        var rewards = new List<bool>();

        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndFail);
        ads.Ads.ShowRewardedAndThen(rewards.Add, AdPlacement.ShopRewardCoins);
        ads.Ads.ShowBanner();
        ads.Ads.HideBanner();
        ads.Run(1f);

        Assert.False(ads.Ads.IsSdkInitialized);
        Assert.False(ads.Ads.IsRewardedVideoReady());
        Assert.Equal(1, closed);
        Assert.Equal([false], rewards);
        Assert.Empty(ads.Reports);
        Assert.Null(ads.Network.CurrentCard);
    }

    /// <summary>
    /// With the fixture's timing the network starts at 1 s and a load takes 0.5 s, so 0.9 s is just
    /// too early. At 1.7 s both loads, due at about 1.5 s, have finished with a few frames to
    /// spare. The rewarded event must have been raised exactly once by then.
    /// </summary>
    [Fact]
    public void StartUp_SetsConsentAndLoadsBothKinds_OnceTheNetworkReports()
    {
        var ads = new AdsFixture();
        ads.Run(0.9f);
        Assert.False(ads.Ads.IsSdkInitialized);

        ads.Run(0.8f);

        Assert.True(ads.Ads.IsSdkInitialized);
        Assert.True(ads.Network.HasUserConsent);
        Assert.True(ads.Network.IsInterstitialReady(ads.InterstitialUnit));
        Assert.True(ads.Ads.IsRewardedVideoReady());
        Assert.Equal(1, ads.RewardedLoadedRaised);
        Assert.False(ads.Ads.IsConsentApplies);
    }

    /// <summary>
    /// The close button's three-second wait is probed from both sides: 2.8 s after the request the
    /// card refuses to close, and at 3.1 s it accepts.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.GameEndSuccess)]
    [InlineData(AdPlacement.GameEndFail)]
    public void Interstitial_IsShownReportedAndClosable_OnlyAfterThreeSeconds(string placement)
    {
        var ads = new AdsFixture();
        ads.RunUntil(20.5);
        var closed = 0;

        ads.Ads.ShowInterstitialAndThen(() => closed++, placement);
        var card = ads.Network.CurrentCard;
        Assert.NotNull(card);
        Assert.Equal(AdCardKind.Interstitial, card.Kind);
        // The time of the last ad is stamped when the ad is shown, not when it closes; the next
        // interstitial's delay is counted from this value.
        Assert.Equal((float)ads.GameTime, ads.Ads.TimeOfLastAdShown, 3);

        ads.Run(2.8f);
        Assert.False(card.CanClose);
        Assert.False(card.Close());
        // About 0.2 s should remain after 2.8 s. The range leaves room for the 50 ms frames and
        // rounding.
        Assert.InRange(card.SecondsLeft, 0.01f, 0.3f);
        Assert.Equal(0, closed);

        ads.Run(0.3f);
        Assert.True(card.Close());
        // The callback count and the watch report are checked only after this frame, so that the
        // closing has been carried through.
        ads.Frame();

        Assert.Equal(1, closed);
        Assert.Null(ads.Network.CurrentCard);
        Assert.Equal(["video_ads_available", "video_ads_started", "video_ads_watch"], ads.Reports.Select(r => r.Name));
        Assert.Equal([$"ad_type=interstitial", $"placement={placement}", "result=success", "connection=True"], AdsFixture.Describe(ads.Reports[0]));
        Assert.Equal([$"ad_type=interstitial", $"placement={placement}", "result=start", "connection=True"], AdsFixture.Describe(ads.Reports[1]));
        // Only the watch report carries the level parameters. No level has been started in this
        // test, so they hold the new_player name and zeros.
        Assert.Equal(
            [$"ad_type=interstitial", $"placement={placement}", "result=watched", "connection=True",
             "level_name=new_player", "level_count=0", "level_number=0", "level_loop=0"],
            AdsFixture.Describe(ads.Reports[2]));
        // The next one is on its way at once.
        Assert.True(ads.Network.IsLoading(ads.InterstitialUnit));
    }

    /// <summary>
    /// A click outranks a plain watch in the result of an interstitial. The values given to
    /// LevelStarted come back in the watch report, for example 6 as level_count and 1 as
    /// level_loop. The null callback shows that a caller need not wait for the closing.
    /// </summary>
    [Fact]
    public void Interstitial_ClickedBeforeClosing_IsReportedAsClicked()
    {
        var ads = new AdsFixture();
        ads.RunUntil(21);
        ads.Analytics.Manager.LevelStarted(4, 6, 4, 1);
        ads.Ads.ShowInterstitialAndThen(null, AdPlacement.GameEndSuccess);
        ads.Frame();
        ads.Network.CurrentCard!.Click();
        ads.Run(3.1f);
        ads.Network.CurrentCard!.Close();
        ads.Frame();

        var watch = ads.Reports.Single(r => r.Name == "video_ads_watch");
        Assert.Equal(
            ["ad_type=interstitial", "placement=gameend_success", "result=clicked", "connection=True",
             "level_name=4", "level_count=6", "level_number=4", "level_loop=1"],
            AdsFixture.Describe(watch));
    }

    /// <summary>
    /// The wait counts scaled game time. The first request comes at 15 game seconds and is refused
    /// silently, but its callback still runs so that the game can go on.
    /// </summary>
    [Fact]
    public void FirstInterstitial_WaitsForTwentySecondsOfGameTime_WithoutAnyReport()
    {
        var ads = new AdsFixture();
        // Slow motion: 30 real seconds are only 15 game seconds.
        ads.Host.Time.TimeScale = 0.5f;
        ads.Run(30f);
        var closed = 0;

        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndFail);

        Assert.Equal(1, closed);
        Assert.Null(ads.Network.CurrentCard);
        Assert.Empty(ads.Reports);

        // Twelve real seconds at half speed add 6 game seconds, which brings the clock to about 21
        // and past the limit of 20.
        ads.Run(12f);
        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndFail);

        Assert.True(ads.GameTime >= 20.0);
        Assert.NotNull(ads.Network.CurrentCard);
        // The count stays at 1 because the second ad is still on screen and its callback waits for
        // the closing.
        Assert.Equal(1, closed);
        // No frame has been stepped since the request, so the availability report is the only one
        // so far. The result is the third parameter of a report, hence index 2.
        Assert.Equal("result=success", AdsFixture.Describe(Assert.Single(ads.Reports)).ElementAt(2));
    }

    /// <summary>
    /// Rewarded ads set the same last-shown time that interstitials are held back by. Here the
    /// rewarded ad is shown at 25 s and the interstitial is asked for at 35 s, too soon after it.
    /// </summary>
    [Fact]
    public void RewardedShownTenSecondsEarlier_SuppressesTheInterstitial_WithoutAnyReport()
    {
        var ads = new AdsFixture();
        ads.RunUntil(25);
        ads.Ads.ShowRewardedAndThen(_ => { }, AdPlacement.ShopRewardCoins);
        ads.Frame();
        ads.Network.CurrentCard!.Close();
        ads.RunUntil(35);
        var reportsBefore = ads.Reports.Count;
        var closed = 0;

        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndSuccess);

        // An interstitial is loaded and ready, which proves that the delay suppressed it and not a
        // lack of ads.
        Assert.True(ads.Network.IsInterstitialReady(ads.InterstitialUnit));
        Assert.Equal(1, closed);
        Assert.Null(ads.Network.CurrentCard);
        Assert.Equal(reportsBefore, ads.Reports.Count);
    }

    /// <summary>
    /// A fill rate of 0 makes the loads fail. Unlike a request that comes too early, one that finds
    /// nothing loaded is reported, as not_available, and no started or watch report follows it. The
    /// callers are answered without a frame being stepped.
    /// </summary>
    [Fact]
    public void NothingLoaded_IsReportedNotAvailable_AndTheRequesterGoesOnAtOnce()
    {
        var ads = new AdsFixture(o => o.FillRate = 0f);
        ads.RunUntil(21);
        var closed = 0;
        var rewards = new List<bool>();

        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndSuccess);
        ads.Ads.ShowRewardedAndThen(rewards.Add, AdPlacement.GameEndSuccessRewardMultiplier);

        Assert.Equal(1, closed);
        Assert.Equal([false], rewards);
        Assert.Equal(
            ["interstitial/gameend_success/not_available", "rewarded/gameend_success_reward_multiplier/not_available"],
            ads.Reports.Select(r => $"{r.Parameters![0].Value}/{r.Parameters[1].Value}/{r.Parameters[2].Value}"));
    }

    /// <summary>
    /// The purchase removes only the interstitials, which then behave like suppressed ones:
    /// callback run, no card, no report. Rewarded ads are asked for by the player's own choice of a
    /// reward and stay available.
    /// </summary>
    [Fact]
    public void NoAdsPurchased_SkipsInterstitialsSilently_ButStillShowsRewarded()
    {
        var ads = new AdsFixture();
        ads.PlayerData.NoAdsPurchased = true;
        ads.RunUntil(21);
        var closed = 0;

        ads.Ads.ShowInterstitialAndThen(() => closed++, AdPlacement.GameEndFail);
        Assert.Equal(1, closed);
        Assert.Null(ads.Network.CurrentCard);
        Assert.Empty(ads.Reports);

        ads.Ads.ShowRewardedAndThen(_ => { }, AdPlacement.ShopUnlockVipItem);
        Assert.Equal(AdCardKind.Rewarded, ads.Network.CurrentCard?.Kind);
        Assert.Equal("result=success", AdsFixture.Describe(Assert.Single(ads.Reports)).ElementAt(2));
    }

    /// <summary>
    /// The reward is earned somewhere between 4 s and 10.2 s of watching. Leaving before that
    /// counts as canceled even if the ad was clicked, so a click changes the result only when the
    /// reward was earned: 10.2 s with a click gives clicked, 4 s with a click gives canceled.
    /// </summary>
    [Theory]
    [InlineData(10.2f, false, "watched", true)]
    [InlineData(4f, false, "canceled", false)]
    [InlineData(10.2f, true, "clicked", true)]
    [InlineData(4f, true, "canceled", false)]
    public void Rewarded_PaysOnlyWhenWatchedToTheEnd(float watchSeconds, bool click, string result, bool rewarded)
    {
        var ads = new AdsFixture();
        ads.Run(2f);
        var rewards = new List<bool>();

        ads.Ads.ShowRewardedAndThen(rewards.Add, AdPlacement.ShopUnlockVipItem);
        var card = ads.Network.CurrentCard!;
        // A rewarded card can be closed from the start, unlike an interstitial; closing early
        // costs the reward instead.
        Assert.True(card.CanClose);
        if (click)
        {
            card.Click();
        }

        ads.Run(watchSeconds);
        Assert.Equal(rewarded, card.RewardEarned);
        // Earning the reward does not pay it yet. The callback is held until the card has been
        // closed.
        Assert.Empty(rewards);
        card.Close();
        ads.Frame();

        Assert.Equal([rewarded], rewards);
        Assert.Equal(["video_ads_available", "video_ads_started", "video_ads_watch"], ads.Reports.Select(r => r.Name));
        Assert.Equal(
            ["ad_type=rewarded", "placement=shop_unlock_vip_item", $"result={result}", "connection=True",
             "level_name=new_player", "level_count=0", "level_number=0", "level_loop=0"],
            AdsFixture.Describe(ads.Reports[2]));
        Assert.True(ads.Network.IsLoading(ads.RewardedUnit));
    }

    // What one advertisement earned or did must not carry over to the next: a reward still noted
    // would pay an advertisement closed early, a click still noted would report every later one clicked.
    [Theory]
    [InlineData(true, false, "canceled", false)]
    [InlineData(true, true, "watched", true)]
    [InlineData(false, true, "watched", true)]
    public void Rewarded_StartsAfresh_AfterARewardedWatchedAndClicked(bool firstClicked, bool secondWatched, string secondResult, bool secondRewarded)
    {
        var ads = new AdsFixture();
        ads.Run(2f);
        var rewards = new List<bool>();

        WatchRewarded(ads, rewards, clicked: firstClicked, seconds: 10.2f);
        // Closing the first ad starts the next load, which takes 0.5 s, so one second is enough to
        // have the second ad ready.
        ads.Run(1f);
        WatchRewarded(ads, rewards, clicked: false, seconds: secondWatched ? 10.2f : 4f);

        Assert.Equal([true, secondRewarded], rewards);
        var watches = ads.Reports.Where(r => r.Name == "video_ads_watch").Select(r => AdsFixture.Describe(r).ElementAt(2));
        Assert.Equal([firstClicked ? "result=clicked" : "result=watched", $"result={secondResult}"], watches);
    }

    /// <summary>
    /// The click must be forgotten by the following ads of both kinds. Three are shown in turn, and
    /// only the first is clicked.
    /// </summary>
    [Fact]
    public void Click_OnAnInterstitial_IsNotReportedForTheAdvertisementsAfterIt()
    {
        var ads = new AdsFixture();
        ads.RunUntil(21);
        ads.Ads.ShowInterstitialAndThen(null, AdPlacement.GameEndSuccess);
        ads.Frame();
        ads.Network.CurrentCard!.Click();
        ads.Run(3.1f);
        ads.Network.CurrentCard!.Close();
        ads.Frame();

        var rewards = new List<bool>();
        WatchRewarded(ads, rewards, clicked: false, seconds: 10.2f);
        // The rewarded ad moved the last-shown time, so the second interstitial has to wait the
        // minimum delay from there. The extra half second keeps frame rounding from landing just
        // short of it.
        ads.RunUntil(ads.Ads.TimeOfLastAdShown + AdsManager.MinimumDelay + 0.5);
        ads.Ads.ShowInterstitialAndThen(null, AdPlacement.GameEndFail);
        ads.Run(3.1f);
        ads.Network.CurrentCard!.Close();
        ads.Frame();

        var watches = ads.Reports.Where(r => r.Name == "video_ads_watch").Select(r => AdsFixture.Describe(r).Take(3));
        Assert.Equal(
            [
                ["ad_type=interstitial", "placement=gameend_success", "result=clicked"],
                ["ad_type=rewarded", "placement=shop_reward_coins", "result=watched"],
                ["ad_type=interstitial", "placement=gameend_fail", "result=watched"],
            ],
            watches);
    }

    /// <summary>
    /// Both kinds have their own ad unit and events, so each is tested for passing its payment on.
    /// The revenue check is completed before the ad is shown, and the unit identifier in the
    /// purchase tells which kind it came from.
    /// </summary>
    [Theory]
    [InlineData(AdCardKind.Interstitial)]
    [InlineData(AdCardKind.Rewarded)]
    public async Task PaidImpression_IsReportedAsRevenue_ForEitherKind(AdCardKind kind)
    {
        var ads = new AdsFixture(o => o.FixedRevenue = 0.02);
        await ads.Analytics.FinishRevenueCheck(RevenueDependencyStatus.Available);
        ads.RunUntil(21);

        if (kind == AdCardKind.Interstitial)
        {
            ads.Ads.ShowInterstitialAndThen(null, AdPlacement.GameEndSuccess);
        }
        else
        {
            ads.Ads.ShowRewardedAndThen(_ => { }, AdPlacement.ShopRewardCoins);
        }

        ads.Frame();

        var purchase = Assert.Single(ads.Analytics.Revenue.Purchases);
        var unit = kind == AdCardKind.Interstitial ? ads.InterstitialUnit : ads.RewardedUnit;
        Assert.Contains($"adUnitIdentifier={unit}", purchase.Select(p => $"{p.Key}={p.Value}"));
    }

    /// <summary>
    /// The ad is loaded and therefore reported as available, then fails when it is displayed. The
    /// caller must be answered exactly once, a rewarded caller with false, and no watch report may
    /// follow. One further load request replaces the ad that was used up.
    /// </summary>
    [Theory]
    [InlineData(AdCardKind.Interstitial)]
    [InlineData(AdCardKind.Rewarded)]
    public void DisplayFailure_IsReportedAsFail_CallsBackAndLoadsAnew(AdCardKind kind)
    {
        var ads = new AdsFixture(o => o.ForcedDisplayFailures = 1);
        ads.RunUntil(21);
        var answers = new List<string>();
        var unit = kind == AdCardKind.Interstitial ? ads.InterstitialUnit : ads.RewardedUnit;
        var loadsBefore = ads.Network.LoadRequests(unit);

        if (kind == AdCardKind.Interstitial)
        {
            ads.Ads.ShowInterstitialAndThen(() => answers.Add("closed"), AdPlacement.GameEndFail);
        }
        else
        {
            ads.Ads.ShowRewardedAndThen(r => answers.Add("reward " + r), AdPlacement.ShopRewardCoins);
        }

        ads.Frame();

        Assert.Equal([kind == AdCardKind.Interstitial ? "closed" : "reward False"], answers);
        Assert.Equal(["video_ads_available", "video_ads_started"], ads.Reports.Select(r => r.Name));
        Assert.Equal("result=fail", AdsFixture.Describe(ads.Reports[1]).ElementAt(2));
        Assert.Equal(loadsBefore + 1, ads.Network.LoadRequests(unit));
    }

    /// <summary>
    /// The wait is two to the power of the number of failures in a row, with the exponent held at
    /// 6: 2, 4, 8, 16, 32, 64 and 64 seconds again. The attempt count itself is not capped and
    /// reaches 8. Rounding to whole seconds absorbs the 50 ms frame steps.
    /// </summary>
    [Theory]
    [InlineData(AdCardKind.Interstitial)]
    [InlineData(AdCardKind.Rewarded)]
    public void FailedLoads_AreRetriedWithADoublingDelay_UpToAMinute(AdCardKind kind)
    {
        var ads = new AdsFixture(o => o.FillRate = 0f);
        var events = kind == AdCardKind.Interstitial ? ads.Network.Interstitial : ads.Network.Rewarded;
        var unit = kind == AdCardKind.Interstitial ? ads.InterstitialUnit : ads.RewardedUnit;
        var failures = new List<double>();
        events.LoadFailed += (_, _) => failures.Add(ads.GameTime);
        var loadStarts = RecordLoadStarts(ads, unit, until: () => failures.Count >= 8);

        // Entry 0 of the starts is the first load, so the retry that follows failure i is entry i
        // + 1. Eight failures are awaited because the seventh wait ends only when the eighth load
        // starts.
        var waits = failures.Take(7).Select((failedAt, i) => Math.Round(loadStarts[i + 1] - failedAt)).ToList();

        Assert.Equal([2.0, 4.0, 8.0, 16.0, 32.0, 64.0, 64.0], waits);
        Assert.Equal(8, kind == AdCardKind.Interstitial ? ads.Ads.InterstitialRetryAttempt : ads.Ads.RewardedRetryAttempt);
        Assert.Empty(ads.Reports);
    }

    [Fact]
    public void SuccessfulLoad_ResetsTheRetryCount_SoTheNextFailureWaitsTwoSeconds()
    {
        var ads = new AdsFixture(o => o.ForcedLoadFailures = 6);
        var failures = new List<double>();
        ads.Network.Interstitial.LoadFailed += (_, _) => failures.Add(ads.GameTime);
        // Six forced failures shared by the two kinds: three in a row for each.
        var loadStarts = RecordLoadStarts(ads, ads.InterstitialUnit, until: () => ads.Network.IsInterstitialReady(ads.InterstitialUnit));
        Assert.Equal([2.0, 4.0, 8.0], failures.Select((failedAt, i) => Math.Round(loadStarts[i + 1] - failedAt)));
        Assert.Equal(0, ads.Ads.InterstitialRetryAttempt);

        // Three failures and the fourth, successful load end at about 17 s, which is still too
        // early for an interstitial.
        ads.RunUntil(Math.Max(ads.GameTime, 20.5));
        ads.Ads.ShowInterstitialAndThen(null, AdPlacement.GameEndSuccess);
        ads.Run(3.1f);
        // Set while the ad is on screen, so that the load started by its closing is the one to
        // fail. The rewarded ad is already loaded and does not use the failure up.
        ads.Options.ForcedLoadFailures = 1;
        ads.Network.CurrentCard!.Close();
        failures.Clear();
        // The load caused by Close starts during the recorder's frames and becomes entry 0, so the
        // retry is entry 1. A wait of 2 s instead of 16 s shows that the successful load reset the
        // count.
        loadStarts = RecordLoadStarts(ads, ads.InterstitialUnit, until: () => ads.Network.IsInterstitialReady(ads.InterstitialUnit));

        Assert.Equal(2.0, Math.Round(loadStarts[1] - Assert.Single(failures)));
    }

    /// <summary>
    /// Two forced failures give one to each kind. The first load fails at about 1.5 s and its retry
    /// is due at about 3.5 s, so all tweens are killed at 1.6 s, while the retry is pending. If the
    /// delay were a tween in that set, no new load request would be counted by 3.7 s.
    /// </summary>
    [Fact]
    public void PendingRetry_SurvivesKillingEveryTween_AtASceneActivation()
    {
        var ads = new AdsFixture(o => o.ForcedLoadFailures = 2);
        ads.RunUntil(1.6);
        Assert.Equal(1, ads.Ads.InterstitialRetryAttempt);
        var loadsBefore = ads.Network.LoadRequests(ads.InterstitialUnit);

        ads.Host.Tweens.KillAll();
        ads.RunUntil(3.7);

        Assert.Equal(loadsBefore + 1, ads.Network.LoadRequests(ads.InterstitialUnit));
    }

    /// <summary>
    /// Zero is a valid amount and is still reported; only a negative one is dropped. The accepted
    /// purchases must list their parameters in exactly this order.
    /// </summary>
    [Theory]
    [InlineData(0.0125, true)]
    [InlineData(0.0, true)]
    [InlineData(-1.0, false)]
    public async Task PaidImpression_IsReportedAsRevenue_UnlessTheAmountIsNegative(double revenue, bool reported)
    {
        var ads = new AdsFixture(o =>
        {
            o.FixedRevenue = revenue;
            o.CountryCode = "DE";
        });
        await ads.Analytics.FinishRevenueCheck(RevenueDependencyStatus.Available);
        ads.Run(2f);

        ads.Ads.ShowRewardedAndThen(_ => { }, AdPlacement.ShopRewardCoins);
        ads.Frame();

        if (!reported)
        {
            Assert.Empty(ads.Analytics.Revenue.Purchases);
            return;
        }

        var purchase = Assert.Single(ads.Analytics.Revenue.Purchases);
        Assert.Equal(
            [$"adUnitIdentifier={ads.RewardedUnit}", "currency=USD", "networkName=Kestrune House Ads", $"value={revenue}", "location=DE"],
            purchase.Select(p => $"{p.Key}={p.Value}"));
    }

    /// <summary>Shows the rewarded advertisement, clicks it if told, watches it for <paramref name="seconds"/> and closes it.</summary>
    private static void WatchRewarded(AdsFixture ads, List<bool> rewards, bool clicked, float seconds)
    {
        ads.Ads.ShowRewardedAndThen(rewards.Add, AdPlacement.ShopRewardCoins);
        var card = ads.Network.CurrentCard!;
        // Guards the helper's precondition that a rewarded ad is loaded and that no other card is
        // on screen.
        Assert.Equal(AdCardKind.Rewarded, card.Kind);
        if (clicked)
        {
            card.Click();
        }

        ads.Run(seconds);
        card.Close();
        ads.Frame();
    }

    /// <summary>Steps frame by frame and notes the game time at which each load of <paramref name="unit"/> started.</summary>
    private static List<double> RecordLoadStarts(AdsFixture ads, string unit, Func<bool> until)
    {
        var starts = new List<double>();
        // Loads requested before the call are left out, so the first entry is the first load seen
        // during the recorder's own frames.
        var seen = ads.Network.LoadRequests(unit);
        // The limit of 20,000 frames equals 1,000 s of game time at normal speed. It ends the loop
        // if the condition is never met, and the caller then gets the starts noted so far.
        for (var frame = 0; frame < 20_000 && !until(); frame++)
        {
            ads.Frame();
            var requests = ads.Network.LoadRequests(unit);
            if (requests > seen)
            {
                seen = requests;
                starts.Add(ads.GameTime);
            }
        }

        return starts;
    }
}
