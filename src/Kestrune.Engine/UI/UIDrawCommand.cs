using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>
/// One thing to draw for the UI, in window pixels with the origin at the top-left and y down (the
/// way a window library draws). <see cref="Rect"/> is the element's unrotated rectangle placed about
/// its centre; turn it by <see cref="RotationDegrees"/> (clockwise on screen) about that centre.
/// Colours already carry the alpha inherited from canvas groups and the pressed/locked tint.
/// </summary>
public readonly struct UIDrawCommand
{
    public UIDrawKind Kind { get; init; }

    public Rect Rect { get; init; }

    public float RotationDegrees { get; init; }

    /// <summary>Final colour of the image, or of the label's uncoloured text.</summary>
    public Color Color { get; init; }

    /// <summary>Opacity to multiply into a label's coloured runs (the label's alpha times inherited alpha).</summary>
    public float Alpha { get; init; }

    /// <summary>Image corner radius in window pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Image drop shadow colour (alpha 0: none) and its offset in window pixels (y down).</summary>
    public Color ShadowColor { get; init; }

    public Vector2 ShadowOffset { get; init; }

    public string? SpriteName { get; init; }

    /// <summary>The label to draw (text, runs, alignment, wrap); none for images.</summary>
    public Label? Label { get; init; }

    /// <summary>Label text height in window pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Scissor rectangle (window pixels) when <see cref="HasClip"/>.</summary>
    public bool HasClip { get; init; }

    public Rect Clip { get; init; }

    /// <summary>Character index of a text field's caret in the label's display text, or -1 for none.</summary>
    public int CaretIndex { get; init; }
}
