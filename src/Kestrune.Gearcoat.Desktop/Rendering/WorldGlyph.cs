namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// One glyph of the world-text atlas, in the atlas's pixels: where its image sits relative to the pen
/// (y down from the top of the line), how far the pen moves on, and its place in the atlas (0 to 1).
/// </summary>
public readonly record struct WorldGlyph(
    float OffsetX,
    float OffsetY,
    float Width,
    float Height,
    float Advance,
    float U0,
    float V0,
    float U1,
    float V1);
