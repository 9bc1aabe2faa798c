using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// One pooled tween: the timeline (start delay, loops, ease, callbacks) shared by every kind. A kind
/// captures its start values when it starts (after the delay) and applies eased progress.
/// Game code never holds a tween itself, only a <see cref="TweenHandle"/>, because the object goes
/// back to the pool and is reused once the tween has ended.
/// </summary>
internal abstract class Tween
{
    private ITweenPool? _pool;
    private float _delayLeft;
    private float _loopTime;
    private int _completedLoops;

    internal TweenManager Manager { get; private set; } = null!;

    /// <summary>Bumped each time the tween goes back to the pool, so old handles go stale.</summary>
    internal int Version { get; private set; }

    internal TweenState State { get; set; }

    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal SequenceTween? Parent { get; set; }

    internal object? Target { get; set; }

    internal Ease Ease { get; set; }

    internal float Duration { get; set; }

    internal float Delay { get; private set; }

    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal bool RealTime { get; set; }

    internal bool Relative { get; set; }

    internal bool Started { get; private set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    /// <summary>Time from the start to the end, delay and every loop included; infinite for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    internal void Activate(TweenManager manager, ITweenPool pool, float duration)
    {
        Manager = manager;
        _pool = pool;
        State = TweenState.Running;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Easing.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        _delayLeft = 0f;
        _loopTime = 0f;
        _completedLoops = 0;
        Started = false;
        RealTime = false;
        Relative = false;
    }

    internal void SetDelay(float seconds)
    {
        if (Started)
        {
            return;
        }

        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _delayLeft = Delay;
    }

    /// <summary>Stops the tween where it stands; it will never complete. Sequences take their children with them.</summary>
    internal virtual void Kill()
    {
        if (State == TweenState.Running)
        {
            State = TweenState.Killed;
        }
    }

    /// <summary>Replaces the start value with <paramref name="value"/>; false when this kind tweens another type.</summary>
    internal virtual bool TrySetFrom<TValue>(TValue value)
        where TValue : struct => false;

    /// <summary>True when this tween (or, for a sequence, one of its children) drives <paramref name="target"/>.</summary>
    internal virtual bool Drives(object target) => ReferenceEquals(Target, target);

    /// <summary>A destroyed target ends the tween silently.</summary>
    internal virtual bool IsTargetGone() => Target is ILifetime lifetime && lifetime.IsDestroyed;

    /// <summary>Moves the timeline on by <paramref name="delta"/> seconds and applies the values.</summary>
    internal void Advance(float delta)
    {
        if (State != TweenState.Running)
        {
            return;
        }

        if (IsTargetGone())
        {
            State = TweenState.Killed;
            return;
        }

        try
        {
            AdvanceTimeline(delta);
        }
        catch (Exception exception)
        {
            // A faulty callback stops its own tween so it is reported once, not every frame.
            State = TweenState.Killed;
            Manager.Host.ReportException(exception, this);
        }
    }

    /// <summary>Back to the start of the first loop (start values applied) so a looping sequence can replay it.</summary>
    internal virtual void Rewind()
    {
        if (State == TweenState.Killed)
        {
            return;
        }

        State = TweenState.Running;
        _delayLeft = Delay;
        _loopTime = 0f;
        _completedLoops = 0;
        if (Started)
        {
            Apply(0f, false);
        }
    }

    /// <summary>Returns the tween (and, for a sequence, its children) to the pool; handles go stale.</summary>
    internal virtual void Recycle()
    {
        Version++;
        State = TweenState.Pooled;
        Parent = null;
        Target = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        ClearReferences();
        var pool = _pool;
        _pool = null;
        pool?.Return(this);
    }

    /// <summary>Captures start values; called once, when the delay has run out.</summary>
    protected abstract void Begin();

    /// <summary>Applies the values for <paramref name="loopTime"/> seconds into the current loop.</summary>
    protected virtual void Apply(float loopTime, bool loopEnd)
    {
        var t = Duration <= 0f ? 1f : Math.Clamp(loopTime / Duration, 0f, 1f);
        if (LoopType == LoopType.Yoyo && (_completedLoops & 1) == 1)
        {
            t = 1f - t;
        }

        Evaluate(Easing.Evaluate(Ease, t));
    }

    /// <summary>Applies eased progress (0 at the start values, 1 at the end values).</summary>
    protected abstract void Evaluate(float eased);

    /// <summary>Drops references to targets and delegates so a pooled tween keeps nothing alive.</summary>
    protected abstract void ClearReferences();

    /// <summary>Called between loops, before the next loop is applied.</summary>
    protected virtual void OnLoopRestart()
    {
    }

    private void AdvanceTimeline(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0f)
        {
            delta = 0f;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            // The part of this frame beyond the delay already counts as playing time.
            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!Started)
        {
            Started = true;
            Begin();
        }

        _loopTime += delta;
        while (true)
        {
            if (Duration > 0f && _loopTime < Duration)
            {
                Apply(_loopTime, false);
                UpdateCallback?.Invoke();
                return;
            }

            Apply(Duration, true);
            UpdateCallback?.Invoke();
            if (State != TweenState.Running)
            {
                return;
            }

            _completedLoops++;
            StepCompleteCallback?.Invoke();
            if (State != TweenState.Running)
            {
                return;
            }

            if (Loops >= 0 && _completedLoops >= Math.Max(1, Loops))
            {
                State = TweenState.Completed;
                CompleteCallback?.Invoke();
                return;
            }

            if (Duration <= 0f)
            {
                // A zero-length loop plays once per frame, never in a tight circle.
                _loopTime = 0f;
                OnLoopRestart();
                return;
            }

            _loopTime -= Duration;
            OnLoopRestart();
            if (State != TweenState.Running || _loopTime <= 0f)
            {
                // Landing exactly on a loop's end shows that end for this frame.
                return;
            }
        }
    }
}
