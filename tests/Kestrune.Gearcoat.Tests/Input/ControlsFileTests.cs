/*
 * Pins how a table of key bindings becomes controls text and how forgiving the way back is. Text
 * goes through ControlsFile.Parse, or Load when it is on disk, and comes back as a bindings table
 * together with a list of problems; the tests read keys from that table and compare them with
 * expected keys or with InputBindings.Default. A bad row costs only itself, while text that is no
 * table at all yields the defaults. Format writes just the rows that differ from the defaults, so
 * an empty object means nothing is changed.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Tests.Services;

namespace Kestrune.Gearcoat.Tests.Input;

public sealed class ControlsFileTests
{
    private static Key[] Keys(ControlsFileContent content, InputAction action) => content.Bindings.KeysOf(action).ToArray();

    private static Key[] Default(InputAction action) => InputBindings.Default.KeysOf(action).ToArray();

    [Fact]
    public void TheFile_HoldsOnlyTheChanges_AndReadsBackToTheSameTable()
    {
        Assert.Equal("{}\n", ControlsFile.Format(InputBindings.Default));

        // The changes go to a copy because Default is shared: binding on it directly would move
        // the yardstick the tests compare with.
        var keys = InputBindings.Default.Copy();
        keys.Bind(InputAction.Strike, Key.F, Key.GamepadWest);
        keys.Bind(InputAction.FocusPrevious, Key.Q);
        var text = ControlsFile.Format(keys);
        Assert.Equal("{\n  \"Strike\": [\"F\", \"GamepadWest\"],\n  \"FocusPrevious\": [\"Q\"]\n}\n", text);

        var read = ControlsFile.Parse(text);
        Assert.Empty(read.Problems);
        // Walks the whole enum, not only the two changed actions. The text leaves the unchanged
        // rows out, so Parse has to fill them in from the defaults.
        foreach (var action in Enum.GetValues<InputAction>())
        {
            Assert.Equal(keys.KeysOf(action).ToArray(), Keys(read, action));
        }
    }

    /// <summary>
    /// The last argument is null where no default row can be expected: "Jump" has no action to look
    /// up, and for "Confirm" beside "confirm" the test leaves open which row wins. The "12" row
    /// matters because Enum.TryParse accepts digits as an enum value, so a name check built on it
    /// alone would let the number through.
    /// </summary>
    [Theory]
    // What is wrong, what the problem says, and an action that keeps its own keys for it; Strike's row
    // {"Strike": ["F"]} stands beside the bad one where it can, to show the rest is kept.
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Jump\": [\"J\"]}", "\"Jump\" is no action", null)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"Flux\"]}", "\"Flux\" is no key", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"12\"]}", "\"12\" is no key", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [7]}", "7 is not a key's name", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": \"Q\"}", "not a list of keys", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"F11\"]}", "F11 is kept by the game", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"Q\", \"E\", \"R\"]}", "at most 2 keys", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Press\": [\"GamepadWest\", \"GamepadNorth\"]}", "at most 2 keys", InputAction.Press)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Press\": []}", "no key on the pad", InputAction.Press)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"GamepadWest\"]}", "no key on the keyboard", InputAction.Confirm)]
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"Q\"], \"confirm\": [\"E\"]}", "named twice", null)]
    // Two rows that share a key they may not: the later keeps its own keys.
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Back\": [\"F\", \"GamepadEast\"]}", "Back keeps its own keys: F is Strike's", InputAction.Back)]
    // A row that takes a key another action has by default.
    [InlineData("{\"Strike\": [\"F\", \"GamepadSouth\"], \"Confirm\": [\"A\"]}", "A is SteerLeft's", InputAction.Confirm)]
    public void ABadRow_KeepsTheGamesOwnKeysForIt_AndTheRestOfTheFile(string text, string problem, InputAction? keepsItsOwn)
    {
        var read = ControlsFile.Parse(text);

        // Looks for a fragment in any of the problems, so the full wording and the number of
        // problems stay free to change.
        Assert.Contains(read.Problems, p => p.Contains(problem, StringComparison.Ordinal));
        Assert.Equal([Key.F, Key.GamepadSouth], Keys(read, InputAction.Strike));
        if (keepsItsOwn is { } action)
        {
            Assert.Equal(Default(action), Keys(read, action));
        }
    }

    /// <summary>
    /// The last input breaks off inside a Strike row that has already named F. Nothing is salvaged
    /// from it: the whole table stays at the defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[\"Strike\", \"F\"]")]
    [InlineData("{\"Strike\": [\"F\"")]
    public void AFileThatIsNoTableOfKeys_IsTheGamesOwnTable_WithOneProblem(string text)
    {
        var read = ControlsFile.Parse(text);

        Assert.Single(read.Problems);
        // Format gives an empty object only when no row differs from the defaults, so this one
        // comparison covers the whole table.
        Assert.Equal("{}\n", ControlsFile.Format(read.Bindings));
    }

    [Fact]
    public void HandWrittenRows_AreForgiven_WhatCanBeSafely()
    {
        // A byte-order mark, a comment, a trailing comma, the case of names, a key named twice, the
        // pad's button before the keys; and Esc, which always closes the screen on top, put back.
        var read = ControlsFile.Parse("\uFEFF{ // mine\n \"strike\": [\"gamepadwest\", \"f\", \"F\"], \"Menu\": [\"M\", \"GamepadStart\"], }");

        Assert.True(read.Problems.Count == 0, string.Join("; ", read.Problems));
        // "f" and "F" collapse into one key, and the keyboard key comes out ahead of the pad
        // button although the text names them the other way round.
        Assert.Equal([Key.F, Key.GamepadWest], Keys(read, InputAction.Strike));
        Assert.Equal([Key.Escape, Key.M, Key.GamepadStart], Keys(read, InputAction.Menu));
    }

    [Fact]
    public void FromDisk_AMissingFileIsNoProblem_AndTooBigAFileIsOne()
    {
        using var folder = new TempFolder();
        var path = folder.File(ControlsFile.FileName);
        Assert.Empty(ControlsFile.Load(path).Problems);

        // The padding is 70 * 1024 = 71,680 spaces inside otherwise valid JSON, so size is the
        // only thing to object to. The check on Strike below shows that F was not taken from the
        // oversized file.
        File.WriteAllText(path, "{\"Strike\": [\"F\", \"GamepadSouth\"]" + new string(' ', 70 * 1024) + "}");
        var big = ControlsFile.Load(path);
        Assert.Contains("larger than", Assert.Single(big.Problems), StringComparison.Ordinal);
        Assert.Equal(Default(InputAction.Strike), Keys(big, InputAction.Strike));
    }
}
