/*
 * Translates raylib's key codes to the engine's keys and lists the raylib keys worth watching. One
 * switch, ToEngine, decides both: Known is built by running it over raylib's whole enum, so a key
 * added to the switch is watched without a second edit. RaylibInputSource sizes its per-key state
 * by Known and calls ToEngine for each event it queues.
 */
using Kestrune.Engine.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>The window's keys onto the engine's; keys the game does not know map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    /// <summary>Window keys the app watches for going up again (every key the engine knows).</summary>
    public static readonly KeyboardKey[] Known = BuildKnown();

    /// <summary>
    /// The three ranges map by offset, so the engine's letters, digits and function keys must stay
    /// consecutive and in raylib's order: KeyboardKey.D lies 3 past A and becomes Key.A + 3. Both
    /// Enter keys give Key.Enter, yet each has its own entry in Known.
    /// </summary>
    public static Key ToEngine(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.LeftShift => Key.LeftShift,
        KeyboardKey.RightShift => Key.RightShift,
        KeyboardKey.LeftControl => Key.LeftControl,
        KeyboardKey.RightControl => Key.RightControl,
        KeyboardKey.LeftAlt => Key.LeftAlt,
        KeyboardKey.RightAlt => Key.RightAlt,
        KeyboardKey.Minus => Key.Minus,
        KeyboardKey.Equal => Key.Equals,
        KeyboardKey.Comma => Key.Comma,
        KeyboardKey.Period => Key.Period,
        _ => Key.None,
    };

    private static KeyboardKey[] BuildKnown()
    {
        var keys = new List<KeyboardKey>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (ToEngine(key) != Key.None)
            {
                keys.Add(key);
            }
        }

        return keys.ToArray();
    }
}
