using System.Numerics;
using Kestrune.Engine.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>
/// The window's mouse as the one finger and its keyboard, turned into the engine's input events once
/// a frame. Window positions (origin top-left, y down) become screen positions (origin bottom-left,
/// y up). Held keys that repeat (backspace, arrows) send their key again, so text fields repeat too.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] Repeating =
    {
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
    };

    private readonly bool[] _held = new bool[KeyMap.Known.Length];
    private Vector2 _lastPointer = new(float.NaN);
    private bool _pressed;

    public void Poll(InputQueue queue)
    {
        var height = Raylib.GetScreenHeight();
        var pointer = ToScreen(Raylib.GetMousePosition(), height);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || down && !_pressed)
        {
            queue.PointerDown(pointer);
            _pressed = true;
        }
        else if (pointer != _lastPointer && !float.IsNaN(_lastPointer.X))
        {
            queue.PointerMove(pointer);
        }

        if (_pressed && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !down))
        {
            queue.PointerUp(pointer);
            _pressed = false;
        }

        _lastPointer = pointer;
        PollKeys(queue);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            queue.Enqueue(InputEvent.Text(c));
        }
    }

    /// <summary>A window position (top-left origin, y down) as a screen position (bottom-left origin, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private void PollKeys(InputQueue queue)
    {
        var known = KeyMap.Known;
        for (var i = 0; i < known.Length; i++)
        {
            var key = known[i];
            var isDown = Raylib.IsKeyDown(key);
            if (isDown && !_held[i])
            {
                queue.KeyDown(KeyMap.ToEngine(key));
            }
            else if (!isDown && _held[i])
            {
                queue.KeyUp(KeyMap.ToEngine(key));
            }

            _held[i] = isDown;
        }

        for (var i = 0; i < Repeating.Length; i++)
        {
            if (Raylib.IsKeyPressedRepeat(Repeating[i]))
            {
                queue.KeyDown(KeyMap.ToEngine(Repeating[i]));
            }
        }
    }
}
