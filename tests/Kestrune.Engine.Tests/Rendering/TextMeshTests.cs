using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Tests.Rendering;

public sealed class TextMeshTests
{
    [Fact]
    public void Version_MovesOnlyWhenTheTextChanges_AndNullReadsAsEmpty()
    {
        var host = new GameHost(seed: 1);
        var sign = new GameObject(host, "Sign").AddComponent<TextMesh>(t => t.Text = "Level 7");
        var version = sign.Version;

        sign.Text = "Level 7";
        Assert.Equal(version, sign.Version);
        sign.Text = "Level 83";
        Assert.Equal(version + 1, sign.Version);
        sign.Text = null!;
        Assert.Equal("", sign.Text);
        Assert.Equal(version + 2, sign.Version);
    }

    [Fact]
    public void Registry_ListsTheTextWhileItIsActiveInTheHierarchy()
    {
        var host = new GameHost(seed: 1);
        var parent = new GameObject(host, "Door");
        var sign = new GameObject(host, "Sign", parent.Transform).AddComponent<TextMesh>(t => t.Text = "x1.5");
        var texts = host.Rendering.For<TextMesh>();
        Assert.Equal(1, texts.Count);
        Assert.Same(sign, texts[0]);

        parent.SetActive(false);
        Assert.Equal(0, texts.Count);
        parent.SetActive(true);
        Assert.Equal(1, texts.Count);
        sign.Enabled = false;
        Assert.Equal(0, texts.Count);
    }
}
