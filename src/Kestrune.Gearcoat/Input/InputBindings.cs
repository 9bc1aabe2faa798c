using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// Every key the game answers, as one table from action to keys: the game reads actions, never keys,
/// so the controls card lists this table and a remapping replaces rows of it. The default table is
/// shared and never changes; a game that lets the player remap keys makes its own copy.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly Key[][] _keys;

    private InputBindings(Key[][] keys, bool readOnly)
    {
        _keys = keys;
        IsReadOnly = readOnly;
    }

    /// <summary>The game's own keys. Read-only.</summary>
    public static InputBindings Default { get; } = new(DefaultTable(), readOnly: true);

    public bool IsReadOnly { get; }

    /// <summary>A copy the player may change.</summary>
    public InputBindings Copy()
    {
        var keys = new Key[_keys.Length][];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (Key[])_keys[i].Clone();
        }

        return new InputBindings(keys, readOnly: false);
    }

    /// <summary>The keys of an action, keyboard first, then the pad's.</summary>
    public ReadOnlySpan<Key> KeysOf(InputAction action) => _keys[(int)action];

    /// <summary>Gives an action new keys (on a copy only).</summary>
    public void Bind(InputAction action, params Key[] keys)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException("The default key table is shared; bind keys on a copy.");
        }

        _keys[(int)action] = (Key[])keys.Clone();
    }

    /// <summary>True while any key of the action is held.</summary>
    public bool IsHeld(InputState input, InputAction action)
    {
        foreach (var key in _keys[(int)action])
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame any key of the action went down.</summary>
    public bool WentDown(InputState input, InputAction action)
    {
        foreach (var key in _keys[(int)action])
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame a key of the action went down on the given device (keyboard or pad).</summary>
    public bool WentDown(InputState input, InputAction action, bool onGamepad)
    {
        foreach (var key in _keys[(int)action])
        {
            if (InputState.IsGamepadKey(key) == onGamepad && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private static Key[][] DefaultTable()
    {
        var keys = new Key[ActionCount][];
        keys[(int)InputAction.SteerLeft] = [Key.Left, Key.A];
        keys[(int)InputAction.SteerRight] = [Key.Right, Key.D];
        keys[(int)InputAction.SteerUp] = [Key.Up, Key.W];
        keys[(int)InputAction.SteerDown] = [Key.Down, Key.S];
        keys[(int)InputAction.Strike] = [Key.Space, Key.GamepadSouth];
        keys[(int)InputAction.Menu] = [Key.Escape, Key.GamepadStart];
        keys[(int)InputAction.Back] = [Key.GamepadEast];
        keys[(int)InputAction.Confirm] = [Key.Enter];
        keys[(int)InputAction.Press] = [Key.GamepadSouth];
        keys[(int)InputAction.PagePrevious] = [Key.Left, Key.GamepadLeftShoulder];
        keys[(int)InputAction.PageNext] = [Key.Right, Key.GamepadRightShoulder];
        keys[(int)InputAction.FocusUp] = [Key.GamepadDpadUp];
        keys[(int)InputAction.FocusDown] = [Key.GamepadDpadDown];
        keys[(int)InputAction.FocusLeft] = [Key.GamepadDpadLeft];
        keys[(int)InputAction.FocusRight] = [Key.GamepadDpadRight];
        keys[(int)InputAction.FocusNext] = [Key.Tab];
        keys[(int)InputAction.FocusPrevious] = [];
        return keys;
    }
}
