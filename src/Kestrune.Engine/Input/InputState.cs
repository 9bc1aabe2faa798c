using System.Numerics;

namespace Kestrune.Engine.Input;

/// <summary>
/// The host's keyboard and pointer state as of this frame's input phase, plus the queue and source
/// that feed it. Read it from per-frame updates; "down this frame" flags hold for exactly one frame.
/// A key repeat changes nothing here: only a key-down holds a key, only a key-up lets it go.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _downThisFrame = new bool[KeyCount];
    private readonly bool[] _upThisFrame = new bool[KeyCount];

    /// <summary>Events for the next input phase.</summary>
    public InputQueue Queue { get; } = new();

    /// <summary>Polled at the start of each input phase (the desktop window); none when headless.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The pointer's last known screen position (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    public bool AnyKeyDownThisFrame { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the player); 0 when it did not.</summary>
    public float ScrollThisFrame { get; private set; }

    /// <summary>
    /// The gamepad's left stick as last reported (x right, y up, length at most 1); zero when centred or
    /// when no pad is connected. Unlike the pointer it is a level, not an event: it holds between reports.
    /// </summary>
    public Vector2 Stick { get; private set; }

    /// <summary>
    /// What the player used last: a press or a move of the mouse, a key, a pad's button or stick. A key
    /// let go or a stick springing back is no new use, so it changes nothing.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>How the connected pad prints its buttons (as last reported; <see cref="GamepadStyle.Xbox"/> until then).</summary>
    public GamepadStyle PadStyle { get; private set; } = GamepadStyle.Xbox;

    /// <summary>True for the pad's buttons, false for the keyboard's keys.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadSouth;

    public bool GetKey(Key key) => IsValid(key) && _held[(int)key];

    public bool GetKeyDown(Key key) => IsValid(key) && _downThisFrame[(int)key];

    public bool GetKeyUp(Key key) => IsValid(key) && _upThisFrame[(int)key];

    internal void BeginFrame()
    {
        Array.Clear(_downThisFrame);
        Array.Clear(_upThisFrame);
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        AnyKeyDownThisFrame = false;
        ScrollThisFrame = 0f;
    }

    internal void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when IsValid(e.Key):
                if (!_held[(int)e.Key])
                {
                    _downThisFrame[(int)e.Key] = true;
                    AnyKeyDownThisFrame = true;
                }

                _held[(int)e.Key] = true;
                LastDevice = IsGamepadKey(e.Key) ? InputDevice.Gamepad : InputDevice.Keyboard;
                break;
            case InputEventKind.KeyUp when IsValid(e.Key):
                if (_held[(int)e.Key])
                {
                    _upThisFrame[(int)e.Key] = true;
                }

                _held[(int)e.Key] = false;
                break;
            case InputEventKind.PointerDown:
                LastDevice = InputDevice.Pointer;
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerDownThisFrame = true;
                break;
            case InputEventKind.PointerMove:
                if (e.Position != PointerPosition)
                {
                    LastDevice = InputDevice.Pointer;
                }

                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerHeld = false;
                PointerUpThisFrame = true;
                break;
            case InputEventKind.Stick:
                Stick = ClampStick(e.Position);
                if (Stick != Vector2.Zero)
                {
                    LastDevice = InputDevice.Gamepad;
                }

                break;
            case InputEventKind.GamepadConnected when e.Character is >= (int)GamepadStyle.Xbox and <= (int)GamepadStyle.Nintendo:
                PadStyle = (GamepadStyle)e.Character;
                break;
            case InputEventKind.Scroll when float.IsFinite(e.Scroll):
                ScrollThisFrame += e.Scroll;
                break;
        }
    }

    // A driver can report a corner past the unit circle or garbage; the game's stick never reads longer than 1.
    private static Vector2 ClampStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            return Vector2.Zero;
        }

        var length = value.Length();
        return length > 1f ? value / length : value;
    }

    private static bool IsValid(Key key) => key > Key.None && (int)key < KeyCount;
}
