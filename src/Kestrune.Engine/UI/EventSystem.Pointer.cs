using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

// Pointer routing. The object under the pointer is the top-most UI raycast target, else the 3D
// object the main camera's ray hits. Each event goes to the nearest object, from that one up through
// its parents, that has an enabled component handling it:
// - down: pointer-down handlers; that object (or else the nearest click handler) becomes the press,
//   and the nearest drag handler becomes the drag target for the gesture;
// - move while pressed: once the pointer is DragThreshold pixels from the press point, drag begin and
//   then a drag on every move, all to the drag target wherever the pointer goes;
// - up: pointer-up to the press; a click if no drag began and the release is over the same click
//   handler the press was; drag end if a drag began.
public sealed partial class EventSystem
{
    private GameObject? _pressClickTarget;
    private Selectable? _hoveredControl;
    private IWorldRaycaster? _worldRaycaster;
    private bool _worldRaycasterChosen;

    /// <summary>The one pointer's state.</summary>
    public PointerEventData Pointer { get; } = new();

    /// <summary>How far (screen pixels) a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Finds 3D objects under the pointer: by default the host's physics ray cast; none: the pointer only meets UI.</summary>
    public IWorldRaycaster? WorldRaycaster
    {
        get
        {
            if (!_worldRaycasterChosen)
            {
                _worldRaycaster = new PhysicsPointerRaycaster(_host.Physics);
                _worldRaycasterChosen = true;
            }

            return _worldRaycaster;
        }

        set
        {
            _worldRaycaster = value;
            _worldRaycasterChosen = true;
        }
    }

    /// <summary>The control the resting mouse is over, or none; it draws a little larger and brighter.</summary>
    public Selectable? HoveredControl => _hoveredControl;

    /// <summary>How far into the scene the pointer's ray reaches.</summary>
    public float WorldRaycastDistance { get; set; } = 1000f;

    /// <summary>The object under a screen point: UI first, else the 3D scene. Input phase.</summary>
    public GameObject? RaycastAll(Vector2 screen, out bool overUI, out Vector3 worldPoint)
    {
        worldPoint = default;
        var ui = RaycastUI(screen);
        overUI = ui is not null;
        if (ui is not null)
        {
            return ui;
        }

        var camera = _host.Rendering.MainCamera;
        var raycaster = WorldRaycaster;
        if (raycaster is null || camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screen);
        return raycaster.Raycast(ray, WorldRaycastDistance, out var hit, out worldPoint) && GameObject.IsAlive(hit) ? hit : null;
    }

    private void PointerDown(Vector2 position)
    {
        var p = Pointer;
        if (p.IsPressed)
        {
            // A lost release (the window lost the mouse): finish the old gesture first.
            PointerUp(p.Position);
        }

        p.Delta = Vector2.Zero;
        p.Position = position;
        p.PressPosition = position;
        p.IsPressed = true;
        SetHovered(null);
        p.EligibleForClick = true;
        p.Dragging = false;
        var hovered = Hover(position);

        if (FocusedInput is not null && (hovered is null || !hovered.Transform.IsChildOf(FocusedInput.Transform)))
        {
            FocusedInput = null;
        }

        var press = Send<IPointerDownHandler>(FindHandler<IPointerDownHandler>(hovered));
        _pressClickTarget = FindHandler<IPointerClickHandler>(hovered);
        p.PointerPress = press ?? _pressClickTarget;
        p.PointerDrag = FindHandler<IDragHandler>(hovered);
    }

    private void PointerMove(Vector2 position)
    {
        var p = Pointer;
        p.Delta = position - p.Position;
        p.Position = position;
        if (!p.IsPressed)
        {
            // Only the UI is asked: a hover has no business casting rays into the scene on every move.
            SetHovered(FindHandler<Selectable>(RaycastUI(position))?.GetComponent<Selectable>());
            return;
        }

        if (!Usable(p.PointerDrag))
        {
            return;
        }

        if (!p.Dragging && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            p.EligibleForClick = false;
            Send<IBeginDragHandler>(p.PointerDrag);
        }

        if (p.Dragging)
        {
            Send<IDragHandler>(p.PointerDrag);
        }
    }

    private void PointerUp(Vector2 position)
    {
        var p = Pointer;
        if (!p.IsPressed)
        {
            return;
        }

        p.Delta = position - p.Position;
        p.Position = position;
        var hovered = Hover(position);
        p.IsPressed = false;
        Send<IPointerUpHandler>(p.PointerPress);

        var clickTarget = FindHandler<IPointerClickHandler>(hovered);
        if (p.EligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, _pressClickTarget))
        {
            Send<IPointerClickHandler>(clickTarget);
        }

        if (p.Dragging)
        {
            Send<IEndDragHandler>(p.PointerDrag);
        }

        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        _pressClickTarget = null;
    }

    private void SetHovered(Selectable? control)
    {
        if (ReferenceEquals(control, _hoveredControl))
        {
            return;
        }

        if (_hoveredControl is { IsDestroyed: false } old)
        {
            old.IsHovered = false;
        }

        _hoveredControl = control;
        if (control is not null)
        {
            control.IsHovered = true;
        }
    }

    /// <summary>Nobody hovers any more (the pointer left the window, or a pad took over).</summary>
    public void ClearHover() => SetHovered(null);

    private GameObject? Hover(Vector2 position)
    {
        var hovered = RaycastAll(position, out var overUI, out var worldPoint);
        Pointer.Hovered = hovered;
        Pointer.OverUI = overUI;
        Pointer.WorldPosition = worldPoint;
        return hovered;
    }

    private static bool Usable(GameObject? target) => target is not null && !target.IsDestroyed && target.ActiveInHierarchy;

    private static bool Handles<T>(Component component) where T : class =>
        component is T && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (Handles<T>(components[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="target"/>; returns the target when one was called.</summary>
    private GameObject? Send<T>(GameObject? target) where T : class
    {
        if (!Usable(target))
        {
            return null;
        }

        var sent = false;
        var components = target!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Handles<T>(component))
            {
                continue;
            }

            sent = true;
            try
            {
                Deliver((T)(object)component);
            }
            catch (Exception exception)
            {
                _host.ReportException(exception, component);
            }
        }

        return sent ? target : null;
    }

    private void Deliver<T>(T handler) where T : class
    {
        var p = Pointer;
        switch (handler)
        {
            case IPointerDownHandler down when typeof(T) == typeof(IPointerDownHandler):
                down.OnPointerDown(p);
                break;
            case IPointerUpHandler up when typeof(T) == typeof(IPointerUpHandler):
                up.OnPointerUp(p);
                break;
            case IPointerClickHandler click when typeof(T) == typeof(IPointerClickHandler):
                click.OnPointerClick(p);
                break;
            case IBeginDragHandler begin when typeof(T) == typeof(IBeginDragHandler):
                begin.OnBeginDrag(p);
                break;
            case IDragHandler drag when typeof(T) == typeof(IDragHandler):
                drag.OnDrag(p);
                break;
            case IEndDragHandler end when typeof(T) == typeof(IEndDragHandler):
                end.OnEndDrag(p);
                break;
        }
    }
}
