using Kestrune.Engine.Mathematics;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// How one catalogue item looks: its department's silhouette (<see cref="Style"/>), its own three
/// colours and its type, which brings the trim and the glow. For an element core the style is the
/// element's kind and the glow is the element's own.
/// </summary>
public readonly record struct SuitLook(
    string Id,
    ShopDepartment Department,
    int Number,
    ShopItemType Type,
    int Style,
    Color Main,
    Color Second,
    Color Accent,
    Color Trim,
    Color TrimEmission,
    Color Glow)
{
    /// <summary>Rare items wear a pearly shell whose colour shifts as it turns.</summary>
    public bool Iridescent => Type == ShopItemType.Rare;

    public Color ColorOf(SuitShade shade) => shade switch
    {
        SuitShade.Main => Main,
        SuitShade.Second => Second,
        SuitShade.Accent => Accent,
        SuitShade.Trim => Trim,
        _ => Glow,
    };

    /// <summary>The light a shade gives off by itself: trims shine a little, lamps a lot.</summary>
    public Color EmissionOf(SuitShade shade) => shade switch
    {
        SuitShade.Trim => TrimEmission,
        SuitShade.Glow => Glow * 0.75f,
        _ => Color.Black,
    };
}
