/*
 * Checks colour tweens by stepping a GameHost through fixed frames of 0.125 seconds, so that the
 * blended colours can be worked out exactly.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class ColorTweenTests
{
    private readonly GameHost _host = new();

    [Fact]
    public void FadeTo_ChangesAlphaOnly_KeepingATintSetMeanwhile()
    {
        var image = new FakeImage { Color = new Color(1f, 0.5f, 0.25f, 1f) };
        image.FadeTo(0f, 1f).SetEase(Ease.Linear);
        _host.StepFrames(4, 0.125f);
        // Set halfway through the fade; a tween that wrote back the whole starting colour would
        // undo this red.
        image.Color = image.Color with { R = 0.2f };
        _host.StepFrames(4, 0.125f);

        Assert.Equal(new Color(0.2f, 0.5f, 0.25f, 0f), image.Color);
    }

    [Fact]
    public void ColorTo_BlendsAllChannels_AndKillByTargetStopsIt()
    {
        var material = new FakeImage();
        var other = new FakeImage();
        Tweens.ColorTo(material, new Color(0.22f, 0.22f, 0.22f, 1f), 0.5f).SetEase(Ease.Linear);
        other.ColorTo(Color.Black, 0.5f);
        _host.StepFrames(2, 0.125f);
        // Halfway through, green has gone from 1 towards 0.22: 1 - 0.78 / 2 = 0.61.
        Assert.Equal(0.61f, material.Color.G, 5);

        // Kill returns how many tweens it stopped, and leaves the one on material running.
        Assert.Equal(1, Tweens.Kill(other));
        _host.StepFrames(4, 0.125f);

        Assert.Equal(new Color(0.22f, 0.22f, 0.22f, 1f), material.Color);
        Assert.NotEqual(Color.Black, other.Color);
    }
}
