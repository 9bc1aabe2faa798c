using System.Numerics;
using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// The desktop's steering keys (the arrows and W A S D unless remapped). Opposite keys cancel; a diagonal reads as a
/// full-length push, like a thumb at the stick's rim. With no key held a gamepad's left stick steers
/// instead, as deep as it is pushed; letting it spring back is letting go, like lifting the keys.
/// </summary>
public static class SteeringKeys
{
    /// <summary>Reads the steering keys of <paramref name="bindings"/>, else the pad's stick; returns whether either steers. Allocates nothing.</summary>
    public static bool Read(InputState state, InputBindings bindings, out Vector2 direction)
    {
        var left = bindings.IsHeld(state, InputAction.SteerLeft);
        var right = bindings.IsHeld(state, InputAction.SteerRight);
        var up = bindings.IsHeld(state, InputAction.SteerUp);
        var down = bindings.IsHeld(state, InputAction.SteerDown);
        var x = (right ? 1f : 0f) - (left ? 1f : 0f);
        var y = (up ? 1f : 0f) - (down ? 1f : 0f);
        direction = new Vector2(x, y);
        if (x != 0f && y != 0f)
        {
            direction /= MathF.Sqrt(2f);
        }

        if (left || right || up || down)
        {
            return true;
        }

        direction = state.Stick;
        return direction != Vector2.Zero;
    }
}
