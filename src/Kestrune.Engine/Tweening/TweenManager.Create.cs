using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

// Creating tweens. Each call rents a tween from its pool and starts it at once; it first moves in
// the next tween pass of the frame. None of these allocate once the pools are warm.
public sealed partial class TweenManager
{
    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(_floatPool, getter, setter, end, duration);

    /// <summary>Tweens an integer, rounding each step to the nearest whole number.</summary>
    public TweenHandle To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value(_intPool, getter, setter, end, duration);

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(_vector2Pool, getter, setter, end, duration);

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(_vector3Pool, getter, setter, end, duration);

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value(_colorPool, getter, setter, end, duration);

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="seconds"/>; with loops it runs at the end of
    /// every loop. Real time by default (the time scale does not hold it back). It is a tween: kill it
    /// through its handle, by target or with <see cref="KillAll"/>.
    /// </summary>
    public TweenHandle DelayedCall(float seconds, Action callback, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Rent(_delayedCallPool, seconds);
        tween.Ease = Ease.Linear;
        tween.RealTime = realTime;
        tween.StepCompleteCallback = callback;
        return new TweenHandle(tween);
    }

    /// <summary>An empty sequence; fill it with <see cref="SequenceHandle.Append"/> and friends in the same frame.</summary>
    public SequenceHandle Sequence() => new(Rent(_sequencePool, 0f));

    /// <summary>Tweens the colour of <paramref name="target"/> (all four channels).</summary>
    public TweenHandle ColorTo(IColorTweenTarget target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Rent(_colorTargetPool, duration);
        tween.Setup(target, color, alphaOnly: false);
        return new TweenHandle(tween);
    }

    /// <summary>Tweens the alpha of <paramref name="target"/>, leaving its red, green and blue as they are.</summary>
    public TweenHandle FadeTo(IColorTweenTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Rent(_colorTargetPool, duration);
        tween.Setup(target, new Color(0f, 0f, 0f, alpha), alphaOnly: true);
        return new TweenHandle(tween);
    }

    internal TweenHandle Transform(Transform transform, TransformTweenMode mode, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(_transformPool, duration);
        tween.Setup(transform, mode, end);
        return new TweenHandle(tween);
    }

    internal TweenHandle Rotation(Transform transform, TransformTweenMode mode, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(_transformPool, duration);
        tween.SetupRotation(transform, mode, end);
        return new TweenHandle(tween);
    }

    internal TweenHandle Look(Transform transform, Vector3 worldPoint, float duration, AxisConstraint constraint, Vector3 up)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(_transformPool, duration);
        tween.SetupLook(transform, worldPoint, constraint, up);
        return new TweenHandle(tween);
    }

    internal TweenHandle Path(Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(_pathPool, duration);
        tween.Setup(transform, points, resolution, local);
        return new TweenHandle(tween);
    }

    internal TweenHandle ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(_shakePool, duration);
        tween.Ease = Ease.Linear;
        tween.Setup(transform, strength, vibrato, randomness, fadeOut);
        return new TweenHandle(tween);
    }

    private TweenHandle Value<T, TMath>(TweenPool<ValueTween<T, TMath>> pool, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(pool, duration);
        tween.Setup(getter, setter, end);
        return new TweenHandle(tween);
    }
}
