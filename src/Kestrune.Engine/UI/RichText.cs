using System.Text;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>
/// Splits label text into coloured runs. A marker <c>&lt;color=#RRGGBB&gt;</c> (or <c>#RRGGBBAA</c>,
/// quotes around the value allowed, any letter case) colours everything after it up to the next
/// marker or the end of the text; no closing tag is needed. <c>&lt;/color&gt;</c> returns to the
/// label's own colour. Anything else that looks like a tag, a marker with a bad colour or one
/// without its closing bracket is ordinary text and is shown as typed.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>Parses <paramref name="text"/>: fills <paramref name="runs"/> (cleared first) and returns the text without markers.</summary>
    public static string Parse(string text, List<TextRun> runs, StringBuilder scratch)
    {
        runs.Clear();
        scratch.Clear();
        var hasColor = false;
        var color = Color.White;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadMarker(text, i, out var length, out var isClose, out var markerColor))
            {
                CloseRun(runs, runStart, scratch.Length, hasColor, color);
                runStart = scratch.Length;
                hasColor = !isClose;
                color = markerColor;
                i += length;
                continue;
            }

            scratch.Append(text[i]);
            i++;
        }

        CloseRun(runs, runStart, scratch.Length, hasColor, color);
        return scratch.Length == text.Length ? text : scratch.ToString();
    }

    private static void CloseRun(List<TextRun> runs, int start, int end, bool hasColor, Color color)
    {
        if (end <= start)
        {
            return;
        }

        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.HasColor == hasColor && (!hasColor || last.Color == color) && last.Start + last.Length == start)
            {
                runs[^1] = last with { Length = last.Length + end - start };
                return;
            }
        }

        runs.Add(new TextRun(start, end - start, hasColor, hasColor ? color : Color.White));
    }

    private static bool TryReadMarker(string text, int at, out int length, out bool isClose, out Color color)
    {
        length = 0;
        isClose = false;
        color = Color.White;
        var rest = text.AsSpan(at);
        if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            length = CloseTag.Length;
            isClose = true;
            return true;
        }

        if (!rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var end = rest.IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        var value = rest[OpenPrefix.Length..end].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color))
        {
            return false;
        }

        length = end + 1;
        return true;
    }
}
