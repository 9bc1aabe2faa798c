/*
 * Runs the level-end screen inside a whole LevelGame and checks what it shows, pays and starts.
 * The tests call ShowLevelCompleted or ShowLevelFailed, step the clock by frames or seconds, and
 * read the screen's controls, the player's data or GameManager's counters. Which buttons a
 * completed level offers depends on whether a rewarded advertisement is ready at that moment:
 * NoFill rules one out, while WithRewardedReady steps until one is there, so it has to run before
 * the screen is shown. GameManager is reached through static members, so tests read its game
 * counter before the action and compare the difference afterwards.
 */
using System.Globalization;
using Kestrune.Engine.Platform;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class GameEndUIBehaviourTests
{
    // Loads always fail: no rewarded advertisement is ever ready.
    private static readonly LocalAdNetworkOptions NoFill = new() { FillRate = 0f, Seed = 3 };

    /// <summary>
    /// Saves the coin total before the boot, so the game starts with it, and then steps until the
    /// advertisement has loaded. A screen shown earlier would offer Continue alone. The caller owns
    /// the game and has to dispose of it.
    /// </summary>
    private static LevelGame WithRewardedReady(int coins = 0)
    {
        var game = new LevelGame(prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), coins));
        game.Booted.StepUntil(() => GameManager.Ads.IsRewardedVideoReady());
        return game;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button that is itself active under a hidden container
    /// counts as not shown, as does a missing one.
    /// </summary>
    private static bool Shown(Button? button) => button is not null && button.GameObject.ActiveInHierarchy;

    private static int ClicksPlaying() => PlayingSources(AudioId.ButtonClick);

    private static int PlayingSources(AudioId id)
    {
        var playing = 0;
        foreach (var source in GameManager.Audio.GetPool(id)!.InUse)
        {
            playing += source.IsPlaying ? 1 : 0;
        }

        return playing;
    }

    /// <summary>
    /// The border is exactly one: 1 and 0.5 keep the plain coins card, and 1.5 swaps it for the
    /// bonus card. Rows without a badge pass null, since the label is then out of sight and its
    /// text doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(1f, false, null)]
    [InlineData(0.5f, false, null)]
    [InlineData(2f, true, "x2.0")]
    [InlineData(1.5f, true, "x1.5")]
    public void Multiplier_ReplacesTheCoinsCard_OnlyWhenAboveOne(float multiplier, bool bonusShown, string? badge)
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;

        screen.ShowLevelCompleted(30, multiplier, []);

        Assert.Equal(!bonusShown, screen.coinsCollectedContainer!.ActiveSelf);
        Assert.Equal(bonusShown, screen.multiplierContainer!.ActiveSelf);
        if (badge is not null)
        {
            Assert.Equal(badge, screen.multiplierLabel!.Text);
        }
    }

    /// <summary>
    /// The same 1.5 reads x1.5 or x1,5 with the separator alone, and a whole 2 keeps its one
    /// decimal as x2,0.
    /// </summary>
    [Theory]
    [InlineData(".", 1.5f, "x1.5")]
    [InlineData(",", 1.5f, "x1,5")]
    [InlineData(",", 2f, "x2,0")]
    [InlineData(",", 2.2f, "x2,2")]
    public void MultiplierBadge_IsWrittenInTheCurrentCulturesNumberFormat(string decimalSeparator, float multiplier, string badge)
    {
        var previous = CultureInfo.CurrentCulture;
        // The culture is set before the game boots and put back in the finally block, which runs
        // after the game declared inside the try has been disposed. Without it the comma would
        // leak into later tests on this thread.
        try
        {
            // Invariant globalisation has no named cultures, so the comma culture is a tailored clone.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
            CultureInfo.CurrentCulture = culture;
            using var game = new LevelGame(ads: NoFill);
            var screen = game.UI.gameEndUIBehaviour!;

            screen.ShowLevelCompleted(30, multiplier, []);

            Assert.Equal(badge, screen.multiplierLabel!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// 12,340 checks the short form, 12.34 thousand written as +12.34k, and 0 checks that nothing
    /// earned still ends with a plus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(100, "+100")]
    [InlineData(12_340, "+12.34k")]
    public void Coins_ReadPlainFirst_ThenCountUpInCompactForm_OnBothLabels(int coins, string final)
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;

        screen.ShowLevelCompleted(coins, 1f, []);
        // Before any frame has run the label is a bare 0; the plus sign comes with the first
        // count-up text.
        Assert.Equal("0", screen.coinsCollectedLabel!.Text);
        game.StepSeconds(0.1f);
        Assert.StartsWith("+", screen.coinsCollectedLabel.Text);
        game.StepSeconds(GameEndUIBehaviour.CountUpSeconds);

        Assert.Equal(final, screen.coinsCollectedLabel.Text);
        Assert.Equal(final, screen.coinsCollectedLabel2!.Text);
    }

    /// <summary>
    /// Ids are joined to the record with nothing between them, so owning body_20 and picking body_2
    /// ends in body_20body_2. A plain text search for body_2 would find it inside body_20 and
    /// wrongly skip the unlock. In the last row an empty id, a name that is no part and a prefix
    /// without a number add nothing.
    /// </summary>
    public static TheoryData<string, string[], string[]> CollectedItems => new()
    {
        // record before (after the starter items), items picked up, items that became the player's
        { "", [], [] },
        { "", ["body_2", "body_2"], ["body_2"] },
        { "", ["hands_1", "legs_5"], ["legs_5"] },
        // Look-alike ids are different items: owning one says nothing about the other.
        { "body_20", ["body_2"], ["body_2"] },
        { "body_2", ["body_20"], ["body_20"] },
        { "body_2", ["body_2"], [] },
        { "", ["", "coins", "legs_"], [] },
    };

    [Theory]
    [MemberData(nameof(CollectedItems))]
    public void CollectedItems_BecomeThePlayers_EachNewOneOnceAndReportedAsRare(string ownedBefore, string[] picked, string[] unlocked)
    {
        using var game = new LevelGame(ads: NoFill, prepare: s => s.SetString(nameof(PlayerDataManager.UnlockedItems), UnlockedItemsFormat.Default + ownedBefore));

        game.UI.gameEndUIBehaviour!.ShowLevelCompleted(5, 1f, [.. picked]);

        Assert.Equal(UnlockedItemsFormat.Default + ownedBefore + string.Concat(unlocked), game.PlayerData.UnlockedItems);
        var reports = game.Analytics("skin_unlock");
        // The whole list is compared, so a second body_2 in one level may not bring a second
        // report, and an item already owned brings none.
        Assert.Equal(unlocked, reports.Select(r => r["skin_name"].GetString()!).ToArray());
        Assert.All(reports, r => Assert.Equal("random_achievement", r["unlock_type"].GetString()));
        Assert.All(reports, r => Assert.Equal("rare", r["skin_rarity"].GetString()));
    }

    [Fact]
    public void Completed_WithoutARewardedAd_OffersContinueAlone_AndCelebrates()
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;
        var haptics = game.Host.Haptics;

        screen.ShowLevelCompleted(10, 1f, []);

        Assert.True(Shown(screen.continueButton));
        Assert.False(Shown(screen.rewardMultiplierButton));
        Assert.False(Shown(screen.noThanksButton));
        Assert.Equal(HapticPattern.Success, haptics.LastPattern);
        Assert.Equal(1, PlayingSources(AudioId.LevelCompleted));
    }

    [Fact]
    public void Failed_OffersContinueAlone_SilentlyWithTheFailurePulse()
    {
        using var game = new LevelGame();
        // An advertisement is made ready on purpose, so the missing reward offer is due to the
        // failure and not to an empty network.
        game.Booted.StepUntil(() => GameManager.Ads.IsRewardedVideoReady());
        var screen = game.UI.gameEndUIBehaviour!;

        screen.ShowLevelFailed();

        Assert.True(Shown(screen.continueButton));
        Assert.False(Shown(screen.rewardMultiplierButton));
        Assert.False(Shown(screen.noThanksButton));
        Assert.Equal(HapticPattern.Failure, game.Host.Haptics.LastPattern);
        Assert.Equal(0, PlayingSources(AudioId.LevelCompleted));
    }

    [Fact]
    public void Continue_StartsOneNewGame_AndItsClickIsHeardOverTheLoading()
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;
        screen.ShowLevelCompleted(10, 1f, []);
        game.StepSeconds(0.5f);
        var gamesBefore = GameManager.NumberOfGamesStarted;

        // Both clicks land before the next frame, so the first has to lock the button at once.
        screen.continueButton!.Click();
        screen.continueButton.Click();
        game.Step();

        // One way out of the screen moves this counter by two, as the tests with a single press
        // also show, so a second start would push it further.
        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
        Assert.False(screen.continueButton.Interactable);
        Assert.Equal(1, ClicksPlaying());
        Assert.Equal(0, PlayingSources(AudioId.LevelCompleted));
    }

    [Fact]
    public void RewardedOffer_ShowsTheRewardAndNoThanks_BothPulsing()
    {
        using var game = WithRewardedReady();
        var screen = game.UI.gameEndUIBehaviour!;

        screen.ShowLevelCompleted(10, 1f, []);
        Assert.False(Shown(screen.continueButton));
        Assert.True(Shown(screen.rewardMultiplierButton));
        Assert.True(Shown(screen.noThanksButton));

        var pulse = screen.rewardMultiplierButton!.Transform;
        // Half a pulse brings the button to its largest, the next half back to 1, and the third up
        // again, which shows that the pulse repeats. Scales are compared to two decimals, as
        // frames needn't land exactly on the turning point.
        game.StepSeconds(GameEndUIBehaviour.PulseHalfSeconds);
        Assert.Equal(GameEndUIBehaviour.PulseScale, pulse.LocalScale.X, 2);
        game.StepSeconds(GameEndUIBehaviour.PulseHalfSeconds);
        Assert.Equal(1f, pulse.LocalScale.X, 2);
        game.StepSeconds(GameEndUIBehaviour.PulseHalfSeconds);
        Assert.Equal(GameEndUIBehaviour.PulseScale, pulse.LocalScale.X, 2);
    }

    [Fact]
    public void EarnedReward_PaysTheCoinsTwiceMore_CountsUpFromTheFirstPayout_AndGoesOnTwoSecondsLater()
    {
        using var game = WithRewardedReady(coins: 1000);
        var screen = game.UI.gameEndUIBehaviour!;
        var network = (LocalAdNetwork)GameManager.Ads.Network;
        screen.ShowLevelCompleted(100, 1f, []);
        game.StepSeconds(GameEndUIBehaviour.CountUpSeconds + 0.1f);
        var gamesBefore = GameManager.NumberOfGamesStarted;

        screen.rewardMultiplierButton!.Click();
        // Both ways on are locked as soon as the advertisement is asked for, so no tap can leave
        // the screen while it plays.
        Assert.False(screen.rewardMultiplierButton.Interactable);
        Assert.False(screen.noThanksButton!.Interactable);
        var card = network.CurrentCard!;
        game.StepSeconds(card.Countdown + 0.1f);
        Assert.True(card.Close());
        game.Step();

        // The total gains 2 × 100, from 1000 to 1200, while the label later reads +300, because it
        // also counts the first 100, which showing the screen doesn't pay out.
        Assert.Equal(1200, game.PlayerData.TotalCoins);
        Assert.Equal(1200, game.Store.GetFlushedInt(nameof(PlayerDataManager.TotalCoins)));

        // The second count-up starts from the first payout, not from nothing.
        var first = int.Parse(screen.coinsCollectedLabel!.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // One frame into the second count-up the label has to be at 100 or above; a restart from
        // nothing would read far lower.
        Assert.InRange(first, 100, 200);
        game.StepSeconds(GameEndUIBehaviour.CountUpSeconds);
        Assert.Equal("+300", screen.coinsCollectedLabel.Text);
        Assert.Equal("+300", screen.coinsCollectedLabel2!.Text);
        Assert.Equal(gamesBefore, GameManager.NumberOfGamesStarted);

        // The wait is on real time: standing the game still does not hold it back.
        game.Host.Time.TimeScale = 0f;
        // One count-up length of the wait has already passed, so only the rest is stepped, with a
        // small margin.
        game.StepSeconds(GameEndUIBehaviour.ContinueAfterRewardSeconds - GameEndUIBehaviour.CountUpSeconds + 0.1f);
        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void EarnedReward_OnNoCoins_PaysNothing_AndStillGoesOn()
    {
        using var game = WithRewardedReady(coins: 40);
        var screen = game.UI.gameEndUIBehaviour!;
        var network = (LocalAdNetwork)GameManager.Ads.Network;
        screen.ShowLevelCompleted(0, 1f, []);
        var gamesBefore = GameManager.NumberOfGamesStarted;

        screen.rewardMultiplierButton!.Click();
        var card = network.CurrentCard!;
        game.StepSeconds(card.Countdown + 0.1f);
        card.Close();
        game.StepSeconds(GameEndUIBehaviour.ContinueAfterRewardSeconds + 0.1f);

        // Twice nothing is nothing, so the total keeps its 40, yet the screen still has to wait
        // and move on rather than stay stuck.
        Assert.Equal(40, game.PlayerData.TotalCoins);
        Assert.Equal("+0", screen.coinsCollectedLabel!.Text);
        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void RewardClosedEarly_GoesOnAtOnce_WithTheCoinsAlreadyPaid()
    {
        using var game = WithRewardedReady(coins: 500);
        var screen = game.UI.gameEndUIBehaviour!;
        var network = (LocalAdNetwork)GameManager.Ads.Network;
        screen.ShowLevelCompleted(100, 1f, []);
        var gamesBefore = GameManager.NumberOfGamesStarted;

        screen.rewardMultiplierButton!.Click();
        // The test counts on one second being short of the countdown, so that the card closes
        // without the reward being earned.
        game.StepSeconds(1f);
        Assert.True(network.CurrentCard!.Close());
        game.Step(2);

        Assert.Equal(500, game.PlayerData.TotalCoins);
        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void NoThanks_GoesOnOnce_WithoutAnAdvertisement()
    {
        using var game = WithRewardedReady(coins: 500);
        var screen = game.UI.gameEndUIBehaviour!;
        var network = (LocalAdNetwork)GameManager.Ads.Network;
        screen.ShowLevelCompleted(100, 1f, []);
        var gamesBefore = GameManager.NumberOfGamesStarted;

        screen.noThanksButton!.Click();
        screen.noThanksButton.Click();
        screen.rewardMultiplierButton!.Click();
        game.Step();

        Assert.Null(network.CurrentCard);
        Assert.Equal(500, game.PlayerData.TotalCoins);
        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void MainButton_IsContinue_OrNoThanksWhileTheRewardIsOffered_AndNothingWhileHidden()
    {
        // The block disposes the first game before the second boots, as both are reached through
        // the same static GameManager.
        using (var plain = new LevelGame(ads: NoFill))
        {
            var screen = plain.UI.gameEndUIBehaviour!;
            // The result tells whether the press did anything: false while hidden, true once, and
            // false again after the screen has been answered.
            Assert.False(screen.PressMainButton());
            var gamesBefore = GameManager.NumberOfGamesStarted;
            screen.ShowLevelFailed();

            Assert.True(screen.PressMainButton());
            Assert.False(screen.PressMainButton());
            Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
        }

        using var offered = WithRewardedReady();
        var offer = offered.UI.gameEndUIBehaviour!;
        offer.ShowLevelCompleted(10, 1f, []);

        Assert.Same(offer.noThanksButton, offer.GoOnButton);
        Assert.True(offer.PressMainButton());
        Assert.Null(((LocalAdNetwork)GameManager.Ads.Network).CurrentCard);
    }

    [Fact]
    public void EnterKey_OnTheEndScreen_GoesOnToTheNextGame()
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;
        screen.ShowLevelFailed();
        var gamesBefore = GameManager.NumberOfGamesStarted;

        game.Host.Input.Queue.KeyDown(Kestrune.Engine.Input.Key.Enter);
        game.Step();
        game.Host.Input.Queue.KeyUp(Kestrune.Engine.Input.Key.Enter);
        game.Step();

        Assert.Equal(gamesBefore + 2, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void Appearance_FadesEveryVisiblePartInFromClear_BackToItsOwnAlpha()
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;
        // The first image under the screen is taken, inactive ones included, since the screen
        // isn't up yet. Its alpha is read before showing, because showing sets it to 0.
        var dim = screen.GameObject.GetComponentInChildren<Image>(includeInactive: true)!;
        var dimAlpha = dim.Color.A;
        var title = screen.ribbonSuccessLabel!;

        screen.ShowLevelCompleted(10, 1f, []);
        Assert.Equal(0f, dim.Color.A);
        Assert.Equal(0f, title.Color.A);
        game.StepSeconds(GameEndUIBehaviour.AppearanceSeconds + 0.05f);

        Assert.Equal(dimAlpha, dim.Color.A, 3);
        // An image that is meant to be fully opaque would prove nothing: fading to 1 and fading to
        // its own alpha would look the same.
        Assert.True(dimAlpha < 1f);
        Assert.Equal(1f, title.Color.A, 3);
    }

    [Fact]
    public void DestroyedScreen_TakesItsHandlersOffItsButtons()
    {
        using var game = new LevelGame(ads: NoFill);
        var screen = game.UI.gameEndUIBehaviour!;
        screen.ShowLevelCompleted(10, 1f, []);
        // Showing twice without an answer in between must not add a second handler, or one tap
        // would go on twice.
        screen.ShowLevelCompleted(10, 1f, []);
        Assert.Equal(1, screen.continueButton!.OnClick.ListenerCount);

        screen.GameObject.Destroy();
        game.Step();

        Assert.Equal(0, screen.continueButton.OnClick.ListenerCount);
        Assert.Equal(0, screen.noThanksButton!.OnClick.ListenerCount);
        Assert.Equal(0, screen.rewardMultiplierButton!.OnClick.ListenerCount);
    }
}
