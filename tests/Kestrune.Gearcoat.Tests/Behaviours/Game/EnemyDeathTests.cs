/*
 * Checks what a blow does to an enemy: it greys, is knocked away from the child, shrinks and is
 * destroyed. Each test calls ApplyDamage directly after two frames, which is enough for an enemy
 * in range to take the child as its Target. The knock-back needs that target, and the frame counts
 * follow a fixed course: 1 s of waiting, then 0.5 s of shrinking.
 */
using System.Numerics;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class EnemyDeathTests
{
    // The blow's direction: the child's strike (toward the enemy) or a trap (the world's left).
    public static TheoryData<string, Vector3> Blows => new()
    {
        { "strike", Vector3.UnitZ },
        { "trap", -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void StruckEnemy_GreysFliesStraightAwayFromTheChildShrinksAndIsDestroyed(string blow, Vector3 direction)
    {
        // The name just labels the case in the test's output.
        _ = blow;
        var f = new EnemyFixture();
        // Set off to the side so that the flight matches neither blow: from (-3, 0, 0) to (0, 0,
        // 4) the way is about (0.6, 0, 0.8), not +z or -x.
        f.PlaceChild(new Vector3(-3f, 0f, 0f));
        var enemy = f.AddEnemy(WeaponType.Dagger, new Vector3(0f, 0f, 4f));
        var bystander = f.AddEnemy(WeaponType.Dagger, new Vector3(0f, 0f, 80f));
        f.Frames(2);
        Assert.Same(f.Character, enemy.Target);
        var start = enemy.Transform.Position;
        var away = Vector3.Normalize(start - f.Character.Transform.Position);
        // Kept to show that the grey goes to the enemy's own material and not to the shared one.
        var shared = enemy.bodyRenderer!.SharedMaterial!.Color;

        enemy.ApplyDamage(direction);
        var animator = enemy.GetComponentInChildren<Kestrune.Engine.Animation.Animator>()!;
        Assert.True(enemy.IsDead);
        Assert.False(enemy.GetComponent<CharacterController>()!.Enabled);
        Assert.True(animator.GetBool("Falling"));
        Assert.True(enemy.receiveDamageEffect!.IsPlaying);

        f.Frames(31);
        Assert.Equal(EnemyBehaviour.DeadColor, enemy.bodyRenderer.Material.Color);
        var moved = enemy.Transform.Position - start;
        Assert.InRange(moved.Length(), 3f, 6f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.999f);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);

        // The shrink waits for 1 s, then takes 0.5 s; the other enemies keep their colour.
        f.Frames(30);
        Assert.True(enemy.Transform.LocalScale.X is < 1f and > 0.8f);
        // Makes 91 frames since the blow, just past the 1.5 s total.
        f.Frames(30);
        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(shared, bystander.bodyRenderer!.SharedMaterial!.Color);
    }

    [Fact]
    public void EnemyKilledBeforeItSawTheChild_StaysWhereItStood()
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(WeaponType.Bow, new Vector3(0f, 0f, 50f));
        f.Frames(2);
        var start = enemy.Transform.Position;

        // With no target there is no direction to fly in, and the blow's own direction is not used
        // instead.
        enemy.ApplyDamage(-Vector3.UnitX);
        f.Frames(40);

        Assert.Equal(start, enemy.Transform.Position);
        f.Frames(60);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void SecondBlow_ChangesNothing()
    {
        var f = new EnemyFixture();
        var enemy = f.AddEnemy(WeaponType.Hammer, new Vector3(0f, 0f, 4f));
        f.Frames(2);
        enemy.ApplyDamage(Vector3.UnitZ);
        f.Frames(20);
        var mid = enemy.Transform.Position;

        enemy.ApplyDamage(Vector3.UnitZ);
        f.Frames(1);
        // A second knock-back would have restarted the flight from here.
        f.Frames(30);
        var end = enemy.Transform.Position;
        // The first flight covers at least 3 units in 31 frames, so a restarted one would exceed
        // this limit.
        Assert.True(Vector3.Distance(mid, end) < 3f);
        f.Frames(40);
        Assert.True(enemy.GameObject.IsDestroyed);
    }
}
