/*
 * Checks which screen gets a key press when several are stacked: advertisement card, shop, end
 * screen, settings or the bare garage. ShopOpen and ShowCard build the stack, Press sends one key
 * through the input queue, and the tests then read which screens are still up. The cards come from
 * the local network set up with QuickAds, so they load without delay but keep an interstitial
 * locked for 3 seconds. The last test covers the focus ring that Tab brings up for the keyboard.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>An advertisement card over the shop over the garage: the keys go to the card and nothing under it.</summary>
public sealed class KeysFollowTheTopScreenTests
{
    private static readonly LocalAdNetworkOptions QuickAds = new()
    {
        InitializationDelay = 0f,
        MinimumLoadLatency = 0f,
        MaximumLoadLatency = 0f,
        FillRate = 1f,
        InterstitialCloseDelay = 3f,
        RewardedDuration = 5f,
    };

    /// <summary>
    /// Down and up land in separate frames, so one press costs two frames of the game's clock.
    /// </summary>
    private static void Press(LevelGame game, Key key)
    {
        game.Host.Input.Queue.KeyDown(key);
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();
    }

    /// <summary>
    /// Hands the running game over to the caller, which has to dispose of it.
    /// </summary>
    private static (LevelGame Game, KeyboardShortcutsBehaviour Keys, ShopUIBehaviour Shop, SettingsBehaviour Settings) ShopOpen()
    {
        var game = new LevelGame(ads: QuickAds);
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var mid = keys.midUIBehaviour!;
        mid.OnShopButtonClick(OpeningMode.FirstSlot);
        game.Step();
        return (game, keys, mid.shopUIBehaviour!, keys.settingsBehaviour!);
    }

    private static AdCard ShowCard(LevelGame game, bool rewarded)
    {
        var ads = GameManager.Ads;
        var network = (LocalAdNetwork)ads.Network;
        var unit = rewarded ? ads.Settings.RewardedAdUnitId : ads.Settings.InterstitialAdUnitId;
        // Readiness comes only from stepping the game; the cap of 600 frames keeps a failed load
        // from hanging the test.
        for (var i = 0; i < 600 && !(rewarded ? network.IsRewardedReady(unit) : network.IsInterstitialReady(unit)); i++)
        {
            game.Step();
        }

        if (rewarded)
        {
            network.ShowRewarded(unit);
        }
        else
        {
            network.ShowInterstitial(unit);
        }

        game.Step();
        return network.CurrentCard!;
    }

    [Fact]
    public void ALockedCard_KeepsEscAndEnter_ThenEscClosesItOnceItsCloseButtonWould_AndOnlyThenTheShop()
    {
        var (game, keys, shop, settings) = ShopOpen();
        // Holds the game only so that it's disposed at the end of the test.
        using var _ = game;
        var card = ShowCard(game, rewarded: false);
        Assert.Equal(ScreenLayer.AdCard, keys.TopLayer);

        // Locked: nothing closes, neither the card nor the shop under it, and the settings stay shut.
        foreach (var key in new[] { Key.Escape, Key.Enter, Key.GamepadEast, Key.GamepadStart })
        {
            Press(game, key);
        }

        Assert.True(card.IsShown);
        Assert.True(shop.IsOpen);
        Assert.False(settings.IsOpen);

        game.StepSeconds(QuickAds.InterstitialCloseDelay);
        Assert.True(card.CanClose);

        // Enter still presses nothing: the card has no main button, and the shop under it is covered.
        Press(game, Key.Enter);
        Assert.True(card.IsShown);

        Press(game, Key.Escape);
        Assert.False(card.IsShown);
        Assert.True(shop.IsOpen);

        // With the card gone, Esc works down the stack: the shop, then the settings open.
        Press(game, Key.Escape);
        Assert.False(shop.IsOpen);
        Assert.False(settings.IsOpen);
        Press(game, Key.Escape);
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void ARewardedCard_ClosesOnEscAtOnce_WithoutItsReward_AsItsSkipButtonWould()
    {
        var (game, keys, shop, _) = ShopOpen();
        using var __ = game;
        var card = ShowCard(game, rewarded: true);

        // Pressed well before the 5 seconds of RewardedDuration have passed, so the card closes
        // with the reward unearned.
        Press(game, Key.Escape);

        Assert.False(card.IsShown);
        Assert.False(card.RewardEarned);
        Assert.True(shop.IsOpen);
        Assert.NotEqual(ScreenLayer.AdCard, keys.TopLayer);
    }

    [Fact]
    public void WithACardUp_EnterAndThePadsSouth_NeverReachTheEndScreenUnderIt()
    {
        using var game = new LevelGame(ads: QuickAds);
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var end = game.UI.gameEndUIBehaviour!;
        end.ShowLevelFailed();
        // Gives the end screen time to finish appearing, so that it would take Enter if the card
        // weren't there.
        game.StepSeconds(3f);
        var card = ShowCard(game, rewarded: false);
        // Read after the card is up, so that only the presses below could change it.
        var loads = GameManager.NumberOfGamesStarted;

        Press(game, Key.Enter);
        Press(game, Key.GamepadSouth);
        game.StepSeconds(0.5f);

        Assert.True(card.IsShown);
        Assert.True(end.IsShown);
        Assert.Equal(loads, GameManager.NumberOfGamesStarted);
        Assert.Equal(ScreenLayer.AdCard, keys.TopLayer);
    }

    [Fact]
    public void Tab_BringsTheRingUpForTheKeyboard_WalksIt_AndEnterPressesWhatItIsOn_WhileTheMouseNeverSeesIt()
    {
        using var game = new LevelGame();
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var focus = keys.focus!;
        // The mouse is moved first to show that the ring stays hidden for it.
        game.Host.Input.Queue.PointerMove(new System.Numerics.Vector2(10f, 10f));
        game.Step(5);
        Assert.False(focus.IsShowing);

        Press(game, Key.Tab);
        Assert.True(focus.IsKeyboardFocus);
        Assert.NotNull(focus.FocusedPart); // the garage's focus starts on the rack

        // Round the screen in reading order until the gear, then Enter presses it.
        var gear = keys.settingsBehaviour!.settingsClosedButton!;
        // Capped at 20 presses, so a ring that never reaches the gear fails the check below.
        for (var i = 0; i < 20 && !ReferenceEquals(focus.FocusedControl, gear); i++)
        {
            Press(game, Key.Tab);
        }

        Assert.Same(gear, focus.FocusedControl);
        Press(game, Key.Enter);
        Assert.True(keys.settingsBehaviour.IsOpen);

        // The mouse moving hides it again.
        game.Host.Input.Queue.PointerMove(new System.Numerics.Vector2(40f, 40f));
        game.Step(2);
        Assert.False(focus.IsShowing);
    }
}
