/*
 * Compares two separate scenes, one at normal speed and one at a tenth, over the same real time.
 * Fall distance grows with the square of game time, so a tenth of the time gives a hundredth of
 * the fall.
 */
using System.Numerics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class TimeScaleTests
{
    [Fact]
    public void SlowMotion_SlowsThePhysics_AndScalesItsStep()
    {
        using var normal = new PhysicsScene();
        var normalBall = normal.DynamicBox("Ball", new Vector3(0f, 100f, 0f), new Vector3(0.3f));
        using var slow = new PhysicsScene();
        var slowBall = slow.DynamicBox("Ball", new Vector3(0f, 100f, 0f), new Vector3(0.3f));
        slow.Host.Time.TimeScale = 0.1f;
        // Shrinking the step with the time scale keeps the step count per real second: 1 / 0.02
        // and 0.1 / 0.002 both give 50.
        slow.Host.Time.FixedDeltaTime = 0.02f * 0.1f;

        normal.Host.RunFor(1f);
        slow.Host.RunFor(1f);

        // A second of real time is a tenth of a second of game time: a hundredth of the fall.
        var normalFall = 100f - normalBall.Transform.Position.Y;
        var slowFall = 100f - slowBall.Transform.Position.Y;
        Assert.InRange(normalFall, 4.7f, 5.0f);
        Assert.InRange(slowFall, normalFall / 100f * 0.9f, normalFall / 100f * 1.1f);
        Assert.Equal(0.002f, slow.Physics.LastStepDeltaTime, 6);
        Assert.InRange(slow.Physics.StepCount, normal.Physics.StepCount - 1, normal.Physics.StepCount + 1);
    }
}
