/*
 * Plays tween sequences on a GameHost in fixed frames and checks positions, callback order and
 * active state at chosen moments. The test framework builds a new instance for each test, so the
 * host and the hand start fresh every time. A test builds a sequence from child tweens, advances
 * time with Run, then compares with a timeline worked out by hand. Times in the tests add up over
 * successive Run calls, so changing one of them shifts every later check.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without drift and many
    /// checks can compare exactly.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the hand, which names
    /// no host yet moves when this one is stepped.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly Transform _hand = new GameObject("hand").Transform;

    [Fact]
    public void Sequence_PlaysInOrder_WithIntervalsCallbacksAndJoins()
    {
        var events = new List<string>();
        // Timeline: x from 0 to 1 s, pause to 1.5 s, callback, then y from 1.5 to 2.5 s with the
        // scale joined from 1.5 to 2 s. The sequence ends with its longest part, at 2.5 s.
        _host.Tweens.Sequence()
            .Append(_hand.MoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("x")))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("callback"))
            .Append(_hand.MoveY(2f, 1f).SetEase(Ease.Linear))
            .Join(_hand.ScaleTo(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add("done"));

        Run(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), _hand.Position);
        Run(1f); // 1.5 s: the pause is over, the callback has run
        Assert.Equal(["x", "callback"], events);
        Assert.Equal(Vector3.Zero with { X = 1f }, _hand.Position);
        Run(0.25f); // y and the joined scale both run from 1.5 s
        // A quarter second in, y has done a quarter of its way to 2, and the scale half of its way
        // from 1 to 3.
        Assert.Equal(0.5f, _hand.Position.Y, 5);
        Assert.Equal(2f, _hand.LocalScale.X, 5);
        Run(1f);
        Assert.Equal(["x", "callback", "done"], events);
        Assert.Equal(new Vector3(1f, 2f, 0f), _hand.Position);
        Assert.Equal(new Vector3(3f), _hand.LocalScale);
    }

    [Fact]
    public void Sequence_Loops_RestartFromTheStartValues()
    {
        // Like the store hint: move up, fade out, jump back; every loop must show the hand again.
        var fade = new FakeImage();
        var passes = 0;
        // One pass lasts 1 + 0.5 + 0.25 = 1.75 s, with the callback at its very end.
        var handle = _host.Tweens.Sequence()
            .Append(_hand.MoveTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear))
            .Append(_host.Tweens.FadeTo(fade, 0f, 0.5f).SetEase(Ease.Linear))
            .Append(_hand.MoveTo(Vector3.Zero, 0.25f))
            .AppendCallback(() => passes++)
            .SetLoops(-1);

        Run(1.625f);
        Assert.Equal((0, 0f), (passes, fade.Color.A));
        Run(0.125f);
        Assert.Equal(1, passes);
        Run(0.5f); // 0.5 s into the second pass
        // The first pass left the alpha at 0. It must be back at 1 before the fade's turn comes,
        // or the hand would stay invisible while it moves up.
        Assert.Equal(1f, fade.Color.A);
        Assert.Equal(5f, _hand.Position.Y, 4);
        // 1.25 s finishes the second pass, and three whole passes follow, making five.
        Run(1.25f + 1.75f * 3);
        Assert.Equal(5, passes);
        Assert.True(handle.IsActive);
    }

    [Fact]
    public void Sequence_WithFiniteLoops_CompletesOnce()
    {
        var completed = 0;
        var scales = 0;
        // Three passes of 0.5 s end at 1.5 s, so the 3 s run would show any extra pass. The
        // child's OnComplete fires once a pass, the sequence's own once in all.
        _host.Tweens.Sequence()
            .Append(_hand.ScaleTo(1.2f, 0.25f).SetEase(Ease.InOutQuad).OnComplete(() => scales++))
            .Append(_hand.ScaleTo(1f, 0.25f).SetEase(Ease.InOutQuad))
            .SetLoops(3)
            .OnComplete(() => completed++);

        Run(3f);

        Assert.Equal((3, 1), (scales, completed));
        Assert.Equal(Vector3.One, _hand.LocalScale);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void ChildWithLoops_PlaysThemAll_BeforeTheNextStep()
    {
        var events = new List<string>();
        var bounces = 0;
        // Three yoyo legs of 0.5 s go up, down and up, so the child takes 1.5 s and, the count
        // being odd, ends at 1 rather than back at 0.
        _host.Tweens.Sequence()
            .Append(_hand.MoveY(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => bounces++))
            .AppendCallback(() => events.Add("landed"))
            .OnComplete(() => events.Add("done"));

        Run(1.25f); // halfway up the third leg
        Assert.Equal((2, 0.5f), (bounces, _hand.Position.Y));
        Assert.Empty(events);

        Run(0.25f);
        Assert.Equal(3, bounces);
        Assert.Equal(["landed", "done"], events);
        Assert.Equal(1f, _hand.Position.Y);
    }

    [Fact]
    public void EndlessChild_PlaysOncePerPass_SoTheSequenceStillEnds()
    {
        var completed = 0;
        // The endless child counts as a single 0.5 s pass, so two sequence loops end at 1 s.
        var sequence = _host.Tweens.Sequence()
            .Append(_hand.MoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1))
            .SetLoops(2)
            .OnComplete(() => completed++);

        Run(0.75f); // a quarter into the second pass
        Assert.Equal(0.5f, _hand.Position.X, 5);

        Run(0.5f);
        Assert.Equal(1, completed);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, _hand.Position.X);
    }

    [Fact]
    public void Callback_PlacedAfterTheLastTween_FiresOnTime_BeforeTheSequenceCompletes()
    {
        var events = new List<string>();
        // The late callback stretches the sequence to 1.5 s although its only tween ends at 0.5 s.
        // The first run stops one frame short of it.
        _host.Tweens.Sequence()
            .Append(_hand.MoveX(1f, 0.5f))
            .InsertCallback(1.5f, () => events.Add("late"))
            .OnComplete(() => events.Add("done"));

        Run(1.375f);
        Assert.Empty(events);

        Run(0.125f);
        Assert.Equal(["late", "done"], events);
    }

    [Fact]
    public void Sequence_Delay_Insert_AndItsOwnCallbacks()
    {
        var updates = 0;
        var passes = 0;
        var owner = new object();
        var sequence = _host.Tweens.Sequence()
            .Append(_hand.MoveX(1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, _hand.MoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetDelay(0.5f)
            .SetLoops(2)
            .SetTarget(owner)
            .OnUpdate(() => updates++)
            .OnStepComplete(() => passes++);

        Run(0.375f); // still waiting
        Assert.Equal((0f, 0), (_hand.Position.X, updates));

        Run(0.875f); // 0.75 s into the first pass: the inserted move is halfway
        Assert.Equal(0.75f, _hand.Position.X, 5);
        Assert.Equal(0.5f, _hand.Position.Y, 5);
        // Ten frames have run. The delay ends on the fourth, so frames four to ten each count one
        // update.
        Assert.Equal(7, updates); // one as the delay ran out, one a frame since

        Run(0.25f);
        Assert.Equal(1, passes);

        // The sequence is found by its target, not by the transform its children move alone.
        Assert.Equal(1, _host.Tweens.Kill(owner));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequence_TakenAgainFromThePool_PlaysOnlyItsOwnChildren()
    {
        var first = new GameObject("first").Transform;
        _host.Tweens.Sequence().Append(first.MoveX(1f, 0.25f));
        Run(0.5f);
        // Puts the first object back, so that a child left over in the reused sequence would show
        // by moving it to 1 again.
        first.Position = Vector3.Zero;

        _host.Tweens.Sequence().Append(_hand.MoveY(1f, 0.25f));
        Run(0.5f);

        Assert.Equal(Vector3.Zero, first.Position);
        Assert.Equal(1f, _hand.Position.Y);
    }

    [Fact]
    public void KillingTheChildsTarget_StopsTheWholeSequence()
    {
        var completed = 0;
        var child = _hand.ScaleTo(1.2f, 0.2f);
        var sequence = _host.Tweens.Sequence().Append(child).Append(_hand.ScaleTo(1f, 0.2f)).SetLoops(-1).OnComplete(() => completed++);
        // Two frames reach 0.25 s, past the first child's 0.2 s, so the kill comes while the
        // second child is playing.
        Run(0.25f);

        // The result is 1 because the sequence counts as one tween, though both its children move
        // the hand.
        Assert.Equal(1, _host.Tweens.Kill(_hand));
        var scale = _hand.LocalScale;
        Run(1f);

        Assert.False(sequence.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(scale, _hand.LocalScale);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void SequenceWithADestroyedTarget_StopsSilently()
    {
        var calls = 0;
        _host.Tweens.Sequence().Append(_hand.MoveX(1f, 1f)).AppendCallback(() => calls++).SetLoops(-1);
        Run(0.25f);
        _hand.GameObject.Destroy();
        // Long enough for three passes, so a callback that still ran without its target would be
        // counted.
        Run(3f);
        Assert.Equal(0, calls);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Append_RefusesAStartedSequenceOrAChildOfAnother()
    {
        // Both refusals are silent: no exception, and the sequence keeps what it had. Had the late
        // y move been accepted, it would start at 1 s and stand at 0.25 by the end at 1.25 s, with
        // the first sequence still active.
        var child = _hand.MoveX(1f, 1f);
        var first = _host.Tweens.Sequence().Append(child);
        var second = _host.Tweens.Sequence().Append(child);
        Run(0.25f);
        first.Append(_hand.MoveY(1f, 1f));
        Run(1f);

        Assert.False(first.IsActive); // held only the x move, which is done
        Assert.False(second.IsActive); // empty, so finished at once
        Assert.Equal(1f, _hand.Position.X);
        Assert.Equal(1f, _hand.Position.Y); // the refused tween played on its own
    }

    /// <summary>
    /// Rounds to whole frames, so a time that is no multiple of 0.125 s is stretched or cut: 0.2 s
    /// would run two frames, 0.25 s.
    /// </summary>
    private void Run(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Frame), Frame);
}
