using System.Numerics;

namespace Kestrune.Engine.Input;

/// <summary>
/// Input events waiting for the next frame's input phase, oldest first. The desktop app (through an
/// <see cref="IInputSource"/>) and tests append; the event system drains it once per frame.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> _events = new(32);

    public int Count => _events.Count;

    public InputEvent this[int index] => _events[index];

    public void Enqueue(InputEvent inputEvent) => _events.Add(inputEvent);

    public void PointerDown(Vector2 position) => Enqueue(InputEvent.PointerDown(position));

    public void PointerMove(Vector2 position) => Enqueue(InputEvent.PointerMove(position));

    public void PointerUp(Vector2 position) => Enqueue(InputEvent.PointerUp(position));

    public void KeyDown(Key key) => Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => Enqueue(InputEvent.KeyUp(key));

    public void KeyRepeat(Key key) => Enqueue(InputEvent.KeyRepeat(key));

    public void Wheel(Vector2 position, float notches) => Enqueue(InputEvent.Wheel(position, notches));

    public void Stick(Vector2 deflection) => Enqueue(InputEvent.Stick(deflection));

    public void GamepadConnected(GamepadStyle style) => Enqueue(InputEvent.GamepadConnected(style));

    /// <summary>Queues each character of <paramref name="text"/> as typed.</summary>
    public void Type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                Enqueue(InputEvent.Text(char.ConvertToUtf32(text[i], text[i + 1])));
                i++;
            }
            else
            {
                Enqueue(InputEvent.Text(text[i]));
            }
        }
    }

    internal void Clear() => _events.Clear();
}
