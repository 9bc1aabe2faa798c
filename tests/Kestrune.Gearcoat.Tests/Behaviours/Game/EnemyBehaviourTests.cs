/*
 * Checks how an enemy notices the child, chases it, attacks and gives up, for ranged and melee
 * weapons. Each test places enemies in an EnemyFixture, moves the child by hand and steps frames,
 * then reads the enemy's Target, TimeOfLastShot and animator. A TimeOfLastShot of 0 stands for no
 * attack yet, which works because the fixture has already run 200 frames before an enemy is added.
 * Tests that need more than one attack must first make the child invulnerable, since a bare child
 * falls to the first hit.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class EnemyBehaviourTests
{
    public static TheoryData<WeaponType> Weapons => new() { WeaponType.Shuriken, WeaponType.Dagger, WeaponType.Bow, WeaponType.Hammer };

    /// <summary>
    /// Accepts the attack at any stage: trigger set but not yet taken up, state being blended in,
    /// or state already current. Checking just the current state would miss the first frames of an
    /// attack.
    /// </summary>
    private static bool InAttackState(EnemyBehaviour enemy)
    {
        var animator = enemy.GetComponentInChildren<Kestrune.Engine.Animation.Animator>()!;
        var attack = EnemyBehaviour.AttackTrigger(enemy.weaponType);
        return animator.GetCurrentStateName() == attack || animator.GetNextStateName() == attack || animator.IsTriggerSet(attack);
    }

    private static bool Running(EnemyBehaviour enemy) =>
        enemy.GetComponentInChildren<Kestrune.Engine.Animation.Animator>()!.GetBool("Running");

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Enemy_NeverMoves_WhenTheChildNeverEnteredItsRange(WeaponType weapon)
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(weapon, new Vector3(0f, 0f, 40f));
        f.Frames(2);
        // Taken after two frames, because the comparison below is exact and any settling on the
        // floor would break it.
        var start = enemy.Transform.Position;
        var heading = enemy.Transform.Rotation;

        // The child moves about, always well outside the range.
        for (var i = 0; i < 6; i++)
        {
            // Reaches z = 10 at the furthest, which leaves the child about 30 units from the enemy
            // at z = 40.
            f.PlaceChild(new Vector3(i % 2 == 0 ? -3f : 3f, 0f, i * 2f));
            f.Frames(60);
        }

        Assert.Null(enemy.Target);
        Assert.Equal(start, enemy.Transform.Position);
        Assert.Equal(heading, enemy.Transform.Rotation);
        Assert.False(Running(enemy));
        Assert.Equal(0f, enemy.TimeOfLastShot);
        Assert.Empty(f.Projectiles());
        Assert.Equal(0, f.Strikes);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Enemy_AttacksAtOnce_WhenTheChildFirstComesWithinReach(WeaponType weapon)
    {
        var f = new EnemyFixture();
        // Within the range for a thrower, within the reach for a blade: either attacks on the spot.
        var enemy = f.AddEnemy(weapon, new Vector3(0f, 0f, EnemyBehaviour.IsRanged(weapon) ? 6f : 1.2f));

        var frames = f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 10);

        // FramesUntil returns -1 when the limit runs out, so the lower bound of 1 also catches an
        // attack that never came.
        Assert.InRange(frames, 1, 3);
        Assert.Same(f.Character, enemy.Target);
        Assert.False(Running(enemy));
        f.Frames(1);
        Assert.True(InAttackState(enemy));
        // It faces the child.
        var toChild = Vector3.Normalize(f.Character.Transform.Position - enemy.Transform.Position);
        // A dot product above 0.99 allows a heading error of about 8 degrees.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toChild) > 0.99f);
    }

    [Theory]
    [InlineData(WeaponType.Shuriken)]
    [InlineData(WeaponType.Bow)]
    public void RangedEnemy_ChasesTheChildOutOfRange_AndThrowsAgainOnceBackAndTheDelayIsOver(WeaponType weapon)
    {
        var f = new EnemyFixture();
        f.MakeChildInvulnerable();
        var enemy = f.AddEnemy(weapon, new Vector3(0f, 0f, 8f));
        f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 10);
        var firstShot = enemy.TimeOfLastShot;

        // The child runs far out of range behind itself: the enemy follows at its own pace.
        f.PlaceChild(new Vector3(0f, 0f, -30f));
        // Gives the range a few frames to notice that the child has left.
        f.Frames(3);
        Assert.False(enemy.TargetInRange);
        var from = enemy.Transform.Position;
        f.Frames(60);
        Assert.True(Running(enemy));
        var travelled = from.Z - enemy.Transform.Position.Z;
        // Takes sixty frames as one second, so the distance should come close to MovementSpeed.
        // The enemy runs toward negative z, hence the start minus the present position.
        Assert.InRange(travelled, EnemyBehaviour.MovementSpeed * 0.95f, EnemyBehaviour.MovementSpeed * 1.02f);
        Assert.Equal(firstShot, enemy.TimeOfLastShot);

        // Back in range: it stops and throws as soon as 3 s have passed since the last throw.
        f.PlaceChild(enemy.Transform.Position + new Vector3(0f, 0f, -5f));
        f.FramesUntil(() => enemy.TimeOfLastShot > firstShot);
        Assert.True(enemy.TargetInRange);
        Assert.False(Running(enemy));
        // The lower bound shows that coming back into range does not shorten the delay; the extra
        // 0.02 s leaves room for the frame in which the delay runs out.
        Assert.InRange(enemy.TimeOfLastShot - firstShot, EnemyBehaviour.ShotDelay, EnemyBehaviour.ShotDelay + 0.02f);
    }

    [Theory]
    [InlineData(WeaponType.Dagger)]
    [InlineData(WeaponType.Hammer)]
    public void MeleeEnemy_ChasesUntilWithinReach_ThenStandsAndStrikes(WeaponType weapon)
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(weapon, new Vector3(0f, 0f, 6f));

        // Long enough to see the child and start running, too short to come within reach from 6
        // units away.
        f.Frames(10);
        Assert.Same(f.Character, enemy.Target);
        Assert.True(Running(enemy));
        Assert.Equal(0f, enemy.TimeOfLastShot);

        var frames = f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 120);
        Assert.True(frames > 0);
        var distance = Vector3.Distance(enemy.Transform.Position, f.Character.Transform.Position);
        // Read in the frame the strike is recorded, before the enemy could move on.
        Assert.True(distance <= EnemyBehaviour.MeleeReach, $"struck from {distance}");
        var stand = enemy.Transform.Position;
        f.Frames(30);
        Assert.False(Running(enemy));
        Assert.Equal(stand, enemy.Transform.Position);
        Assert.Equal(1, f.Strikes);
    }

    [Fact]
    public void Enemies_StopAndIdle_OnceTheChildHasFallen()
    {
        var f = new EnemyFixture();
        var striker = f.AddEnemy(WeaponType.Hammer, new Vector3(0f, 0f, 1.2f));
        var chaser = f.AddEnemy(WeaponType.Dagger, new Vector3(3f, 0f, 6f));
        f.Frames(10);
        Assert.True(Running(chaser));

        // The bare child falls to the hammer's first blow; the dagger never gets its turn.
        f.FramesUntil(() => f.Character.IsDead, 60);
        Assert.True(f.Character.IsDead);
        // One more frame lets the chaser react to the fall before its standing place is recorded.
        f.Frames(1);
        var stand = chaser.Transform.Position;
        // Outlasts the 3 s between attacks, so a further strike would show up in the count.
        f.Frames(240);

        Assert.False(Running(chaser));
        Assert.False(Running(striker));
        Assert.Equal(stand, chaser.Transform.Position);
        Assert.Equal(1, f.Strikes);
    }
}
