/*
 * Exercises the frame loop of GameHost: its systems, routines, fixed steps and clocks. Most tests
 * set the clock, create objects, advance _host with Step, StepFrames or RunFor, and then read a
 * counter. Objects created without naming a host land in _host, because constructing it made it
 * current on the thread. The small behaviours at the end do the counting and start the routines.
 */
using System.Collections;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Hosting;

public sealed class GameHostTests
{
    private readonly GameHost _host = new();

    [Fact]
    public void GetOrAddSystem_ReturnsTheHostsOwn_AndAddsOneOnlyWhenMissing()
    {
        var host = new GameHost();
        var own = host.GetSystem<Kestrune.Engine.Animation.AnimationSystem>();
        Assert.NotNull(own);
        Assert.Same(own, host.GetOrAddSystem<Kestrune.Engine.Animation.AnimationSystem>());

        // With the system gone, GetOrAddSystem has to build a new one, and both GetSystem and the
        // static For must then find that same instance.
        host.RemoveSystem(own!);
        var added = host.GetOrAddSystem<Kestrune.Engine.Animation.AnimationSystem>();
        Assert.NotSame(own, added);
        Assert.Same(added, host.GetSystem<Kestrune.Engine.Animation.AnimationSystem>());
        Assert.Same(added, Kestrune.Engine.Animation.AnimationSystem.For(host));
    }

    [Fact]
    public void Routine_ResumesOncePerFrame_AndStopsWithItsOwner()
    {
        var go = new GameObject("r");
        var runner = go.AddComponent<Runner>();
        var counter = new int[1];
        runner.StartRoutine(Count(counter));
        // StartRoutine runs the body up to its first yield at once, so the counter is 1 before a
        // frame has passed. Three frames then add one each, giving 4.
        Assert.Equal(1, counter[0]);
        _host.StepFrames(3);
        Assert.Equal(4, counter[0]);

        // Deactivating the owner ends the routine instead of pausing it, so the host's routine
        // count drops to 0.
        go.SetActive(false);
        _host.StepFrames(3);
        Assert.Equal(4, counter[0]);
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void Routine_StartedInUpdate_DoesNotResumeTwiceThatFrame()
    {
        var counter = new int[1];
        var go = new GameObject("r");
        go.AddComponent<StartsInUpdate>(s => s.Body = () => Count(counter));
        _host.Step(0.01f);
        // The start inside Update already ran the first pass. If the same frame also resumed the
        // routine, the counter would be 2 here.
        Assert.Equal(1, counter[0]);
        _host.Step(0.01f);
        Assert.Equal(2, counter[0]);
    }

    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(0.1f, 60, 6)]
    public void FixedSteps_FollowScaledTime(float timeScale, int frames, int expectedSteps)
    {
        _host.Time.FixedDeltaTime = 1f / 60f;
        _host.Time.TimeScale = timeScale;
        var go = new GameObject("f");
        var counter = go.AddComponent<FixedCounter>();
        // A zero-length step lets the new component start without adding time to the fixed clock.
        _host.Step(0f);
        _host.StepFrames(frames, 1f / 60f);
        // The scaled deltas are summed in floats, so the last step may fall just short. At scale
        // 0.5, 60 frames give 0.5 s of game time, which is 30 steps or 29.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
    }

    // A fixed step of 1/64 s keeps every sum exact in floats, so the step counts are whole.
    [Theory]
    [InlineData(32f / 64f, 1f / 64f, 1)] // 32 steps built up: 8 run and the other 24 are dropped
    [InlineData(8.5f / 64f, 0.5f / 64f, 1)] // 8 steps and a half: the half is no backlog and is kept
    public void LongFrame_RunsAtMostTheStepCap_AndDropsTheBacklogBeyondIt(float longFrame, float nextFrame, int expectedNextSteps)
    {
        _host.Time.FixedDeltaTime = 1f / 64f;
        // The 0.5 s frame must reach the step loop whole, so the limit on frame length is raised
        // above it.
        _host.Time.MaximumDeltaTime = 1f;
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        _host.Step(0f);

        _host.Step(longFrame);
        Assert.Equal(GameHost.MaximumFixedStepsPerFrame, counter.Steps);
        Assert.Equal(GameHost.MaximumFixedStepsPerFrame, _host.Physics.StepCount);

        // After the 32-step frame one more 1/64 s gives one step, where a kept backlog would give
        // eight. After the 8.5-step frame the kept half and the new half make one step, where a
        // dropped half would give none.
        _host.Step(nextFrame);
        Assert.Equal(GameHost.MaximumFixedStepsPerFrame + expectedNextSteps, counter.Steps);
        Assert.Equal(GameHost.MaximumFixedStepsPerFrame + expectedNextSteps, _host.Physics.StepCount);
    }

    [Fact]
    public void ScaledPhysicsStep_KeepsTheStepRateInRealTime()
    {
        _host.Time.TimeScale = 0.1f;
        // The fixed step is counted in scaled time: 1 s of real time at scale 0.1 is 0.1 s of game
        // time, and 0.1 / 0.002 is 50 steps. Rounding may cost one.
        _host.Time.FixedDeltaTime = 0.02f * 0.1f;
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        _host.Step(0f);
        _host.RunFor(1f, 0.02f);
        Assert.InRange(counter.Steps, 49, 50);
    }

    [Fact]
    public void Time_AdvancesScaledAndUnscaledClocks_AndClipsLongStalls()
    {
        _host.Time.TimeScale = 0.5f;
        _host.Step(0.1f);
        Assert.Equal(0.05f, _host.Time.DeltaTime, 5);
        Assert.Equal(0.1f, _host.Time.UnscaledDeltaTime, 5);
        _host.Step(5f);
        Assert.Equal(_host.Time.MaximumDeltaTime, _host.Time.UnscaledDeltaTime, 5);
        // A NaN frame passes as zero time but still counts as a frame, which makes three.
        _host.Step(float.NaN);
        Assert.Equal(0f, _host.Time.UnscaledDeltaTime);
        Assert.Equal(3, _host.Time.FrameCount);
    }

    /// <summary>
    /// A negative scale is raised to 0 and NaN ends up as 1. A NaN let through would spread into
    /// each time sum built on it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(2f, 2f)]
    public void TimeScale_RejectsNonsense(float value, float expected)
    {
        _host.Time.TimeScale = value;
        Assert.Equal(expected, _host.Time.TimeScale);
    }

    /// <summary>
    /// The loop has no end of its own, so only the owner can stop it. The count sits in an array
    /// because an iterator can't take a ref parameter.
    /// </summary>
    private static IEnumerator Count(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    private sealed class Runner : Behaviour
    {
    }

    private sealed class StartsInUpdate : Behaviour
    {
        /// <summary>
        /// Without this flag the second frame would start another routine as well as resume the
        /// first, and the counter would read 3 instead of 2.
        /// </summary>
        private bool _started;

        public Func<IEnumerator>? Body { get; set; }

        protected internal override void Update()
        {
            if (!_started)
            {
                _started = true;
                StartRoutine(Body!());
            }
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
