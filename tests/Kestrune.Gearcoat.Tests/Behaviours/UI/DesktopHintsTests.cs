/*
 * Checks that the words shown for the controls fit the device in use and the current key table.
 * The first two tests run a game and queue input to see the store hint change and the controls
 * card open and close. The others call ControlsText directly with a set of bindings, as it needs
 * no running game.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class DesktopHintsTests
{
    [Fact]
    public void TheStoreHintsWay_FollowsTheDeviceUsedLast_WithThePadsButtonAsItPrintsIt()
    {
        using var game = new LevelGame();
        game.Step(10);
        var way = Assert.Single(game.Host.FindObjectsOfType<InputHintBehaviour>(), h => h.GameObject.Name == "StoreHandWay");
        Assert.True(way.pill!.Color.A > 0.5f, "the store hint's way is not showing with the hint");
        Assert.Equal("DRAG A PART UP ONTO THE CHILD", way.label!.Text);

        var queue = game.Host.Input.Queue;
        queue.GamepadConnected(GamepadStyle.PlayStation);
        // The key is pressed only to make the pad the device used last.
        queue.KeyDown(Key.GamepadWest);
        game.Step();
        Assert.Equal(way.gamepadText, way.label.Text);
        Assert.True(way.badge!.GameObject.ActiveSelf);
        // The badge shows the button the hint asks for, the cross at the bottom of the pad, and
        // not the square that was just pressed.
        Assert.Equal("×", way.badgeLabel!.Text);

        queue.KeyUp(Key.GamepadWest);
        queue.KeyDown(Key.W);
        game.Step();
        Assert.Equal(way.keyboardText, way.label.Text);
        Assert.False(way.badge.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheControlsCard_OpensFromTheSettings_ListsTheKeyTable_AndEscClosesItBeforeTheSettings()
    {
        using var game = new LevelGame();
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var card = keys.controlsCard!;
        keys.settingsBehaviour!.OpenIfClosed();
        game.Step();

        card.openButton!.Click();
        game.Step();
        Assert.Equal(ScreenLayer.ControlsCard, keys.TopLayer);
        // The card has one key label for each row of the table, so a row added to ControlsText
        // needs a label too.
        Assert.Equal(ControlsText.Rows.Length, card.keyLabels.Length);
        Assert.Contains(card.keyLabels, l => l.Text.Contains("ARROWS / W A S D", StringComparison.Ordinal));
        Assert.Contains(card.keyLabels, l => l.Text.Contains("SPACE", StringComparison.Ordinal));
        Assert.Contains(card.padLabels, l => l.Text.Contains("LB RB", StringComparison.Ordinal));

        game.Host.Input.Queue.KeyDown(Key.Escape);
        game.Step();
        Assert.False(card.IsOpen);
        Assert.True(keys.settingsBehaviour.IsOpen);
    }

    /// <summary>
    /// These are one and the same button, the right one of the four, which each maker prints
    /// differently.
    /// </summary>
    [Theory]
    [InlineData(GamepadStyle.Xbox, "B back · Menu settings")]
    [InlineData(GamepadStyle.PlayStation, "Circle back · Options settings")]
    [InlineData(GamepadStyle.Nintendo, "A back · + settings")]
    public void ThePadColumn_NamesTheButtonsAsThePadPrintsThem(GamepadStyle style, string back)
    {
        Assert.Equal(back, ControlsText.PadOf(ControlsText.Row.Back, InputBindings.Default, style));
    }

    [Fact]
    public void TheWordsFollowTheTable_AfterARemap()
    {
        // The shared default table refuses changes, as the last assert shows, so a remap starts
        // from a copy.
        var keys = InputBindings.Default.Copy();
        keys.Bind(InputAction.SteerUp, Key.I);
        keys.Bind(InputAction.SteerLeft, Key.J);
        keys.Bind(InputAction.SteerDown, Key.K);
        keys.Bind(InputAction.SteerRight, Key.L);
        // Bind replaces an action's whole set of keys. One call takes keyboard and pad keys
        // together; KeyNames then lists only the former and PadNames the latter.
        keys.Bind(InputAction.Strike, Key.F, Key.GamepadWest);

        Assert.Equal("I J K L", ControlsText.SteeringKeyNames(keys));
        Assert.Equal("F", ControlsText.KeyNames(keys, InputAction.Strike));
        Assert.Equal("Square", ControlsText.PadNames(keys, InputAction.Strike, GamepadStyle.PlayStation));
        Assert.Equal("Arrows / W A S D", ControlsText.SteeringKeyNames(InputBindings.Default));
        Assert.Throws<InvalidOperationException>(() => InputBindings.Default.Bind(InputAction.Strike, Key.F));
    }
}
