/*
 * Checks where TextLayout breaks lines, how wide it measures them, how it maps string positions to
 * codepoints, and which box fractions UiPainter gives for an alignment. SetText must come before
 * Wrap, because Wrap breaks the codepoints that SetText has stored. Lines does both with the
 * Monospace metrics and turns the resulting ranges back into strings.
 */
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide, so widths read as character counts.</summary>
    private sealed class Monospace : ITextMetrics
    {
        public float Advance(int codepoint) => 1f;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.SetText(text, null);
        layout.Wrap(new Monospace(), 1f, width, wrap);
        var lines = new string[layout.Lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = layout.Lines[i];
            var builder = new System.Text.StringBuilder();
            // Start and Length count codepoints, not chars of the string, so each one is converted
            // back to UTF-16 on its own.
            for (var k = line.Start; k < line.Start + line.Length; k++)
            {
                builder.Append(char.ConvertFromUtf32(layout.Codepoints[k]));
            }

            lines[i] = builder.ToString();
        }

        return lines;
    }

    /// <summary>
    /// At width 8 "tap to" takes 6 and adding " fight" would make 12, so the line breaks there.
    /// Width 6 still holds "tap to", as the space at the break does not count. An empty text or an
    /// empty line between line feeds still yields a line.
    /// </summary>
    [Theory]
    [InlineData("tap to fight", 20f, new[] { "tap to fight" })]
    [InlineData("tap to fight", 8f, new[] { "tap to", "fight" })]
    [InlineData("tap to fight", 6f, new[] { "tap to", "fight" })]
    [InlineData("tap to fight", 5f, new[] { "tap", "to", "fight" })]
    [InlineData("unbelievable", 5f, new[] { "unbel", "ievab", "le" })] // one word wider than the box is cut
    [InlineData("first\nsecond", 20f, new[] { "first", "second" })]
    [InlineData("a\n\nb", 20f, new[] { "a", "", "b" })]
    [InlineData("", 20f, new[] { "" })]
    [InlineData("关卡完成!", 3f, new[] { "关卡完", "成!" })] // Chinese breaks between characters, no spaces needed
    [InlineData("关卡完成!", 5f, new[] { "关卡完成!" })]
    [InlineData("Level 关卡完成", 7f, new[] { "Level 关", "卡完成" })]
    public void Wrap_BreaksLines_AtSpacesWideCharactersAndLineFeeds(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Wrap_KeepsOneLine_WhenWrappingIsOff()
    {
        // The text is 12 wide in a box of 3, so only the switch keeps it whole.
        Assert.Equal(new[] { "tap to fight" }, Lines("tap to fight", 3f, wrap: false));
    }

    [Fact]
    public void Wrap_MeasuresLinesWithoutTheSpaceAtTheBreak()
    {
        var layout = new TextLayout();
        layout.SetText("tap to fight", null);
        layout.Wrap(new Monospace(), 10f, 80f, true);

        // At size 10 each character is 10 wide: "tap to" is 60, where the space would have made it
        // 70, and "fight" is 50. The layout's own width is that of its widest line.
        Assert.Equal(60f, layout.Lines[0].Width);
        Assert.Equal(50f, layout.Lines[1].Width);
        Assert.Equal(60f, layout.Width);
    }

    [Fact]
    public void SetText_TagsEachCodepointWithItsColourRun()
    {
        // Runs count UTF-16 chars: "Coins " is 6 and "1😀0" is 4, because the emoji takes two.
        var label = new List<TextRun>
        {
            new(0, 6, false, Color.White),
            new(6, 4, true, Color.FromHex("#FFD23F")),
        };
        var layout = new TextLayout();

        layout.SetText("Coins 1😀0", label);

        // The emoji is two UTF-16 chars but one codepoint: runs still line up.
        Assert.Equal(9, layout.Count);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1 }, layout.RunOf.ToArray());
        // Char 9 is the final "0", which is codepoint 8. Char 10 is the end of the string and maps
        // to the codepoint count.
        Assert.Equal(8, layout.CodepointIndexOf(9));
        Assert.Equal(9, layout.CodepointIndexOf(10));
    }

    /// <summary>
    /// The pair gives fractions of the box, from 0 at the left and top to 1 at the right and
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    [InlineData(TextAlignment.MiddleRight, 1f, 0.5f)]
    public void Alignment_PlacesTextInItsBox(TextAlignment alignment, float x, float y)
    {
        Assert.Equal((x, y), UiPainter.Alignment(alignment));
    }
}
