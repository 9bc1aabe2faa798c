using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>
/// A six-box ragdoll of about 70 kg standing 1.8 units tall: hips, chest, two arms and two legs,
/// each a dynamic box, jointed at the waist, shoulders and hips, not colliding with each other.
/// Used by tests and benchmarks, and a worked example for content ragdolls.
/// </summary>
public sealed class SimpleRagdoll
{
    private SimpleRagdoll(GameObject root, Rigidbody hips, Rigidbody chest, Rigidbody leftArm, Rigidbody rightArm, Rigidbody leftLeg, Rigidbody rightLeg)
    {
        Root = root;
        Hips = hips;
        Chest = chest;
        LeftArm = leftArm;
        RightArm = rightArm;
        LeftLeg = leftLeg;
        RightLeg = rightLeg;
    }

    public GameObject Root { get; }

    public Rigidbody Hips { get; }

    public Rigidbody Chest { get; }

    public Rigidbody LeftArm { get; }

    public Rigidbody RightArm { get; }

    public Rigidbody LeftLeg { get; }

    public Rigidbody RightLeg { get; }

    /// <summary>The parts, hips first.</summary>
    public IReadOnlyList<Rigidbody> Parts => new[] { Hips, Chest, LeftArm, RightArm, LeftLeg, RightLeg };

    public float TotalMass => Hips.Mass + Chest.Mass + LeftArm.Mass + RightArm.Mass + LeftLeg.Mass + RightLeg.Mass;

    /// <summary>
    /// Builds the ragdoll with its feet at <paramref name="feet"/> in <paramref name="host"/>'s creation
    /// scene. Call it outside physics callbacks; the joints join the simulation at the next step.
    /// </summary>
    public static SimpleRagdoll Build(GameHost host, Vector3 feet, string name = "Ragdoll")
    {
        var root = new GameObject(host, name);
        root.Transform.Position = feet;
        var group = host.Physics.NewCollisionGroup();
        host.BeginBuild();
        Rigidbody hips, chest, leftArm, rightArm, leftLeg, rightLeg;
        try
        {
            hips = Part(host, "Hips", root.Transform, new Vector3(0f, 1.0f, 0f), new Vector3(0.4f, 0.25f, 0.25f), 15f, group);
            chest = Part(host, "Chest", hips.Transform, new Vector3(0f, 0.4f, 0f), new Vector3(0.45f, 0.55f, 0.3f), 25f, group);
            leftArm = Part(host, "LeftArm", chest.Transform, new Vector3(-0.3f, -0.05f, 0f), new Vector3(0.12f, 0.6f, 0.12f), 5f, group);
            rightArm = Part(host, "RightArm", chest.Transform, new Vector3(0.3f, -0.05f, 0f), new Vector3(0.12f, 0.6f, 0.12f), 5f, group);
            leftLeg = Part(host, "LeftLeg", hips.Transform, new Vector3(-0.11f, -0.525f, 0f), new Vector3(0.15f, 0.8f, 0.15f), 10f, group);
            rightLeg = Part(host, "RightLeg", hips.Transform, new Vector3(0.11f, -0.525f, 0f), new Vector3(0.15f, 0.8f, 0.15f), 10f, group);

            // Anchors sit where the boxes meet; limbs hang along -Y.
            Joint(chest, hips, new Vector3(0f, -0.275f, 0f), Vector3.UnitY, 30f, 20f);
            Joint(leftArm, chest, new Vector3(0f, 0.27f, 0f), -Vector3.UnitY, 80f, 30f);
            Joint(rightArm, chest, new Vector3(0f, 0.27f, 0f), -Vector3.UnitY, 80f, 30f);
            Joint(leftLeg, hips, new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 60f, 15f);
            Joint(rightLeg, hips, new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 60f, 15f);
        }
        finally
        {
            host.EndBuild();
        }

        return new SimpleRagdoll(root, hips, chest, leftArm, rightArm, leftLeg, rightLeg);
    }

    private static Rigidbody Part(GameHost host, string name, Transform parent, Vector3 localPosition, Vector3 size, float mass, int group)
    {
        var part = new GameObject(host, name, parent);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<BoxCollider>(c => c.Size = size);
        return part.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.CollisionGroup = group;
        });
    }

    private static void Joint(Rigidbody part, Rigidbody parent, Vector3 anchor, Vector3 axis, float cone, float twist) =>
        part.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = parent;
            j.Anchor = anchor;
            j.Axis = axis;
            j.ConeAngle = cone;
            j.TwistMin = -twist;
            j.TwistMax = twist;
        });
}
