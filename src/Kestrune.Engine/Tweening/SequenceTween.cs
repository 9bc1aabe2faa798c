namespace Kestrune.Engine.Tweening;

/// <summary>
/// Plays child tweens and callbacks on one timeline. The sequence owns its children: they run only
/// through it, die with it and go back to the pool with it. Each loop restarts from the beginning,
/// with the children that have played put back to their start values, last first.
/// </summary>
internal sealed class SequenceTween : Tween
{
    private readonly List<Entry> _entries = new();
    private float _position;
    private float _lastStart;

    internal int EntryCount => _entries.Count;

    internal bool CanAdd => !Started && State == TweenState.Running;

    /// <summary>Adds <paramref name="child"/> at <paramref name="start"/> seconds; returns false for a child that cannot join.</summary>
    internal bool AddTween(Tween child, float start)
    {
        if (!CanAdd || child.Parent is not null || child.Started || child.State != TweenState.Running || ReferenceEquals(child, this))
        {
            return false;
        }

        // A child runs once per pass of the sequence; an endless child would hold the sequence forever.
        if (child.Loops < 0)
        {
            child.Loops = 1;
        }

        child.Parent = this;
        start = Math.Max(0f, start);
        _entries.Add(new Entry(child, null, start));
        _lastStart = start;
        Duration = Math.Max(Duration, start + child.FullDuration);
        return true;
    }

    internal bool AddCallback(Action callback, float at)
    {
        if (!CanAdd)
        {
            return false;
        }

        at = Math.Max(0f, at);
        _entries.Add(new Entry(null, callback, at));
        Duration = Math.Max(Duration, at);
        return true;
    }

    internal float LastStart => _lastStart;

    internal override void Kill()
    {
        if (State != TweenState.Running)
        {
            return;
        }

        base.Kill();
        foreach (var entry in _entries)
        {
            entry.Tween?.Kill();
        }
    }

    internal override bool Drives(object target)
    {
        if (base.Drives(target))
        {
            return true;
        }

        foreach (var entry in _entries)
        {
            if (entry.Tween is { } child && child.Drives(target))
            {
                return true;
            }
        }

        return false;
    }

    // The sequence lives only as long as everything it moves.
    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone())
        {
            return true;
        }

        foreach (var entry in _entries)
        {
            if (entry.Tween is { } child && child.IsTargetGone())
            {
                return true;
            }
        }

        return false;
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindChildren();
    }

    internal override void Recycle()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Recycle();
        }

        _entries.Clear();
        _position = 0f;
        _lastStart = 0f;
        base.Recycle();
    }

    protected override void Begin() => _position = 0f;

    protected override void Apply(float loopTime, bool loopEnd)
    {
        // Children add up their own time; at the end of a pass a hair extra makes sure rounding never
        // leaves one a fraction short of its end.
        var pad = loopEnd ? 1e-4f * Math.Max(1f, Duration) : 0f;
        var entries = _entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Done || loopTime + pad < entry.Start)
            {
                continue;
            }

            entry.Done = true;
            if (entry.Callback is { } callback)
            {
                entries[i] = entry;
                callback();
            }
            else
            {
                var child = entry.Tween!;
                child.Advance(loopTime + pad - Math.Max(_position, entry.Start));
                entry.Done = child.State != TweenState.Running;
                entries[i] = entry;
            }

            if (State != TweenState.Running)
            {
                return;
            }
        }

        _position = loopTime;
    }

    protected override void OnLoopRestart() => RewindChildren();

    protected override void Evaluate(float eased)
    {
    }

    protected override void ClearReferences()
    {
    }

    public override string ToString() => $"sequence of {_entries.Count}";

    private void RewindChildren()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            entry.Done = false;
            _entries[i] = entry;
            entry.Tween?.Rewind();
        }

        _position = 0f;
    }

    private struct Entry(Tween? tween, Action? callback, float start)
    {
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public readonly float Start = start;
        public bool Done;
    }
}
