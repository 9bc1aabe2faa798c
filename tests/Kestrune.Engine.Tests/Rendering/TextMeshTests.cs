using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Tests.Rendering;

public sealed class TextMeshTests
{
    [Theory]
    [InlineData("1", 3)]
    [InlineData("11", 7)]
    [InlineData("x1.0", 5 + 1 + 3 + 1 + 1 + 1 + 5)]
    [InlineData("A B", 5 + 1 + 3 + 5)]
    [InlineData("", 0)]
    public void Measure_CountsGlyphWidthsAndOnePixelGaps(string text, int pixels)
    {
        Assert.Equal(pixels, BlockFont.MeasurePixels(text));
    }

    [Fact]
    public void Text_BuildsCentredLetters_AndRebuildsOnlyWhenItChanges()
    {
        var host = new GameHost(seed: 1);
        var sign = new GameObject(host, "Sign").AddComponent<TextMesh>(t =>
        {
            t.CharacterHeight = 0.7f;
            t.Text = "Level 7";
        });
        var mesh = sign.Renderer.Mesh!;
        Assert.True(mesh.VertexCount > 0);
        Assert.Equal(0f, (mesh.Bounds.Min.X + mesh.Bounds.Max.X) / 2f, 3);
        Assert.Equal(0.7f, mesh.Bounds.Size.Y, 3);
        Assert.Equal(sign.Width, mesh.Bounds.Size.X, 3);

        sign.Text = "Level 7";
        Assert.Same(mesh, sign.Renderer.Mesh);
        sign.Text = "Level 83";
        Assert.NotSame(mesh, sign.Renderer.Mesh);
        Assert.True(sign.Renderer.Mesh!.Bounds.Size.X > mesh.Bounds.Size.X);
    }

    [Fact]
    public void UnknownCharacters_LeaveNoGlyph_AndNullReadsAsEmpty()
    {
        var host = new GameHost(seed: 1);
        var sign = new GameObject(host, "Sign").AddComponent<TextMesh>(t => t.Text = "关");
        Assert.Equal(0, sign.Renderer.Mesh!.VertexCount);
        sign.Text = null!;
        Assert.Equal("", sign.Text);
    }
}
