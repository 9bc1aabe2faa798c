namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The colour roles of a suit piece, in the order of its material slots: a piece's mesh has one
/// submesh per role it uses. A torso uses the first three always, since the child copies one of
/// them as the colour of its underwear.
/// </summary>
public enum SuitShade
{
    /// <summary>The shell: the item's own main colour.</summary>
    Main,

    /// <summary>Panels and pads in the item's second colour.</summary>
    Second,

    /// <summary>Belts, bands and small parts in the item's third colour.</summary>
    Accent,

    /// <summary>Rims and edges in the colour of the item's type (gold, magenta, teal).</summary>
    Trim,

    /// <summary>Lamps and lenses that shine on their own.</summary>
    Glow,
}
