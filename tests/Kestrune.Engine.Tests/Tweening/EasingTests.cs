/*
 * Pins the easing curves by number and by shape. Two tables fix each listed curve at seven points
 * from 0 to 1, symmetry tests compare a curve at t with its partner at 1 - t, and a fine sweep
 * looks for jumps. These call the static Easing.Evaluate directly and share no state. Only the
 * last test steps a GameHost, to see that a tween given no ease really runs on the default curve.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f)]
    [InlineData(Ease.InQuart, 0.00390625f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.68359375f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.03125f, 0.5f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f)]
    [InlineData(Ease.InOutBack, -0.0996818f, 0.5f)]
    public void Ease_StartsAtZeroEndsAtOne_AndPassesQuarterAndMidpoint(Ease ease, float atQuarter, float atHalf)
    {
        // The ends are compared without a tolerance; the other points allow for rounding at the
        // fifth decimal. Results are not confined to 0..1: InBack dips to about -0.064 at a
        // quarter, and OutBack passes 1 at the midpoint.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    // The second half of each curve too: an in-out curve whose first half ran over the whole range
    // would still pass at 0, 0.25 and 0.5, then overshoot and snap back to 1 at the end.
    [Theory]
    [InlineData(Ease.Linear, 0.1f, 0.75f, 0.9f)]
    [InlineData(Ease.InSine, 0.01231166f, 0.6173166f, 0.8435655f)]
    [InlineData(Ease.OutSine, 0.1564345f, 0.9238795f, 0.9876883f)]
    [InlineData(Ease.InOutSine, 0.02447174f, 0.8535534f, 0.9755283f)]
    [InlineData(Ease.InQuad, 0.01f, 0.5625f, 0.81f)]
    [InlineData(Ease.OutQuad, 0.19f, 0.9375f, 0.99f)]
    [InlineData(Ease.InOutQuad, 0.02f, 0.875f, 0.98f)]
    [InlineData(Ease.InCubic, 0.001f, 0.421875f, 0.729f)]
    [InlineData(Ease.OutCubic, 0.271f, 0.984375f, 0.999f)]
    [InlineData(Ease.InOutCubic, 0.004f, 0.9375f, 0.996f)]
    [InlineData(Ease.InQuart, 0.0001f, 0.3164062f, 0.6561f)]
    [InlineData(Ease.OutQuart, 0.3439f, 0.9960938f, 0.9999f)]
    [InlineData(Ease.InOutQuart, 0.0008f, 0.96875f, 0.9992f)]
    [InlineData(Ease.InBack, -0.01431422f, 0.1825903f, 0.591172f)]
    [InlineData(Ease.OutBack, 0.408828f, 1.064137f, 1.014314f)]
    [InlineData(Ease.InOutBack, -0.03751855f, 1.099682f, 1.037519f)]
    public void Ease_PassesItsValues_NearTheStartAndInTheSecondHalf(Ease ease, float atTenth, float atThreeQuarters, float atNineTenths)
    {
        Assert.Equal(atTenth, Easing.Evaluate(ease, 0.1f), 5);
        // InOutQuad, for example, gives 1 - 2 × 0.25² = 0.875 here.
        Assert.Equal(atThreeQuarters, Easing.Evaluate(ease, 0.75f), 5);
        Assert.Equal(atNineTenths, Easing.Evaluate(ease, 0.9f), 5);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutBack)]
    public void InOutCurve_IsPointSymmetricAboutItsMidpoint_OverTheWholeRange(Ease ease)
    {
        for (var i = 0; i <= 64; i++)
        {
            // Sixty-fourths are exact in a float, and so is 1 - t, so both sides are read at truly
            // mirrored points. InOutQuad at 0.25 gives 0.125, and 1 minus its 0.875 at 0.75 gives
            // the same.
            var t = i / 64f;
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 4);
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void OutCurve_IsItsInCurveTurnedAbout_OverTheWholeRange(Ease ease, Ease outEase)
    {
        for (var i = 0; i <= 64; i++)
        {
            var t = i / 64f;
            // For the quadratic pair at t = 0.25: InQuad(0.75) is 0.5625, and 1 - 0.5625 is
            // OutQuad's 0.4375.
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(outEase, t), 4);
        }
    }

    [Fact]
    public void EveryCurve_MovesWithoutAJump_FromStartToEnd()
    {
        // The steepest of our curves (in-out back) climbs about 5 a unit of progress; a step of
        // 1/256 moving more than 0.05 is a snap the eye would catch.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var previous = Easing.Evaluate(ease, 0f);
            for (var i = 1; i <= 256; i++)
            {
                var value = Easing.Evaluate(ease, i / 256f);
                // A slope of 5 moves about 0.02 in one step of 1/256, so the limit leaves more
                // than twice that for a steeper curve.
                Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {i / 256f}");
                previous = value;
            }
        }
    }

    [Fact]
    public void Ease_CoversEveryNamedCurve_InTheTable()
    {
        // A curve added to the enum without a formula would silently fall back to the default.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The default is skipped because it would equal itself. A new curve also fails here if
            // its own formula happens to give OutQuad's 0.4375 at a quarter.
            if (ease != Easing.Default)
            {
                Assert.NotEqual(Easing.Evaluate(Easing.Default, 0.25f), Easing.Evaluate(ease, 0.25f));
            }
        }
    }

    [Fact]
    public void Tween_UsesOutQuad_WhenNoEaseIsSet()
    {
        var host = new GameHost();
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 1f, 1f);
        // Two steps of 0.25 s reach the middle of the 1 s tween, where OutQuad gives 0.75 and a
        // linear tween would give 0.5.
        host.Step(0.5f / 2f);
        host.Step(0.5f / 2f);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(0.75f, value, 5);
    }
}
