using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Runs the host's tweens and delayed calls once per frame, after routines and before after-frame
/// updates. Tweens run on game time (scaled by the time scale), start delays included, unless set
/// to real time. Every tween comes from a pool and goes back to it once it has completed or been
/// killed, so creating dozens a second allocates nothing once warmed up.
/// All members are for the main thread; they may be called from any phase, tween callbacks included.
/// </summary>
public sealed partial class TweenManager
{
    private readonly List<Tween> _tweens = new(256);
    private readonly TweenPool<ValueTween<float, FloatMath>> _floatPool = new();
    private readonly TweenPool<ValueTween<int, IntMath>> _intPool = new();
    private readonly TweenPool<ValueTween<Vector2, Vector2Math>> _vector2Pool = new();
    private readonly TweenPool<ValueTween<Vector3, Vector3Math>> _vector3Pool = new();
    private readonly TweenPool<ValueTween<Color, ColorMath>> _colorPool = new();
    private readonly TweenPool<TransformTween> _transformPool = new();
    private readonly TweenPool<PathTween> _pathPool = new();
    private readonly TweenPool<ShakeRotationTween> _shakePool = new();
    private readonly TweenPool<ColorTargetTween> _colorTargetPool = new();
    private readonly TweenPool<DelayedCallTween> _delayedCallPool = new();
    private readonly TweenPool<SequenceTween> _sequencePool = new();
    private bool _stepping;

    internal TweenManager(GameHost host) => Host = host;

    internal GameHost Host { get; }

    /// <summary>Tweens, sequences and delayed calls that are still running (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.State == TweenState.Running && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Stops every tween, sequence and delayed call without completing them: no completion callbacks run.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Parent is null)
            {
                _tweens[i].Kill();
            }
        }

        CompactIfIdle();
    }

    /// <summary>
    /// Stops, without completing them, the tweens whose target is <paramref name="target"/> (a transform,
    /// an image, or whatever was given to <see cref="TweenHandle.SetTarget"/>); a sequence that moves the
    /// target in one of its children stops as a whole. Returns how many were stopped.
    /// </summary>
    public int Kill(object? target)
    {
        if (target is null)
        {
            return 0;
        }

        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is null && tween.State == TweenState.Running && tween.Drives(target))
            {
                tween.Kill();
                killed++;
            }
        }

        CompactIfIdle();
        return killed;
    }

    /// <summary>Number of running tweens driving <paramref name="target"/>.</summary>
    public int CountFor(object target)
    {
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is null && tween.State == TweenState.Running && tween.Drives(target))
            {
                count++;
            }
        }

        return count;
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        _stepping = true;
        try
        {
            // Tweens started from callbacks during this pass begin next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.Parent is null)
                {
                    tween.Advance(tween.RealTime ? unscaledDelta : scaledDelta);
                }
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    /// <summary>
    /// Makes room up front for <paramref name="count"/> tweens of <paramref name="kind"/> running at
    /// once, so that play which starts one a frame (a lagging camera, a look that follows the stick)
    /// never has to grow the pool mid-run. A pool that already holds as many keeps what it has. Main
    /// thread, between frames or in any phase.
    /// </summary>
    public void Reserve(TweenKind kind, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        switch (kind)
        {
            case TweenKind.Float:
                _floatPool.Reserve(count);
                break;
            case TweenKind.Int:
                _intPool.Reserve(count);
                break;
            case TweenKind.Vector2:
                _vector2Pool.Reserve(count);
                break;
            case TweenKind.Vector3:
                _vector3Pool.Reserve(count);
                break;
            case TweenKind.Color:
                _colorPool.Reserve(count);
                break;
            case TweenKind.Transform:
                _transformPool.Reserve(count);
                break;
            case TweenKind.Path:
                _pathPool.Reserve(count);
                break;
            case TweenKind.ShakeRotation:
                _shakePool.Reserve(count);
                break;
            case TweenKind.ColorTarget:
                _colorTargetPool.Reserve(count);
                break;
            case TweenKind.DelayedCall:
                _delayedCallPool.Reserve(count);
                break;
            case TweenKind.Sequence:
                _sequencePool.Reserve(count);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of tween.");
        }

        // The running list holds every tween made, so it never has to grow either.
        _tweens.EnsureCapacity(_floatPool.MadeCount + _intPool.MadeCount + _vector2Pool.MadeCount + _vector3Pool.MadeCount
            + _colorPool.MadeCount + _transformPool.MadeCount + _pathPool.MadeCount + _shakePool.MadeCount
            + _colorTargetPool.MadeCount + _delayedCallPool.MadeCount + _sequencePool.MadeCount);
    }

    internal T Rent<T>(TweenPool<T> pool, float duration)
        where T : Tween, new()
    {
        var tween = pool.Rent();
        tween.Activate(this, pool, duration);
        _tweens.Add(tween);
        return tween;
    }

    // Outside a step, killed tweens go back to the pool at once; during one, the step's own pass does it,
    // so the list being walked never changes under it.
    private void CompactIfIdle()
    {
        if (!_stepping)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.Parent is not null)
            {
                // Adopted by a sequence, which drives and recycles it from now on.
                continue;
            }

            if (tween.State == TweenState.Running)
            {
                _tweens[write++] = tween;
            }
            else
            {
                tween.Recycle();
            }
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
