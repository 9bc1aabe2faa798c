/*
 * Checks how a character controller answers Move: stopping, sliding, grounding, ignored pairs, hit
 * reports and overlaps, and how it stands up to a flying crate. Tests build a PhysicsScene, place
 * boxes by centre and size, then call Move in a loop or let a Walker run with the host's frames.
 * The runner's position is at its feet, and a downward step is passed in wherever it should sink.
 * HitLog and Collector sit on the runner's own object to receive its hits.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Distance from the capsule's axis to its side. It has to match the radius that
    /// scene.Controller gives the runner, since expected positions are worked out from it.
    /// </summary>
    private const float Radius = 0.4f;

    [Fact]
    public void Move_StopsAtWall_WhenWalkingHeadOn()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.2f));
        var runner = scene.Controller("Runner", Vector3.Zero);

        CollisionFlags flags = CollisionFlags.None;
        for (var i = 0; i < 120; i++)
        {
            flags = runner.Move(new Vector3(0f, 0f, 0.125f));
        }

        var z = runner.Transform.Position.Z;
        // The wall's near face is at 3 - 0.1 = 2.9, so the axis stops just short of 2.5. The loop
        // asks for 15 units in all, so the last Move is still pressing on the wall and reports
        // Sides.
        Assert.InRange(z, 2.9f - Radius - 0.1f, 2.9f - Radius);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.Equal(0f, runner.Transform.Position.X, 3);
    }

    [Fact]
    public void Move_SlidesAlongWall_WhenWalkingAtAnAngle()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(40f, 3f, 0.2f));
        var runner = scene.Controller("Runner", new Vector3(0f, 0f, 2f));
        var step = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 0.125f;

        for (var i = 0; i < 80; i++)
        {
            runner.Move(step);
        }

        var position = runner.Transform.Position;
        Assert.True(position.Z < 2.9f - Radius + 1e-3f, "went into the wall");
        // Sliding keeps the sideways part of each step: 80 × 0.125 × cos 45° ≈ 7.07 along x.
        Assert.InRange(position.X, 6.5f, 7.1f);
    }

    [Fact]
    public void Move_ReportsGrounded_OnFloorAndNotInTheAir()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 10f);
        var runner = scene.Controller("Runner", new Vector3(0f, 0.5f, 0f));

        // A drop of 0.5 in steps of 1/60 takes at most about 30 moves; 60 only bounds the loop. It
        // stops at the first contact, where the height may still be above the final gap.
        for (var i = 0; i < 60 && !runner.IsGrounded; i++)
        {
            runner.Move(new Vector3(0f, -1f / 60f, 0f));
        }

        Assert.True(runner.IsGrounded);
        Assert.InRange(runner.Transform.Position.Y, 0f, 0.12f);

        // Pressed down further it rests on its skin gap and stays grounded.
        for (var i = 0; i < 5; i++)
        {
            runner.Move(new Vector3(0f, -1f / 60f, 0f));
        }

        Assert.True(runner.IsGrounded);
        Assert.InRange(runner.Transform.Position.Y, 0.07f, 0.09f);

        // A level move has to find the floor too, without a downward part.
        runner.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(runner.IsGrounded);

        // The floor is 10 wide and ends at x = 5, so nothing lies below x = 20.
        runner.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.Host.StepFrames(2);
        runner.Move(new Vector3(0.1f, 0f, 0f));
        Assert.False(runner.IsGrounded);
    }

    [Fact]
    public void Move_SinksAtTheAskedSpeed_WhenWalkingOffALedge()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var runner = scene.Controller("Runner", new Vector3(0f, 0.05f, 0f));

        var sank = 0;
        for (var i = 0; i < 120; i++)
        {
            // The ledge ends at z = 1 and the walk covers 6. Once off it, each pass adds a drop of
            // 1/60; 61 of them take the feet from 0.05 to about -0.97, past the -0.9 limit.
            runner.Move(new Vector3(0f, 0f, 0.05f));
            if (!runner.IsGrounded)
            {
                runner.Move(new Vector3(0f, -1f / 60f, 0f));
                sank++;
            }
        }

        Assert.True(sank > 60);
        Assert.True(runner.Transform.Position.Y < -0.9f);
    }

    [Fact]
    public void Move_DoesNothing_WhenDisabled()
    {
        using var scene = new PhysicsScene();
        var runner = scene.Controller("Runner", Vector3.Zero);
        runner.Enabled = false;

        var flags = runner.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, runner.Transform.Position);
    }

    [Fact]
    public void Move_PassesThroughCollider_WhenPairIsIgnored()
    {
        using var scene = new PhysicsScene();
        var border = scene.Box("Border", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.2f));
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Physics.IgnoreCollision(runner, border);

        for (var i = 0; i < 60; i++)
        {
            runner.Move(new Vector3(0f, 0f, 0.125f));
        }

        // The full 60 × 0.125, so crossing the border at z = 3 costs no distance.
        Assert.Equal(7.5f, runner.Transform.Position.Z, 3);
    }

    [Fact]
    public void Move_ReportsHitOncePerMove_ToListenersOnTheController()
    {
        using var scene = new PhysicsScene();
        var item = scene.Box("Item", new Vector3(0f, 1f, 1.5f), new Vector3(1f, 1f, 1f));
        var runner = scene.Controller("Runner", Vector3.Zero);
        var log = runner.GameObject.AddComponent<HitLog>();

        // The item's front face is at z = 1, so the runner stops after about 0.6. MoveLength still
        // gives the 2 asked for, not the distance covered.
        runner.Move(new Vector3(0f, 0f, 2f));

        var hit = Assert.Single(log.Hits);
        Assert.Same(item, hit.Collider);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.Equal(Vector3.UnitZ, hit.MoveDirection);
        Assert.Equal(2f, hit.MoveLength, 4);
    }

    [Fact]
    public void Move_CollectsItemOnce_WhenHitListenerSwitchesItsColliderOff()
    {
        using var scene = new PhysicsScene();
        scene.Box("Item", new Vector3(0f, 1f, 1.5f), new Vector3(1f, 1f, 1f));
        var runner = scene.Controller("Runner", Vector3.Zero);
        var collector = runner.GameObject.AddComponent<Collector>();

        // Contact comes near z = 0.6. Of the 3 units asked for, only part of one move is lost
        // there.
        for (var i = 0; i < 30; i++)
        {
            runner.Move(new Vector3(0f, 0f, 0.1f));
        }

        // The move that touched the item stops at it; the next ones walk on through its place.
        Assert.Equal(1, collector.Collected);
        Assert.InRange(runner.Transform.Position.Z, 2.85f, 3f);
    }

    [Fact]
    public void Move_PushesOut_WhenStartingInsideACollider()
    {
        using var scene = new PhysicsScene();
        scene.Box("Crate", new Vector3(0f, 1f, 0.5f), new Vector3(2f, 2f, 1f));
        var runner = scene.Controller("Runner", new Vector3(0f, 0f, -0.2f));

        // The crate starts at z = 0 and the capsule reaches 0.2, so they overlap. Even a zero move
        // must push the runner back until its axis is Radius away from the face.
        runner.Move(Vector3.Zero);

        Assert.True(runner.Transform.Position.Z <= -Radius + 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    public void FlyingCrate_StopsAtTheController_WithoutShovingIt(float runSpeed)
    {
        // A crate knocked back at the runner: the runner is kinematic to it, so the crate stops
        // against the capsule instead of carrying the runner off (through whatever stands behind).
        using var scene = new PhysicsScene(fixedStep: 1f / 60f);
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 8f), new Vector3(1f, 1.2f, 1f), mass: 8f);
        var runner = scene.Controller("Runner", Vector3.Zero);
        var walker = scene.Listen<Walker>(runner);
        scene.Host.StepFrames(5, 1f / 60f);
        walker.Velocity = new Vector3(0f, 0f, runSpeed);
        crate.Velocity = new Vector3(0f, 0f, -20f);

        var leastGap = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            // Host frame and fixed step are equal, so the gap is sampled at each physics step. It
            // runs from the crate's near face to the capsule's front, and is negative when they
            // overlap. At 20 units a second the crate covers 0.33 in one step.
            scene.Host.Step(1f / 60f);
            leastGap = MathF.Min(leastGap, crate.Position.Z - 0.5f - (runner.Transform.Position.Z + Radius));
        }

        Assert.True(runner.Transform.Position.Z > -0.05f, $"the runner was shoved back to {runner.Transform.Position.Z}");
        Assert.True(leastGap > -0.25f, $"the crate went {-leastGap} into the runner");
        Assert.True(crate.Position.Z > runner.Transform.Position.Z, "the crate passed through the runner");
        Assert.InRange(crate.Velocity.Length(), 0f, 1f);
    }

    [Fact]
    public void Velocity_IsTheLastMoveOverTheFrameTime()
    {
        using var scene = new PhysicsScene();
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Listen<Walker>(runner).Velocity = new Vector3(0f, 0f, 7.5f);

        scene.Host.StepFrames(10);

        Assert.Equal(7.5f, runner.Velocity.Z, 3);
    }

    /// <summary>
    /// Keeps each report, so Assert.Single fails if one move reports the same contact twice.
    /// </summary>
    private sealed class HitLog : Behaviour, IControllerHitListener
    {
        public List<ControllerHit> Hits { get; } = new();

        public void OnControllerColliderHit(ControllerHit hit) => Hits.Add(hit);
    }

    private sealed class Collector : Behaviour, IControllerHitListener
    {
        public int Collected { get; private set; }

        public void OnControllerColliderHit(ControllerHit hit)
        {
            // Counts only while the collider is on, so a repeated report adds nothing. The switch
            // happens inside the runner's Move, which has to cope with colliders changing during
            // the callback.
            if (hit.Collider.Enabled)
            {
                Collected++;
                hit.Collider.Enabled = false;
            }
        }
    }
}
