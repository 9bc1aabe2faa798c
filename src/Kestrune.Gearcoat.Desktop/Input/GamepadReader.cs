using System.Numerics;
using Kestrune.Engine.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>
/// The first gamepad as the game's input: the left stick becomes the engine's stick (x right, y up),
/// the face buttons, the d-pad, the shoulders, select and start become the engine's pad keys, named by
/// where they sit. Events go out only when something changed, so an idle pad adds nothing to a frame,
/// and a pad pulled out mid-game lets go of everything it held instead of steering on for ever. A pad
/// plugged in is named once, so the glyphs on screen can match its printing.
/// </summary>
public sealed class GamepadReader
{
    /// <summary>
    /// Sticks rest a little off centre and drift with wear; inside this radius the stick reads centred,
    /// and beyond it the deflection is stretched back to the full 0..1 so a gentle push still moves.
    /// </summary>
    public const float DeadZone = 0.2f;

    private const int Pad = 0;

    // raylib names buttons by position too (right face down is the south button on every pad).
    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    {
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.LeftFaceUp, Key.GamepadDpadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadDpadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.MiddleRight, Key.GamepadStart),
    };

    private readonly IRaylibGamepad _pad;
    private readonly bool[] _down = new bool[Buttons.Length];
    private Vector2 _stick;
    private bool _wasAvailable;

    public GamepadReader(IRaylibGamepad pad)
    {
        _pad = pad;
    }

    public void Poll(InputQueue queue)
    {
        var available = _pad.IsAvailable(Pad);
        if (available && !_wasAvailable)
        {
            queue.GamepadConnected(StyleOf(_pad.GetName(Pad)));
        }

        _wasAvailable = available;
        var stick = available
            ? Shape(new Vector2(_pad.GetAxisMovement(Pad, GamepadAxis.LeftX), -_pad.GetAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
        if (stick != _stick)
        {
            _stick = stick;
            queue.Stick(stick);
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = available && _pad.IsButtonDown(Pad, Buttons[i].Button);
            if (down && !_down[i])
            {
                queue.KeyDown(Buttons[i].Key);
            }
            else if (!down && _down[i])
            {
                queue.KeyUp(Buttons[i].Key);
            }

            _down[i] = down;
        }
    }

    /// <summary>Which printing a pad's driver name points to; an unknown pad is taken for the common one.</summary>
    public static GamepadStyle StyleOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return GamepadStyle.Xbox;
        }

        string[] playStation = { "playstation", "dualshock", "dualsense", "sony", "ps3", "ps4", "ps5" };
        string[] nintendo = { "nintendo", "switch", "joy-con", "pro controller" };
        foreach (var word in playStation)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return GamepadStyle.PlayStation;
            }
        }

        foreach (var word in nintendo)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return GamepadStyle.Nintendo;
            }
        }

        return GamepadStyle.Xbox;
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
}
