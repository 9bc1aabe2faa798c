/*
 * Checks the parser for colour tags and the way a label caches its result. The parser returns the
 * text to show and fills a list of runs, whose starts and lengths count characters of the shown
 * text, not of the source. The theory turns that list into a short string, so each row can state
 * the whole result.
 */
using System.Text;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as "start+length:colour" with "-" for the label's own colour.
    [Theory]
    [InlineData("Gearcoat", "Gearcoat", "0+8:-")]
    [InlineData("<color=#1B87DD>Gearcoat", "Gearcoat", "0+8:1B87DD")]
    [InlineData("Gear<color=#1B87DD>coat", "Gearcoat", "0+4:- 4+4:1B87DD")]
    [InlineData("Gearcoat<color=#1B87DD>", "Gearcoat", "0+8:-")]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c", "abc", "0+1:- 1+1:FF0000 2+1:00FF00")]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "0+1:- 1+1:FF0000 2+1:-")]
    [InlineData("a<COLOR=\"#ff0000\">b", "ab", "0+1:- 1+1:FF0000")]
    [InlineData("a<color=#FF0000><color=#00FF00>b", "ab", "0+1:- 1+1:00FF00")]
    [InlineData("a<color=#FF0000>b<color=#FF0000>c", "abc", "0+1:- 1+2:FF0000")]
    [InlineData("x<color=#12>y", "x<color=#12>y", "0+13:-")]
    [InlineData("x<color=#1B87DD y", "x<color=#1B87DD y", "0+17:-")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "0+11:-")]
    [InlineData("3 < 5 > 4", "3 < 5 > 4", "0+9:-")]
    [InlineData("", "", "")]
    [InlineData("<color=#1B87DD>", "", "")]
    public void Parse_SplitsTextIntoColouredRuns(string text, string display, string expectedRuns)
    {
        var runs = new List<TextRun>();

        // Tags vanish from the text and cut it into runs: "Gear<color=#1B87DD>coat" gives 0+4 and
        // 4+4. A tag with no text after it makes no run, and neighbours of equal colour merge into
        // one, as in 1+2. Malformed or unknown tags stay as plain text.
        var shown = RichText.Parse(text, runs, new StringBuilder());

        Assert.Equal(display, shown);
        Assert.Equal(expectedRuns, Describe(runs));
    }

    [Fact]
    public void Parse_ReadsAlphaFromEightDigitColours()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=#FF000080>x", runs, new StringBuilder());
        // The last two digits, 80 in hexadecimal, are 128 of 255.
        Assert.Equal(128f / 255f, runs[0].Color.A, 1e-4f);
    }

    [Fact]
    public void Label_ParsesOnlyWhenTheTextChanges()
    {
        var label = new Label { Text = "Ge<color=#1B87DD>ar" };
        var version = label.TextVersion;
        var runs = label.Runs;

        // Assigning equal text must keep both the version and the very same list, so repeating it
        // every frame costs no new parse.
        label.Text = "Ge<color=#1B87DD>ar";
        Assert.Equal(version, label.TextVersion);
        Assert.Same(runs, label.Runs);
        Assert.Equal("Gear", label.DisplayText);

        // The source text stays the same but the shown text does not, so the version has to rise
        // here as well.
        label.RichText = false;
        Assert.Equal("Ge<color=#1B87DD>ar", label.DisplayText);
        Assert.True(label.TextVersion > version);
    }

    private static string Describe(List<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            // Alpha is dropped, so the theory can't notice a wrong one. An empty run list becomes
            // an empty string.
            var (r, g, b, _) = run.Color.ToBytes();
            parts.Add($"{run.Start}+{run.Length}:" + (run.HasColor ? $"{r:X2}{g:X2}{b:X2}" : "-"));
        }

        return string.Join(' ', parts);
    }
}
