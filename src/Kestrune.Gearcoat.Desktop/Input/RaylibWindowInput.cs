/*
 * Forwards the window's input questions to raylib's static functions and holds no state itself;
 * RaylibInputSource uses it by default.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>The open window's input, straight from raylib.</summary>
public sealed class RaylibWindowInput : IRaylibInput
{
    public int ScreenHeight => Raylib.GetScreenHeight();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);

    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    /// <summary>
    /// raylib hands back a plain int and removes that press from its queue; its 0 for an empty
    /// queue becomes KeyboardKey.Null, which ends the caller's loop.
    /// </summary>
    public KeyboardKey GetKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public int GetCharPressed() => Raylib.GetCharPressed();
}
