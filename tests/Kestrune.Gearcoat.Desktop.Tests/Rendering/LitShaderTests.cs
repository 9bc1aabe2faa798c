using System.Numerics;
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class LitShaderTests
{
    // Drawing without shadows through the shadowed program relies on every point landing outside the
    // map, where the shader leaves the sun unhidden; a transposed matrix would put them all mid-map.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -2f, 40f)]
    [InlineData(-500f, 80f, -1200f)]
    public void OutsideTheMap_PutsEveryPointBeyondTheShadowMapsEdge(float x, float y, float z)
    {
        var m = LitShader.OutsideTheMap;
        var p = new Vector4(x, y, z, 1f);

        // As the shader reads a raylib matrix: column vectors, the translation in the last column.
        var clipX = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14 * p.W;
        var clipW = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44 * p.W;
        var mapX = clipX / clipW * 0.5f + 0.5f;

        Assert.True(mapX >= 1f, "map x " + mapX);
    }
}
