/*
 * Sends keyboard and gamepad keys through the host's input queue and checks what they do to the
 * settings, the consent popup and the rating popup. Escape closes one layer per press, from the
 * top down, and opens the settings when nothing is open. Enter and the pad's south button press
 * the main button of the topmost popup. The Press helper steps a frame after each half of a key
 * press, so results can be read right after it.
 */
using Kestrune.Engine.Input;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class KeyboardShortcutsBehaviourTests
{
    private static SettingsBehaviour Settings(LevelGame game) =>
        game.UI.topUiBehaviour!.settingsContainer!.GetComponent<SettingsBehaviour>()!;

    /// <summary>A key pressed and let go, a frame each, as the window delivers it.</summary>
    private static void Press(LevelGame game, Key key)
    {
        game.Host.Input.Queue.KeyDown(key);
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();
    }

    [Fact]
    public void Escape_WithNothingOpen_OpensTheSettings_AndAgainClosesThem()
    {
        using var game = new LevelGame();
        Press(game, Key.Escape);
        Assert.True(Settings(game).IsOpen);

        Press(game, Key.Escape);
        Assert.False(Settings(game).IsOpen);
    }

    [Fact]
    public void Escape_ClosesThePopupOnTop_OneAtATime()
    {
        using var game = new LevelGame();
        var consent = game.UI.consentPopupUIBehaviour!;
        var rateUs = game.UI.rateUsPopupBehaviour!;
        // Despite its name, a click on settingsClosedButton opens the settings. They form the
        // lowest of the three layers, with the rating above them and consent on top.
        Settings(game).settingsClosedButton!.Click();
        rateUs.Open();
        consent.Open(true);

        Press(game, Key.Escape);
        // The tuples read consent, rating, settings; each Escape turns just one of them to false.
        Assert.Equal((false, true, true), (consent.IsOpen, rateUs.IsOpen, Settings(game).IsOpen));

        Press(game, Key.Escape);
        Assert.Equal((false, false, true), (consent.IsOpen, rateUs.IsOpen, Settings(game).IsOpen));
        // Esc on the rating is the close button: reported as no rating.
        Assert.Equal(0, Assert.Single(game.Analytics("rate_us"))["rate_result"].GetInt32());

        Press(game, Key.Escape);
        Assert.False(Settings(game).IsOpen);
    }

    [Fact]
    public void Enter_PressesThePopupsMainButton_AndTheRatingOnlyOnceAStarIsChosen()
    {
        using var game = new LevelGame();
        var consent = game.UI.consentPopupUIBehaviour!;
        var rateUs = game.UI.rateUsPopupBehaviour!;
        rateUs.Open();
        consent.Open(false);

        // The consent popup on top takes Enter; the rating under it is untouched.
        Press(game, Key.Enter);
        Assert.Equal((false, true), (consent.IsOpen, rateUs.IsOpen));

        // Without a chosen star, Enter neither closes the rating nor reports anything.
        Press(game, Key.Enter);
        Assert.True(rateUs.IsOpen);
        Assert.Empty(game.Analytics("rate_us"));

        // Index 3 is the fourth star, so the reported result is 4.
        rateUs.starsButtons[3].Click();
        Press(game, Key.Enter);
        Assert.False(rateUs.IsOpen);
        Assert.Equal(4, Assert.Single(game.Analytics("rate_us"))["rate_result"].GetInt32());
    }

    [Fact]
    public void PadStart_OpensTheSettings_AndThePadSouth_PressesThePopupsMainButton()
    {
        using var game = new LevelGame();
        Press(game, Key.GamepadStart);
        Assert.True(Settings(game).IsOpen);
        // Start works as a toggle, like Escape: the second press closes what the first one opened.
        Press(game, Key.GamepadStart);
        Assert.False(Settings(game).IsOpen);

        var consent = game.UI.consentPopupUIBehaviour!;
        consent.Open(false);
        Press(game, Key.GamepadSouth);
        Assert.False(consent.IsOpen);
    }

    [Fact]
    public void Keys_DoNothing_WhenTheGearIsHidden()
    {
        using var game = new LevelGame();
        // With the gear hidden, Escape must not open the settings by the back door.
        game.UI.topUiBehaviour!.HideSettings(instantly: true);

        Press(game, Key.Escape);
        Press(game, Key.Enter);

        Assert.False(Settings(game).IsOpen);
    }
}
