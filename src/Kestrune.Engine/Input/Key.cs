namespace Kestrune.Engine.Input;

/// <summary>
/// The keyboard keys the game and the text fields know, and the gamepad buttons the game answers;
/// the desktop app maps its window's keys and the pad's buttons onto these. The pad's face buttons
/// are named by where they sit, not by what they are printed with, since pads print them differently.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Delete, Tab,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>The pad's lower face button (A on most pads, the cross on others).</summary>
    GamepadSouth,

    /// <summary>The pad's start (menu) button.</summary>
    GamepadStart,

    /// <summary>The pad's right face button (B on most pads, the circle on others): backs out.</summary>
    GamepadEast,

    /// <summary>The pad's left face button.</summary>
    GamepadWest,

    /// <summary>The pad's upper face button.</summary>
    GamepadNorth,

    GamepadDpadUp,
    GamepadDpadDown,
    GamepadDpadLeft,
    GamepadDpadRight,
    GamepadLeftShoulder,
    GamepadRightShoulder,

    /// <summary>The pad's select (view, share) button.</summary>
    GamepadSelect,
}
