/*
 * Checks that a Label takes characters as well as strings and shows the same text through Text,
 * DisplayText, DisplayChars and Runs. TextVersion is the change signal: it rises by one when the
 * text differs and stays put when it does not. Colour markers are left out of the displayed text
 * but kept in Text. Allocations are measured on the test's own thread, after the label has been
 * warmed up.
 */
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

/// <summary>Labels set from characters, the way a counter that changes every frame sets them.</summary>
public sealed class LabelTests
{
    [Fact]
    public void SetText_FromCharacters_ReadsBackAsText_AndBumpsTheVersionOnlyOnAChange()
    {
        var label = new Label { Text = "12" };
        var version = label.TextVersion;

        label.SetText("12");
        Assert.Equal(version, label.TextVersion);

        label.SetText("1,234");
        Assert.Equal(version + 1, label.TextVersion);
        Assert.Equal("1,234", label.DisplayChars.ToString());
        // Plain text still yields a run: one, uncoloured, covering all five characters.
        var run = Assert.Single(label.Runs);
        Assert.Equal((0, 5, false), (run.Start, run.Length, run.HasColor));
        Assert.Equal("1,234", label.Text);
        Assert.Equal("1,234", label.DisplayText);

        // Shorter text after longer: the buffer is reused, nothing of the old text shows.
        label.SetText("9");
        Assert.Equal("9", label.DisplayChars.ToString());
        Assert.Equal("9", label.Text);

        // A string equal to the characters changes nothing either.
        version = label.TextVersion;
        label.SetText("77");
        label.Text = "77";
        Assert.Equal(version + 1, label.TextVersion);
    }

    [Fact]
    public void SetText_WithAColourMarker_StillParsesIt()
    {
        var label = new Label();
        label.SetText("Ge<color=#1B87DD>ar");
        Assert.Equal("Gear", label.DisplayText);
        Assert.Equal("Gear", label.DisplayChars.ToString());
        // The marker splits the text in two, "Ge" before it and "ar" after.
        Assert.Equal(2, label.Runs.Count);
        Assert.Equal("Ge<color=#1B87DD>ar", label.Text);
    }

    [Fact]
    public void SetText_ChangingEveryFrame_AllocatesNothing_OnceTheBufferHoldsTheLongest()
    {
        var label = new Label();
        Span<char> chars = stackalloc char[8];
        // Seven characters, more than the longest counter value, 999, so any growth of the buffer
        // happens before measuring.
        label.SetText("0000000");
        _ = label.DisplayChars;
        var version = label.TextVersion;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each number differs from the text before it, so 1000 rounds must raise the version by
        // 1000.
        for (var i = 0; i < 1000; i++)
        {
            i.TryFormat(chars, out var written);
            label.SetText(chars[..written]);
            _ = label.DisplayChars;
            _ = label.Runs;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version + 1000, label.TextVersion);
        // Read only after measuring, since making a string allocates.
        Assert.Equal("999", label.Text);
    }
}
