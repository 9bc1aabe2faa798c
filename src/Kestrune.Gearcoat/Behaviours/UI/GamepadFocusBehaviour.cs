using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The pad's focus: a ring on one control of the screen on top, moved by the d-pad or the left stick
/// to the nearest control that way, pressed by the south button (through
/// <see cref="KeyboardShortcutsBehaviour"/>). Every button and toggle of the screen on top can take it;
/// in the garage so can the suit parts waiting in the rack, and pressing one puts it on, and the locks
/// of the empty slots, which open the shop as a tap on them does. The ring shows
/// only while the pad is the last thing used, so the mouse never sees it; during the run there is
/// nothing to focus and the stick steers. Tab brings the same ring up for the keyboard and walks it in
/// reading order (Shift+Tab backwards); Enter then presses what it is on.
/// </summary>
public sealed class GamepadFocusBehaviour : Behaviour
{
    /// <summary>How far the stick must lean to move the focus, and how far back it must come to move it again.</summary>
    public const float StickPush = 0.6f;
    public const float StickRelease = 0.35f;

    /// <summary>A held direction moves again after this long, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.16f;

    /// <summary>Reference pixels between a control's edge and the ring.</summary>
    public const float RingPadding = 12f;

    /// <summary>The ring's side round a suit part in the rack, in reference pixels.</summary>
    public const float PartRingSize = 250f;

    // Scene values.
    public StoreBehaviour? storeBehaviour;
    public MidUIBehaviour? midUIBehaviour;
    public Canvas? ringCanvas;
    public UIRect? ring;
    public Image[] ringBars = [];

    private readonly List<Target> _targets = new(64);
    private Selectable? _control;
    private DraggableSuitBehaviour? _part;
    private LockedSlotBehaviour? _lock;
    private ScreenLayer _layer = ScreenLayer.Game;
    private Vector2 _heldDirection;
    private float _repeatIn;
    private bool _showing;
    private bool _keyboardFocus;
    private int _focusedStep;

    /// <summary>The keys in use: the game's own with the player's changes.</summary>
    private InputBindings Bindings => PlayerKeys.Of(Host).Bindings;

    /// <summary>The control the focus is on, if it is on a control.</summary>
    public Selectable? FocusedControl => _showing ? _control : null;

    /// <summary>The suit part the focus is on, if it is on a part.</summary>
    public DraggableSuitBehaviour? FocusedPart => _showing ? _part : null;

    /// <summary>The lock of an empty rack slot the focus is on, if it is on one.</summary>
    public LockedSlotBehaviour? FocusedLock => _showing ? _lock : null;

    /// <summary>True while the ring is up (the pad was used last and the screen has something to focus).</summary>
    public bool IsShowing => _showing;

    /// <summary>True while the ring is up for the keyboard (Tab brought it): Enter presses what it is on.</summary>
    public bool IsKeyboardFocus => _showing && _keyboardFocus;

    /// <summary>How many things the focus could go to on the screen on top, as of the last step.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>One frame of the focus; run by the key handler before it reads the buttons.</summary>
    public void Step(KeyboardShortcutsBehaviour keys)
    {
        var input = Host.Input;
        var layer = keys.TopLayer;
        if (layer != _layer)
        {
            // A new screen on top starts at its own first control.
            _layer = layer;
            _control = null;
            _part = null;
            _lock = null;
        }

        _targets.Clear();
        var tab = Bindings.WentDown(input, InputAction.FocusNext);
        var backTab = Bindings.WentDown(input, InputAction.FocusPrevious) || (tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)));
        if (tab || backTab)
        {
            _keyboardFocus = true;
        }
        else if (input.LastDevice != InputDevice.Keyboard)
        {
            _keyboardFocus = false;
        }

        if (input.LastDevice != InputDevice.Gamepad && !_keyboardFocus)
        {
            Show(false);
            return;
        }

        Collect(layer, keys);
        if (_targets.Count == 0)
        {
            Show(false);
            return;
        }

        Host.EventSystem.ClearHover();
        if (IndexOfFocus() < 0 || NewRackOnShow(layer))
        {
            FocusDefault(layer, keys);
        }

        var direction = ReadDirection(input);
        if (direction != Vector2.Zero)
        {
            Move(direction);
        }
        else if (_showing && (tab || backTab))
        {
            Step(backTab ? -1 : 1);
        }

        Show(true);
        PlaceRing();
    }

    /// <summary>Presses what the focus is on (a pad's south button); false when the ring is not up.</summary>
    public bool PressFocused()
    {
        if (!_showing)
        {
            return false;
        }

        if (_part is not null)
        {
            return Component.IsAlive(_part) && _part.PutOn();
        }

        if (_lock is not null)
        {
            // As a tap: nothing while a part is held or flying (the shop would not open then either).
            if (Component.IsAlive(_lock) && Store is { AnySuitIsInDragging: false })
            {
                _lock.Press();
            }

            return true;
        }

        switch (_control)
        {
            case Button { IsDestroyed: false } button when button.IsInteractable():
                button.Click();
                return true;
            case Toggle { IsDestroyed: false } toggle when toggle.IsInteractable():
                toggle.IsOn = !toggle.IsOn;
                return true;
            default:
                // A locked control (the advertisement's close button before its time) keeps the press.
                return _control is not null;
        }
    }

    // Each dressing step's parts come into the rack a moment after the last part flew: the first time
    // they are there, the focus goes to them, wherever it waited meanwhile.
    private bool NewRackOnShow(ScreenLayer layer)
    {
        if (layer != ScreenLayer.Game || Store is not { } store || store.CurrentDressingStep == _focusedStep)
        {
            return false;
        }

        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Part is not null)
            {
                _focusedStep = store.CurrentDressingStep;
                return true;
            }
        }

        return false;
    }

    private readonly record struct Target(Selectable? Control, DraggableSuitBehaviour? Part, LockedSlotBehaviour? Lock, Rect Screen);

    private void Collect(ScreenLayer layer, KeyboardShortcutsBehaviour keys)
    {
        if (layer == ScreenLayer.AdCard)
        {
            // The card's two buttons, the close one even while it is locked: the focus waits on it.
            var card = keys.VisibleAdCard!;
            AddControl(card.CloseButtonControl, evenLocked: true);
            AddControl(card.AdButtonControl, evenLocked: false);
            return;
        }

        // Once the stick is up the child is running or fighting: the stick steers and south strikes.
        if (layer == ScreenLayer.Game && (!IsDressing || keys.joystick is { IsDestroyed: false, GameObject.ActiveInHierarchy: true }))
        {
            return;
        }

        var root = keys.RootOf(layer);
        if (root is null || !root.ActiveInHierarchy)
        {
            return;
        }

        Walk(root.Transform, default, false);
        if (layer == ScreenLayer.Game)
        {
            CollectParts();
        }
    }

    private StoreBehaviour? Store => Component.IsAlive(storeBehaviour) ? storeBehaviour : Component.IsAlive(midUIBehaviour) ? midUIBehaviour!.storeBehaviour : null;

    private bool IsDressing =>
        Store is { CurrentDressingStep: >= 1 and <= 5 } && Component.IsAlive(midUIBehaviour) && !midUIBehaviour!.SuitEngaged;

    private void Walk(Transform node, Rect clip, bool clipped)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { IsActiveAndEnabled: true } when gameObject.GetComponent<UIRect>() is { } maskRect:
                    var screen = maskRect.ScreenRect;
                    clip = clipped ? clip.Intersect(screen) : screen;
                    clipped = true;
                    break;
                case Button or Toggle when components[i] is Selectable control && control.IsInteractable():
                    if (!clipped || clip.Contains(ScreenRectOf(control).Center))
                    {
                        AddControl(control, evenLocked: false);
                    }

                    break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), clip, clipped);
        }
    }

    private void AddControl(Selectable control, bool evenLocked)
    {
        if (control.IsDestroyed || !control.GameObject.ActiveInHierarchy || (!evenLocked && !control.IsInteractable()))
        {
            return;
        }

        var rect = ScreenRectOf(control);
        var display = Host.Display;
        var centre = rect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > display.Width || centre.Y > display.Height)
        {
            return;
        }

        _targets.Add(new Target(control, null, null, rect));
    }

    private static Rect ScreenRectOf(Selectable control) =>
        control.GetComponent<UIRect>() is { } rect ? rect.ScreenRect : default;

    private void CollectParts()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var display = Host.Display;
        var half = PartRingSize * 0.5f * CanvasScale;
        var slots = Store!.CurrentSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var part = slots[i].GetComponentInChildren<DraggableSuitBehaviour>();
            var shownLock = slots[i].lockedSlot is { GameObject.ActiveInHierarchy: true } l ? l : null;
            if ((part is null || part.Activated || !part.AvailableToDrag) && shownLock is null)
            {
                continue;
            }

            var at = part is not null ? part.Transform.Position : shownLock!.Transform.Position;
            var screen = camera.WorldToScreenPoint(at);
            if (screen.Z <= 0f || screen.X < 0f || screen.X > display.Width || screen.Y < 0f || screen.Y > display.Height)
            {
                continue;
            }

            var rect = new Rect(screen.X - half, screen.Y - half, half * 2f, half * 2f);
            _targets.Add(part is not null ? new Target(null, part, null, rect) : new Target(null, null, shownLock, rect));
        }
    }

    private float CanvasScale => ringCanvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;

    private int IndexOfFocus()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if ((_control is not null && ReferenceEquals(t.Control, _control)) || (_part is not null && ReferenceEquals(t.Part, _part))
                || (_lock is not null && ReferenceEquals(t.Lock, _lock)))
            {
                return i;
            }
        }

        return -1;
    }

    private void FocusDefault(ScreenLayer layer, KeyboardShortcutsBehaviour keys)
    {
        var index = 0;
        if (layer == ScreenLayer.Game)
        {
            // The rack's first part: dressing is what the garage is for.
            for (var i = 0; i < _targets.Count; i++)
            {
                if (_targets[i].Part is not null)
                {
                    index = i;
                    break;
                }
            }
        }
        else if (layer == ScreenLayer.EndScreen && keys.uiBehaviour?.gameEndUIBehaviour is { } end)
        {
            index = Math.Max(0, IndexOf(end.continueButton is { } c && c.IsInteractable() ? c : end.noThanksButton));
        }
        else if (layer == ScreenLayer.ConsentPopup && keys.uiBehaviour?.consentPopupUIBehaviour is { } consent)
        {
            // The popup's main button, as Enter would press it.
            index = Math.Max(0, IndexOf(consent.acceptButton));
        }
        else if (layer == ScreenLayer.RateUsPopup && keys.uiBehaviour?.rateUsPopupBehaviour is { starsButtons.Length: > 0 } rateUs)
        {
            // The top rating is where a happy player is headed; one step left lowers it.
            index = Math.Max(0, IndexOf(rateUs.starsButtons[^1]));
        }

        Focus(_targets[index]);
    }

    private int IndexOf(Selectable? control)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (control is not null && ReferenceEquals(_targets[i].Control, control))
            {
                return i;
            }
        }

        return -1;
    }

    private void Focus(in Target target)
    {
        _control = target.Control;
        _part = target.Part;
        _lock = target.Lock;
    }

    // Reading order: top to bottom, then left to right; rows are a third of a target's height apart.
    private void Step(int by)
    {
        var current = IndexOfFocus();
        if (current < 0)
        {
            return;
        }

        var from = _targets[current].Screen.Center;
        var best = -1;
        var bestKey = 0f;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (i == current)
            {
                continue;
            }

            var key = ReadingKey(_targets[i].Screen.Center) - ReadingKey(from);
            key *= by;
            if (key > 0f && (best < 0 || key < bestKey))
            {
                best = i;
                bestKey = key;
            }
        }

        if (best < 0)
        {
            // Past the last one, round to the first (or the last, going back).
            for (var i = 0; i < _targets.Count; i++)
            {
                var key = ReadingKey(_targets[i].Screen.Center) * -by;
                if (best < 0 || key > bestKey)
                {
                    best = i;
                    bestKey = key;
                }
            }
        }

        Focus(_targets[best]);
    }

    // Higher on screen reads first; within a band of 40 pixels, further left reads first.
    private static float ReadingKey(Vector2 centre) => -MathF.Round(centre.Y / 40f) * 100_000f + centre.X;

    // The nearest target whose centre lies the asked way, straight lines counting more than slants.
    private void Move(Vector2 direction)
    {
        var current = IndexOfFocus();
        if (current < 0)
        {
            return;
        }

        var from = _targets[current].Screen.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (i == current)
            {
                continue;
            }

            var offset = _targets[i].Screen.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best >= 0)
        {
            Focus(_targets[best]);
        }
    }

    // A d-pad press moves at once; a held d-pad or a leaning stick moves again after a pause, then steadily.
    private Vector2 ReadDirection(InputState input)
    {
        var held = Vector2.Zero;
        if (Bindings.IsHeld(input, InputAction.FocusUp))
        {
            held = Vector2.UnitY;
        }
        else if (Bindings.IsHeld(input, InputAction.FocusDown))
        {
            held = -Vector2.UnitY;
        }
        else if (Bindings.IsHeld(input, InputAction.FocusLeft))
        {
            held = -Vector2.UnitX;
        }
        else if (Bindings.IsHeld(input, InputAction.FocusRight))
        {
            held = Vector2.UnitX;
        }
        else
        {
            var stick = input.Stick;
            var length = stick.Length();
            if (length >= StickPush || (_heldDirection != Vector2.Zero && length >= StickRelease))
            {
                held = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                    ? new Vector2(MathF.Sign(stick.X), 0f)
                    : new Vector2(0f, MathF.Sign(stick.Y));
            }
        }

        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelay;
            return held;
        }

        _repeatIn -= Host.Time.UnscaledDeltaTime;
        if (_repeatIn > 0f)
        {
            return Vector2.Zero;
        }

        _repeatIn = RepeatInterval;
        return held;
    }

    private void Show(bool show)
    {
        if (_showing == show)
        {
            return;
        }

        _showing = show;
        ring?.GameObject.SetActive(show);
    }

    private void PlaceRing()
    {
        if (ring is null || ringCanvas is null)
        {
            return;
        }

        var index = IndexOfFocus();
        if (index < 0)
        {
            return;
        }

        var screen = _targets[index].Screen;
        var scale = CanvasScale;
        var canvasRect = ringCanvas.Rect.ScreenRect;
        ring.AnchoredPosition = (screen.Min - canvasRect.Min) / scale - new Vector2(RingPadding);
        ring.SizeDelta = screen.Size / scale + new Vector2(2f * RingPadding);

        // A slow breath, so the eye finds the ring without it shouting.
        var alpha = 0.75f + 0.25f * MathF.Sin((float)(Host.Time.UnscaledTime * 5.0));
        for (var i = 0; i < ringBars.Length; i++)
        {
            ringBars[i].Color = ringBars[i].Color.WithAlpha(alpha);
        }
    }
}
