using System.Text;
using System.Text.Json;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Utils;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// The player's own keys, kept in a small JSON file in the data folder: only the actions the player
/// changed, each with its whole list of keys by the engine's key names, e.g.
/// <c>{"Strike": ["F", "GamepadWest"], "FocusPrevious": ["Q"]}</c>. A hand-edited or damaged file
/// costs only what is wrong in it: an action the game does not know is left out, an action with a
/// key it does not know, a key the game keeps, too many keys or none where the game needs one keeps
/// its own keys, and of two actions that would share a key the later one keeps its own; every such
/// row is named in <see cref="ControlsFileContent.Problems"/>. The file is written whole to a temporary file
/// and moved over the old one, so a crash mid-write leaves the old one.
/// </summary>
public static class ControlsFile
{
    public const string FileName = "controls.json";

    /// <summary>Where a file with something wrong in it is kept before it is written over.</summary>
    public const string DamagedCopySuffix = ".bad";

    // A key table is a few hundred bytes; anything this big was never written by the game.
    private const int MaxFileBytes = 64 * 1024;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    /// <summary>Reads the file at <paramref name="path"/>; a missing one is the default table with no problems.</summary>
    public static ControlsFileContent Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new ControlsFileContent(InputBindings.Default.Copy(), []);
            }

            if (Kestrune.Engine.Storage.RegularFile.Problem(path) is { } problem)
            {
                return new ControlsFileContent(InputBindings.Default.Copy(), [problem]);
            }

            if (ReadCapped(path) is not { } read)
            {
                return new ControlsFileContent(InputBindings.Default.Copy(), ["the file is larger than " + (MaxFileBytes / 1024) + " KiB"]);
            }

            text = read;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return new ControlsFileContent(InputBindings.Default.Copy(), ["it could not be read (" + exception.Message + ")"]);
        }

        return Parse(text);
    }

    /// <summary>The key table a file's text gives, keeping what is sound in it.</summary>
    public static ControlsFileContent Parse(string text)
    {
        var bindings = InputBindings.Default.Copy();
        var problems = new List<string>();
        text = text.TrimStart('\uFEFF');
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return new ControlsFileContent(bindings, ["it is not a JSON object of actions and keys"]);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new ControlsFileContent(bindings, ["it is not a JSON object of actions and keys"]);
            }

            var changed = new List<InputAction>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryParseAction(property.Name, out var action))
                {
                    problems.Add("\"" + property.Name + "\" is no action of the game");
                    continue;
                }

                if (changed.Contains(action))
                {
                    problems.Add(action + " is named twice; the first is kept");
                    continue;
                }

                if (ReadKeys(action, property.Value, out var keys) is { } why)
                {
                    problems.Add(action + " keeps its own keys: " + why);
                    continue;
                }

                bindings.Bind(action, keys);
                changed.Add(action);
            }

            // Undo the later of two rows that share a key they may not, until none do.
            for (var i = changed.Count - 1; i >= 0; i--)
            {
                var action = changed[i];
                foreach (var key in bindings.KeysOf(action))
                {
                    if (KeyRules.ClashOf(bindings, action, key) is { } other)
                    {
                        problems.Add(action + " keeps its own keys: " + key + " is " + other + "'s");
                        bindings.Bind(action, InputBindings.Default.KeysOf(action).ToArray());
                        changed.RemoveAt(i);
                        i = changed.Count;
                        break;
                    }
                }
            }
        }

        return new ControlsFileContent(bindings, problems);
    }

    /// <summary>The file's text for a table: the actions that differ from the game's own keys, one a line.</summary>
    public static string Format(InputBindings bindings)
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var action in AllActions)
        {
            if (bindings.KeysOf(action).SequenceEqual(InputBindings.Default.KeysOf(action)))
            {
                continue;
            }

            text.Append(first ? "\n" : ",\n").Append("  \"").Append(action).Append("\": [");
            first = false;
            var firstKey = true;
            foreach (var key in bindings.KeysOf(action))
            {
                text.Append(firstKey ? "\"" : ", \"").Append(key).Append('"');
                firstKey = false;
            }

            text.Append(']');
        }

        return text.Append(first ? "}\n" : "\n}\n").ToString();
    }

    /// <summary>Writes the table's changes to <paramref name="path"/>; false (and why) when the folder cannot be written.</summary>
    public static bool Save(string path, InputBindings bindings, out string error)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, Format(bindings));
            File.Move(temporary, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            error = exception.Message;
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next save replaces it.
            }

            return false;
        }
    }

    /// <summary>Copies a file that had something wrong in it aside, over an older copy; false when it cannot be copied.</summary>
    public static bool KeepDamagedCopy(string path)
    {
        try
        {
            if (!File.Exists(path) || Kestrune.Engine.Storage.RegularFile.Problem(path) is not null)
            {
                return false;
            }

            File.Copy(path, path + DamagedCopySuffix, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return false;
        }
    }

    // Action names as the file writes them; case is forgiven, numbers are not (the enum would take them).
    private static bool TryParseAction(string name, out InputAction action)
    {
        action = default;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out action) && Enum.IsDefined(action);
    }

    private static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    // Null when the row is sound; else why not.
    private static string? ReadKeys(InputAction action, JsonElement value, out Key[] keys)
    {
        keys = [];
        if (value.ValueKind != JsonValueKind.Array)
        {
            return "it is not a list of keys";
        }

        var list = new List<Key>();
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String)
            {
                return element.GetRawText() + " is not a key's name";
            }

            var name = element.GetString()!;
            if (!TryParseKey(name, out var key))
            {
                return "\"" + name + "\" is no key the game knows";
            }

            if (KeyRules.IsReserved(key) && !KeyRules.IsFixed(action, key))
            {
                return key + " is kept by the game";
            }

            if (!list.Contains(key))
            {
                list.Add(key);
            }
        }

        // Esc always closes the screen on top, whatever the file says.
        if (action == InputAction.Menu && !list.Contains(Key.Escape))
        {
            list.Insert(0, Key.Escape);
        }

        var sorted = list.Where(k => !InputState.IsGamepadKey(k)).Concat(list.Where(InputState.IsGamepadKey)).ToArray();
        if (KeyRules.Count(sorted, gamepad: false) > KeyRules.MaxKeyboardKeys || KeyRules.Count(sorted, gamepad: true) > KeyRules.MaxPadButtons)
        {
            return "at most " + KeyRules.MaxKeyboardKeys + " keys and " + KeyRules.MaxPadButtons + " pad button";
        }

        if (KeyRules.LeavesNoWay(action, sorted, gamepad: false) || KeyRules.LeavesNoWay(action, sorted, gamepad: true))
        {
            return "it would have no key " + (KeyRules.LeavesNoWay(action, sorted, gamepad: false) ? "on the keyboard" : "on the pad");
        }

        keys = sorted;
        return null;
    }

    private static string? ReadCapped(string path) =>
        CappedFile.Read(path, MaxFileBytes) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
}
