/*
 * Drives the developer panel as a player would and checks what it stores and which level it
 * starts. Panel finds it and waits until its open button can be reached; Tap and Press then queue
 * input and step frames, while some tests call the click handlers directly. Applying valid values
 * replaces the running game, so those tests keep the old game in a variable and step until it is
 * destroyed and the new one has its level content. Refused values must leave the stored data and
 * the running game as they were.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class CheatConfigUIBehaviourTests
{
    [Fact]
    public void Panel_DoesNotExist_WithoutTheDeveloperOption()
    {
        using var game = new LevelGame();

        Assert.Null(game.Host.FindObjectOfType<CheatConfigUIBehaviour>(includeInactive: true));
    }

    [Fact]
    public void OpenButton_ShowsThePanel_OncePerGameScene()
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        Assert.False(cheat.IsOpen);
        Assert.True(cheat.openButton!.IsInteractable());

        Tap(game, cheat.openButton);
        Assert.True(cheat.IsOpen);
        // Opening uses the button up: it is no longer interactable, and closing the panel does not
        // bring it back.
        Assert.False(cheat.openButton.Interactable);

        // Closed again, it cannot be reopened until the next game scene.
        Assert.True(cheat.CloseIfOpen());
        Assert.False(cheat.IsOpen);
        // CloseIfOpen reports whether it closed anything, so the second call returns false.
        Assert.False(cheat.CloseIfOpen());
        Tap(game, cheat.openButton);
        Assert.False(cheat.IsOpen);

        Reload(game);
        var fresh = Panel(game);
        // The new scene has a panel of its own, with an unused open button, so the old reference
        // must not be used after a reload.
        Assert.NotSame(cheat, fresh);
        Assert.True(fresh.openButton!.IsInteractable());
    }

    [Fact]
    public void TypedLevelAndCoins_AreStored_AndTheNextGamePlaysThem()
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        Tap(game, cheat.openButton!);

        // A player's way in: tap the field, type, mend a typo with Backspace.
        Tap(game, cheat.levelInput!);
        game.Host.Input.Queue.Type("58");
        // Typing "58" and deleting one character leaves "5", the level expected below.
        game.Host.Input.Queue.KeyDown(Key.Backspace);
        game.Step();
        Tap(game, cheat.coinsInput!);
        game.Host.Input.Queue.Type("1000");
        game.Step();
        Tap(game, cheat.unlockAllToggle!);
        Assert.Equal("5", cheat.levelInput!.Text);
        Assert.True(cheat.unlockAllToggle!.IsOn);

        // A tween still running is stopped where it stands, never completed.
        var completed = false;
        var probe = new GameObject(game.Host, "Probe");
        // The probe's tween lasts five seconds and is cut off by the apply. Its callback would set
        // the flag if the tweens were completed instead of killed.
        probe.Transform.MoveTo(Vector3.One, 5f).OnComplete(() => completed = true);
        var first = game.Game!;
        Tap(game, cheat.applyButton!);
        Assert.False(cheat.applyButton!.Interactable);
        // Both conditions are needed: the old game has level content too, and for a while there
        // may be no current game at all.
        game.Booted.StepUntil(() => first.IsDestroyed && game.Game?.LevelContent is not null);
        game.StepSeconds(1f);

        Assert.False(completed);
        Assert.Equal(5, game.PlayerData.CurrentLevel);
        Assert.Equal(5, game.Game!.LevelNumber);
        Assert.Equal(1000, game.PlayerData.TotalCoins);
        Assert.Equal("1,000", game.UI.topUiBehaviour!.coinsLabel!.Text);
        Assert.True(game.PlayerData.UnlockAllItems);
        // Level, coins and the unlock flag reach the store with a single flush.
        Assert.Equal(1, game.Store.FlushCount);
    }

    /// <summary>
    /// A scene of 0 means that the level's scene and loop are not checked for that row. Level 83 is
    /// the first past the last scene, 82, so it plays scene 24 in loop 2 while the stored level
    /// stays 83.
    /// </summary>
    [Theory]
    [InlineData("1", "0", 1, 1, 1)]
    [InlineData("007", "0042", 7, 7, 1)]
    [InlineData("82", "5", 82, 82, 1)]
    // Past the last level scene the endless cycle over levels 24 to 82 takes over, as for a player.
    [InlineData("83", "5", 83, 24, 2)]
    // Every whole number the stored counters hold, up to their top.
    [InlineData("2000000", "1500000000", 2_000_000, 0, 0)]
    [InlineData("2147483647", "2147483647", int.MaxValue, 0, 0)]
    public void EdgeValues_AreAccepted(string levelText, string coinsText, int level, int scene, int loop)
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        // The handlers are called and the texts set directly, so this covers the parsing and
        // storing, not the taps and typing.
        cheat.OnOpenButtonClicked();
        cheat.levelInput!.Text = levelText;
        cheat.coinsInput!.Text = coinsText;
        var first = game.Game!;

        cheat.OnApplyButtonClicked();
        game.Booted.StepUntil(() => first.IsDestroyed && game.Game?.LevelContent is not null);

        Assert.Equal("", cheat.Message);
        Assert.Equal(level, game.PlayerData.CurrentLevel);
        Assert.Equal(int.Parse(coinsText, System.Globalization.CultureInfo.InvariantCulture), game.PlayerData.TotalCoins);
        if (scene > 0)
        {
            Assert.Equal(scene, game.Game!.LevelNumber);
            Assert.Equal(loop, game.Game.LevelLoop);
        }
    }

    /// <summary>
    /// Each field gives at most one message, the level's first, joined by a line break when both
    /// are bad. The sign is judged before the size: -99999999999 does not fit an int, yet it is
    /// told to be 1 or more, while 2147483648, one past the top, is told the maximum.
    /// </summary>
    [Theory]
    [InlineData("", "10", "Level: enter a whole number")]
    [InlineData("0", "10", "Level: must be 1 or more")]
    [InlineData("-3", "10", "Level: must be 1 or more")]
    [InlineData("-99999999999", "10", "Level: must be 1 or more")]
    [InlineData("5.5", "10", "Level: \"5.5\" is not a whole number")]
    [InlineData("-", "10", "Level: \"-\" is not a whole number")]
    [InlineData("five", "10", "Level: \"five\" is not a whole number")]
    [InlineData("2147483648", "10", "Level: must be at most 2,147,483,647")]
    [InlineData("99999999999", "10", "Level: must be at most 2,147,483,647")]
    [InlineData("5", "", "Coins: enter a whole number")]
    [InlineData("5", "-1", "Coins: cannot be negative")]
    [InlineData("5", "-99999999999", "Coins: cannot be negative")]
    [InlineData("5", "1e3", "Coins: \"1e3\" is not a whole number")]
    [InlineData("5", "2147483648", "Coins: must be at most 2,147,483,647")]
    [InlineData("x", "-2", "Level: \"x\" is not a whole number\nCoins: cannot be negative")]
    public void BadValues_AreExplainedOnThePanel_AndNothingIsStored(string levelText, string coinsText, string message)
    {
        // Level 3 and 77 coins differ from the values typed in the rows, so a partial write would
        // show.
        using var game = new LevelGame(level: 3, developerPanel: true, prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), 77));
        var cheat = Panel(game);
        cheat.OnOpenButtonClicked();
        // A field the scene lets take any text, so every kind of bad value reaches the apply step.
        cheat.levelInput!.ContentType = TextContentType.Standard;
        cheat.coinsInput!.ContentType = TextContentType.Standard;
        cheat.levelInput.Text = levelText;
        cheat.coinsInput.Text = coinsText;
        // The toggle is valid by itself; switching it on shows that one bad field holds back the
        // good values too.
        cheat.unlockAllToggle!.IsOn = true;
        // The counter is static and lives on between tests, so it is compared with its value
        // before the tap and not with a fixed number.
        var games = GameManager.NumberOfGamesStarted;

        Tap(game, cheat.applyButton!);
        game.StepSeconds(0.5f);

        Assert.Equal(message, cheat.Message);
        Assert.True(cheat.messageLabel!.IsActiveAndEnabled);
        Assert.False(game.Store.HasKey(nameof(PlayerDataManager.UnlockAllItems)));
        Assert.Equal(3, game.PlayerData.CurrentLevel);
        Assert.Equal(77, game.PlayerData.TotalCoins);
        Assert.False(game.PlayerData.UnlockAllItems);
        Assert.Equal(games, GameManager.NumberOfGamesStarted);
        Assert.True(cheat.IsOpen);
        Assert.True(cheat.applyButton!.IsInteractable());

        // Mended, the same panel applies.
        cheat.levelInput.Text = "4";
        cheat.coinsInput.Text = "10";
        cheat.OnApplyButtonClicked();
        Assert.Equal("", cheat.Message);
        Assert.Equal(4, game.PlayerData.CurrentLevel);
    }

    [Fact]
    public void Enter_MovesDownTheFields_AndAppliesOnTheLast()
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        Tap(game, cheat.openButton!);
        Tap(game, cheat.levelInput!);

        // Enter goes from level to colour theme to coins. The theme is left empty, which is
        // allowed, and Enter on the coins applies the panel without its button.
        Press(game, "12", Key.Enter);
        Assert.True(cheat.colorThemeInput!.IsFocused);
        Press(game, "", Key.Enter);
        Assert.True(cheat.coinsInput!.IsFocused);
        // Taken before the last Enter, because that key press already starts the replacement of
        // this game.
        var first = game.Game!;
        Press(game, "30", Key.Enter);
        game.Booted.StepUntil(() => first.IsDestroyed && game.Game?.LevelContent is not null);

        Assert.Equal(12, game.PlayerData.CurrentLevel);
        Assert.Equal(30, game.PlayerData.TotalCoins);
    }

    [Fact]
    public void CloseButton_ClosesThePanel_AndLetsGoOfTheKeyboard()
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        Tap(game, cheat.openButton!);
        Tap(game, cheat.coinsInput!);
        Assert.True(cheat.coinsInput!.IsFocused);

        Tap(game, cheat.closeButton!);
        // The digit is typed after the close, so it would turn up in the coins field if the field
        // had kept the focus.
        game.Host.Input.Queue.Type("9");
        game.Step();

        Assert.False(cheat.IsOpen);
        Assert.Null(game.Host.EventSystem.FocusedInput);
        Assert.Equal("", cheat.coinsInput.Text);
        Assert.False(cheat.openButton!.Interactable);
    }

    // Once the loading screen, which takes every tap while it is up, has gone.
    [Fact]
    public void Escape_WhileTyping_ClosesThePanel_AndOpensNothingElse()
    {
        using var game = new LevelGame(developerPanel: true);
        var cheat = Panel(game);
        Tap(game, cheat.openButton!);
        Tap(game, cheat.levelInput!);

        Press(game, "4", Key.Escape);

        Assert.False(cheat.IsOpen);
        Assert.Null(game.Host.EventSystem.FocusedInput);
        Assert.False(game.Host.FindObjectOfType<SettingsBehaviour>()!.IsOpen);
        // The typed 4 was never applied, so closing with Escape leaves the player on level 1.
        Assert.Equal(1, game.PlayerData.CurrentLevel);
    }

    private static CheatConfigUIBehaviour Panel(LevelGame game)
    {
        // Inactive objects are searched as well, so the panel is found even while it is hidden.
        var cheat = game.Host.FindObjectOfType<CheatConfigUIBehaviour>(includeInactive: true)!;
        var open = cheat.openButton!.GetComponent<UIRect>()!;
        // Waits until a raycast at the button's centre hits the button itself. Tapping earlier
        // would hit whatever still covers it.
        game.Booted.StepUntil(() => game.Host.EventSystem.RaycastAll(open.ScreenRect.Center, out _, out _) == open.GameObject);
        return cheat;
    }

    /// <summary>
    /// The tap goes through the pointer queue at the control's centre, so a control that is covered
    /// or not interactable does not react, unlike with a direct handler call.
    /// </summary>
    private static void Tap(LevelGame game, Component control)
    {
        var centre = control.GetComponent<UIRect>()!.ScreenRect.Center;
        game.Host.Input.Queue.PointerDown(centre);
        game.Step();
        game.Host.Input.Queue.PointerUp(centre);
        game.Step();
    }

    /// <summary>
    /// Text and key are queued for the same frame, text first, so the field has the characters
    /// before Enter or Escape acts on it. An empty string sends the key alone.
    /// </summary>
    private static void Press(LevelGame game, string typed, Key key)
    {
        game.Host.Input.Queue.Type(typed);
        game.Host.Input.Queue.KeyDown(key);
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();
    }

    private static void Reload(LevelGame game)
    {
        var first = game.Game!;
        // Running tweens are killed before the new game starts, so none of them goes on working on
        // objects of the old scene.
        Tweens.KillAll();
        GameManager.StartNewGame();
        game.Booted.StepUntil(() => first.IsDestroyed && game.Game?.LevelContent is not null);
    }
}
