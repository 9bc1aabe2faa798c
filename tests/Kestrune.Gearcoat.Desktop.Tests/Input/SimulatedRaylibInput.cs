using System.Numerics;
using Kestrune.Gearcoat.Desktop.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

/// <summary>
/// Plays raylib's side of the window's input: the window system's callbacks (<see cref="Press"/>,
/// <see cref="Release"/>, <see cref="Repeat"/>, the mouse) change the current state and the queues the
/// way raylib's own callbacks do, and <see cref="NextFrame"/> is its event poll at the end of a frame
/// (the current state becomes the previous one, the queues and repeat flags start empty).
/// </summary>
public sealed class SimulatedRaylibInput : IRaylibInput
{
    private readonly HashSet<KeyboardKey> _down = new();
    private readonly HashSet<KeyboardKey> _repeated = new();
    private readonly Queue<KeyboardKey> _presses = new();
    private readonly Queue<int> _characters = new();
    private bool _buttonDown;
    private bool _buttonWasDown;
    private bool _clickedWithinFrame;

    public int ScreenHeight { get; set; } = 1080;

    public Vector2 MousePosition { get; set; }

    /// <summary>The wheel's turn reported at the next poll; cleared by <see cref="NextFrame"/>.</summary>
    public float MouseWheelMove { get; set; }

    public void NextFrame()
    {
        _buttonWasDown = _buttonDown;
        _clickedWithinFrame = false;
        MouseWheelMove = 0f;
        _repeated.Clear();
        _presses.Clear();
        _characters.Clear();
    }

    public void Press(KeyboardKey key)
    {
        _down.Add(key);
        _presses.Enqueue(key);
    }

    public void Repeat(KeyboardKey key) => _repeated.Add(key);

    public void Release(KeyboardKey key) => _down.Remove(key);

    public void Type(char c) => _characters.Enqueue(c);

    public void ButtonDown() => _buttonDown = true;

    public void ButtonUp() => _buttonDown = false;

    /// <summary>A press and release inside one frame, reported as both pressed and released (raylib's
    /// own state cannot show it; a window layer that remembered its transitions would).</summary>
    public void ClickWithinFrame() => _clickedWithinFrame = true;

    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && _buttonDown;

    public bool IsMouseButtonPressed(MouseButton button) =>
        button == MouseButton.Left && (_buttonDown && !_buttonWasDown || _clickedWithinFrame);

    public bool IsMouseButtonReleased(MouseButton button) =>
        button == MouseButton.Left && (!_buttonDown && _buttonWasDown || _clickedWithinFrame);

    public bool IsKeyDown(KeyboardKey key) => _down.Contains(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => _repeated.Contains(key);

    public KeyboardKey GetKeyPressed() => _presses.Count > 0 ? _presses.Dequeue() : KeyboardKey.Null;

    public int GetCharPressed() => _characters.Count > 0 ? _characters.Dequeue() : 0;
}
