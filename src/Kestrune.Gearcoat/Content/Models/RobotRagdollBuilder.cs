using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// Turns a robot's rig into a jointed ragdoll: eleven boxes on the hips, torso, head and the upper and
/// lower limbs, kinematic while the animator moves the bones and handed to physics at the knockout.
/// The parts never collide with each other, and the joints are loose enough that the limbs flail in
/// flight. The masses add up to about 68 kg, the body the boss's knockout impulse is tuned for: it
/// throws the boss over the whole row of gates and it lands on the runway before its end.
/// </summary>
public static class RobotRagdollBuilder
{
    /// <summary>Total mass of the ragdoll's parts, in kilograms.</summary>
    public const float TotalMass = HipsMass + TorsoMass + HeadMass + 2f * (UpperArmMass + ForearmMass + ThighMass + ShinMass);

    private const float HipsMass = 15f;
    private const float TorsoMass = 21f;
    private const float HeadMass = 4f;
    private const float UpperArmMass = 2.5f;
    private const float ForearmMass = 2.5f;
    private const float ThighMass = 5f;
    private const float ShinMass = 4f;

    /// <summary>
    /// Puts the ragdoll's bodies and joints on <paramref name="rig"/>'s bones, all kinematic, and
    /// returns the hips' body. Creation time only, with the rig in its rest pose (the joints' rest pose).
    /// </summary>
    public static Rigidbody Build(Rig rig)
    {
        var k = rig.Scale;
        var group = rig[HumanBone.Hips]!.GameObject.Host.Physics.NewCollisionGroup();
        var hips = Box(rig[HumanBone.Hips]!, new Vector3(0f, 0.05f * k, 0f), new Vector3(0.52f, 0.32f, 0.32f) * k, HipsMass, group);
        var torso = Segment(rig, HumanBone.Spine, HumanBone.Head, new Vector3(0.74f, 0f, 0.44f) * k, TorsoMass, group);
        var head = Box(rig[HumanBone.Head]!, new Vector3(0f, 0.22f * k, 0f), new Vector3(0.4f, 0.36f, 0.38f) * k, HeadMass, group);
        Joint(torso, hips, Direction(rig, HumanBone.Spine, HumanBone.Head), 25f, 20f);
        Joint(head, torso, Vector3.UnitY, 35f, 40f);

        foreach (var (arm, forearm, hand) in new[] { (HumanBone.ArmL, HumanBone.ForearmL, HumanBone.HandL), (HumanBone.ArmR, HumanBone.ForearmR, HumanBone.HandR) })
        {
            var upper = Segment(rig, arm, forearm, new Vector3(0.2f) * k, UpperArmMass, group);
            var lower = Segment(rig, forearm, hand, new Vector3(0.26f) * k, ForearmMass, group);
            Joint(upper, torso, Direction(rig, arm, forearm), 100f, 45f);
            Joint(lower, upper, Direction(rig, forearm, hand), 75f, 30f);
        }

        foreach (var (leg, shin, foot) in new[] { (HumanBone.LegL, HumanBone.ShinL, HumanBone.FootL), (HumanBone.LegR, HumanBone.ShinR, HumanBone.FootR) })
        {
            var thigh = Segment(rig, leg, shin, new Vector3(0.28f) * k, ThighMass, group);
            var lower = Segment(rig, shin, foot, new Vector3(0.26f) * k, ShinMass, group);
            Joint(thigh, hips, Direction(rig, leg, shin), 70f, 20f);
            Joint(lower, thigh, Direction(rig, shin, foot), 65f, 15f);
        }

        return hips;
    }

    /// <summary>A box from bone <paramref name="from"/> to the joint of <paramref name="to"/>, <paramref name="thickness"/> wide across.</summary>
    private static Rigidbody Segment(Rig rig, HumanBone from, HumanBone to, Vector3 thickness, float mass, int group)
    {
        var bone = rig[from]!;
        var offset = bone.InverseTransformPoint(rig[to]!.Position);
        var size = Vector3.Max(Vector3.Abs(offset), thickness);
        return Box(bone, offset / 2f, size, mass, group);
    }

    private static Rigidbody Box(Transform bone, Vector3 center, Vector3 size, float mass, int group)
    {
        bone.GameObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = center;
        });
        return bone.GameObject.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = true;
            r.CollisionGroup = group;
            r.Friction = 1f;
            r.AngularDamping = 2f;
        });
    }

    private static Vector3 Direction(Rig rig, HumanBone from, HumanBone to)
    {
        var offset = rig[from]!.InverseTransformPoint(rig[to]!.Position);
        return offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.UnitY;
    }

    /// <summary>The limb hangs from its parent at its own bone's origin.</summary>
    private static void Joint(Rigidbody part, Rigidbody parent, Vector3 axis, float cone, float twist) =>
        part.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = parent;
            j.Anchor = Vector3.Zero;
            j.Axis = axis;
            j.ConeAngle = cone;
            j.TwistMin = -twist;
            j.TwistMax = twist;
        });
}
