namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>The glyphs that world text is laid out with, and where a capital letter sits in them.</summary>
public interface IWorldGlyphSource
{
    /// <summary>Pixels of empty border around every glyph image, left out of the ink.</summary>
    float Padding { get; }

    /// <summary>Top of a capital letter, in pixels down from the top of the line.</summary>
    float CapTop { get; }

    /// <summary>Height of a capital letter in pixels.</summary>
    float CapHeight { get; }

    bool TryGet(int codepoint, out WorldGlyph glyph);
}
