using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// A reference to one running tween, sequence or delayed call, with the chaining setters. The tween
/// object behind it is pooled; the handle remembers which use of it it belongs to, so a handle kept
/// after its tween ended does nothing at all (it can never touch a later tween that reuses the object).
/// Set options in the frame the tween is created, before it starts moving; they may be called from any
/// phase on the main thread. The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True while the tween waits out its delay or plays; false once it completed or was killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True once the tween's start delay is over and it has begun to move.</summary>
    public bool IsPlaying => Live is { Started: true };

    internal Tween? Live => _tween is not null && _tween.Version == _version && _tween.State == TweenState.Running ? _tween : null;

    /// <summary>Stops the tween where it stands; it never completes and its completion callback never runs.</summary>
    public void Kill() => Live?.Kill();

    /// <summary>The easing curve (default <see cref="Easing.Default"/>).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before starting, on the tween's own clock; start values are read when it ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: endlessly). Sequences always restart.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } tween)
        {
            tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            tween.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (its delay too).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } tween)
        {
            tween.RealTime = realTime;
        }

        return this;
    }

    /// <summary>
    /// The object that <see cref="TweenManager.Kill"/> finds this tween by. A target that is an
    /// <see cref="Objects.ILifetime"/> also ends the tween silently once it is destroyed.
    /// </summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } tween)
        {
            tween.Target = target;
        }

        return this;
    }

    /// <summary>The end value counts from the start value (end = start + given end).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } tween)
        {
            tween.Relative = relative;
        }

        return this;
    }

    /// <summary>Runs after every update of the values (on the main thread, inside the tween pass).</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>Runs at the end of each loop.</summary>
    public TweenHandle OnStepComplete(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.StepCompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Runs once when the last loop ends; never for a killed tween.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } tween)
        {
            tween.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public TweenHandle From(float value) => SetFrom(value);

    public TweenHandle From(int value) => SetFrom(value);

    public TweenHandle From(Vector2 value) => SetFrom(value);

    public TweenHandle From(Vector3 value) => SetFrom(value);

    public TweenHandle From(Quaternion value) => SetFrom(value);

    public TweenHandle From(Color value) => SetFrom(value);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    public override string ToString() => Live?.ToString() ?? "(inactive tween)";

    private TweenHandle SetFrom<T>(T value)
        where T : struct
    {
        if (Live is { } tween && !tween.TrySetFrom(value))
        {
            throw new InvalidOperationException($"A start value of type {typeof(T).Name} does not fit {tween}.");
        }

        return this;
    }
}
