using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public sealed class WorldTextLayoutTests
{
    /// <summary>
    /// A made-up atlas: capitals 20 px high from 10 px below the line's top, each glyph's image 12 px
    /// wide with 2 px of border, advancing 14 px; "." a small square on the baseline; no "#".
    /// </summary>
    private sealed class FakeGlyphs : IWorldGlyphSource
    {
        public float Padding => 2f;

        public float CapTop => 10f;

        public float CapHeight => 20f;

        public bool TryGet(int codepoint, out WorldGlyph glyph)
        {
            glyph = codepoint switch
            {
                ' ' => new WorldGlyph(0f, 0f, 0f, 0f, 8f, 0f, 0f, 0f, 0f),
                '.' => new WorldGlyph(1f, 24f, 8f, 8f, 6f, 0.5f, 0.5f, 0.6f, 0.6f),
                '#' => default,
                _ => new WorldGlyph(1f, 8f, 12f, 24f, 14f, 0.1f, 0.2f, 0.3f, 0.4f),
            };
            return codepoint != '#';
        }
    }

    [Fact]
    public void Capitals_AreCharacterHeightHigh_AndTheInkIsCentred()
    {
        var quads = WorldTextLayout.Build("AB", new FakeGlyphs(), characterHeight: 0.5f);

        Assert.Equal(2, quads.Length);
        // A capital's ink (the image less its border) spans exactly the character height, centred on 0.
        var scale = 0.5f / 20f;
        Assert.Equal(0.25f, quads[0].Top - 2f * scale, 4);
        Assert.Equal(-0.25f, quads[0].Bottom + 2f * scale, 4);
        // Across: the ink from the first letter's left to the last one's right is centred too.
        var inkLeft = quads[0].Left + 2f * scale;
        var inkRight = quads[1].Right - 2f * scale;
        Assert.Equal(0f, (inkLeft + inkRight) / 2f, 4);
        Assert.Equal(14f * scale, quads[1].Left - quads[0].Left, 4);
    }

    [Fact]
    public void AtlasCorners_AreKeptUpright()
    {
        var quad = Assert.Single(WorldTextLayout.Build("A", new FakeGlyphs(), 1f));

        // The glyph's top row in the atlas (smaller v) goes to the quad's top edge.
        Assert.Equal((0.1f, 0.3f), (quad.ULeft, quad.URight));
        Assert.Equal((0.4f, 0.2f), (quad.VBottom, quad.VTop));
        Assert.True(quad.Top > quad.Bottom);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData("#", 0)]
    [InlineData("A#B", 2)]
    [InlineData("x1.8", 4)]
    [InlineData("Level 12", 7)]
    public void OnlyInkedGlyphsGetQuads(string text, int expected)
    {
        Assert.Equal(expected, WorldTextLayout.Build(text, new FakeGlyphs(), 1f).Length);
    }

    [Fact]
    public void ASpace_MovesThePenWithoutAQuad()
    {
        var glyphs = new FakeGlyphs();
        var tight = WorldTextLayout.Build("AA", glyphs, 20f);
        var spaced = WorldTextLayout.Build("A A", glyphs, 20f);

        Assert.Equal(14f + 8f, spaced[1].Left - spaced[0].Left, 3);
        Assert.Equal(14f, tight[1].Left - tight[0].Left, 3);
    }
}
