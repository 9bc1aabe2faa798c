using System.Numerics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>
/// The few raylib calls the window's input is read through, so that tests can play raylib's side:
/// key and button states as of the last event poll, the queue of key presses and typed characters
/// since then, and the auto-repeat flag of the frame.
/// </summary>
public interface IRaylibInput
{
    int ScreenHeight { get; }

    /// <summary>The mouse in window pixels (origin top-left, y down).</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    bool IsMouseButtonPressed(MouseButton button);

    bool IsMouseButtonReleased(MouseButton button);

    /// <summary>How far the wheel turned since the last poll, in notches (positive away from the player).</summary>
    float MouseWheelMove { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>True when the keyboard's auto-repeat fired for the key since the last poll.</summary>
    bool IsKeyPressedRepeat(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, oldest first; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey GetKeyPressed();

    /// <summary>The next character typed since the last poll, oldest first; 0 when none is left.</summary>
    int GetCharPressed();
}
