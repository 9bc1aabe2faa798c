/*
 * Exercises a jointed ragdoll built by SimpleRagdoll on a floor: kicked while simulated, left to
 * settle, and switched from kinematic to simulated. The tests run the host for some seconds and
 * then judge the hips and the other parts by position, using wide bounds because the exact tumble
 * does not matter.
 */
using System.Numerics;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class RagdollTests
{
    [Fact]
    public void Ragdoll_FliesAlongTheLevelAndComesToRest_WhenHipsAreKicked()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 400f);
        var ragdoll = SimpleRagdoll.Build(scene.Host, Vector3.Zero);
        scene.Host.RunFor(0.5f);

        // Spread over the total mass of 70, this impulse amounts to roughly 12 units/s up and 26
        // forward, though only the hips receive it and the joints must pull the rest along.
        ragdoll.Hips.AddImpulse(new Vector3(0f, 860f, 1800f));
        var peak = 0f;
        var restedAt = -1f;
        for (var t = 0f; t < 10f; t += 1f / 60f)
        {
            scene.Host.Step(1f / 60f);
            peak = Math.Max(peak, ragdoll.Hips.Transform.Position.Y);
            // Records the first moment after 3 s at which the hips' forward speed is 1 or less. If
            // that never happens, restedAt stays at -1 and fails the range check below.
            if (restedAt < 0f && t > 3f && ragdoll.Hips.Velocity.Z <= 1f)
            {
                restedAt = t;
            }
        }

        Assert.Equal(70f, ragdoll.TotalMass, 3);
        Assert.True(peak > 5f, $"peak {peak}");
        Assert.True(ragdoll.Hips.Transform.Position.Z > 30f, $"landed at z = {ragdoll.Hips.Transform.Position.Z}");
        Assert.InRange(restedAt, 3f, 8f);
        // The joints held: every part is still next to the hips.
        foreach (var part in ragdoll.Parts)
        {
            Assert.True(Vector3.Distance(part.Transform.Position, ragdoll.Hips.Transform.Position) < 1.2f, part.GameObject.Name);
        }
    }

    [Fact]
    public void Ragdoll_PartsDoNotCollideWithEachOther_ButDoWithTheFloor()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ragdoll = SimpleRagdoll.Build(scene.Host, Vector3.Zero);
        var chest = ragdoll.Chest.GetComponent<Collider>()!;
        var hips = ragdoll.Hips.GetComponent<Collider>()!;

        scene.Host.RunFor(4f);

        // Checks the pair rule directly, since chest and hips are adjacent and a blocked pair
        // would not show in the positions alone.
        Assert.False(scene.Physics.MayInteract(chest, hips));
        foreach (var part in ragdoll.Parts)
        {
            Assert.True(part.Transform.Position.Y > 0f, part.GameObject.Name);
        }
    }

    [Fact]
    public void AnimatedRagdoll_FallsAndFlies_WhenItsPartsAreHandedToPhysics()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 400f);
        var ragdoll = SimpleRagdoll.Build(scene.Host, Vector3.Zero);
        foreach (var part in ragdoll.Parts)
        {
            part.IsKinematic = true;
        }

        // Held by its animation for a while: kinematic parts neither fall nor fall asleep in a heap.
        scene.Host.RunFor(2f);
        // The hips are built 1 above the given origin, so an unchanged height after two seconds
        // shows that gravity did not act on them.
        Assert.Equal(1f, ragdoll.Hips.Transform.Position.Y, 3);

        foreach (var part in ragdoll.Parts)
        {
            part.IsKinematic = false;
        }

        // The impulse follows directly after the switch with no frame in between, so the bodies
        // must accept it as soon as they stop being kinematic.
        ragdoll.Hips.AddImpulse(new Vector3(0f, 860f, 1800f));
        scene.Host.RunFor(2f);

        Assert.True(ragdoll.Hips.Transform.Position.Z > 20f, $"at z = {ragdoll.Hips.Transform.Position.Z}");
    }
}
