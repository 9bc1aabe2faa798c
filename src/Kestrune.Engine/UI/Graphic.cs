using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.UI;

/// <summary>
/// A visible UI element: an <see cref="Image"/> or a <see cref="Label"/>. It draws in its rectangle
/// (a <see cref="UIRect"/> is added when missing) in <see cref="Color"/>, times the alpha of the
/// canvas groups above it, and only raycast targets catch the pointer.
/// </summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    private UIRect? _rect;

    /// <summary>The element's colour; its alpha fades the element (tweens drive it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer (and so hides what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The button (or other control) whose pressed and disabled tints colour this element.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>Sets only the alpha, keeping red, green and blue.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected internal override void Awake() => Rect.Graphic = this;
}
