using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Colour and fade shortcuts on materials, images and labels, run by the target's host when it is a component, else by the current host. The target
/// object is the tween's target for killing by target. Main thread, any phase.
/// </summary>
public static class ColorTweenExtensions
{
    public static TweenHandle ColorTo(this IColorTweenTarget target, Color color, float duration) =>
        ManagerOf(target).ColorTo(target, color, duration);

    /// <summary>Tweens alpha only; red, green and blue stay as they are at each step.</summary>
    public static TweenHandle FadeTo(this IColorTweenTarget target, float alpha, float duration) =>
        ManagerOf(target).FadeTo(target, alpha, duration);

    private static TweenManager ManagerOf(IColorTweenTarget target) =>
        target is Component component ? component.Host.Tweens : GameHost.Current.Tweens;
}
