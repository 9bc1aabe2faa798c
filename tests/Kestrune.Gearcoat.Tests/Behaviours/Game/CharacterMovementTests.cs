/*
 * Pins down how the child moves, turns, falls and attacks on a small stage without the booted
 * game. Each test builds its own CharacterFixture, calls StartRun, feeds input and steps frames of
 * 1/60 s before reading the position and the animator. Push, Hold and Lift act within the call, so
 * their effect can be asserted straight away, while input queued on the host needs a Frames call
 * to arrive. Full deflection gives 7.5 units a second, or 0.125 a frame, and most expected
 * distances follow from that.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class CharacterMovementTests
{
    /// <summary>
    /// Both results are linear in the deflection: the speed is 7.5 times it and the animation pace
    /// is 0.25 plus it. A deflection of 0.12 gives 0.9 units a second and a pace of 0.37.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.5f, 1.25f)]
    [InlineData(0.5f, 3.75f, 0.75f)]
    [InlineData(0.12f, 0.9f, 0.37f)]
    public void Deflection_SetsSpeedAndAnimationPace(float deflection, float unitsPerSecond, float animationSpeed)
    {
        var f = new CharacterFixture();
        f.StartRun();
        var start = f.Position;

        f.Push(new Vector2(0f, deflection));
        // The push takes one frame itself, so 59 more make a full second and the distance covered
        // equals the speed.
        f.Frames(59);

        Assert.Equal(unitsPerSecond, f.Position.Z - start.Z, 1);
        Assert.Equal(start.X, f.Position.X, 3);
        Assert.Equal(animationSpeed, f.Character.Animator!.Speed, 2);
        Assert.True(f.Character.Animator.GetBool("Running"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.15f, 200f)]
    public void Model_TurnsToFaceTheMotion_AlsoOnAGentlePushFarDownTheTrack(float deflection, float startZ)
    {
        // The floor is lengthened for the second case, which starts at z = 200 and moves only
        // about 0.019 units a frame (0.15 × 7.5 / 60). Even so small a step must turn the model.
        var f = new CharacterFixture(floorLength: 400f);
        f.Character.Transform.Position = new Vector3(0f, 0f, startZ);
        f.StartRun();

        f.Push(new Vector2(deflection, 0f));
        f.Frames(30);

        var forward = f.Character.Animator!.Transform.Forward;
        // A dot product above 0.99 allows the model to be about 8 degrees off the direction of
        // motion.
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f, $"model faces {forward}");
    }

    [Fact]
    public void Nothing_Moves_BeforeTheRunStarts()
    {
        var f = new CharacterFixture();
        var start = f.Position;

        f.Push(new Vector2(0f, 1f));
        f.Frames(30);

        // Compared without tolerance: before the run starts the child may not drift or sink at
        // all.
        Assert.Equal(start, f.Position);
        Assert.False(f.Joystick.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnLevelStarted_SwitchesTheStickOn()
    {
        var f = new CharacterFixture();
        Assert.False(f.Joystick.GameObject.ActiveSelf);

        f.StartRun();

        Assert.True(f.Joystick.GameObject.ActiveSelf);
        Assert.True(f.Character.LevelStarted);
    }

    [Fact]
    public void WalkingOffALedge_SinksAtOneUnitASecond()
    {
        // The floor runs from z = -20 for 22 units, which puts its edge at z = 2.
        var f = new CharacterFixture(floorLength: 22f, floorStartZ: -20f);
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        // Walk until well past the edge at z = 2 (the capsule's rim leaves it at about 2.35).
        f.Frames(45);
        var before = f.Position;

        f.Frames(60);

        // One second in the air costs one unit of height, while the forward speed stays at the
        // full 7.5.
        Assert.Equal(-1f, f.Position.Y - before.Y, 1);
        Assert.Equal(7.5f, f.Position.Z - before.Z, 1);
    }

    [Fact]
    public void AFingerDownWithoutDeflection_NeverAttacks()
    {
        var f = new CharacterFixture();
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        f.Frames(10);

        // The finger stays down and only returns to the centre, which stops the child but is not a
        // lift.
        f.Hold(Vector2.Zero);
        f.Frames(20);

        Assert.False(f.AnyAttackBool());
        Assert.False(f.Character.IsAttacking);
    }

    [Fact]
    public void LiftingBeforeAnyMove_DoesNotAttack()
    {
        var f = new CharacterFixture();
        f.StartRun();
        var start = f.Position;

        f.Push(Vector2.Zero);
        // No motion came before this lift, so LastDirection is still zero and neither a swing nor
        // a dash follows.
        f.Lift();
        f.Frames(30);

        Assert.False(f.AnyAttackBool());
        Assert.Equal(Vector3.Zero, f.Character.LastDirection);
        Assert.Equal(start.Z, f.Position.Z, 3);
    }

    [Fact]
    public void EachLiftAfterAMove_AttacksOnce_AndMovingAgainClearsTheSwing()
    {
        var f = new CharacterFixture();
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        f.Frames(9);
        // Read before the lift, so the dash is measured from its very first frame.
        var afterLift = f.Position.Z;

        f.Lift();
        Assert.True(f.AnyAttackBool());
        Assert.True(f.Character.IsAttacking);
        Assert.False(f.Character.Animator!.GetBool("Running"));
        f.Frames(60);
        // One dash of five units, and standing on does not start another.
        Assert.Equal(CharacterBehaviour.DashDistance, f.Position.Z - afterLift, 1);
        Assert.False(f.Character.IsAttacking);

        // A tap without moving leaves the swing where it is.
        f.Push(Vector2.Zero);
        f.Lift();
        f.Frames(60);
        Assert.Equal(CharacterBehaviour.DashDistance, f.Position.Z - afterLift, 1);

        f.Push(new Vector2(1f, 0f));
        // The frame that brings motion again already clears the swing bool; no extra step is
        // needed.
        Assert.False(f.AnyAttackBool());
        f.Frames(5);
        f.Lift();
        Assert.True(f.AnyAttackBool());
        Assert.True(f.Character.IsAttacking);
    }

    [Fact]
    public void AttackSwing_IsDrawnFromTheFiveBools()
    {
        var seen = new HashSet<string>();
        var f = new CharacterFixture();
        f.StartRun();
        for (var i = 0; i < 40; i++)
        {
            // Alternating sides lets the runs and dashes cancel out over the 40 rounds, so the
            // child stays near its start. The bool is read right after the lift because the next
            // push clears it.
            f.Push(new Vector2(i % 2 == 0 ? 1f : -1f, 0f));
            f.Frames(2);
            f.Lift();
            foreach (var name in Kestrune.Gearcoat.Content.Characters.ChildAnimatorController.AttackBools)
            {
                if (f.Character.Animator!.GetBool(name))
                {
                    seen.Add(name);
                }
            }
        }

        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void SteeringKeys_MoveTheChild_AndReleasingThemAttacks()
    {
        var f = new CharacterFixture();
        f.StartRun();
        var start = f.Position;

        f.Host.Input.Queue.KeyDown(Kestrune.Engine.Input.Key.W);
        f.Frames(30);
        // W counts as full deflection, so 30 frames, or half a second, cover half of 7.5 units.
        Assert.Equal(3.75f, f.Position.Z - start.Z, 1);
        Assert.False(f.AnyAttackBool());

        f.Host.Input.Queue.KeyUp(Kestrune.Engine.Input.Key.W);
        f.Frames(1);
        Assert.True(f.AnyAttackBool());
        Assert.True(f.Character.IsAttacking);
    }

    [Fact]
    public void PadStick_MovesTheChild_AndSpringingBackAttacks()
    {
        var f = new CharacterFixture();
        f.StartRun();
        var start = f.Position;

        f.Host.Input.Queue.Stick(new Vector2(0f, 1f));
        f.Frames(30);
        Assert.Equal(3.75f, f.Position.Z - start.Z, 1);
        Assert.False(f.AnyAttackBool());

        f.Host.Input.Queue.Stick(Vector2.Zero);
        // The stick's return to the centre ends the motion the way a lifted finger does, and it
        // attacks once a frame has read the queue.
        f.Frames(1);
        Assert.True(f.AnyAttackBool());
        Assert.True(f.Character.IsAttacking);
    }

    /// <summary>
    /// The flags are private fields reached by name through reflection. Renaming one still
    /// compiles, but GetField then returns null and its case fails with a null reference.
    /// </summary>
    [Theory]
    [InlineData("_isDead")]
    [InlineData("_levelCompleted")]
    public void ADeadOrFinishedChild_NeitherMovesNorMovesTheCamera(string flag)
    {
        var f = new CharacterFixture();
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        f.Frames(10);
        // The fall and the finish that set these come with the combat and finale work.
        typeof(CharacterBehaviour).GetField(flag, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(f.Character, true);
        // Read after the flag is set with no frame in between, so any later difference is movement
        // the flag should have stopped.
        var position = f.Position;
        var camera = f.Camera.Position;

        f.Push(new Vector2(0f, 1f));
        f.Frames(30);

        Assert.Equal(position, f.Position);
        Assert.Equal(camera, f.Camera.Position);
    }
}
