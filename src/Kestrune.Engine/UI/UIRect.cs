using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle. Units are reference pixels
/// of the canvas (1080 × 2160 reference), y up. The anchors are fractions of the parent's rectangle
/// (0,0 its lower-left, 1,1 its upper-right); the element's size is the anchors' span of the parent
/// plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the element's
/// <see cref="Pivot"/> relative to the anchor point (the anchors blended by the pivot).
/// <para>The object's <see cref="Transform"/> stays the truth for where the element is: layout writes
/// its local position, and moving the transform (a tween, setting a world position in screen pixels)
/// is adopted as a new anchored position at the next layout, so both ways of moving UI agree. When
/// the parent's size changes (the window is resized) the anchored position is kept and the element
/// moves with its anchors. Any phase; set values before or after the component is added.</para>
/// <para>Anchors refer to the parent's <see cref="UIRect"/>: give every grouping object between the
/// canvas and its elements a rectangle too (<see cref="Stretch"/> for a plain container), since a
/// parent without one counts as a zero-size rectangle at its own origin.</para>
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _writtenLocal;
    private Vector2 _writtenAnchorPoint;
    private bool _written;

    /// <summary>Set when this rectangle is the root of a canvas; the canvas then decides its size and place.</summary>
    internal Canvas? OwnerCanvas { get; set; }

    internal Graphic? Graphic { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The element's width and height in reference pixels.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnerCanvas is not null)
            {
                return OwnerCanvas.Size;
            }

            return ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own space (the pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = OwnerCanvas is not null ? new Vector2(0.5f) : _pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The smallest screen rectangle (pixels, origin bottom-left, y up) around the element.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Sets the anchors, pivot, position and size in one go.</summary>
    public UIRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Adopt();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        ApplyLayout();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UIRect Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>Screen positions (pixels, y up) of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var rect = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = ToScreen(new Vector2(rect.X, rect.Y), m);
        corners[1] = ToScreen(new Vector2(rect.X, rect.Y + rect.Height), m);
        corners[2] = ToScreen(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), m);
        corners[3] = ToScreen(new Vector2(rect.X + rect.Width, rect.Y), m);
    }

    /// <summary>True when the screen point (pixels, y up) falls on the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    protected internal override void Awake()
    {
        _written = false;
        ApplyLayout();
    }

    /// <summary>Writes the element's local position from its layout, first adopting any outside move of the transform.</summary>
    internal void ApplyLayout()
    {
        if (!IsAttached || OwnerCanvas is not null)
        {
            return;
        }

        Adopt();
        var parent = ParentRect();
        var blend = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var anchorPoint = parent.Min + parent.Size * blend;
        var local = anchorPoint + _anchoredPosition;
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);

        _writtenLocal = local;
        _writtenAnchorPoint = anchorPoint;
        _written = true;
    }

    private void Adopt()
    {
        if (!_written || !IsAttached)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _writtenAnchorPoint;
            _writtenLocal = new Vector2(local.X, local.Y);
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Adopt();
        field = value;
        ApplyLayout();
    }

    private Rect ParentRect()
    {
        if (!IsAttached)
        {
            return default;
        }

        var parent = Transform.Parent;
        var parentRect = parent?.GameObject.GetComponent<UIRect>();
        return parentRect?.LocalRect ?? default;
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(world.X, world.Y);
    }
}
