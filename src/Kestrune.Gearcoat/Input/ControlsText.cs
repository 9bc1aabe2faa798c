/*
 * Turns the player's key table into the wording for on-screen controls. A row of the controls card
 * gets its keyboard or pad sentence by mixing fixed phrases with key names looked up for the
 * actions behind it. Those lookups meet in one private helper, which picks the keys of the wanted
 * device from the table and names each one; steering has its own path because it groups keys
 * across four actions. Nothing is cached: each call reads the InputBindings passed in, so text
 * built before a rebind stays as it was until it is built again.
 */
using System.Text;
using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// The words on screen for the controls: the rows of the controls card and the names of keys and pad
/// buttons, built from the key table so what the screen says is what the keys do. Pad buttons are
/// named as the pad prints them. Built when a card opens or a hint changes device, never per frame.
/// </summary>
public static class ControlsText
{
    /// <summary>
    /// A row is a thing the player does, not an InputAction: Move covers four steering actions,
    /// while Dress on the keyboard has fixed words with no key behind them. The order here is also
    /// the order of Rows.
    /// </summary>
    public enum Row
    {
        Dress,
        Page,
        Move,
        /// <summary>
        /// Fixed words for both devices, since this strike comes from letting go of the stick. The
        /// keys bound to InputAction.Strike appear under Fight instead.
        /// </summary>
        Strike,
        Fight,
        Buttons,
        /// <summary>
        /// The two devices read different actions here: the keyboard text names only Menu, the pad
        /// text names Back and Menu separately.
        /// </summary>
        Back,
        /// <summary>
        /// Its keys are written out in KeysOf and not taken from the table, so a rebind does not
        /// alter them; the pad column shows a dash.
        /// </summary>
        Fullscreen,
    }

    /// <summary>
    /// Enum.GetValues sorts by value, which for Row is the order of declaration. One array is
    /// shared by all readers, so do not write to it.
    /// </summary>
    public static readonly Row[] Rows = Enum.GetValues<Row>();

    /// <summary>
    /// The last arm stands for Fullscreen, as it does in KeysOf and PadOf. A new Row member needs
    /// its own arm in all three, or it compiles and reads as Fullscreen.
    /// </summary>
    public static string TitleOf(Row row) => row switch
    {
        Row.Dress => "Dress the child",
        Row.Page => "Page the rack, the shop",
        Row.Move => "Run",
        Row.Strike => "Strike",
        Row.Fight => "Fight the boss",
        Row.Buttons => "Buttons",
        Row.Back => "Back, settings",
        _ => "Fullscreen",
    };

    /// <summary>An action as the controls card names it, in capitals.</summary>
    public static string NameOf(InputAction action) => action switch
    {
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.SteerUp => "STEER UP",
        InputAction.SteerDown => "STEER DOWN",
        InputAction.Strike => "STRIKE",
        InputAction.Menu => "SETTINGS, CLOSE",
        InputAction.Back => "BACK",
        InputAction.Confirm => "MAIN BUTTON",
        InputAction.Press => "PRESS",
        InputAction.PagePrevious => "PAGE BACK",
        InputAction.PageNext => "PAGE ON",
        InputAction.FocusUp => "FOCUS UP",
        InputAction.FocusDown => "FOCUS DOWN",
        InputAction.FocusLeft => "FOCUS LEFT",
        InputAction.FocusRight => "FOCUS RIGHT",
        InputAction.FocusNext => "NEXT CONTROL",
        _ => "CONTROL BEFORE",
    };

    /// <summary>The mouse and keyboard way of a row.</summary>
    public static string KeysOf(Row row, InputBindings bindings) => row switch
    {
        Row.Dress => "Drag a part up onto the child",
        Row.Page => "Click the arrows · " + KeyNames(bindings, InputAction.PagePrevious) + " " + KeyNames(bindings, InputAction.PageNext),
        Row.Move => "Drag the stick · " + SteeringKeyNames(bindings),
        Row.Strike => "Let go after a move",
        Row.Fight => "Click · " + KeyNames(bindings, InputAction.Strike),
        Row.Buttons => "Click · " + KeyNames(bindings, InputAction.FocusNext) + " picks, " + KeyNames(bindings, InputAction.Confirm) + " presses",
        Row.Back => KeyNames(bindings, InputAction.Menu) + " closes, or opens the settings",
        _ => "F11 · Alt+Enter",
    };

    /// <summary>The gamepad way of a row, with the buttons named as <paramref name="style"/> prints them.</summary>
    public static string PadOf(Row row, InputBindings bindings, GamepadStyle style) => row switch
    {
        Row.Dress => "D-pad or stick to a part · " + PadNames(bindings, InputAction.Press, style) + " puts it on",
        Row.Page => PadNames(bindings, InputAction.PagePrevious, style) + " " + PadNames(bindings, InputAction.PageNext, style),
        Row.Move => "Left stick",
        Row.Strike => "Let go of the stick",
        Row.Fight => PadNames(bindings, InputAction.Strike, style),
        Row.Buttons => "D-pad or stick · " + PadNames(bindings, InputAction.Press, style) + " presses",
        Row.Back => PadNames(bindings, InputAction.Back, style) + " back · " + PadNames(bindings, InputAction.Menu, style) + " settings",
        _ => "—",
    };

    /// <summary>The keyboard keys of an action, "Esc", "Left Right" and so on; "—" when it has none.</summary>
    public static string KeyNames(InputBindings bindings, InputAction action) => Names(bindings, action, gamepad: false, GamepadStyle.Xbox);

    /// <summary>The pad buttons of an action as the pad prints them; "—" when it has none.</summary>
    public static string PadNames(InputBindings bindings, InputAction action, GamepadStyle style) => Names(bindings, action, gamepad: true, style);

    /// <summary>The steering keys, "Arrows / W A S D" for the default table.</summary>
    public static string SteeringKeyNames(InputBindings bindings)
    {
        // Up, left, down, right, so that a second set of keys reads "W A S D".
        ReadOnlySpan<InputAction> ways = [InputAction.SteerUp, InputAction.SteerLeft, InputAction.SteerDown, InputAction.SteerRight];
        var groups = new StringBuilder();
        // Round i gathers the i-th keyboard key of each direction into one group. The loop has no
        // bound of its own: it ends at the first round in which no direction has a key left.
        for (var i = 0; ; i++)
        {
            var any = false;
            var arrows = true;
            var group = new StringBuilder();
            foreach (var way in ways)
            {
                var keys = bindings.KeysOf(way);
                // Counts keyboard keys only, so a pad button anywhere in the list does not shift a
                // key into another round.
                var n = 0;
                foreach (var key in keys)
                {
                    if (InputState.IsGamepadKey(key))
                    {
                        continue;
                    }

                    // The count goes up on each keyboard key, match or not. A direction with fewer
                    // than i + 1 keys adds nothing, and the group is simply shorter.
                    if (n++ == i)
                    {
                        any = true;
                        arrows &= key is Key.Up or Key.Left or Key.Down or Key.Right;
                        group.Append(group.Length > 0 ? " " : "").Append(KeyName(key));
                    }
                }
            }

            // Must come before the append, or the empty last round would add a stray "Arrows", as
            // its flag is still true.
            if (!any)
            {
                break;
            }

            groups.Append(groups.Length > 0 ? " / " : "").Append(arrows ? "Arrows" : group.ToString());
        }

        // Empty only when the very first round found nothing, that is, no direction has a keyboard
        // key.
        return groups.Length > 0 ? groups.ToString() : "—";
    }

    /// <summary>
    /// Digits, function keys and letters are named by their distance from the first of their range
    /// (F1 plus 4 gives "F5"), which relies on Key numbering each range without gaps. Left and
    /// right modifiers share one name. Any other key goes on to the pad names in Xbox style, where
    /// an unknown one becomes "?".
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.Backspace => "Backspace",
        Key.Delete => "Delete",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Home => "Home",
        Key.End => "End",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        _ => PadButtonName(key, GamepadStyle.Xbox),
    };

    /// <summary>A pad button as <paramref name="style"/> prints it.</summary>
    public static string PadButtonName(Key key, GamepadStyle style) => (key, style) switch
    {
        (Key.GamepadSouth, GamepadStyle.PlayStation) => "Cross",
        (Key.GamepadSouth, GamepadStyle.Nintendo) => "B",
        (Key.GamepadSouth, _) => "A",
        (Key.GamepadEast, GamepadStyle.PlayStation) => "Circle",
        (Key.GamepadEast, GamepadStyle.Nintendo) => "A",
        (Key.GamepadEast, _) => "B",
        (Key.GamepadWest, GamepadStyle.PlayStation) => "Square",
        (Key.GamepadWest, GamepadStyle.Nintendo) => "Y",
        (Key.GamepadWest, _) => "X",
        (Key.GamepadNorth, GamepadStyle.PlayStation) => "Triangle",
        (Key.GamepadNorth, GamepadStyle.Nintendo) => "X",
        (Key.GamepadNorth, _) => "Y",
        (Key.GamepadLeftShoulder, GamepadStyle.PlayStation) => "L1",
        (Key.GamepadLeftShoulder, GamepadStyle.Nintendo) => "L",
        (Key.GamepadLeftShoulder, _) => "LB",
        (Key.GamepadRightShoulder, GamepadStyle.PlayStation) => "R1",
        (Key.GamepadRightShoulder, GamepadStyle.Nintendo) => "R",
        (Key.GamepadRightShoulder, _) => "RB",
        (Key.GamepadStart, GamepadStyle.PlayStation) => "Options",
        (Key.GamepadStart, GamepadStyle.Nintendo) => "+",
        (Key.GamepadStart, _) => "Menu",
        (Key.GamepadSelect, GamepadStyle.PlayStation) => "Share",
        (Key.GamepadSelect, GamepadStyle.Nintendo) => "−",
        (Key.GamepadSelect, _) => "View",
        (Key.GamepadDpadUp, _) => "D-pad up",
        (Key.GamepadDpadDown, _) => "D-pad down",
        (Key.GamepadDpadLeft, _) => "D-pad left",
        (Key.GamepadDpadRight, _) => "D-pad right",
        _ => "?",
    };

    /// <summary>The short mark of a pad's face button on a round badge: "A", "×", "B" and so on.</summary>
    public static string PadGlyph(Key key, GamepadStyle style) => (key, style) switch
    {
        (Key.GamepadSouth, GamepadStyle.PlayStation) => "×",
        (Key.GamepadEast, GamepadStyle.PlayStation) => "O",
        _ => PadButtonName(key, style),
    };

    /// <summary>
    /// Keeps the table's order and joins names with " / ". With Strike on F and GamepadWest, the
    /// keyboard call gives "F" and the pad call in PlayStation style gives "Square". The style has
    /// no effect on keyboard names.
    /// </summary>
    private static string Names(InputBindings bindings, InputAction action, bool gamepad, GamepadStyle style)
    {
        var text = new StringBuilder();
        foreach (var key in bindings.KeysOf(action))
        {
            // One list holds both devices' keys, so those of the other device are skipped here.
            if (InputState.IsGamepadKey(key) != gamepad)
            {
                continue;
            }

            text.Append(text.Length > 0 ? " / " : "").Append(gamepad ? PadButtonName(key, style) : KeyName(key));
        }

        // The dash keeps the sentences in KeysOf and PadOf readable when an action has no key on
        // this device.
        return text.Length > 0 ? text.ToString() : "—";
    }
}
