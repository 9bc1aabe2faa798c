using System.Numerics;
using Kestrune.Engine.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Input;

/// <summary>
/// The window's mouse as the one finger, its keyboard and the first gamepad, turned into the engine's input events once
/// a frame, in the order they happened as far as raylib can tell. Window positions (origin top-left,
/// y down) become positions on the game's screen (origin bottom-left, y up): the portrait frame the
/// game is drawn in, when the window has bars round it (<see cref="Frame"/>).
/// </summary>
/// <remarks>
/// Keys come from raylib's queue of presses, so a key pressed and let go between two frames still
/// goes down and up. A held key that auto-repeats (backspace, the arrows) sends key repeats, which
/// text fields take as another press but which never hold a key: the frame a key comes up can also
/// carry its last repeat, and read as a press that would leave the key held for good. raylib keeps
/// no queue for the mouse, only its state at each poll; a button pressed and let go within one poll
/// goes down and up.
/// </remarks>
public sealed class RaylibInputSource : IInputSource
{
    // raylib keeps at most 16 presses a frame; a faster burst still ends in the right state, because
    // a key down at the poll that was never seen pressed goes down anyway.
    private const int MaxPressesPerPoll = 32;

    private static readonly KeyboardKey[] Repeating =
    {
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
    };

    private readonly IRaylibInput _window;
    private readonly GamepadReader? _gamepad;
    private readonly KeyboardKey[] _known = KeyMap.Known;
    private readonly int[] _indexOfKey;
    private readonly bool[] _repeats;
    private readonly bool[] _held;
    private readonly bool[] _downNow;
    private readonly bool[] _swallowed;

    // This poll's presses as indices into _known, in order, and for each key the position (1-based)
    // of its last press in that list (0: not pressed this poll).
    private readonly int[] _presses = new int[MaxPressesPerPoll];
    private readonly int[] _lastPress;

    private Vector2 _lastPointer = new(float.NaN);
    private bool _pressed;
    private bool _pressOnBar;
    private bool _fullscreenToggle;

    public RaylibInputSource()
        : this(new RaylibWindowInput(), new GamepadReader(new RaylibWindowGamepad()))
    {
    }

    public RaylibInputSource(IRaylibInput window, GamepadReader? gamepad = null)
    {
        _window = window;
        _gamepad = gamepad;
        _held = new bool[_known.Length];
        _downNow = new bool[_known.Length];
        _swallowed = new bool[_known.Length];
        _lastPress = new int[_known.Length];
        _repeats = new bool[_known.Length];
        var largest = 0;
        foreach (var key in _known)
        {
            largest = Math.Max(largest, (int)key);
        }

        _indexOfKey = new int[largest + 1];
        Array.Fill(_indexOfKey, -1);
        for (var i = 0; i < _known.Length; i++)
        {
            _indexOfKey[(int)_known[i]] = i;
            _repeats[i] = Array.IndexOf(Repeating, _known[i]) >= 0;
        }
    }

    /// <summary>
    /// Where the game sits in the window; null: the whole window. A press on the bars beside the frame
    /// goes nowhere (until the button is let go), and a drag that leaves the frame is held at its edge.
    /// </summary>
    public Windowing.PortraitFrame? Frame { get; set; }

    /// <summary>
    /// True once after F11 or Alt+Enter was pressed (an odd number of times) since the last call: the
    /// window switches fullscreen. The presses come from raylib's queue, so a tap shorter than a frame counts.
    /// </summary>
    public bool TakeFullscreenToggle()
    {
        var toggle = _fullscreenToggle;
        _fullscreenToggle = false;
        return toggle;
    }

    /// <summary>
    /// The press under way, if any, goes nowhere until the button is let go: the click that brought
    /// a paused window back to the front is not a tap on the game.
    /// </summary>
    public void IgnoreThePressUnderWay()
    {
        if (!_pressed)
        {
            _pressOnBar = true;
        }
    }

    public void Poll(InputQueue queue)
    {
        PollPointer(queue);
        PollKeys(queue);
        for (var c = _window.GetCharPressed(); c != 0; c = _window.GetCharPressed())
        {
            queue.Enqueue(InputEvent.Text(c));
        }

        _gamepad?.Poll(queue);
    }

    /// <summary>A window position (top-left origin, y down) as a screen position (bottom-left origin, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private void PollPointer(InputQueue queue)
    {
        var mouse = _window.MousePosition;
        var down = _window.IsMouseButtonDown(MouseButton.Left);
        var pressed = _window.IsMouseButtonPressed(MouseButton.Left);
        var released = _window.IsMouseButtonReleased(MouseButton.Left);
        var frame = Frame;
        if (frame is { } f && !_pressed && (pressed || down) && !f.Contains(mouse))
        {
            _pressOnBar = true;
        }

        if (_pressOnBar)
        {
            // Nothing under a press on a bar (or the click that woke the window): it neither taps
            // nor drags the game, however it moves.
            _pressOnBar = down && !(pressed && released);
            _lastPointer = new Vector2(float.NaN);
            return;
        }

        // While the finger is down it stays on the game's screen; a hovering mouse off it points at nothing.
        var pointer = frame is not { } g ? ToScreen(mouse, _window.ScreenHeight)
            : _pressed || pressed || down ? g.ToScreenClamped(mouse)
            : g.ToScreen(mouse);
        var moved = pointer != _lastPointer && !float.IsNaN(_lastPointer.X);
        _lastPointer = pointer;

        if (_pressed && pressed)
        {
            // A new press while the finger was down: it was lifted in between.
            queue.PointerUp(pointer);
            _pressed = false;
        }

        if (!_pressed && (pressed || down))
        {
            queue.PointerDown(pointer);
            _pressed = true;
        }
        else if (moved)
        {
            queue.PointerMove(pointer);
        }

        // Pressed and released in one poll: a click quicker than a frame, down and then up.
        if (_pressed && (!down || pressed && released))
        {
            queue.PointerUp(pointer);
            _pressed = false;
        }

        var wheel = _window.MouseWheelMove;
        if (wheel != 0f)
        {
            // The wheel over a bar turns what is at the frame's edge beside it.
            queue.Wheel(frame is { } h ? h.ToScreenClamped(mouse) : pointer, wheel);
        }
    }

    private void PollKeys(InputQueue queue)
    {
        var count = 0;
        // An Alt pressed and let go within the poll, just before Enter, still makes Alt+Enter.
        var alt = _window.IsKeyDown(KeyboardKey.LeftAlt) || _window.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = _window.GetKeyPressed(); key != KeyboardKey.Null; key = _window.GetKeyPressed())
        {
            var index = (int)key >= 0 && (int)key < _indexOfKey.Length ? _indexOfKey[(int)key] : -1;
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            if (index >= 0 && (key == KeyboardKey.F11 || alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                // F11 and Alt+Enter are the window's (fullscreen): the game never sees that key, down or up.
                _swallowed[index] = true;
                _fullscreenToggle = !_fullscreenToggle;
                continue;
            }

            if (index >= 0 && count < _presses.Length)
            {
                _presses[count++] = index;
                _lastPress[index] = count;
            }
        }

        for (var i = 0; i < _known.Length; i++)
        {
            _downNow[i] = _window.IsKeyDown(_known[i]);
            if (_swallowed[i])
            {
                _swallowed[i] = _downNow[i];
                _downNow[i] = false;
            }
        }

        // Keys held before that are up now and were not pressed again: they came up first, as far as
        // anyone can tell, and their last repeats came before that.
        for (var i = 0; i < _known.Length; i++)
        {
            if (_held[i] && _lastPress[i] == 0 && !_downNow[i])
            {
                Release(queue, i);
            }
        }

        for (var p = 0; p < count; p++)
        {
            var i = _presses[p];
            var engineKey = KeyMap.ToEngine(_known[i]);
            if (_held[i])
            {
                // Pressed again while held: it was let go in between.
                queue.KeyUp(engineKey);
            }

            queue.KeyDown(engineKey);
            _held[i] = true;
            if (_lastPress[i] == p + 1)
            {
                _lastPress[i] = 0;
                if (!_downNow[i])
                {
                    Release(queue, i);
                }
                else if (_repeats[i] && _window.IsKeyPressedRepeat(_known[i]))
                {
                    queue.KeyRepeat(engineKey);
                }
            }
        }

        for (var i = 0; i < _known.Length; i++)
        {
            if (!_downNow[i])
            {
                continue;
            }

            if (!_held[i])
            {
                // Down without a press in the queue (the queue overflowed, or the key went down
                // before the window had the keyboard).
                queue.KeyDown(KeyMap.ToEngine(_known[i]));
                _held[i] = true;
            }
            else if (_repeats[i] && _window.IsKeyPressedRepeat(_known[i]) && !WasPressedThisPoll(i, count))
            {
                queue.KeyRepeat(KeyMap.ToEngine(_known[i]));
            }
        }
    }

    private void Release(InputQueue queue, int index)
    {
        var engineKey = KeyMap.ToEngine(_known[index]);
        if (_repeats[index] && _window.IsKeyPressedRepeat(_known[index]))
        {
            queue.KeyRepeat(engineKey);
        }

        queue.KeyUp(engineKey);
        _held[index] = false;
    }

    private bool WasPressedThisPoll(int index, int count)
    {
        for (var p = 0; p < count; p++)
        {
            if (_presses[p] == index)
            {
                return true;
            }
        }

        return false;
    }
}
