/*
 * Forwards every gamepad query to raylib and keeps no state, so each answer comes from raylib's
 * own input polling.
 */
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>The window's gamepads, straight from raylib.</summary>
public sealed class RaylibWindowGamepad : IRaylibGamepad
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public float GetAxisMovement(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);

    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    /// <summary>
    /// A null name becomes empty text for the caller.
    /// </summary>
    public string GetName(int pad) => Raylib.GetGamepadName_(pad) ?? "";
}
