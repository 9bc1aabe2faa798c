namespace Kestrune.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Character,

    /// <summary>A held key typing again (the keyboard's auto-repeat): text fields repeat it, but it never
    /// presses a key, so a repeat that arrives after its key came up cannot hold the key again.</summary>
    KeyRepeat,

    /// <summary>The mouse wheel turned by <see cref="InputEvent.Scroll"/> notches (positive away from the
    /// player, as raylib and most systems count it) with the pointer at <see cref="InputEvent.Position"/>.</summary>
    Scroll,

    /// <summary>The gamepad's left stick moved to <see cref="InputEvent.Position"/> (x right, y up, length at
    /// most 1, zero inside the pad's dead zone); it stays there until the next such event.</summary>
    Stick,

    /// <summary>A gamepad was plugged in: <see cref="InputEvent.Character"/> holds its <see cref="GamepadStyle"/>.</summary>
    GamepadConnected,
}
