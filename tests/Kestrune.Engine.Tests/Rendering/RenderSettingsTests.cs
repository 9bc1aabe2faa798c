using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.4f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void RenderScale_StaysWithinHalfToFull(float set, float expected)
    {
        var settings = new GameHost().RenderSettings;
        settings.RenderScale = set;
        Assert.Equal(expected, settings.RenderScale);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(8, 2)]
    public void AntiAliasingSamples_IsOffOrTwo(int set, int expected)
    {
        var settings = new GameHost().RenderSettings;
        settings.AntiAliasingSamples = set;
        Assert.Equal(expected, settings.AntiAliasingSamples);
    }

    [Fact]
    public void VSyncCount_WritesThroughToTheClock()
    {
        var host = new GameHost();
        host.RenderSettings.VSyncCount = 1;
        Assert.Equal(1, host.Time.VSyncCount);
    }
}
