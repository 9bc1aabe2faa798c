namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// One letter of laid-out world text: a rectangle in the text's plane (x right, y up, world units)
/// and the atlas coordinates at its left, bottom, right and top edges.
/// </summary>
public readonly record struct WorldTextQuad(
    float Left,
    float Bottom,
    float Right,
    float Top,
    float ULeft,
    float VBottom,
    float URight,
    float VTop);
