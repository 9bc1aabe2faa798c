/*
 * Checks the tweens that move, turn, scale and shake a Transform, by stepping a GameHost and
 * reading the transform back. Each test gets its own host and object, since the test framework
 * builds a new instance per test; tests about seeds or reserved pools make further hosts of their
 * own. Three tests also measure the bytes allocated on the current thread, so in them the order of
 * warming up, measuring and asserting matters. Small helpers at the end turn rotations into angles
 * and seconds into frames.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    /// <summary>
    /// A sixty-fourth is exact in binary, so 16 frames make exactly 0.25 s and a tween ends on the
    /// frame expected.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly GameHost _host = new();
    private readonly Transform _transform = new GameObject("item").Transform;

    [Fact]
    public void AxisMoves_OnTheSameObject_Combine()
    {
        // A picked-up coin rises and drifts forward at once.
        _transform.Position = new Vector3(1f, 0f, 2f);
        // Each move may write its own axis only. The z move ends at half time and must stay at 5
        // while y goes on rising, and x must keep its 1.
        _transform.MoveY(15f, 0.5f);
        _transform.MoveZ(5f, 0.25f);
        Run(0.5f);
        Assert.Equal(new Vector3(1f, 15f, 5f), _transform.Position);
    }

    [Fact]
    public void LocalMoves_AndScale_WorkInTheParentsSpace()
    {
        var parent = new GameObject("slot").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        // Without keepWorld the item takes its local values into the parent's space. The world
        // result is then 10 + 2 × 1 = 12 for x, and 4 and 6 for y and z.
        _transform.SetParent(parent, keepWorld: false);

        _transform.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.25f);
        _transform.ScaleTo(0.5f, 0.25f);
        Run(0.25f);

        Assert.Equal(new Vector3(1f, 2f, 3f), _transform.LocalPosition);
        AssertNear(new Vector3(12f, 4f, 6f), _transform.Position);
        Assert.Equal(new Vector3(0.5f), _transform.LocalScale);
    }

    [Fact]
    public void RotateTo_TakesTheShortWayRound()
    {
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway the object
        // faces straight forward. The long way would have it facing backwards there.
        _transform.Rotation = MathUtil.Euler(0f, 350f, 0f);
        _transform.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        AssertNear(MathUtil.Forward, _transform.Forward);
        Run(0.5f);
        AssertNear(Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, 10f, 0f)), _transform.Forward);
    }

    [Fact]
    public void RotateBy_EndlessFullTurns_SpinsEvenlyForEver()
    {
        _host.Time.MaximumDeltaTime = 1f;
        // A full turn ends in the rotation it began with, so blending between the start and end
        // rotations alone would show no movement; the angle itself has to be followed.
        _transform.RotateBy(new Vector3(0f, 360f, 0f), 4f).SetEase(Ease.Linear).SetLoops(-1);
        var previous = Yaw();
        // 90 degrees a second over 64 frames is 1.40625 degrees a frame. The 640 frames cross the
        // loop's seam at frames 256 and 512, where a pause or a jump would break the even step.
        const float expectedStep = 360f / 4f * Frame;
        for (var frame = 0; frame < 64 * 10; frame++)
        {
            _host.Step(Frame);
            var yaw = Yaw();
            // Wrapping keeps the step small and positive when the yaw passes from just under 360
            // to just over 0.
            var step = MathUtil.Wrap360(yaw - previous);
            Assert.Equal(expectedStep, step, 2);
            previous = yaw;
        }

        // Ten seconds is two and a half turns.
        AssertNear(-MathUtil.Forward, _transform.Forward);
    }

    [Fact]
    public void RotateBy_AboutLocalAxes_TurnsAboutTheObjectsOwnAxis()
    {
        _transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f); // own x now points up
        // A turn about the world's x axis would keep forward in the y-z plane, so it could never
        // end up facing right.
        _transform.RotateBy(new Vector3(90f, 0f, 0f), 0.5f, Space.Self).SetEase(Ease.Linear);
        Run(0.5f);
        // Turning about its own x (world up) swings forward to world right.
        AssertNear(MathUtil.Right, _transform.Forward);
    }

    [Theory]
    [InlineData(AxisConstraint.None, 0f, 0.7071068f, 0.7071068f)]
    [InlineData(AxisConstraint.Y, 0f, 0f, 1f)]
    public void LookTowards_EndsFacingThePoint(AxisConstraint constraint, float x, float y, float z)
    {
        _transform.Position = new Vector3(0f, 1f, 0f);
        // The point lies 10 up and 10 ahead of the object, hence the 45 degree slope of 0.7071
        // each. Constrained to y, the height is left out and only straight ahead remains.
        _transform.LookTowards(new Vector3(0f, 11f, 10f), 0.25f, constraint);
        Run(0.25f);
        AssertNear(new Vector3(x, y, z), _transform.Forward);
    }

    [Fact]
    public void PathTo_PassesThroughEveryPoint_AndEndsAtTheLast()
    {
        Vector3[] points =
        [
            new(-90f, -138f, 0f), new(-168f, -80f, 0f), new(-90f, -16f, 0f), new(116f, -137f, 0f),
            new(205f, -76f, 0f), new(127f, -7f, 0f), new(20f, -70f, 0f),
        ];
        _transform.LocalPosition = points[0];
        var parent = new GameObject("hint").Transform;
        // The parent's offset must not matter: points and positions are both read in local space,
        // so a path followed in world space would miss by hundreds of units.
        parent.Position = new Vector3(500f, 500f, 0f);
        _transform.SetParent(parent, keepWorld: false);
        var closest = new float[points.Length];
        // Starting at the largest float lets the first frame's distance replace it; after that
        // each entry keeps the nearest approach to its point.
        Array.Fill(closest, float.MaxValue);
        var handle = _transform.LocalPathTo(points, 3f, resolution: 10).SetEase(Ease.Linear);

        var previous = _transform.LocalPosition;
        var longestStep = 0f;
        // Runs until the tween reports itself finished, so a path that never completed would hang
        // the test instead of failing it.
        while (handle.IsActive)
        {
            // Fine steps of about 0.6 units keep the sampling error well inside the 2 unit limits
            // checked below.
            _host.Step(1f / 600f);
            var p = _transform.LocalPosition;
            longestStep = MathF.Max(longestStep, Vector3.Distance(previous, p));
            previous = p;
            for (var i = 0; i < points.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(points[i], p));
            }
        }

        Assert.Equal(points[^1], _transform.LocalPosition);
        Assert.All(closest, d => Assert.True(d < 2f, $"the path missed a point by {d}"));
        // Even speed: no frame jumps much further than the average (about 1,100 units in 1,800 frames).
        Assert.True(longestStep < 2f, $"longest step {longestStep}");
    }

    [Fact]
    public void PathTo_InWorldSpace_EndsAtTheLastPoint()
    {
        // The list leaves out the start: the path sets off from where the object stands, here the
        // origin.
        _transform.PathTo([new Vector3(0f, 5f, 0f), new Vector3(5f, 5f, 0f)], 1f);
        Run(1f);
        Assert.Equal(new Vector3(5f, 5f, 0f), _transform.Position);
    }

    [Fact]
    public void LocalPathTo_LoopingEndlessly_RestartsEachPassFromItsStart_InAllThreeAxes_WithoutAllocating()
    {
        var start = new Vector3(0f, 0f, 0f);
        Vector3[] points = [new(10f, 0f, 5f), new(10f, 10f, -5f), new(0f, 10f, 0f)];
        _transform.LocalPosition = start;
        // A pass lasts 1 s, exactly 64 frames, so the inner loop below begins and ends together
        // with a pass.
        var handle = _transform.LocalPathTo(points, 1f, resolution: 10).SetEase(Ease.Linear).SetLoops(-1);

        // The first pass warms the pool and the path's buffers. Checks are gathered and asserted after
        // the measured passes, so their messages allocate nothing while measuring.
        _host.StepFrames(64, Frame);
        var furthestFromStartAtAPassBegin = 0f;
        var furthestFromTheEndAtAPassEnd = 0f;
        float deepest = 0f, highest = 0f;
        // Counts this thread's allocations only. Nothing between the two readings may allocate, so
        // keep asserts and formatted messages out of the loops.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var pass = 0; pass < 5; pass++)
        {
            for (var frame = 0; frame < 64; frame++)
            {
                _host.StepFrames(1, Frame);
                var p = _transform.LocalPosition;
                deepest = MathF.Min(deepest, p.Z);
                highest = MathF.Max(highest, p.Z);
                if (frame == 0)
                {
                    // One frame in, the object has moved roughly 0.6 units from the start. Had the
                    // pass carried on from the last one's end, it would be about 10 units away.
                    furthestFromStartAtAPassBegin = MathF.Max(furthestFromStartAtAPassBegin, Vector3.Distance(start, p));
                }
            }

            furthestFromTheEndAtAPassEnd = MathF.Max(furthestFromTheEndAtAPassEnd, Vector3.Distance(points[^1], _transform.LocalPosition));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A fresh pass begins back at the start, not where the last one ended.
        Assert.True(furthestFromStartAtAPassBegin < 1f, $"a pass began {furthestFromStartAtAPassBegin} from the start");
        // Each pass's 64th frame must show the end point itself, not already the start of the next
        // pass.
        Assert.True(furthestFromTheEndAtAPassEnd < 1e-3f, $"a pass ended {furthestFromTheEndAtAPassEnd} from the last point");
        // The curve leaves the plane both ways: depth is followed, not flattened.
        Assert.True(highest > 4f && deepest < -4f, $"z stayed within {deepest}..{highest}");
        Assert.True(handle.IsActive);
    }

    [Fact]
    public void ShakeRotation_MovesAndReturnsToTheStart_WhenFadingOut()
    {
        var start = MathUtil.Euler(8.4f, -69.6f, 0f);
        _transform.LocalRotation = start;
        var handle = _transform.ShakeRotation(0.3f, 10f, 10, 90f, fadeOut: true);

        var largest = 0f;
        while (handle.IsActive)
        {
            _host.Step(Frame);
            largest = MathF.Max(largest, AngleBetween(start, _transform.LocalRotation));
        }

        // The lower bound proves that it shook at all; the upper one allows twice the strength of
        // 10.
        Assert.InRange(largest, 1f, 20f);
        Assert.Equal(0f, AngleBetween(start, _transform.LocalRotation), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakeRotation_SwingsShrinkToNothing_OnlyWhenFadingOut(bool fadeOut)
    {
        // No randomness: each swing goes straight back across the rest position, so its peak is
        // the strength times the fade. Ten swings over 1.1 s peak every 0.1 s.
        var start = _transform.LocalRotation;
        // The linear ease keeps the swings evenly spaced in time. Under the default OutQuad they
        // would crowd towards the start and the samples would miss the peaks.
        _transform.ShakeRotation(1.1f, 10f, 10, 0f, fadeOut).SetEase(Ease.Linear);
        var peaks = new List<float>();
        // Kept as whole rotations because AngleBetween has no sign, so the peaks alone cannot tell
        // one side from the other. Opposite swings lie about the sum of their peaks apart, swings
        // to the same side only their difference.
        Quaternion firstSwing = default, secondSwing = default;
        // A hundred steps stop at 1 s, before the 1.1 s shake ends, so every sample falls on a
        // swing and none on the return to rest.
        for (var frame = 1; frame <= 100; frame++)
        {
            _host.Step(0.01f);
            if (frame % 10 == 0)
            {
                peaks.Add(AngleBetween(start, _transform.LocalRotation));
                if (frame == 10)
                {
                    firstSwing = _transform.LocalRotation;
                }
                else if (frame == 20)
                {
                    secondSwing = _transform.LocalRotation;
                }
            }
        }

        Assert.Equal(10, peaks.Count);
        Assert.InRange(peaks[0], 5f, 20f);
        for (var i = 1; i < peaks.Count; i++)
        {
            if (fadeOut)
            {
                Assert.True(peaks[i] < peaks[i - 1], $"swing {i + 1} ({peaks[i]}) is no smaller than swing {i} ({peaks[i - 1]})");
            }
            else
            {
                Assert.Equal(peaks[0], peaks[i], 1);
            }
        }

        // Each swing goes to the other side of the rest position from the one before.
        Assert.True(AngleBetween(firstSwing, secondSwing) > peaks[0], "two swings in a row went the same way");

        if (fadeOut)
        {
            Assert.True(peaks[^1] < peaks[0] * 0.2f, $"the last swing ({peaks[^1]}) is not a fifth of the first ({peaks[0]})");
        }
    }

    [Fact]
    public void ShakeRotation_Repeats_WithTheSameSeed()
    {
        // Builds a host and a camera from the seed alone, naming the host so that the object does
        // not depend on the test's own. Five frames are 0.08 s of a 0.3 s shake, so the rotation
        // is read while the random swings still show.
        Quaternion Shake(int seed)
        {
            var host = new GameHost(seed);
            var t = new GameObject(host, "camera").Transform;
            t.ShakeRotation(0.3f, 1f, 3, 90f);
            host.StepFrames(5, Frame);
            return t.LocalRotation;
        }

        Assert.Equal(Shake(7), Shake(7));
        Assert.NotEqual(Shake(7), Shake(8));
    }

    [Fact]
    public void TransformTweens_AllocateNothing_OnceThePoolIsWarm()
    {
        // One delegate serves all bursts, so the callback itself adds nothing to the count.
        Action onComplete = () => { };
        void Burst()
        {
            for (var i = 0; i < 50; i++)
            {
                _transform.MoveTo(new Vector3(i, 0f, 0f), 0.05f).SetEase(Ease.OutSine).SetDelay(0.01f).OnComplete(onComplete);
                _transform.LocalMoveY(i, 0.05f);
                _transform.RotateBy(new Vector3(0f, 90f, 0f), 0.05f);
            }

            // Eight frames are 0.125 s, and the longest tween needs 0.06 s with its delay. All 150
            // are therefore finished before the next burst starts and can be reused by it.
            _host.StepFrames(8, Frame);
        }

        // Warms the pool before the first reading; the 20 bursts measured afterwards must live on
        // what these left behind.
        for (var i = 0; i < 5; i++)
        {
            Burst();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Burst();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Reserve_MakesRoomUpFront_SoTheFirstPeakAllocatesNothing_AndTheTweensStillRun()
    {
        // Each try is a fresh manager that has never run a tween: without the reservation the first
        // burst makes every tween it starts, and the running list grows past its first size. The
        // quietest of a few tries, the first of them also warming the runtime, so that what the runtime
        // itself makes now and then (type handles on a first call, a busy machine's one-off) is not
        // taken for the manager's; a manager that does allocate does so on every try.
        var quietest = long.MaxValue;
        Burst burst = default;
        // Stops at the first try that allocates nothing. The burst kept is that of the last try
        // made, and the checks below look at its result.
        for (var attempt = 0; attempt < 4 && quietest > 0; attempt++)
        {
            burst = RunBurst(new GameHost());
            quietest = Math.Min(quietest, burst.Allocated);
        }

        Assert.Equal(0, quietest);
        // Proves that the reserved tweens really ran: the last of 300 items goes to x = 299, and
        // the shared value ends at 7.
        Assert.Equal(new Vector3(299f, 0f, 0f), burst.Last.Position);
        Assert.Equal(7f, burst.Got());
        // An undefined kind and a negative count are refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => burst.Host.Tweens.Reserve((TweenKind)99, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => burst.Host.Tweens.Reserve(TweenKind.Float, -1));
    }

    /// <summary>
    /// Runs 300 transform and 100 vector tweens on the given host and returns the bytes that
    /// starting and stepping them took. Objects, names and delegates are made before the first
    /// reading, so they are not counted.
    /// </summary>
    private static Burst RunBurst(GameHost host)
    {
        var transforms = new Transform[300];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject("item " + i).Transform;
        }

        var got = 0f;
        // All the vector tweens read and write this one captured variable, so two delegates are
        // enough for a hundred tweens.
        Action<Vector3> set = v => got = v.X;
        Func<Vector3> get = () => new Vector3(got);
        host.Tweens.Reserve(TweenKind.Transform, transforms.Length);
        host.Tweens.Reserve(TweenKind.Vector3, 100);
        // Asking for less than the pool holds keeps what it has.
        host.Tweens.Reserve(TweenKind.Transform, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i].MoveTo(new Vector3(i, 0f, 0f), 0.5f);
        }

        for (var i = 0; i < 100; i++)
        {
            host.Tweens.To(get, set, new Vector3(7f), 0.5f);
        }

        // Forty frames are 0.625 s, past the 0.5 s each tween takes, so finishing them is measured
        // too.
        host.StepFrames(40, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Burst(host, allocated, transforms[^1], () => got);
    }

    private readonly record struct Burst(GameHost Host, long Allocated, Transform Last, Func<float> Got);

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can lift the product just above 1, where Acos would give NaN, hence the cap.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The product is the cosine of half the angle: rotations 90 degrees apart give 0.7071,
        // whose 45 degrees are doubled. The result lies between 0 and 180.
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// For values that come out of rotations or a parent's transform, where rounding rules out an
    /// exact comparison.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private float Yaw()
    {
        var f = _transform.Forward;
        // Measured from +z towards +x: facing +x gives 90, and facing -x gives -90, wrapped to
        // 270.
        return MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>
    /// Rounds to whole frames, so a time off the 1/64 s grid ends a little early or late: 0.3 s
    /// would run 19 frames.
    /// </summary>
    private void Run(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Frame), Frame);
}
