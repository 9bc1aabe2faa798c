using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// A sequence under construction or running. Build it in the frame it is created: appending to a
/// sequence that has started, or adding a tween that has started or belongs to another sequence, is
/// refused with a warning (the refused tween then plays on its own). Set a child's delay and loops before
/// adding it; endless children play once per pass. Children run on the sequence's clock (its real-time
/// setting, not their own). The sequence owns what it holds: killing it kills its children. Loops always
/// restart from the beginning, with the children put back to their start values.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenHandle _handle;

    internal SequenceHandle(SequenceTween sequence) => _handle = new TweenHandle(sequence);

    public bool IsActive => _handle.IsActive;

    public TweenHandle Handle => _handle;

    private SequenceTween? Live => _handle.Live as SequenceTween;

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence._handle;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        if (Live is { } sequence)
        {
            Add(sequence, tween, sequence.Duration);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same start as the tween added last.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        if (Live is { } sequence)
        {
            Add(sequence, tween, sequence.LastStart);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public SequenceHandle Insert(float atSeconds, TweenHandle tween)
    {
        if (Live is { } sequence)
        {
            Add(sequence, tween, atSeconds);
        }

        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        if (Live is { CanAdd: true } sequence && float.IsFinite(seconds) && seconds > 0f)
        {
            sequence.Duration += seconds;
        }

        return this;
    }

    /// <summary>Adds a callback at the end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } sequence && !sequence.AddCallback(callback, sequence.Duration))
        {
            Log.Warning("A callback cannot join a sequence that has started.");
        }

        return this;
    }

    /// <summary>Adds a callback at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public SequenceHandle InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } sequence && !sequence.AddCallback(callback, atSeconds))
        {
            Log.Warning("A callback cannot join a sequence that has started.");
        }

        return this;
    }

    /// <inheritdoc cref="TweenHandle.SetLoops"/>
    public SequenceHandle SetLoops(int loops)
    {
        _handle.SetLoops(loops);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.SetDelay"/>
    public SequenceHandle SetDelay(float seconds)
    {
        _handle.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.SetRealTime"/>
    public SequenceHandle SetRealTime(bool realTime = true)
    {
        _handle.SetRealTime(realTime);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.SetTarget"/>
    public SequenceHandle SetTarget(object? target)
    {
        _handle.SetTarget(target);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.OnUpdate"/>
    public SequenceHandle OnUpdate(Action? callback)
    {
        _handle.OnUpdate(callback);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.OnStepComplete"/>
    public SequenceHandle OnStepComplete(Action? callback)
    {
        _handle.OnStepComplete(callback);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.OnComplete"/>
    public SequenceHandle OnComplete(Action? callback)
    {
        _handle.OnComplete(callback);
        return this;
    }

    public void Kill() => _handle.Kill();

    private static void Add(SequenceTween sequence, TweenHandle tween, float start)
    {
        if (tween.Live is not { } child || !sequence.AddTween(child, start))
        {
            Log.Warning("A tween that has ended, has started or belongs to a sequence cannot join another sequence.");
        }
    }
}
