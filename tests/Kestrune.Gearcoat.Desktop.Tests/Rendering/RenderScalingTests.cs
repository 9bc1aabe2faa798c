/*
 * Tables of inputs and expected results for the decisions about image size, sample count,
 * supersampling, drawing straight to the window and glyph size. The methods are static and work on
 * plain numbers, so no window or GPU is needed.
 */
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class RenderScalingTests
{
    /// <summary>
    /// Sizes round to the nearest pixel: 1080 * 0.94 = 1015.2 gives 1015 and 2340 * 0.94 = 2199.6
    /// gives 2200. The clamped rows show limits of 0.1 and 2, NaN counts as 1, and an empty window
    /// still yields one pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 1f, 540, 1080)]
    [InlineData(540, 1080, 0.6f, 324, 648)]
    [InlineData(1080, 2340, 0.94f, 1015, 2200)]
    [InlineData(540, 1080, 0f, 54, 108)] // clamped to the lowest scale
    [InlineData(540, 1080, 9f, 1080, 2160)] // clamped to the highest scale
    [InlineData(540, 1080, float.NaN, 540, 1080)]
    [InlineData(0, 0, 1f, 1, 1)]
    public void TargetSize_ScalesWindow_ClampedAndNeverEmpty(int w, int h, float scale, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), RenderScaling.TargetSize(w, h, scale));
    }

    /// <summary>
    /// A request in between goes down, so 3 becomes 2, and a single sample counts as none.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(1, 8, 0)]
    [InlineData(2, 8, 2)]
    [InlineData(3, 8, 2)]
    [InlineData(4, 8, 4)]
    [InlineData(8, 4, 4)]
    [InlineData(2, 0, 0)] // no multisampling on this GPU
    public void EffectiveSamples_PicksSupportedCount(int requested, int maximum, int expected)
    {
        Assert.Equal(expected, RenderScaling.EffectiveSamples(requested, maximum));
    }

    /// <summary>
    /// The factor is 2 only if at least two samples were asked for and none are available.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)] // multisampling works: no bigger image
    [InlineData(2, 0, 2)] // no multisampled buffers: draw twice the size and filter down
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 1)]
    public void SupersampleFactor_StandsInForMultisampling_WhenGpuHasNone(int requested, int effective, int expected)
    {
        Assert.Equal(expected, RenderScaling.SupersampleFactor(requested, effective));
    }

    /// <summary>
    /// Equal sizes are not enough; the sample count must be 0 as well.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 540, 1080, 0, true)]
    [InlineData(540, 1080, 540, 1080, 2, false)] // multisampled: through the off-screen buffer
    [InlineData(540, 1080, 486, 972, 0, false)] // render scale below 1
    [InlineData(540, 1080, 1080, 2160, 0, false)] // supersampled
    public void DrawsDirectly_OnlyWhenSceneImageMatchesWindow(int sw, int sh, int tw, int th, int samples, bool expected)
    {
        Assert.Equal(expected, RenderScaling.DrawsDirectly(sw, sh, tw, th, samples));
    }

    /// <summary>
    /// Scale 1 means 112, and the expected sizes are multiples of 8: 1.0833 * 112 is about 121.3
    /// and gives 120. Results stay within 24 and 192, and NaN gives 56, the size for scale 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 56)]
    [InlineData(1f, 112)]
    [InlineData(1.0833f, 120)]
    [InlineData(0.1f, 24)]
    [InlineData(4f, 192)]
    [InlineData(float.NaN, 56)]
    public void GlyphSizeFor_FollowsCanvasScale_InSteps(float scale, int expected)
    {
        Assert.Equal(expected, FontLibrary.GlyphSizeFor(scale));
    }
}
