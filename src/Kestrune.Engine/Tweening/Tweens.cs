/*
 * Forwards each call to the tween manager of whichever host is current at that moment and keeps no
 * state here, so tweens belong to that host's manager and the counts and kills below reach no
 * other host's.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// The current host's tweens (see <see cref="GameHost.Current"/>), for game code that has no host at
/// hand. Main thread, any phase, tween callbacks included.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// Looked up again on each access instead of cached, so a change of current host takes effect
    /// at the next call.
    /// </summary>
    public static TweenManager Manager => GameHost.Current.Tweens;

    /// <inheritdoc cref="TweenManager.ActiveCount"/>
    public static int ActiveCount => Manager.ActiveCount;

    /// <summary>
    /// The getter and setter types pick the overload; a whole-number end such as 5 still fits here,
    /// because int converts to float.
    /// </summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.To(getter, setter, end, duration);

    /// <summary>
    /// Lambdas over an int field bind here, since assigning a float to that field would not
    /// compile; the end must then be an int too.
    /// </summary>
    public static TweenHandle To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.DelayedCall"/>
    public static TweenHandle DelayedCall(float seconds, Action callback, bool realTime = true) =>
        Manager.DelayedCall(seconds, callback, realTime);

    /// <inheritdoc cref="TweenManager.Sequence"/>
    public static SequenceHandle Sequence() => Manager.Sequence();

    /// <summary>
    /// Takes the target itself in place of a getter and setter pair.
    /// </summary>
    public static TweenHandle ColorTo(IColorTweenTarget target, Color color, float duration) =>
        Manager.ColorTo(target, color, duration);

    public static TweenHandle FadeTo(IColorTweenTarget target, float alpha, float duration) =>
        Manager.FadeTo(target, alpha, duration);

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object? target) => Manager.Kill(target);

    /// <inheritdoc cref="TweenManager.KillAll"/>
    public static void KillAll() => Manager.KillAll();
}
