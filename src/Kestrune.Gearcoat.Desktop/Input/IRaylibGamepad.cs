using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>The raylib calls a gamepad is read through, so that tests can play a pad that this machine lacks.</summary>
public interface IRaylibGamepad
{
    bool IsAvailable(int pad);

    /// <summary>An axis as raylib reports it: -1 to 1, the sticks' y positive downwards.</summary>
    float GetAxisMovement(int pad, GamepadAxis axis);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>The pad's name as its driver gives it ("" when unknown); it tells which glyphs it prints.</summary>
    string GetName(int pad) => "";
}
