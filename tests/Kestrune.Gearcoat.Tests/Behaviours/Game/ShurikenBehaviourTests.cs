using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class ShurikenBehaviourTests
{
    // A thrower standing 6 units up the track from the child, and its projectile once out of its hand.
    private static (EnemyFixture Fixture, EnemyBehaviour Enemy, ShurikenBehaviour Projectile, Vector3 Launch, Vector3 Aim) Throw(
        WeaponType weapon, bool dodge)
    {
        var f = new EnemyFixture();
        f.PlaceChild(new Vector3(1f, 0f, 0f));
        var enemy = f.AddEnemy(weapon, new Vector3(0f, 0f, 6f));
        f.FramesUntil(() => f.Projectiles().Count > 0, 120);
        var projectile = f.Projectiles().Single();
        // The thrower stands still, so its launch slot is where the flight began.
        var launch = enemy.shurikenStartSlot!.Transform.Position;
        var aim = f.Character.Transform.Position;
        if (dodge)
        {
            // Out of the line and out of the range, so that nothing else is thrown meanwhile.
            f.PlaceChild(new Vector3(60f, 0f, 60f));
        }

        return (f, enemy, projectile, launch, aim);
    }

    [Theory]
    [InlineData(WeaponType.Shuriken, 8f)]
    [InlineData(WeaponType.Bow, 5f)]
    public void Projectile_FliesLevelTowardWhereTheChildStood_AndIsGoneAtTheEnd(WeaponType weapon, float seconds)
    {
        var (f, _, projectile, launch, aim) = Throw(weapon, dodge: true);
        // Forty units along the line from the hand to the child's feet, then levelled at the hand's
        // height: a little under forty in the horizontal plane.
        var reach = Vector3.Normalize(aim - launch) * EnemyBehaviour.ProjectileDistance;
        var destination = new Vector3(launch.X + reach.X, launch.Y, launch.Z + reach.Z);
        var line = Vector3.Normalize(destination - launch);
        var length = Vector3.Distance(destination, launch);
        Assert.InRange(length, 38f, 40f);

        // Ease-out: well past half the way at half the time; on the line and level all along.
        f.Frames((int)(seconds * 30f));
        var half = projectile.Transform.Position;
        var along = Vector3.Dot(half - launch, line);
        Assert.InRange(along, 0.6f * length, 0.8f * length);
        Assert.Equal(launch.Y, half.Y, 3);
        var offLine = half - launch - line * along;
        Assert.True(offLine.Length() < 0.01f, $"off the line by {offLine.Length()}");

        f.Frames((int)(seconds * 30f) - 3);
        Assert.True(projectile.InFlight);
        Assert.True(Vector3.Distance(projectile.Transform.Position, destination) < 0.05f, $"at {projectile.Transform.Position}, not {destination}");
        f.Frames(6);
        Assert.False(projectile.InFlight);
        Assert.Equal(0, f.ProjectileHits);
    }

    [Theory]
    [InlineData(WeaponType.Shuriken)]
    [InlineData(WeaponType.Bow)]
    public void Projectile_HitsTheChildOnce_AndLands(WeaponType weapon)
    {
        var (f, _, projectile, _, _) = Throw(weapon, dodge: false);

        f.FramesUntil(() => !projectile.InFlight, 120);

        Assert.False(projectile.InFlight);
        Assert.Equal(1, f.ProjectileHits);
        // The bare child had nothing to lose: the hit felled it.
        Assert.True(f.Character.IsDead);
    }

    [Fact]
    public void Projectile_MeetingTheChildMidDash_Lands_AndHurtsNothing()
    {
        var (f, _, projectile, _, _) = Throw(WeaponType.Shuriken, dodge: false);
        f.MakeChildInvulnerable();

        f.FramesUntil(() => !projectile.InFlight, 120);

        Assert.False(projectile.InFlight);
        Assert.Equal(1, f.ProjectileHits);
        Assert.False(f.Character.IsDead);
        Assert.Equal(CharacterBehaviour.StartingHitPoints, f.Character.HitPoints);
    }

    [Fact]
    public void Projectile_IsStoppedByAnObstacle_BeforeItReachesTheChild()
    {
        var (f, _, projectile, launch, aim) = Throw(WeaponType.Shuriken, dodge: false);
        // A crate between the thrower and the child.
        f.AddObstacle(Vector3.Lerp(launch, aim, 0.5f) with { Y = 0f });

        f.FramesUntil(() => !projectile.InFlight, 120);

        Assert.False(projectile.InFlight);
        Assert.Equal(0, f.ProjectileHits);
    }

    [Fact]
    public void Projectile_Spins_AboutItsOwnAxisForItsWeapon()
    {
        var (f, _, star, _, _) = Throw(WeaponType.Shuriken, dodge: true);
        var mesh = star.GetComponentInChildren<Kestrune.Engine.Rendering.MeshRenderer>()!.Transform;
        var axis = Vector3.Transform(Vector3.UnitY, mesh.LocalRotation);
        f.Frames(4);
        // A flat star turns about its own up axis, which therefore stays put.
        Assert.NotEqual(Quaternion.Identity, mesh.LocalRotation);
        Assert.True(Vector3.Dot(axis, Vector3.Transform(Vector3.UnitY, mesh.LocalRotation)) > 0.999f);
    }
}
