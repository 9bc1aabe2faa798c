/*
 * Checks what ends a tween early: a kill through its handle, by target or for everything, a
 * destroyed target, and a callback that throws. Most tests count callbacks and then step well past
 * the time the tween would have ended, so a tween that was only paused, or that still completed,
 * would be caught. The handles matter as much as the tweens, because tween objects are pooled and
 * a handle can outlive the run it was made for.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    private const float Frame = 0.125f;

    private readonly GameHost _host = new();
    /// <summary>
    /// The number most tests animate through a getter and setter; it starts at 0 in each test.
    /// </summary>
    private float _value;

    [Fact]
    public void Kill_StopsWhereItStands_WithoutCompleting()
    {
        var completed = 0;
        var handle = _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        _host.StepFrames(4, Frame);
        // Four frames are 0.5 s, so the linear value stands at 0.5. The ten frames after the kill
        // would have carried it to 1.
        handle.Kill();
        _host.StepFrames(10, Frame);

        Assert.Equal(0.5f, _value);
        Assert.Equal(0, completed);
        Assert.False(handle.IsActive);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var completed = new List<string>();
        a.MoveX(5f, 1f).OnComplete(() => completed.Add("a move"));
        a.ScaleTo(2f, 1f).OnComplete(() => completed.Add("a scale"));
        b.MoveX(5f, 1f).OnComplete(() => completed.Add("b move"));
        // A value tween has no object of its own, so SetTarget is what lets a kill by target find
        // it.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(a).OnComplete(() => completed.Add("a value"));

        _host.Step(Frame);
        // Three are stopped: the move, the scale and the value tween tied to a. The move of b goes
        // on and completes.
        Assert.Equal(3, _host.Tweens.Kill(a));
        _host.StepFrames(10, Frame);

        Assert.Equal(["b move"], completed);
        Assert.Equal(5f, b.Position.X);
        Assert.True(a.Position.X is > 0f and < 5f);
        Assert.Equal(0, _host.Tweens.CountFor(a));
    }

    [Fact]
    public void KillAll_StopsTweensSequencesAndDelayedCalls_WithoutCallbacks()
    {
        var calls = 0;
        var t = new GameObject("t").Transform;
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).OnComplete(() => calls++);
        _host.Tweens.DelayedCall(0.5f, () => calls++);
        _host.Tweens.DelayedCall(0.5f, () => calls++, realTime: false);
        _host.Tweens.Sequence().Append(t.MoveX(1f, 0.25f)).AppendCallback(() => calls++).OnComplete(() => calls++);
        _host.Step(Frame);
        // The value tween, the two delayed calls and the sequence make four; the move inside the
        // sequence is not counted apart from it.
        Assert.Equal(4, _host.Tweens.ActiveCount);

        _host.Tweens.KillAll();
        // 2.5 s is past every due time set above, so a callback that survived would have run.
        _host.StepFrames(20, Frame);

        Assert.Equal(0, calls);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void StaleHandle_CannotTouchTheTweenThatReusesItsObject()
    {
        var first = _host.Tweens.To(() => _value, v => _value = v, 1f, 0.25f);
        _host.StepFrames(4, Frame);
        Assert.False(first.IsActive);

        // The pool holds exactly one float tween now, so this one reuses the first one's object.
        var other = 0f;
        var completed = false;
        var second = _host.Tweens.To(() => other, v => other = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // The old handle must do nothing now. If these calls reached the reused object, the kill
        // or the 10 s delay would keep it from finishing in the next four frames, and the null
        // would drop its completion callback.
        first.Kill();
        first.SetEase(Ease.InQuart).SetDelay(10f).OnComplete(null);
        _host.StepFrames(4, Frame);

        Assert.NotEqual(first, second);
        Assert.True(completed);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Killing_FromInsideCallbacksDuringTheStep_IsSafe()
    {
        var completed = new List<string>();
        // Both handles are declared first so the callback can capture them. It runs only when the
        // host steps, and by then both hold real tweens.
        TweenHandle later = default;
        TweenHandle self = default;
        self = _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).OnUpdate(() =>
        {
            // The other tween was started after this one and is killed before its own first
            // update, so its value stays exactly 0.
            later.Kill();
            self.Kill();
        }).OnComplete(() => completed.Add("self"));
        var other = 0f;
        later = _host.Tweens.To(() => other, v => other = v, 1f, 0.25f).OnComplete(() => completed.Add("later"));

        _host.StepFrames(10, Frame);

        Assert.Empty(completed);
        Assert.Equal(0f, other);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void KillAll_InsideACompletionCallback_LetsTweensStartedAfterItRun()
    {
        var restarted = 0f;
        var other = 0f;
        var otherCompleted = false;
        _host.Tweens.To(() => other, v => other = v, 1f, 2f).OnComplete(() => otherCompleted = true);
        _host.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).OnComplete(() =>
        {
            // Runs at 0.25 s, while the tween system is in the middle of its step. The kill covers
            // what exists at this moment, so the tween started on the next line must survive and
            // finish.
            _host.Tweens.KillAll();
            _host.Tweens.To(() => restarted, v => restarted = v, 1f, 0.25f);
        });

        _host.StepFrames(10, Frame);

        Assert.Equal(1f, restarted);
        Assert.False(otherCompleted);
        Assert.True(other < 1f);
    }

    [Fact]
    public void DestroyedTarget_StopsTheTweenSilently()
    {
        var go = new GameObject("coin");
        var calls = 0;
        // Updates add 1 and completions add 100, so a single counter tells them apart: a total
        // below 100 means that nothing completed.
        go.Transform.MoveY(15f, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var component = go.AddComponent<Marker>();
        // Tied to a component rather than the transform: destroying the game object must end this
        // tween as well.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(component).OnComplete(() => calls += 100);

        _host.Step(Frame);
        go.Destroy();
        _host.Step(Frame); // the destroy takes effect at the end of this frame
        // Taken after the frame in which the object goes away, because updates may still be
        // counted until then.
        var callsWhenDestroyed = calls;
        _host.StepFrames(10, Frame);

        Assert.Equal(callsWhenDestroyed, calls);
        Assert.True(calls < 100);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void ThrowingCallback_StopsOnlyItsOwnTween_WhenExceptionsAreLogged()
    {
        // With rethrowing off, the host counts the exception and carries on with the frame.
        _host.RethrowExceptions = false;
        var other = 0f;
        var faulty = _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("faulty tween callback"));
        _host.Tweens.To(() => other, v => other = v, 1f, 0.5f);

        _host.StepFrames(8, Frame);

        Assert.False(faulty.IsActive);
        // One exception in eight frames shows that the faulty tween was stopped at its first
        // throw; left running, it would have thrown again on later frames.
        Assert.Equal(1, _host.ExceptionCount);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void ThrowingCallback_Propagates_WhenTheHostRethrows()
    {
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("faulty tween callback"));
        Assert.Throws<GameCallbackException>(() => _host.Step(Frame));
        // The tween list survived the throw: the next frame runs normally.
        var other = 0f;
        // Lasts exactly one frame, so a single step must bring it to its end.
        _host.Tweens.To(() => other, v => other = v, 1f, 0.125f);
        _host.Step(Frame);
        Assert.Equal(1f, other);
    }

    /// <summary>
    /// An empty component whose only use is as a tween target that goes away with its game object.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
