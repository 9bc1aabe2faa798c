/*
 * Checks the matrix that projects the scene onto the sun's shadow map. The tests send points
 * through it as row vectors, or compare the matrices of two calls, to pin down centring, depth
 * order, steady edges and the directions that have no obvious sideways axis.
 */
using System.Numerics;
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class ShadowMathTests
{
    /// <summary>
    /// The direction in which the light travels, so a point at minus this vector lies nearer the
    /// sun.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    [Fact]
    public void LightViewProjection_KeepsFocusInsideMap()
    {
        var focus = new Vector3(3f, 0f, 20f);
        var lightViewProjection = ShadowMath.LightViewProjection(focus, SunDirection, 16f, 1024);

        var clip = Vector4.Transform(new Vector4(focus, 1f), lightViewProjection);

        // The focus need not hit 0 exactly: the map moves in whole texels, and one texel is 2 /
        // 1024, about 0.002, well inside this tolerance.
        Assert.InRange(clip.X / clip.W, -0.01f, 0.01f);
        Assert.InRange(clip.Y / clip.W, -0.01f, 0.01f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void LightViewProjection_PutsPointsNearerTheSunAtSmallerDepth()
    {
        var focus = Vector3.Zero;
        var lightViewProjection = ShadowMath.LightViewProjection(focus, SunDirection, 16f, 1024);

        var high = Vector4.Transform(new Vector4(-SunDirection * 4f, 1f), lightViewProjection);
        var low = Vector4.Transform(new Vector4(SunDirection * 4f, 1f), lightViewProjection);

        Assert.True(high.Z < low.Z);
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.37f)]
    [InlineData(5.2f)]
    public void LightViewProjection_MovesInWholeTexels_WhenFocusDrifts(float drift)
    {
        var a = ShadowMath.LightViewProjection(new Vector3(0f, 0f, 10f), SunDirection, 16f, 1024);
        var b = ShadowMath.LightViewProjection(new Vector3(drift, 0f, 10f), SunDirection, 16f, 1024);

        // The map shifts by whole texels (2 / 1024 in clip units) only, so shadow edges do not crawl.
        Assert.Equal(a.M11, b.M11);
        // M41 and M42 hold the shift in clip units, so dividing by the size of a texel gives the
        // number of texels moved.
        var texelsX = (a.M41 - b.M41) / (2f / 1024f);
        var texelsY = (a.M42 - b.M42) / (2f / 1024f);
        Assert.Equal(MathF.Round(texelsX), texelsX, 2);
        Assert.Equal(MathF.Round(texelsY), texelsY, 2);
    }

    [Fact]
    public void LightViewProjection_HandlesStraightDownAndZeroDirection()
    {
        var down = ShadowMath.LightViewProjection(Vector3.Zero, -Vector3.UnitY, 10f, 512);
        // Looking straight down is parallel to the usual up vector, and a zero vector cannot be
        // normalised; either could fill the matrix with NaN. A zero direction must give the same
        // matrix as straight down.
        var none = ShadowMath.LightViewProjection(Vector3.Zero, Vector3.Zero, 10f, 512);

        Assert.False(float.IsNaN(down.M11));
        Assert.Equal(down, none);
    }
}
