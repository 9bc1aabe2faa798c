using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// What a player's key table may hold. Two actions share a key only when they are never read at the
/// same moment: the steering keys work while the stick is up (the run and the fight), the page keys
/// only in the garage and the shop, where there is no stick, and the blow only in the fight, where
/// the screens' own Enter and the pad's press land a blow too. The screens' keys (settings, back,
/// the main button, the press and the focus) are read everywhere and share with nothing. Some keys
/// belong to the game and are never given to an action: Esc always closes the screen on top (and
/// cancels a key being picked), Backspace clears a key in the controls card, F11 and Alt+Enter
/// switch fullscreen, F12 is the graphics library's own.
/// </summary>
public static class KeyRules
{
    /// <summary>The most keyboard keys, and pad buttons, one action holds.</summary>
    public const int MaxKeyboardKeys = 2;

    public const int MaxPadButtons = 1;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    private enum When
    {
        /// <summary>While the stick is up: the run and the fight.</summary>
        Stick,

        /// <summary>In the fight only.</summary>
        Fight,

        /// <summary>In the garage and the shop only.</summary>
        Garage,

        /// <summary>On every screen.</summary>
        Always,
    }

    /// <summary>True for a key no action may have (see the class's remarks).</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Escape or Key.Backspace or Key.F11 or Key.F12 or Key.LeftAlt or Key.RightAlt;

    /// <summary>True for the one key an action always has and the player cannot change: the settings' Esc.</summary>
    public static bool IsFixed(InputAction action, Key key) => action == InputAction.Menu && key == Key.Escape;

    /// <summary>Why the game keeps <paramref name="key"/> to itself, in the card's words; empty when it does not.</summary>
    public static string WhyReserved(Key key) => key switch
    {
        Key.Escape => "ESC ALWAYS CLOSES THE SCREEN ON TOP",
        Key.Backspace => "BACKSPACE CLEARS A KEY HERE",
        Key.F11 or Key.LeftAlt or Key.RightAlt => "F11 AND ALT+ENTER SWITCH FULLSCREEN",
        Key.F12 => "F12 IS KEPT BY THE WINDOW",
        Key.None => "NO KEY",
        _ => "",
    };

    /// <summary>True when two different actions may hold the same key.</summary>
    public static bool MayShare(InputAction a, InputAction b)
    {
        if (a == b)
        {
            return true;
        }

        // A blow key that is also the screens' main button or press lands the same blow.
        if ((a == InputAction.Strike && b is InputAction.Confirm or InputAction.Press)
            || (b == InputAction.Strike && a is InputAction.Confirm or InputAction.Press))
        {
            return true;
        }

        var whenA = WhenRead(a);
        var whenB = WhenRead(b);
        return whenA == When.Garage ^ whenB == When.Garage && whenA != When.Always && whenB != When.Always;
    }

    /// <summary>The first action other than <paramref name="action"/> that holds <paramref name="key"/> and may not share it; null when none does.</summary>
    public static InputAction? ClashOf(InputBindings bindings, InputAction action, Key key)
    {
        foreach (var other in AllActions)
        {
            if (other == action || MayShare(action, other))
            {
                continue;
            }

            foreach (var held in bindings.KeysOf(other))
            {
                if (held == key)
                {
                    return other;
                }
            }
        }

        return null;
    }

    /// <summary>True when an action that had a key of this device by default would be left with none.</summary>
    public static bool LeavesNoWay(InputAction action, ReadOnlySpan<Key> keys, bool gamepad)
    {
        if (Count(InputBindings.Default.KeysOf(action), gamepad) == 0)
        {
            return false;
        }

        return Count(keys, gamepad) == 0;
    }

    /// <summary>The keys of one device among <paramref name="keys"/>.</summary>
    public static int Count(ReadOnlySpan<Key> keys, bool gamepad)
    {
        var n = 0;
        foreach (var key in keys)
        {
            n += InputState.IsGamepadKey(key) == gamepad ? 1 : 0;
        }

        return n;
    }

    private static When WhenRead(InputAction action) => action switch
    {
        InputAction.SteerLeft or InputAction.SteerRight or InputAction.SteerUp or InputAction.SteerDown => When.Stick,
        InputAction.Strike => When.Fight,
        InputAction.PagePrevious or InputAction.PageNext => When.Garage,
        _ => When.Always,
    };
}
