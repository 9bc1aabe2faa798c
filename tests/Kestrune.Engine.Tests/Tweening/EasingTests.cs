/*
 * Checks the easing formulas against a table of known values, and that a tween given no ease
 * follows the default curve. Curves are evaluated directly through Easing.Evaluate, except in the
 * last test, which steps a GameHost to see the default reach a running tween.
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
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Compared to five decimals, since the sine and back curves give rounded values; the end
        // points above must be exact.
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Ease_CoversEveryNamedCurve_InTheTable()
    {
        // A curve added to the enum without a formula would silently fall back to the default.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The default curve would only be compared with itself.
            if (ease != Easing.Default)
            {
                // At a quarter the default gives 0.4375, a value no other row of the table above
                // has, so a match means the fallback was used.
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
        // Two steps of 0.25 seconds reach the middle of a one-second tween, where OutQuad gives 1
        // - 0.5 * 0.5 = 0.75; a linear tween would be at 0.5.
        host.Step(0.5f / 2f);
        host.Step(0.5f / 2f);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(0.75f, value, 5);
    }
}
