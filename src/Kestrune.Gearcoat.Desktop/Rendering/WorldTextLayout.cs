namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Lays a line of world text out in its own plane: a capital letter <c>characterHeight</c> high,
/// the ink centred on the origin across and the capitals centred on it upright, as the block signs
/// were before, so a sign's place does not move with the words on it. Characters the atlas lacks
/// are left out; a space only moves the pen. Layout-time work: it allocates the quads.
/// </summary>
public static class WorldTextLayout
{
    public static WorldTextQuad[] Build(string text, IWorldGlyphSource glyphs, float characterHeight)
    {
        if (text.Length == 0 || glyphs.CapHeight <= 0f)
        {
            return Array.Empty<WorldTextQuad>();
        }

        var scale = characterHeight / glyphs.CapHeight;
        var pad = glyphs.Padding;
        var quads = new List<WorldTextQuad>(text.Length);
        var pen = 0f;
        var inkLeft = float.MaxValue;
        var inkRight = float.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!glyphs.TryGet(rune.Value, out var glyph))
            {
                continue;
            }

            if (glyph.Width > 2f * pad && glyph.Height > 2f * pad)
            {
                var left = pen + glyph.OffsetX;
                var right = left + glyph.Width;
                inkLeft = MathF.Min(inkLeft, left + pad);
                inkRight = MathF.Max(inkRight, right - pad);
                // Pixels run down from the line's top; the text's plane runs up.
                quads.Add(new WorldTextQuad(left, glyph.OffsetY + glyph.Height, right, glyph.OffsetY, glyph.U0, glyph.V1, glyph.U1, glyph.V0));
            }

            pen += glyph.Advance;
        }

        if (quads.Count == 0)
        {
            return Array.Empty<WorldTextQuad>();
        }

        var centreX = (inkLeft + inkRight) / 2f;
        var centreY = glyphs.CapTop + glyphs.CapHeight / 2f;
        var result = new WorldTextQuad[quads.Count];
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            result[i] = q with
            {
                Left = (q.Left - centreX) * scale,
                Right = (q.Right - centreX) * scale,
                Bottom = (centreY - q.Bottom) * scale,
                Top = (centreY - q.Top) * scale,
            };
        }

        return result;
    }
}
