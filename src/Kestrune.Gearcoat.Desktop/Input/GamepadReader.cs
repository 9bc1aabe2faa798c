using System.Numerics;
using Kestrune.Engine.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>
/// The first gamepad as the game's input: the left stick becomes the engine's stick (x right, y up),
/// the south face button and start become <see cref="Key.GamepadSouth"/> and <see cref="Key.GamepadStart"/>.
/// Events go out only when something changed, so an idle pad adds nothing to a frame, and a pad pulled
/// out mid-game lets go of everything it held instead of steering on for ever.
/// </summary>
public sealed class GamepadReader
{
    /// <summary>
    /// Sticks rest a little off centre and drift with wear; inside this radius the stick reads centred,
    /// and beyond it the deflection is stretched back to the full 0..1 so a gentle push still moves.
    /// </summary>
    public const float DeadZone = 0.2f;

    private const int Pad = 0;

    private readonly IRaylibGamepad _pad;
    private Vector2 _stick;
    private bool _south;
    private bool _start;

    public GamepadReader(IRaylibGamepad pad)
    {
        _pad = pad;
    }

    public void Poll(InputQueue queue)
    {
        var available = _pad.IsAvailable(Pad);
        var stick = available
            ? Shape(new Vector2(_pad.GetAxisMovement(Pad, GamepadAxis.LeftX), -_pad.GetAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
        if (stick != _stick)
        {
            _stick = stick;
            queue.Stick(stick);
        }

        _south = Button(queue, available && _pad.IsButtonDown(Pad, GamepadButton.RightFaceDown), _south, Key.GamepadSouth);
        _start = Button(queue, available && _pad.IsButtonDown(Pad, GamepadButton.MiddleRight), _start, Key.GamepadStart);
    }

    /// <summary>A raw stick (y up) with the dead zone cut out and the rest rescaled, never longer than 1.</summary>
    public static Vector2 Shape(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }

        var length = raw.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw / length * scaled;
    }

    private static bool Button(InputQueue queue, bool down, bool wasDown, Key key)
    {
        if (down && !wasDown)
        {
            queue.KeyDown(key);
        }
        else if (!down && wasDown)
        {
            queue.KeyUp(key);
        }

        return down;
    }
}
