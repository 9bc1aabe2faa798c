using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>
/// A filled, optionally rounded rectangle, or a picture by name, in its rectangle. A corner radius
/// of half the smaller side gives a circle or a pill. An optional soft drop shadow sits under it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Name of a texture the backend draws stretched over the rectangle, tinted by the colour; none for a plain fill.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Colour of the drop shadow; fully clear (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the image, in reference pixels, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);
}
