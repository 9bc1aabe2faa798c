using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the sun and ambient light (or drawn flat when
/// <see cref="Unlit"/>), an optional glow, an optional texture by resource name. A colour with alpha
/// below 1 is drawn blended. One material may be shared by many renderers; see
/// <see cref="MeshRenderer.Material"/> for the per-renderer copy.
/// </summary>
public sealed class Material : IColorTweenTarget
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
        : this(name) => Color = color;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn in its colour alone, ignoring lights and fog shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off on its own, added after lighting; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Name of a texture the backend loads, or none.</summary>
    public string? TextureName { get; set; }

    /// <summary>Takes on every setting of <paramref name="source"/> but the name.</summary>
    public void CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Color = source.Color;
        Unlit = source.Unlit;
        EmissionColor = source.EmissionColor;
        TextureName = source.TextureName;
    }

    /// <summary>A copy of every setting, named "<c>Name</c> (Instance)".</summary>
    public Material Clone() => new(Name + " (Instance)")
    {
        Color = Color,
        Unlit = Unlit,
        EmissionColor = EmissionColor,
        TextureName = TextureName,
    };

    public override string ToString() => Name;
}
