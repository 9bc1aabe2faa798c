using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D scene, in screen pixels. Layout values are authored for
/// the <see cref="ReferenceResolution"/> (1080 × 2160) and scaled by <see cref="ScaleFactor"/>, the
/// smaller of width ÷ 1080 and height ÷ 2160: the whole reference screen always fits, and the canvas
/// gains room along the longer side (a 9:19.5 phone gets a taller canvas, a 1:2 window is exact).
/// The canvas places its own transform so that world positions below it are screen pixels (origin
/// bottom-left, y up). Canvases with a higher <see cref="SortOrder"/> are drawn, and hit, on top;
/// equal orders stack in the order they were enabled. A canvas placed below another UI rectangle
/// is not a root: it is laid out and drawn as part of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly Vector2 DefaultReference = new(Display.ReferenceWidth, Display.ReferenceHeight);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>Higher orders draw above lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel; refreshed every frame before input and before drawing.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in reference pixels: the screen divided by the scale factor.</summary>
    public Vector2 Size { get; private set; } = DefaultReference;

    /// <summary>The canvas's own rectangle (added with the canvas when missing).</summary>
    public UIRect Rect { get; private set; } = null!;

    internal long EnableSequence { get; set; }

    /// <summary>True when no UI rectangle lies above it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<UIRect>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The nearest canvas at or above <paramref name="component"/>'s object, or none.</summary>
    public static Canvas? Of(Component component) => component.GetComponentInParent<Canvas>();

    protected internal override void Awake()
    {
        Rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        RefreshPlacement();
    }

    protected internal override void OnEnable() => Host.EventSystem.AddCanvas(this);

    protected internal override void OnDisable() => Host.EventSystem.RemoveCanvas(this);

    /// <summary>Recomputes the scale from the window size and places the canvas's transform; false for
    /// a canvas that is not a root (it is laid out as part of the tree above it).</summary>
    internal bool RefreshPlacement()
    {
        if (!IsRoot)
        {
            Rect.OwnerCanvas = null;
            return false;
        }

        Rect.OwnerCanvas = this;
        var display = Host.Display;
        var reference = ReferenceResolution;
        var scale = MathF.Min(display.Width / MathF.Max(1f, reference.X), display.Height / MathF.Max(1f, reference.Y));
        ScaleFactor = scale;
        Size = new Vector2(display.Width / scale, display.Height / scale);
        var centre = new Vector3(display.Width * 0.5f, display.Height * 0.5f, 0f);
        var parent = Transform.Parent;
        if (parent is null)
        {
            Transform.LocalPosition = centre;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            Transform.Position = centre;
            var parentScale = parent.LossyScale;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0f ? scale : scale / parentScale.X,
                parentScale.Y == 0f ? scale : scale / parentScale.Y,
                1f);
        }

        return true;
    }
}
