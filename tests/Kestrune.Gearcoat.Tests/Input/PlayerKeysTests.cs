/*
 * Checks how a player's changes to the keys are accepted or refused, and how they reach the disk.
 * TryChange works on one slot of an action and returns a message either way; an accepted change
 * raises Version and, once Load was given a folder with writes on, is saved at once. Without a
 * Load the table lives in memory only, which the first test relies on. The other tests cover a
 * damaged file, a folder that must not be written and one that cannot be.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Tests.Services;

namespace Kestrune.Gearcoat.Tests.Input;

public sealed class PlayerKeysTests
{
    /// <summary>
    /// Slots 0 and 1 are the two keyboard places and PadSlot is the pad's. Strike starts as Space
    /// and GamepadSouth, so F in slot 1 is added and F in slot 0 replaces Space. Key.None clears a
    /// slot unless the action would lose a key it needs. The messages use the names on the buttons,
    /// so "A" is the keyboard's A in the FocusUp row but the pad's GamepadSouth in the Back row.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Strike, 1, Key.F, true, "STRIKE IS NOW F", new[] { Key.Space, Key.F, Key.GamepadSouth })]
    [InlineData(InputAction.Strike, 0, Key.F, true, "STRIKE IS NOW F", new[] { Key.F, Key.GamepadSouth })]
    [InlineData(InputAction.Strike, PlayerKeys.PadSlot, Key.GamepadWest, true, "STRIKE IS NOW X", new[] { Key.Space, Key.GamepadWest })]
    [InlineData(InputAction.SteerLeft, 1, Key.None, true, "STEER LEFT: A CLEARED", new[] { Key.Left })]
    [InlineData(InputAction.FocusUp, 0, Key.A, false, "A IS TAKEN BY STEER LEFT", new[] { Key.GamepadDpadUp })]
    [InlineData(InputAction.Strike, 1, Key.Up, false, "UP IS TAKEN BY STEER UP", new[] { Key.Space, Key.GamepadSouth })]
    [InlineData(InputAction.Confirm, 1, Key.Tab, false, "TAB IS TAKEN BY NEXT CONTROL", new[] { Key.Enter })]
    [InlineData(InputAction.Back, PlayerKeys.PadSlot, Key.GamepadSouth, false, "A IS TAKEN BY STRIKE", new[] { Key.GamepadEast })]
    [InlineData(InputAction.Strike, 1, Key.F11, false, "F11 AND ALT+ENTER SWITCH FULLSCREEN", new[] { Key.Space, Key.GamepadSouth })]
    [InlineData(InputAction.Strike, 1, Key.Escape, false, "ESC ALWAYS CLOSES THE SCREEN ON TOP", new[] { Key.Space, Key.GamepadSouth })]
    [InlineData(InputAction.Menu, 0, Key.M, false, "ESC ALWAYS CLOSES THE SCREEN ON TOP", new[] { Key.Escape, Key.GamepadStart })]
    [InlineData(InputAction.Strike, 1, Key.GamepadWest, false, "THIS PLACE TAKES A KEY", new[] { Key.Space, Key.GamepadSouth })]
    [InlineData(InputAction.Strike, 0, Key.None, false, "STRIKE NEEDS A KEY", new[] { Key.Space, Key.GamepadSouth })]
    [InlineData(InputAction.Press, PlayerKeys.PadSlot, Key.None, false, "PRESS NEEDS A PAD BUTTON", new[] { Key.GamepadSouth })]
    [InlineData(InputAction.Strike, 0, Key.Space, false, "STRIKE ALREADY HAS SPACE", new[] { Key.Space, Key.GamepadSouth })]
    // Shared on purpose: the page key may be a steering key, never read at the same moment.
    [InlineData(InputAction.PageNext, 1, Key.D, true, "PAGE ON IS NOW D", new[] { Key.Right, Key.D, Key.GamepadRightShoulder })]
    public void AChange_TakesTheKey_OrRefusesIt_SayingWhy(InputAction action, int slot, Key key, bool taken, string message, Key[] after)
    {
        var keys = new PlayerKeys();
        var version = keys.Version;

        Assert.Equal(taken, keys.TryChange(action, slot, key, out var said));

        Assert.Equal(message, said);
        Assert.Equal(after, keys.Bindings.KeysOf(action).ToArray());
        // A refused change must leave Version alone as well as the keys, so a reader that compares
        // versions sees no change.
        Assert.Equal(taken ? version + 1 : version, keys.Version);
    }

    [Fact]
    public void Changes_AreWrittenAsTheyHappen_AndTheDefaultsWriteAnEmptyTable()
    {
        using var folder = new TempFolder();
        var path = folder.File(ControlsFile.FileName);
        var keys = new PlayerKeys();
        keys.Load(folder.Path, writes: true);
        // Loading from an empty folder creates no file; the first accepted change does.
        Assert.False(File.Exists(path));

        Assert.True(keys.TryChange(InputAction.Strike, 1, Key.F, out _));
        // A changed row is written whole, with Space and GamepadSouth in it although only F is
        // new.
        Assert.Equal("{\n  \"Strike\": [\"Space\", \"F\", \"GamepadSouth\"]\n}\n", File.ReadAllText(path));
        // F now belongs to Strike, so this change is refused and must leave no trace in the file.
        Assert.False(keys.TryChange(InputAction.FocusUp, 0, Key.F, out _));
        Assert.DoesNotContain("FocusUp", File.ReadAllText(path), StringComparison.Ordinal);

        keys.ResetToDefaults();
        // A reset writes an empty table over the file and does not delete it.
        Assert.Equal("{}\n", File.ReadAllText(path));
        Assert.False(keys.IsChanged);
    }

    [Fact]
    public void ADamagedFile_IsCopiedAsideBeforeItIsWrittenOver_AndItsSoundRowsKept()
    {
        using var folder = new TempFolder();
        var path = folder.File(ControlsFile.FileName);
        const string damaged = "{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"Nope\"]}";
        File.WriteAllText(path, damaged);
        var keys = new PlayerKeys();

        // Loading alone makes the copy and leaves the damaged file as it was. The copy must exist
        // before the first change, because that change writes over the file.
        keys.Load(folder.Path, writes: true);

        Assert.Equal([Key.F, Key.GamepadSouth], keys.Bindings.KeysOf(InputAction.Strike).ToArray());
        Assert.Equal([Key.Enter], keys.Bindings.KeysOf(InputAction.Confirm).ToArray());
        Assert.Contains("CONTROLS.JSON.BAD", keys.Notice, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllText(path + ControlsFile.DamagedCopySuffix));
        Assert.Equal(damaged, File.ReadAllText(path));

        Assert.True(keys.TryChange(InputAction.Confirm, 1, Key.E, out _));
        // The save replaces the file only. The copy still holds the damaged text, so the row with
        // "Nope" can be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(path + ControlsFile.DamagedCopySuffix));
        Assert.Equal(ControlsFile.Format(keys.Bindings), File.ReadAllText(path));
    }

    [Fact]
    public void ACopyThatDoesNotOwnTheFolder_ReadsTheKeys_AndNeverWritesThem()
    {
        using var folder = new TempFolder();
        var path = folder.File(ControlsFile.FileName);
        File.WriteAllText(path, "{\"Confirm\": [\"Q\"]}");
        var keys = new PlayerKeys();

        keys.Load(folder.Path, writes: false);
        Assert.Equal([Key.Q], keys.Bindings.KeysOf(InputAction.Confirm).ToArray());
        // The change is accepted and applies in memory although nothing may be written, so the
        // return value says nothing about the file.
        Assert.True(keys.TryChange(InputAction.Strike, 1, Key.F, out _));

        Assert.Equal("{\"Confirm\": [\"Q\"]}", File.ReadAllText(path));
    }

    [Fact]
    public void AFolderThatCannotTakeTheFile_KeepsTheChangeForTheSession_AndSaysSo()
    {
        using var folder = new TempFolder();
        // A directory standing where the file should go makes the write fail without any need to
        // change permissions.
        Directory.CreateDirectory(folder.File(ControlsFile.FileName));
        var keys = new PlayerKeys();
        keys.Load(folder.Path, writes: true);

        // A failed save does not undo the change or make TryChange return false; Notice is where
        // the failure shows.
        Assert.True(keys.TryChange(InputAction.Strike, 1, Key.F, out _));

        Assert.Equal([Key.Space, Key.F, Key.GamepadSouth], keys.Bindings.KeysOf(InputAction.Strike).ToArray());
        Assert.Contains("COULD NOT BE KEPT", keys.Notice, StringComparison.Ordinal);
    }
}
