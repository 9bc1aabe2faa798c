/*
 * Pins down the conventions of the maths helpers: angles in degrees, forward along +Z, colours
 * read from hex text, and random numbers that repeat for a seed. No host is involved. Rotated
 * vectors are compared by distance, because the trigonometry leaves small rounding errors.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tests.Mathematics;

public sealed class MathUtilTests
{
    /// <summary>
    /// A positive turn about Y takes forward (0, 0, 1) to +X, and a positive turn about X tips it
    /// down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_TurnsForwardTheWayAnEditorDoes(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, forward.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(40, 0, 0)]
    [InlineData(350, 180, 5)]
    [InlineData(0, 270, 90)]
    public void ToEuler_RoundTripsTheRotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1. The angles themselves aren't compared, because different triples can describe one
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void LookRotation_KeepsUpWhenLookingStraightUp()
    {
        // Direction and up are parallel here, so their cross product is zero and gives no sideways
        // axis. A NaN result would fail the distance check.
        var q = MathUtil.LookRotation(MathUtil.Up, MathUtil.Up);
        Assert.True(Vector3.Distance(MathUtil.Up, Vector3.Transform(MathUtil.Forward, q)) < 1e-5f);
    }

    /// <summary>
    /// The # is optional, six digits leave alpha at 255, and the hex pair 80 is 128.
    /// </summary>
    [Theory]
    [InlineData("1B87DD", 27, 135, 221, 255)]
    [InlineData("#ff000080", 255, 0, 0, 128)]
    public void Color_ParsesHex(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("GGHHII")]
    public void Color_RejectsBadHex(string hex) => Assert.False(Color.TryParseHex(hex, out _));

    [Fact]
    public void Rand_RangesAreInclusiveAndRepeatable()
    {
        var a = new Rand(7);
        var b = new Rand(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var v = a.RangeInclusive(1, 5);
            Assert.Equal(v, b.RangeInclusive(1, 5));
            seen.Add(v);
            var f = a.Range(3f, 6f);
            // The second generator must make the same draw, or the two would be out of step at the
            // next comparison.
            b.Range(3f, 6f);
            Assert.InRange(f, 3f, 6f);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen.Order());
    }
}
