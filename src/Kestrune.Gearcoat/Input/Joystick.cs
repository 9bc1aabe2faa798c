using System.Numerics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Input;

/// <summary>
/// The on-screen stick: a round background with a knob that follows the finger inside it. It reports
/// a direction (x right, y up the screen, each in [-1, 1], never longer than 1), whether a finger is
/// down on it, and calls one registered callback on every touch. Steering keys on the desktop feed the
/// same direction through <see cref="SetKeyboardInput"/>.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string NotInCanvasError = "The Joystick is not placed inside a canvas";

    private const float SnapEpsilon = 1e-15f;

    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public UIRect? background;
    public UIRect? handle;

    /// <summary>Whether the desktop's steering keys move this stick too.</summary>
    public bool keyboardSteering = true;

    protected UIRect? baseRect;
    protected Canvas? canvas;
    protected Camera? cam;
    protected Vector2 input;

    private Action? _onPointerDownCallback;
    private bool _pointerActive;
    private bool _keyboardActive;
    private Vector2 _keyboardInput;
    private long _keyboardFrame = -1;

    /// <summary>True from a touch on the stick until the finger is lifted (or while steering keys are held).</summary>
    public bool IsActive
    {
        get
        {
            PollKeyboard();
            return _pointerActive || _keyboardActive;
        }
    }

    public float Horizontal
    {
        get
        {
            PollKeyboard();
            return snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;
        }
    }

    public float Vertical
    {
        get
        {
            PollKeyboard();
            return snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;
        }
    }

    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    /// <summary>The raw stick value before snapping.</summary>
    public Vector2 RawInput => input;

    /// <summary>Registers the one callback run on every touch, replacing any earlier one.</summary>
    public void OnPointerDownCallback(Action? callback) => _onPointerDownCallback = callback;

    /// <summary>
    /// A tap without a finger (a gamepad's button): runs the touch callback, moving nothing. True when a
    /// callback was registered.
    /// </summary>
    public bool Tap()
    {
        if (_onPointerDownCallback is null || IsDestroyed || !IsActiveAndEnabled)
        {
            return false;
        }

        _onPointerDownCallback();
        return true;
    }

    protected override void Awake()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<UIRect>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Log.Error(NotInCanvasError);
        }

        if (background is not null)
        {
            background.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (handle is not null)
        {
            var centre = new Vector2(0.5f, 0.5f);
            handle.AnchorMin = centre;
            handle.AnchorMax = centre;
            handle.Pivot = centre;
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerActive = true;
        _onPointerDownCallback?.Invoke();
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Our canvases always draw over the screen, never through a camera.
        cam = null;
        if (canvas is null || background is null)
        {
            return;
        }

        var bgPosition = background.Transform.Position;
        var position = new Vector2(bgPosition.X, bgPosition.Y);
        var radius = background.Size / 2f;
        var scale = canvas.ScaleFactor;
        input = (eventData.Position - position) / (radius * scale);
        FormatInput();
        HandleInput(input.Length(), Normalized(input));
        if (handle is not null)
        {
            handle.AnchoredPosition = input * radius * handleRange;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerActive = false;
        input = Vector2.Zero;
        if (handle is not null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }

        // Keys still held keep steering after the mouse lets go.
        if (_keyboardActive)
        {
            ApplyKeyboard();
        }
    }

    /// <summary>
    /// Steering from the keyboard: <paramref name="held"/> is whether any steering key is down and
    /// <paramref name="direction"/> the keys' direction. While a finger is on the stick the finger wins.
    /// Per-frame updates; allocates nothing.
    /// </summary>
    public void SetKeyboardInput(bool held, Vector2 direction)
    {
        var wasActive = _keyboardActive;
        _keyboardActive = held;
        _keyboardInput = held ? direction : Vector2.Zero;
        if (_pointerActive)
        {
            return;
        }

        if (held)
        {
            ApplyKeyboard();
        }
        else if (wasActive)
        {
            input = Vector2.Zero;
            if (handle is not null)
            {
                handle.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    // The keys are read once per frame, when the stick is first asked, so the reader never depends
    // on which of the two ran first that frame.
    private void PollKeyboard()
    {
        if (!keyboardSteering || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        var host = Host;
        var frame = host.Time.FrameCount;
        if (frame == _keyboardFrame)
        {
            return;
        }

        _keyboardFrame = frame;
        var held = SteeringKeys.Read(host.Input, PlayerKeys.Of(host).Bindings, out var direction);
        if (held || _keyboardActive)
        {
            SetKeyboardInput(held, direction);
        }
    }

    /// <summary>The dead zone and the clamp to the unit circle, given the stick's length and direction.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    private void ApplyKeyboard()
    {
        input = _keyboardInput;
        FormatInput();
        HandleInput(input.Length(), Normalized(input));
        if (handle is not null && background is not null)
        {
            handle.AnchoredPosition = input * (background.Size / 2f) * handleRange;
        }
    }

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input = new Vector2(input.X, 0f);
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input = new Vector2(0f, input.Y);
        }
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (axisOptions != AxisOptions.Both)
        {
            return value > 0f ? 1f : -1f;
        }

        var angle = AngleFromUp(input);
        if (snapAxis == AxisOptions.Horizontal)
        {
            if (angle < 22.5f || angle > 157.5f)
            {
                return 0f;
            }

            return value > 0f ? 1f : -1f;
        }

        if (angle > 67.5f && angle < 112.5f)
        {
            return 0f;
        }

        return value > 0f ? 1f : -1f;
    }

    private static float AngleFromUp(Vector2 v)
    {
        var lengths = v.Length();
        if (lengths < SnapEpsilon)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector2.Dot(v, Vector2.UnitY) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector2.Zero;
    }
}
