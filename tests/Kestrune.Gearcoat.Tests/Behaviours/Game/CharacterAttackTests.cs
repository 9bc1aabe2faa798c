/*
 * Puts a suited child on the fixture's floor, makes it dash by pushing and lifting the stick, and
 * checks what the dash hits and how time and camera react. SuitedRun and Strike bring the child to
 * the start of a dash, and Enemy places a target. Some tests hand the enemy straight to
 * OnEnemyInRange, which fixes the moment and place of the hit; others let the physics find the
 * contact. Slow motion is read from the host's clock, where the time scale and the physics step
 * must change together.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>The dash and what it strikes, the slow motion of hits both ways, the finish, on the child's own stage.</summary>
public sealed class CharacterAttackTests
{
    /// <summary>
    /// The suit is fitted before the run starts, so the helmet, trails and attack effect that the
    /// tests inspect are in place from the first frame.
    /// </summary>
    private static CharacterFixture SuitedRun()
    {
        var f = new CharacterFixture(WholeSuit.HostWithItems());
        WholeSuit.Fit(f.Character);
        f.StartRun();
        return f;
    }

    // A short run ahead, then the finger comes off: the child dashes along +z.
    private static void Strike(CharacterFixture f)
    {
        f.Push(new Vector2(0f, 1f));
        f.Frames(2);
        f.Lift();
        // Stops a test here if lifting the finger did not begin a dash, so later checks cannot
        // pass or fail for the wrong reason.
        Assert.True(f.Character.IsAttacking);
    }

    /// <summary>
    /// A solid enemy gets a box 1.8 high and centred at 0.9, so that it stands on its origin and
    /// the physics can meet it. The tests that leave it out pass the enemy to the child themselves.
    /// </summary>
    private static EnemyBehaviour Enemy(CharacterFixture f, Vector3 position, bool solid = false)
    {
        var go = new GameObject(f.Host, "Enemy");
        go.Transform.Position = position;
        if (solid)
        {
            go.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.8f, 1.8f, 0.8f);
                b.Center = new Vector3(0f, 0.9f, 0f);
            });
        }

        return go.AddComponent<EnemyBehaviour>();
    }

    /// <summary>
    /// The first hit lands 5 frames into the dash and must cost nothing. After 30 more frames the
    /// dash is over, and the same call takes one hit point and the helmet.
    /// </summary>
    [Fact]
    public void TheDash_MakesTheChildUntouchable_UntilItEnds()
    {
        var f = SuitedRun();
        var c = f.Character;
        Strike(f);
        f.Frames(5);

        c.ApplyDamage();

        Assert.Equal(CharacterBehaviour.StartingHitPoints, c.HitPoints);
        Assert.True(c.helmetSlot!.ActiveSelf);
        // A refused hit must not start slow motion either.
        Assert.Equal(1f, f.Host.Time.TimeScale);

        f.Frames(30);
        Assert.False(c.IsAttacking);
        c.ApplyDamage();
        Assert.Equal(CharacterBehaviour.StartingHitPoints - 1, c.HitPoints);
        Assert.False(c.helmetSlot.ActiveSelf);
    }

    /// <summary>
    /// The first look comes 12 frames, or 0.2 s, after the lift, with the reach pushed out; the
    /// second comes at 0.7 s, with the dash over.
    /// </summary>
    [Fact]
    public void TheDash_PushesTheReachForwardAndBack_AndRunsTheTrailsOnlyMeanwhile()
    {
        var f = SuitedRun();
        var c = f.Character;
        var reach = c.attackCollider!.Transform;
        Strike(f);
        f.Frames(12);

        Assert.InRange(reach.LocalPosition.Z, 0.5f, CharacterBehaviour.AttackReachPush);
        Assert.True(c.CurrentAttackTrails[0]!.IsPlaying);
        Assert.True(c.CurrentAttackTrails[1]!.IsPlaying);
        Assert.True(c.CurrentAttackEffect!.IsPlaying);

        f.Frames(30);
        // The comparison is exact: a reach that came back slightly off would start the next dash
        // from the wrong place.
        Assert.Equal(Vector3.Zero, reach.LocalPosition);
        Assert.False(c.CurrentAttackTrails[0]!.IsPlaying);
        Assert.False(c.CurrentAttackTrails[1]!.IsPlaying);
    }

    /// <summary>
    /// The offsets are measured from the model. An enemy exactly level with it, at 0 ahead, is
    /// still struck, while one only 0.01 behind is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0.5f, -0.01f, false)]
    [InlineData(0f, -1f, false)]
    public void AStrike_HitsWhatIsInFrontOrLevelWithTheModel_NeverWhatIsBehind(float right, float ahead, bool struck)
    {
        var f = SuitedRun();
        var c = f.Character;
        Strike(f);
        // Square to the track, so "level with" is exact.
        var model = c.Animator!.Transform;
        // A running tween could turn the model again, so it is killed before the rotation is set.
        // With no rotation the model faces +z, and "ahead" is simply the difference in z.
        f.Host.Tweens.Kill(model);
        model.Rotation = Quaternion.Identity;
        var enemy = Enemy(f, model.Position + new Vector3(right, 0f, ahead));

        c.OnEnemyInRange(enemy);

        Assert.Equal(struck, enemy.IsDead);
    }

    /// <summary>
    /// The first call comes outside a dash and must do no harm. The enemy is then killed directly,
    /// so IsDead can no longer tell whether the dash struck it; the unchanged time scale does that
    /// instead.
    /// </summary>
    [Fact]
    public void OnlyTheDash_Strikes_AndADeadEnemyIsLeftAlone()
    {
        var f = SuitedRun();
        var c = f.Character;
        var enemy = Enemy(f, c.Transform.Position + new Vector3(0f, 0f, 1f));

        c.OnEnemyInRange(enemy);
        Assert.False(enemy.IsDead);

        enemy.ApplyDamage(Vector3.UnitZ);
        Strike(f);
        c.OnEnemyInRange(enemy);
        // No strike, so no slow motion follows.
        f.Frames(12);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    /// <summary>
    /// Enemy and crate stand side by side, filling x from -1.0 to -0.2 and from 0.2 to 1.0, so one
    /// dash straight ahead has to catch both.
    /// </summary>
    [Fact]
    public void TheReach_StrikesAnEnemyTheDashRunsInto_AndKnocksALooseObstacleAwayAndUp()
    {
        var f = SuitedRun();
        var start = f.Position;
        var enemy = Enemy(f, start + new Vector3(-0.6f, 0f, 3.5f), solid: true);
        var crate = new GameObject(f.Host, "Crate");
        crate.Transform.Position = start + new Vector3(0.6f, 0.5f, 3.5f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.8f, 0.8f));
        var body = crate.AddComponent<Rigidbody>();
        crate.AddComponent<ObstacleBehaviour>();
        var fastest = Vector3.Zero;

        Strike(f);
        for (var i = 0; i < 40; i++)
        {
            f.Frames(1);
            // Keeps the velocity of the crate's fastest frame, because it may have slowed down
            // again by the end of the loop.
            if (body.Velocity.LengthSquared() > fastest.LengthSquared())
            {
                fastest = body.Velocity;
            }
        }

        Assert.True(enemy.IsDead, "the dash ran through the enemy without striking it");
        Assert.True(fastest.Z > 15f && fastest.Y >= -1f, $"the crate was knocked at {fastest}");
    }

    /// <summary>
    /// Taking a hit slows time to 0.35 and landing one to 0.3. Both must be over within the 120
    /// frames, or 2 s, of the loop.
    /// </summary>
    [Theory]
    [InlineData(true, 0.35f)]
    [InlineData(false, 0.3f)]
    public void SlowMotion_DipsAndRestoresTheTimeScale_WithThePhysicsStepFollowing(bool hitTaken, float low)
    {
        var f = SuitedRun();
        var c = f.Character;
        var time = f.Host.Time;
        // Read before the hit, since the physics step shrinks with the time scale: at a scale of
        // 0.3 it is 30 % of this value.
        var defaultStep = time.FixedDeltaTime;
        if (hitTaken)
        {
            c.ApplyDamage();
        }
        else
        {
            Strike(f);
            c.OnEnemyInRange(Enemy(f, c.Animator!.Transform.Position + new Vector3(0f, 0f, 1f)));
        }

        var lowest = 1f;
        for (var i = 0; i < 120; i++)
        {
            f.Frames(1);
            lowest = MathF.Min(lowest, time.TimeScale);
            Assert.Equal(defaultStep * time.TimeScale, time.FixedDeltaTime, 6);
        }

        Assert.Equal(low, lowest, 3);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(defaultStep, time.FixedDeltaTime);
    }

    /// <summary>
    /// The scale must be back at exactly 1 on the frame the dash starts, and 30 frames later the
    /// old slow motion must not have pulled it down again.
    /// </summary>
    [Fact]
    public void ANewStrike_EndsSlowMotionAtOnce()
    {
        var f = SuitedRun();
        var time = f.Host.Time;
        var defaultStep = time.FixedDeltaTime;
        f.Character.ApplyDamage();
        f.Frames(20);
        Assert.True(time.TimeScale < 0.5f);

        Strike(f);

        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(defaultStep, time.FixedDeltaTime);
        f.Frames(30);
        Assert.Equal(1f, time.TimeScale);
    }

    /// <summary>
    /// The clock belongs to the host and outlives the child, so a child destroyed halfway through
    /// has to give back both the scale and the physics step.
    /// </summary>
    [Fact]
    public void AChildGoneInSlowMotion_LeavesTheClockAtNormalSpeed()
    {
        var f = SuitedRun();
        var time = f.Host.Time;
        var defaultStep = time.FixedDeltaTime;
        f.Character.ApplyDamage();
        f.Frames(20);
        Assert.True(time.TimeScale < 0.5f);

        f.Character.GameObject.Destroy();
        f.Frames(2);

        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(defaultStep, time.FixedDeltaTime);
    }

    /// <summary>
    /// The distance behind is taken relative to the child, which keeps moving. Only the height is
    /// compared again at the end, because after a move the camera also leads the child across the
    /// ground.
    /// </summary>
    [Fact]
    public void TheCamera_JumpsUpAndBackOnAStrike_AndSettles()
    {
        var f = SuitedRun();
        f.Frames(60);
        var height = f.Camera.Position.Y;
        var behind = f.Position.Z - f.Camera.Position.Z;

        Strike(f);
        f.Frames(40);
        Assert.True(f.Camera.Position.Y > height + 2f, $"camera at {f.Camera.Position.Y}, was {height}");
        Assert.True(f.Position.Z - f.Camera.Position.Z > behind + 1f);

        f.Frames(120);
        Assert.Equal(height, f.Camera.Position.Y, 2);
    }

    [Fact]
    public void TheReachMeetingTheFinish_EndsTheRun()
    {
        var f = SuitedRun();
        var finish = new GameObject(f.Host, "Finish");
        // The trigger is 2 deep and centred 4 ahead, so its near face is 3 away. The child has to
        // stop before the centre.
        finish.Transform.Position = f.Position + new Vector3(0f, 1f, 4f);
        finish.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(8f, 2f, 2f);
            b.IsTrigger = true;
        });
        finish.AddComponent<FinishTriggerBehaviour>();

        // The finger is not lifted, so the finish is met while running and not in a dash.
        f.Push(new Vector2(0f, 1f));
        f.Frames(60);

        Assert.True(f.Character.LevelCompleted);
        Assert.True(f.Character.IsDead);
        Assert.False(f.Joystick.GameObject.ActiveSelf);
        Assert.True(f.Position.Z < finish.Transform.Position.Z, "the child ran through the finish");
    }
}
