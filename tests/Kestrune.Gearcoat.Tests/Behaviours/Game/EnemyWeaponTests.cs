/*
 * Checks when an enemy's attack takes effect for each weapon, and what becomes of an attack
 * already under way when the enemy dies. The tests place an enemy within reach, step frames until
 * TimeOfLastShot turns positive, which marks the start of the attack, and then count what was
 * delivered. A melee blow that has begun still lands after the enemy's death, while a projectile
 * not yet thrown is dropped.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class EnemyWeaponTests
{
    // Weapon, real seconds from the attack to its throw or blow.
    public static TheoryData<WeaponType, float> Timings => new()
    {
        { WeaponType.Shuriken, 0.65f },
        { WeaponType.Bow, 0.85f },
        { WeaponType.Dagger, 0.25f },
        { WeaponType.Hammer, 0.35f },
    };

    private static Vector3 Reach(WeaponType weapon) => new(0f, 0f, EnemyBehaviour.IsRanged(weapon) ? 6f : 1.2f);

    /// <summary>
    /// Projectiles still present are added to hits already made, so a throw counts whether it is in
    /// flight or has struck.
    /// </summary>
    private static int Delivered(EnemyFixture f, WeaponType weapon) =>
        EnemyBehaviour.IsRanged(weapon) ? f.Projectiles().Count + f.ProjectileHits : f.Strikes;

    [Theory]
    [MemberData(nameof(Timings))]
    public void Weapon_LandsAfterItsDelay_AndRepeatsEveryThreeSeconds(WeaponType weapon, float delay)
    {
        var f = new EnemyFixture();
        // A bare child falls to the first blow, and this test needs it standing for the second
        // attack.
        f.MakeChildInvulnerable();
        var enemy = f.AddEnemy(weapon, Reach(weapon));
        f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 10);
        var attackAt = enemy.TimeOfLastShot;
        Assert.Equal(0, Delivered(f, weapon));

        var frames = f.FramesUntil(() => Delivered(f, weapon) > 0, 120);
        var landedAfter = f.Now - attackAt;
        Assert.True(frames > 0);
        // Within a frame either way: the delay starts counting in the frame the attack begins.
        Assert.InRange(landedAfter, delay - 1.5f * EnemyFixture.FrameTime, delay + 1.5f * EnemyFixture.FrameTime);

        // The child keeps standing in reach: the next attack starts 3 s after the first, not sooner.
        f.FramesUntil(() => enemy.TimeOfLastShot > attackAt, 400);
        // The lower bound has no slack, so an attack even slightly early fails; only lateness of
        // up to a frame and a half passes.
        Assert.InRange(enemy.TimeOfLastShot - attackAt, EnemyBehaviour.ShotDelay, EnemyBehaviour.ShotDelay + 1.5f * EnemyFixture.FrameTime);
    }

    [Theory]
    [InlineData(WeaponType.Dagger)]
    [InlineData(WeaponType.Hammer)]
    public void MeleeBlow_StillLands_WhenTheEnemyDiedOrTheChildSteppedAwayMeanwhile(WeaponType weapon)
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(weapon, Reach(weapon));
        f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 10);

        enemy.ApplyDamage(-Vector3.UnitX);
        // The child ends up 5.2 units from the enemy's starting place at z 1.2, so the blow cannot
        // depend on reach at the moment it lands.
        f.PlaceChild(new Vector3(0f, 0f, -4f));
        f.Frames(30);

        Assert.True(enemy.IsDead);
        Assert.Equal(1, f.Strikes);
        // The bare child had nothing to lose: the blow felled it.
        Assert.True(f.Character.IsDead);
    }

    [Theory]
    [InlineData(WeaponType.Shuriken)]
    [InlineData(WeaponType.Bow)]
    public void Projectile_IsNotThrown_WhenTheEnemyDiesBeforeTheThrow(WeaponType weapon)
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(weapon, Reach(weapon));
        f.FramesUntil(() => enemy.TimeOfLastShot > 0f, 10);

        enemy.ApplyDamage(-Vector3.UnitX);
        f.Frames(90);

        Assert.Empty(f.Projectiles());
        Assert.Equal(0, f.ProjectileHits);
    }
}
