using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class EnemyAllocationTests
{
    [Fact]
    public void ManyEnemies_IdlingChasingAndStriking_AllocateNothingPerFrame_OnceWarm()
    {
        var f = new EnemyFixture();
        // The child shrugs the blows off, so that the enemies keep at it and only their own costs count.
        f.MakeChildInvulnerable();
        // Forty idle enemies far up the track, and a ring of blades and throwers round the child:
        // the blades chase it and strike every 3 s, the throwers (out of their range) chase it too.
        var chasers = new List<EnemyBehaviour>();
        for (var i = 0; i < 40; i++)
        {
            f.AddEnemy((WeaponType)(i % 4), new Vector3(-6f + (i % 5) * 3f, 0f, 120f + (i / 5) * 4f));
        }

        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            var weapon = i % 2 == 0 ? WeaponType.Dagger : WeaponType.Hammer;
            chasers.Add(f.AddEnemy(weapon, new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f)));
        }

        // Warm up: the tween pools, the animators and the physics' pair tables reach their size.
        f.Frames(600);
        Assert.True(f.Strikes > 0);
        Assert.All(chasers, c => Assert.Same(f.Character, c.Target));

        var strikes = f.Strikes;
        var allocated = Kestrune.Gearcoat.Tests.Utils.SteadyAllocation.QuietestWindow(() => f.Host.StepFrames(360, EnemyFixture.FrameTime));

        Assert.True(f.Strikes > strikes);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Throwers_ThrowingAgainAndAgain_ReuseTheirStarsAndArrows_AndAllocateNothingPerFrame()
    {
        var f = new EnemyFixture();
        // Every star and arrow meets the child and lands; the child shrugs them off and stays put.
        f.MakeChildInvulnerable();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var weapon = i % 2 == 0 ? WeaponType.Shuriken : WeaponType.Bow;
            f.AddEnemy(weapon, new Vector3(MathF.Cos(angle) * 9f, 0f, MathF.Sin(angle) * 9f));
        }

        // Warm up: enough throws for the pool to hold what is in the air at once.
        f.Frames(900);
        var made = f.Host.FindObjectsOfType<ShurikenBehaviour>().Count;
        var hits = f.ProjectileHits;
        Assert.True(hits > 8);

        var allocated = Kestrune.Gearcoat.Tests.Utils.SteadyAllocation.QuietestWindow(() => f.Host.StepFrames(360, EnemyFixture.FrameTime));

        Assert.Equal(0, allocated);
        // Nothing new was made meanwhile, and the throwing goes on with the same stars and arrows.
        Assert.Equal(made, f.Host.FindObjectsOfType<ShurikenBehaviour>().Count);
        f.Frames(240);
        Assert.True(f.ProjectileHits > hits);
        Assert.Equal(made, f.Host.FindObjectsOfType<ShurikenBehaviour>().Count);
    }

    [Fact]
    public void AThrowersFirstThrow_TakesTheSpareBuiltWithIt_WhichJoinsThePhysicsWorldOnlyThen()
    {
        var f = new EnemyFixture();
        f.MakeChildInvulnerable();
        var pool = ProjectilePool.For(f.Host);
        var spares = pool.SpareCount;
        var colliders = f.Host.Physics.ColliderCount;
        f.AddEnemy(WeaponType.Bow, new Vector3(0f, 0f, 9f));
        // The bow and its arrow: the arrow waits switched off, no part of the world.
        Assert.Equal(spares + 1, pool.SpareCount);
        var withEnemy = f.Host.Physics.ColliderCount;
        Assert.Empty(f.Host.FindObjectsOfType<ShurikenBehaviour>());

        Assert.True(f.FramesUntil(() => f.Projectiles().Count == 1) > 0, "the bow never shot");

        // The arrow in the air is the spare, and its trigger joined the world with the shot.
        Assert.Equal(spares, pool.SpareCount);
        Assert.Single(f.Host.FindObjectsOfType<ShurikenBehaviour>(includeInactive: true));
        Assert.Equal(withEnemy + 1, f.Host.Physics.ColliderCount);
        Assert.True(withEnemy > colliders);
    }
}
