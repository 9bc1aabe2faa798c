using System.Numerics;
using Kestrune.Gearcoat.Desktop.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

/// <summary>A pad on the desk: axes and buttons set by the test, plugged in or not.</summary>
internal sealed class DeskPad : IRaylibGamepad
{
    public bool Connected = true;
    public Vector2 Left;
    public readonly HashSet<GamepadButton> Down = new();
    public string Name = "Xbox Wireless Controller";

    public bool IsAvailable(int pad) => pad == 0 && Connected;

    public float GetAxisMovement(int pad, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => Left.X,
        GamepadAxis.LeftY => Left.Y,
        _ => 0.9f, // the other stick and the triggers are pushed hard: none of them may steer
    };

    public bool IsButtonDown(int pad, GamepadButton button) => Down.Contains(button);

    public string GetName(int pad) => Name;
}
