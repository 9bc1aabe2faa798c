using System.Text;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// A label's text as codepoints, each tagged with its colour run, broken into lines that fit a width:
/// at spaces (which are dropped at the break), before or after Chinese and Japanese characters
/// (which need no spaces), at line feeds, and inside a word only when the word alone is too wide.
/// Built when the text, the width or the font size changes; drawing then allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new(4);
    private int[] _codepoints = new int[32];
    private int[] _runOf = new int[32];
    private int[] _charToCodepoint = new int[33];

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    /// <summary>The colour run (index into the label's runs) of each codepoint; -1 outside every run.</summary>
    public ReadOnlySpan<int> RunOf => _runOf.AsSpan(0, Count);

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Codepoint index of a character index of the display text (its length gives <see cref="Count"/>).</summary>
    public int CodepointIndexOf(int charIndex) => _charToCodepoint[Math.Clamp(charIndex, 0, _charCount)];

    private int _charCount;

    /// <summary>Decodes the text and tags each codepoint with the run that covers it.</summary>
    public void SetText(ReadOnlySpan<char> text, IReadOnlyList<TextRun>? runs)
    {
        EnsureCapacity(ref _codepoints, text.Length);
        EnsureCapacity(ref _runOf, text.Length);
        EnsureCapacity(ref _charToCodepoint, text.Length + 1);
        var count = 0;
        var run = 0;
        for (var i = 0; i < text.Length;)
        {
            if (runs is not null)
            {
                while (run < runs.Count && i >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }
            }

            var runIndex = runs is not null && run < runs.Count && i >= runs[run].Start ? run : -1;
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            for (var k = 0; k < used; k++)
            {
                _charToCodepoint[i + k] = count;
            }

            _codepoints[count] = rune.Value;
            _runOf[count] = runIndex;
            count++;
            i += Math.Max(1, used);
        }

        _charToCodepoint[text.Length] = count;
        _charCount = text.Length;
        Count = count;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (when wrapping).</summary>
    public void Wrap(ITextMetrics metrics, float fontSize, float maxWidth, bool wrap)
    {
        _lines.Clear();
        Width = 0f;
        var start = 0;
        var width = 0f;
        // The last place the current line may end: the line stops at breakEnd, the next starts at breakNext.
        var breakEnd = -1;
        var breakNext = -1;
        var breakWidth = 0f;
        for (var i = 0; i < Count; i++)
        {
            var c = _codepoints[i];
            if (c == '\n')
            {
                AddLine(start, i, width);
                start = i + 1;
                width = 0f;
                breakEnd = -1;
                continue;
            }

            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
                breakWidth = width;
            }
            else if (i > start && (IsWide(c) || IsWide(_codepoints[i - 1])))
            {
                breakEnd = i;
                breakNext = i;
                breakWidth = width;
            }

            var advance = metrics.Advance(c) * fontSize;
            if (wrap && c != ' ' && i > start && width + advance > maxWidth)
            {
                if (breakEnd > start)
                {
                    AddLine(start, breakEnd, breakWidth);
                    start = breakNext;
                }
                else
                {
                    // One word wider than the box: cut it here.
                    AddLine(start, i, width);
                    start = i;
                }

                width = Measure(metrics, fontSize, start, i);
                breakEnd = -1;
            }

            width += advance;
        }

        AddLine(start, Count, width);
    }

    private float Measure(ITextMetrics metrics, float fontSize, int from, int to)
    {
        var width = 0f;
        for (var i = from; i < to; i++)
        {
            width += metrics.Advance(_codepoints[i]) * fontSize;
        }

        return width;
    }

    private void AddLine(int start, int end, float width)
    {
        _lines.Add(new TextLine(start, Math.Max(0, end - start), width));
        Width = Math.Max(Width, width);
    }

    /// <summary>Chinese, Japanese and Korean characters, and full-width forms, which break without spaces.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static void EnsureCapacity(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            array = new int[Math.Max(needed, array.Length * 2)];
        }
    }
}
