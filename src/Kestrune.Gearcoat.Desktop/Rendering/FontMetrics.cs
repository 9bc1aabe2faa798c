/*
 * Caches each codepoint's advance as a fraction of the font's base size; Use must supply a font
 * before Advance can measure.
 */
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>Glyph advances of a loaded raylib font, measured the way raylib's text drawing advances.</summary>
internal sealed unsafe class FontMetrics : ITextMetrics
{
    private readonly Dictionary<int, float> _advances = new();
    private Font _font;
    private uint _textureId;

    public void Use(Font font)
    {
        // The same atlas and base size keep the cache; any other font empties it, since its widths
        // differ.
        if (font.Texture.Id == _textureId && font.BaseSize == _font.BaseSize)
        {
            return;
        }

        _font = font;
        _textureId = font.Texture.Id;
        _advances.Clear();
    }

    public float Advance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var advance))
        {
            return advance;
        }

        var index = Raylib.GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        // A zero advance falls back to the glyph's atlas width; 28 pixels at base size 112 gives
        // 0.25.
        var pixels = glyph.AdvanceX == 0 ? _font.Recs[index].Width : glyph.AdvanceX;
        advance = pixels / Math.Max(1, _font.BaseSize);
        _advances[codepoint] = advance;
        return advance;
    }
}
