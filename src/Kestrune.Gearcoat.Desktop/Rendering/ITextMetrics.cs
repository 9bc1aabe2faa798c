namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>How wide characters are, for laying text out before it is drawn.</summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of <paramref name="codepoint"/> at a font size of 1.</summary>
    float Advance(int codepoint);
}
