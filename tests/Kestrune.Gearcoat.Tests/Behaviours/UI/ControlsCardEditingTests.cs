/*
 * Tests the page on which a player gives actions new keys, from the press to the table the game
 * reads and the file it is kept in. OpenEditor goes there through the settings and the controls
 * card. A place is then picked, by a click, by Pick or with the pad; WaitingSlot holds its index
 * until the next key is taken, refused or cancels, and is -1 otherwise. The results are read from
 * the chips, the message label and the bindings of PlayerKeys. Tests that look at the controls
 * file use a temporary folder as data folder.
 */
using Kestrune.Engine.Input;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Tests.Services;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The controls card's CHANGE KEYS page: a key pressed into a place, clashes refused, kept between launches.</summary>
public sealed class ControlsCardEditingTests
{
    /// <summary>
    /// The buttons lie in one flat array, SlotCount places to an action in the order of the enum.
    /// The remainder by SlotCount gives the place back, which the pad's test below relies on.
    /// </summary>
    private static int Place(InputAction action, int place) => (int)action * PlayerKeys.SlotCount + place;

    private static KeyboardShortcutsBehaviour Shortcuts(LevelGame game) => game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;

    /// <summary>The settings open, the card open over them and turned to its CHANGE KEYS page, as a player gets there.</summary>
    private static ControlsCardBehaviour OpenEditor(LevelGame game)
    {
        var keys = Shortcuts(game);
        keys.settingsBehaviour!.OpenIfClosed();
        game.Step();
        var card = keys.controlsCard!;
        card.openButton!.Click();
        game.Step();
        card.changeKeysButton!.Click();
        game.Step();
        Assert.True(card.IsChangingKeys);
        return card;
    }

    private static void Press(LevelGame game, Key key)
    {
        game.Host.Input.Queue.KeyDown(key);
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();
    }

    /// <summary>
    /// The chip shows the key's name, "+" for an empty place and "…" while the place waits for a
    /// key.
    /// </summary>
    private static string Chip(ControlsCardBehaviour card, int place) => card.slotButtons[place].GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// Assert.Single also fails when two hints share the name, so the returned one is unambiguous.
    /// </summary>
    private static InputHintBehaviour Hint(LevelGame game, string name) =>
        Assert.Single(game.Host.FindObjectsOfType<InputHintBehaviour>(includeInactive: true), h => h.GameObject.Name == name);

    [Fact]
    public void AKeyPressedIntoAPlace_TakesEffectAtOnceEverywhere_AndIsStillThereAfterARestart()
    {
        // The folder outlives the first game, which is disposed at the end of the inner block, so
        // the second launch reads what the first one wrote.
        using var folder = new TempFolder();
        using (var game = new LevelGame(dataFolder: folder.Path))
        {
            var card = OpenEditor(game);
            Assert.Equal("+", Chip(card, Place(InputAction.Strike, 1)));

            card.slotButtons[Place(InputAction.Strike, 1)].Click();
            game.Step();
            Assert.Equal("…", Chip(card, Place(InputAction.Strike, 1)));
            Press(game, Key.F);

            Assert.Equal(-1, card.WaitingSlot);
            Assert.Equal("F", Chip(card, Place(InputAction.Strike, 1)));
            Assert.Equal("STRIKE IS NOW F", card.messageLabel!.Text);
            Assert.True(card.IsOpen);

            // The list, the fight's hint and the keys the game reads, all at once.
            card.doneButton!.Click();
            game.Step();
            Assert.Contains(card.keyLabels, l => l.Text == "CLICK · SPACE / F");
            var fight = Hint(game, "FightWay");
            // Refresh makes the hint rebuild its texts now, without waiting for its own next
            // update.
            fight.Refresh();
            Assert.Equal("CLICK OR PRESS SPACE / F", fight.pointerText);
            Assert.Equal("PRESS SPACE / F TO STRIKE", fight.keyboardText);
            // The keyboard places come before the pad's, and the pad button stays when a key is
            // added. The texts above name only the keyboard's keys.
            Assert.Equal([Key.Space, Key.F, Key.GamepadSouth], PlayerKeys.Of(game.Host).Bindings.KeysOf(InputAction.Strike).ToArray());
        }

        Assert.Contains("\"Strike\": [\"Space\", \"F\", \"GamepadSouth\"]", File.ReadAllText(folder.File(ControlsFile.FileName)), StringComparison.Ordinal);
        using var again = new LevelGame(dataFolder: folder.Path);
        Assert.Equal([Key.Space, Key.F, Key.GamepadSouth], PlayerKeys.Of(again.Host).Bindings.KeysOf(InputAction.Strike).ToArray());
        Assert.Equal("F", Chip(OpenEditor(again), Place(InputAction.Strike, 1)));
    }

    [Fact]
    public void AKeyAnotherActionHas_IsRefused_NamingIt_AndNothingChangesOrIsWritten()
    {
        using var folder = new TempFolder();
        using var game = new LevelGame(dataFolder: folder.Path);
        var card = OpenEditor(game);

        // FocusUp has only a pad button by default, so its first keyboard place is empty, and must
        // be empty again after the refusal.
        card.Pick(Place(InputAction.FocusUp, 0));
        game.Step();
        Press(game, Key.A);

        Assert.Equal("A IS TAKEN BY STEER LEFT", card.messageLabel!.Text);
        Assert.Equal("+", Chip(card, Place(InputAction.FocusUp, 0)));
        Assert.Equal([Key.GamepadDpadUp], PlayerKeys.Of(game.Host).Bindings.KeysOf(InputAction.FocusUp).ToArray());
        // A refused key does not even create the file.
        Assert.False(File.Exists(folder.File(ControlsFile.FileName)));
    }

    [Fact]
    public void WhileAPlaceWaits_NoKeyReachesTheRestOfTheGame_AndEscOnlyCancels()
    {
        using var game = new LevelGame();
        var card = OpenEditor(game);
        var settings = Shortcuts(game).settingsBehaviour!;

        card.Pick(Place(InputAction.Confirm, 1));
        game.Step();
        // The waiting place takes this Escape as a cancel: it is not bound, and neither the page
        // nor the settings close.
        Press(game, Key.Escape);
        Assert.True(card.IsChangingKeys);
        Assert.True(settings.IsOpen);
        Assert.Equal(-1, card.WaitingSlot);
        Assert.Equal([Key.Enter], PlayerKeys.Of(game.Host).Bindings.KeysOf(InputAction.Confirm).ToArray());

        // Tab waits for its place too, instead of walking the focus ring.
        card.Pick(Place(InputAction.Confirm, 1));
        game.Step();
        Press(game, Key.Tab);
        // The refusal proves that the key went to the waiting place, and the check after it that
        // the focus did not move. It also ends the wait, since the next Escape closes the card.
        Assert.Equal("TAB IS TAKEN BY NEXT CONTROL", card.messageLabel!.Text);
        Assert.False(Shortcuts(game).focus!.IsKeyboardFocus);

        // Without a waiting place, Esc closes the card as ever.
        Press(game, Key.Escape);
        Assert.False(card.IsOpen);
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void ThePad_ChangesAPadButton_AndBackspaceClearsAKey_AndTheDefaultsComeBack()
    {
        using var game = new LevelGame();
        var card = OpenEditor(game);
        var keys = PlayerKeys.Of(game.Host);
        // The connected pad's style decides the names on the chips: the west button reads SQUARE
        // on this one.
        game.Host.Input.Queue.GamepadConnected(GamepadStyle.PlayStation);

        card.Pick(Place(InputAction.Strike, PlayerKeys.PadSlot));
        game.Step();
        Press(game, Key.GamepadWest);
        Assert.Equal("SQUARE", Chip(card, Place(InputAction.Strike, PlayerKeys.PadSlot)));
        Assert.Equal([Key.Space, Key.GamepadWest], keys.Bindings.KeysOf(InputAction.Strike).ToArray());

        card.Pick(Place(InputAction.SteerLeft, 1));
        game.Step();
        // Steer left has the left arrow and A, so clearing place 1 takes away A. The hint then
        // lists only W S D beside the arrows.
        Press(game, Key.Backspace);
        Assert.Equal([Key.Left], keys.Bindings.KeysOf(InputAction.SteerLeft).ToArray());
        var move = Hint(game, "MoveWay");
        move.Refresh();
        Assert.Equal("STEER WITH ARROWS / W S D", move.keyboardText);

        // The settings' Esc is the game's: its place never waits.
        card.Pick(Place(InputAction.Menu, 0));
        Assert.Equal(-1, card.WaitingSlot);
        Assert.Equal("ESC ALWAYS CLOSES THE SCREEN ON TOP", card.messageLabel!.Text);

        // The defaults undo both changes made above, the pad's strike button and the cleared A.
        card.defaultsButton!.Click();
        Assert.False(keys.IsChanged);
        Assert.Equal("A", Chip(card, Place(InputAction.SteerLeft, 1)));
    }

    [Fact]
    public void ADamagedControlsFile_IsToldOnThePage_AndItsCopyKept()
    {
        using var folder = new TempFolder();
        // The closing brace is missing, so the file cannot be parsed. Its strike key F is not
        // taken over, and the place shows the default SPACE.
        File.WriteAllText(folder.File(ControlsFile.FileName), "{\"Strike\": [\"F\", \"GamepadSouth\"], \"Jump\": [\"J\"]");
        using var game = new LevelGame(dataFolder: folder.Path);

        var card = OpenEditor(game);

        Assert.Contains("NOT USABLE", card.messageLabel!.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.File(ControlsFile.FileName + ControlsFile.DamagedCopySuffix)));
        Assert.Equal("SPACE", Chip(card, Place(InputAction.Strike, 0)));
    }

    [Fact]
    public void APadAlone_ReachesAPlaceWithTheFocus_AndPressesANewButtonIntoIt()
    {
        using var game = new LevelGame();
        var card = OpenEditor(game);
        var focus = Shortcuts(game).focus!;
        game.Host.Input.Queue.GamepadConnected(GamepadStyle.Xbox);

        // Focus on something that is not a Button becomes null and gives -1, so the loop goes on
        // down. The limit of 40 presses makes a lost focus fail the assert below instead of
        // hanging the test.
        for (var i = 0; i < 40 && Array.IndexOf(card.slotButtons, focus.FocusedControl as Button) < 0; i++)
        {
            Press(game, Key.GamepadDpadDown);
        }

        var place = Array.IndexOf(card.slotButtons, focus.FocusedControl as Button);
        Assert.True(place >= 0, "the pad's focus never reached a place");
        // Moves right along the row until the remainder is the pad's place; a pad button belongs
        // there and not in a keyboard place.
        for (var i = 0; i < 4 && place % PlayerKeys.SlotCount != PlayerKeys.PadSlot; i++)
        {
            Press(game, Key.GamepadDpadRight);
            place = Array.IndexOf(card.slotButtons, focus.FocusedControl as Button);
        }

        Assert.Equal(PlayerKeys.PadSlot, place % PlayerKeys.SlotCount);
        // With the focus on the place this button works as a click and starts the wait; it is not
        // taken as the new binding itself.
        Press(game, Key.GamepadSouth);
        Assert.Equal(place, card.WaitingSlot);

        Press(game, Key.GamepadNorth);
        Assert.Equal(-1, card.WaitingSlot);
        Assert.EndsWith("IS NOW Y", card.messageLabel!.Text, StringComparison.Ordinal);
        Assert.Equal("Y", Chip(card, place));
        Assert.True(card.IsChangingKeys);
    }
}
