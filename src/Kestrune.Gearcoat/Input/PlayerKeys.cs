using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// The keys this game answers now: the game's own table with the player's changes, one per host.
/// Every reader of keys, and every label that names one, asks here, so a change in the controls card
/// takes effect at once everywhere; <see cref="Version"/> moves with every change, for the labels to
/// notice. The changes are read from the data folder's <see cref="ControlsFile"/> at boot and
/// written back at each change, unless the game may not write there (another copy owns the folder).
/// Each action has three places for keys: two keyboard keys and one pad button.
/// </summary>
public sealed class PlayerKeys
{
    /// <summary>The places of an action's keys in the card: keyboard keys first, then the pad's button.</summary>
    public const int KeyboardSlots = KeyRules.MaxKeyboardKeys;

    public const int PadSlot = KeyboardSlots;

    public const int SlotCount = KeyboardSlots + KeyRules.MaxPadButtons;

    private static readonly HostLocal<PlayerKeys> PerHost = new(static () => new PlayerKeys());

    private string? _path;
    private bool _writes;

    /// <summary>The keys in use. Change them through this object only.</summary>
    public InputBindings Bindings { get; private set; } = InputBindings.Default.Copy();

    /// <summary>Moves with every change of <see cref="Bindings"/>.</summary>
    public int Version { get; private set; }

    /// <summary>What went wrong with the controls file, in the card's words; empty when nothing did.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>True when the keys differ from the game's own.</summary>
    public bool IsChanged => ControlsFile.Format(Bindings) != ControlsFile.Format(InputBindings.Default);

    /// <summary>The keys of <paramref name="host"/>'s game (the game's own until it loads the player's).</summary>
    public static PlayerKeys Of(GameHost host) => PerHost.For(host);

    /// <summary>
    /// Takes the player's keys from <paramref name="folder"/>'s controls file (none: keeps nothing).
    /// What is wrong in the file is logged and told in the card; the file is copied aside before the
    /// game first writes over it.
    /// </summary>
    public void Load(string? folder, bool writes)
    {
        _path = folder is null ? null : Path.Combine(folder, ControlsFile.FileName);
        _writes = writes && _path is not null;
        if (_path is null)
        {
            return;
        }

        var content = ControlsFile.Load(_path);
        Use(content);
        if (content.Problems.Count == 0)
        {
            return;
        }

        // The file is written over only once what was wrong in it is kept beside it.
        var wanted = _writes;
        var kept = wanted && ControlsFile.KeepDamagedCopy(_path);
        _writes = kept;
        Log.Warning("The controls in " + _path + " are not all usable (" + string.Join("; ", content.Problems)
            + "); the game's own keys stand in for those" + (kept ? ", and the file is copied to " + ControlsFile.FileName + ControlsFile.DamagedCopySuffix : "") + ".");
        Notice = kept
            ? "SOME KEYS IN " + ControlsFile.FileName.ToUpperInvariant() + " WERE NOT USABLE · THE FILE IS KEPT AS " + (ControlsFile.FileName + ControlsFile.DamagedCopySuffix).ToUpperInvariant()
            : "SOME KEYS IN " + ControlsFile.FileName.ToUpperInvariant() + " WERE NOT USABLE" + (wanted ? " · CHANGES ARE NOT KEPT" : "");
    }

    /// <summary>Takes keys given as the controls file words them (a replayed session's); nothing is written.</summary>
    public void LoadText(string text)
    {
        _path = null;
        _writes = false;
        var content = ControlsFile.Parse(text);
        Use(content);
        foreach (var problem in content.Problems)
        {
            Log.Warning("The recorded keys are not all usable: " + problem + ".");
        }
    }

    /// <summary>The key in one of an action's places; <see cref="Key.None"/> when it is empty.</summary>
    public Key KeyAt(InputAction action, int slot)
    {
        var gamepad = slot >= KeyboardSlots;
        var index = gamepad ? slot - KeyboardSlots : slot;
        foreach (var key in Bindings.KeysOf(action))
        {
            if (InputState.IsGamepadKey(key) == gamepad && index-- == 0)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>True for a place the player cannot change (Esc, which always closes the screen on top).</summary>
    public bool IsFixed(InputAction action, int slot) => KeyRules.IsFixed(action, KeyAt(action, slot));

    /// <summary>
    /// Puts <paramref name="key"/> in one of an action's places, or empties the place with
    /// <see cref="Key.None"/>; false, with the reason in <paramref name="message"/>, when the game
    /// refuses: a key another action has (named in the message), a key the game keeps, a key of the
    /// other device, or the last key of a device the action needs.
    /// </summary>
    public bool TryChange(InputAction action, int slot, Key key, out string message)
    {
        var name = ControlsText.NameOf(action);
        var gamepad = slot >= KeyboardSlots;
        var current = KeyAt(action, slot);
        if (KeyRules.IsFixed(action, current))
        {
            message = KeyRules.WhyReserved(current);
            return false;
        }

        if (key != Key.None)
        {
            if (KeyRules.IsReserved(key))
            {
                message = KeyRules.WhyReserved(key);
                return false;
            }

            if (InputState.IsGamepadKey(key) != gamepad)
            {
                message = gamepad ? "THIS PLACE TAKES A PAD BUTTON" : "THIS PLACE TAKES A KEY";
                return false;
            }

            // The key already in this place is one of the action's keys too.
            foreach (var held in Bindings.KeysOf(action))
            {
                if (held == key)
                {
                    message = name + " ALREADY HAS " + NameOf(key);
                    return false;
                }
            }

            if (KeyRules.ClashOf(Bindings, action, key) is { } other)
            {
                message = NameOf(key) + " IS TAKEN BY " + ControlsText.NameOf(other);
                return false;
            }
        }

        var list = new List<Key>(SlotCount);
        for (var i = 0; i < SlotCount; i++)
        {
            var k = i == slot ? key : KeyAt(action, i);
            if (k != Key.None)
            {
                list.Add(k);
            }
        }

        var keys = list.ToArray();
        if (KeyRules.LeavesNoWay(action, keys, gamepad))
        {
            message = name + " NEEDS " + (gamepad ? "A PAD BUTTON" : "A KEY");
            return false;
        }

        Bindings.Bind(action, keys);
        message = key == Key.None ? name + ": " + NameOf(current) + " CLEARED" : name + " IS NOW " + NameOf(key);
        Changed();
        return true;
    }

    /// <summary>Puts back the game's own keys.</summary>
    public void ResetToDefaults()
    {
        Bindings = InputBindings.Default.Copy();
        Changed();
    }

    /// <summary>A key or button as the card shows it.</summary>
    public static string NameOf(Key key) =>
        (InputState.IsGamepadKey(key) ? ControlsText.PadButtonName(key, GamepadStyle.Xbox) : ControlsText.KeyName(key)).ToUpperInvariant();

    private void Use(ControlsFileContent content)
    {
        Bindings = content.Bindings;
        Version++;
    }

    private void Changed()
    {
        Version++;
        if (!_writes || _path is null)
        {
            return;
        }

        if (!ControlsFile.Save(_path, Bindings, out var error))
        {
            Log.Warning("The controls could not be kept in " + _path + ": " + error);
            Notice = "THE KEYS COULD NOT BE KEPT: THE SAVE FOLDER CANNOT BE WRITTEN";
        }
        else if (Notice.StartsWith("THE KEYS COULD NOT", StringComparison.Ordinal))
        {
            Notice = "";
        }
    }
}
