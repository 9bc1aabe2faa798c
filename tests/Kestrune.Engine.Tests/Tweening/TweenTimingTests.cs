/*
 * Checks when tweens, delayed calls and sequences start, repeat, report and finish while a
 * GameHost is stepped by hand. Tests animate _value or a captured local through getter and setter
 * lambdas, configure the returned handle before stepping, then compare values, callback counts and
 * IsActive. Run advances real time; the host's TimeScale turns it into game time, which a tween
 * made with To follows unless SetRealTime(true) is called. DelayedCall differs in following real
 * time by default.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    // A power of two, so frame times add up exactly.
    private const float Frame = 0.125f;

    private readonly GameHost _host = new();
    /// <summary>
    /// Shared by the tweens of one test only: xUnit creates a new instance for each case, so it
    /// starts at 0.
    /// </summary>
    private float _value;

    [Theory]
    [InlineData(false, 1.0f, 0f)] // game time at half speed: 1 s real is only the 0.5 s delay
    [InlineData(false, 2.0f, 0.5f)]
    [InlineData(false, 3.0f, 1f)]
    [InlineData(true, 1.0f, 0.5f)] // real time: the delay is over after 0.5 s real
    [InlineData(true, 1.5f, 1f)]
    public void DelayAndDuration_FollowTheChosenClock_WhenTimeScaleIsHalf(bool realTime, float realSeconds, float expected)
    {
        _host.Time.TimeScale = 0.5f;
        var completed = 0;
        // On game time, 2 s real are 1 s at half speed; the delay takes 0.5 s of it and the value
        // reaches 0.5. On real time the same value comes after 1 s. Only rows that reach 1 may
        // report completion.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f)
            .SetEase(Ease.Linear).SetDelay(0.5f).SetRealTime(realTime).OnComplete(() => completed++);

        Run(realSeconds);

        Assert.Equal(expected, _value, 5);
        Assert.Equal(expected == 1f ? 1 : 0, completed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void DelayedCall_IgnoresAStoppedClock_OnlyWhenRealTime(bool realTime, int expectedCalls)
    {
        _host.Time.TimeScale = 0f;
        var calls = 0;
        // At scale 0 no game time passes, so the half second can only run out on the real clock.
        // One call in a full second also shows that it does not repeat without SetLoops.
        _host.Tweens.DelayedCall(0.5f, () => calls++, realTime);
        Run(1f);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void DelayedCall_RunsOnRealTime_ByDefault_AndRepeatsWithLoops()
    {
        _host.Time.TimeScale = 0.25f;
        var calls = 0;
        var completed = 0;
        // At 0.5 s a round, 2.5 s real give five calls; game time would advance only 0.625 s,
        // enough for one. A loop count of -1 has no end, so OnComplete stays silent.
        var handle = _host.Tweens.DelayedCall(0.5f, () => calls++).SetLoops(-1).OnComplete(() => completed++);

        Run(2.5f);

        Assert.Equal(5, calls);
        Assert.Equal(0, completed);
        Assert.True(handle.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2.0f, 1f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 1.75f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.25f, 0.25f)] // the first leg runs forwards
    [InlineData(LoopType.Yoyo, 0.75f, 0.75f)]
    [InlineData(LoopType.Restart, 0.25f, 0.25f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    public void Loops_RestartOrReturn_AtTheRightPlace(LoopType loopType, float seconds, float expected)
    {
        // At exactly 2 s Restart reads 1, the end of the second loop, not the 0 where the third
        // begins. Yoyo runs its second leg backwards, so 1.25 s reads 1 - 0.25 = 0.75, and at 2.5
        // s the third leg runs forwards again.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);
        Run(seconds);
        Assert.Equal(expected, _value, 5);
    }

    [Fact]
    public void Loops_CompleteOnceAfterTheLast_AndReportEachLoop()
    {
        var steps = 0;
        var completed = 0;
        var handle = _host.Tweens.To(() => _value, v => _value = v, 1f, 0.5f)
            .SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed++);

        // Loops end at 0.5, 1 and 1.5 s, so two are done by now.
        Run(1.25f);
        Assert.Equal((2, 0, true), (steps, completed, handle.IsActive));

        // Runs on to 2.25 s, well past the end, to show that later frames add no callbacks. The
        // value rests at 1 because the third leg runs forwards.
        Run(1f);
        Assert.Equal((3, 1, false), (steps, completed, handle.IsActive));
        Assert.Equal(1f, _value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ZeroOrOneLoop_PlaysOnce_AndCompletes(int loops)
    {
        var completed = 0;
        // A count of 0 means one play, not none and not endless, for a tween and a sequence alike.
        // Running 0.25 s past the end would expose a second round.
        var handle = _host.Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops).OnComplete(() => completed++);
        var sequenceCompleted = 0;
        var sequence = _host.Tweens.Sequence().AppendInterval(0.5f).SetLoops(loops).OnComplete(() => sequenceCompleted++);

        Run(0.75f);

        Assert.Equal((1, 1f, false), (completed, _value, handle.IsActive));
        Assert.Equal((1, false), (sequenceCompleted, sequence.IsActive));
    }

    [Fact]
    public void TimeBeyondADelayOrALoopsEnd_CountsTowardsWhatComesNext()
    {
        // Frames of 0.24 s never land on a delay's or a loop's end: the remainder must not be lost.
        var delayed = 0f;
        _host.Tweens.To(() => delayed, v => delayed = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.1f);
        // No loop type is given, and 0.2 is expected in the second loop where Yoyo would read 0.8,
        // so the default is to restart.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3);

        _host.StepFrames(1, 0.24f);
        Assert.Equal(0.14f, delayed, 4);
        _host.StepFrames(4, 0.24f); // 1.2 s: 0.2 into the second loop
        Assert.Equal(0.2f, _value, 4);
        Assert.Equal(1f, delayed);
    }

    [Fact]
    public void OnUpdate_SeesTheEndValue_OnTheLastFrame()
    {
        var seen = new List<float>();
        // Each loop takes two frames. The callback runs after the setter, and the frame that ends
        // a loop shows 1 before the next loop starts from 0.
        _host.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(2).OnUpdate(() => seen.Add(_value));
        Run(0.5f);
        Assert.Equal([0.5f, 1f, 0.5f, 1f], seen);
    }

    [Fact]
    public void CountFor_CountsTheRunningTweensOfOneTarget_ASequenceDrivingItOnce()
    {
        var other = new object();
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(this);
        _host.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).SetTarget(this);
        _host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(other);
        // The inner tween and its sequence add one to the target's count, not two; with the plain
        // tween above, other has 2.
        _host.Tweens.Sequence().Append(_host.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(other));

        Assert.Equal((2, 2), (_host.Tweens.CountFor(this), _host.Tweens.CountFor(other)));
        // Long enough for the 0.25 s tween to finish and drop out of its target's count.
        Run(0.5f);
        Assert.Equal((1, 2), (_host.Tweens.CountFor(this), _host.Tweens.CountFor(other)));
    }

    [Fact]
    public void EndlessLoops_NeverComplete()
    {
        var completed = 0;
        var handle = _host.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).SetLoops(-1).OnComplete(() => completed++);
        Run(60f);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void StartValue_IsReadWhenTheDelayEnds()
    {
        _host.Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        Run(0.5f);
        // Changed midway through the delay. After 1.5 s in all the tween is half done, at (6 + 10)
        // / 2 = 8; a start read at creation would give 5.
        _value = 6f;
        Run(1f);
        Assert.Equal(8f, _value, 4);
    }

    [Fact]
    public void From_And_Relative_SetTheStartAndEnd()
    {
        var counter = 0;
        var labelValues = new List<int>();
        _host.Tweens.To(() => counter, v => counter = v, 100, 1f).From(40).SetEase(Ease.Linear)
            .OnUpdate(() => labelValues.Add(counter));
        _value = 2f;
        // Relative makes 3 a distance, so the end is 2 + 3 = 5.
        _host.Tweens.To(() => _value, v => _value = v, 3f, 1f).SetRelative();

        Run(1f);

        // The in-between value is 47.5; cutting off the fraction would give 47.
        Assert.Equal(48, labelValues[0]); // 40 + 60 × 0.125, rounded
        Assert.Equal(100, counter);
        Assert.Equal(5f, _value);
    }

    [Fact]
    public void From_Throws_WhenTheValueTypeDoesNotFit()
    {
        var handle = _host.Tweens.To(() => _value, v => _value = v, 1f, 1f);
        // An int is not converted for a float tween: the call to From itself throws, before any
        // frame runs.
        Assert.Throws<InvalidOperationException>(() => handle.From(3));
    }

    [Fact]
    public void TimeScaleTweens_SlowDownAndRecover_LikeSlowMotionAfterAHit()
    {
        var time = _host.Time;
        var first = _host.Tweens.To(() => time.TimeScale, v => time.TimeScale = v, 0.3f, 0.1f).SetEase(Ease.OutSine);
        // Both tweens run on the clock they change. This one reads its start when its delay ends,
        // after the first has brought the scale to 0.3, and so climbs from there to 1.
        var second = _host.Tweens.To(() => time.TimeScale, v => time.TimeScale = v, 1f, 0.2f).SetDelay(0.3f).SetEase(Ease.OutSine);

        var lowest = 1f;
        // Capped at 120 steps, 2 s of real time, so a tween that never ends fails the assert below
        // instead of hanging the run.
        for (var i = 0; i < 120 && (first.IsActive || second.IsActive); i++)
        {
            _host.Step(1f / 60f);
            lowest = MathF.Min(lowest, time.TimeScale);
        }

        Assert.False(first.IsActive || second.IsActive);
        Assert.Equal(0.3f, lowest, 2);
        Assert.Equal(1f, time.TimeScale);
        // 0.3 s of game time at a scale near 0.3 takes about a real second.
        Assert.InRange(_host.Time.UnscaledTime, 0.8, 1.4);
    }

    [Fact]
    public void ZeroDuration_CompletesOnItsFirstFrame_AtTheEndValue()
    {
        var completed = false;
        _host.Tweens.To(() => _value, v => _value = v, 4f, 0f).OnComplete(() => completed = true);
        // One step must be enough: with no length to advance through, the tween goes straight to
        // its end and reports completion in the same frame.
        _host.Step(Frame);
        Assert.True(completed);
        Assert.Equal(4f, _value);
    }

    private void Run(float seconds)
    {
        // Rounds to the nearest whole frame; the times passed in this class are multiples of 0.125
        // s, so none is cut.
        var frames = (int)MathF.Round(seconds / Frame);
        _host.StepFrames(frames, Frame);
    }
}
