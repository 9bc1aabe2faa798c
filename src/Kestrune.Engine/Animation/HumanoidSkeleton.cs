using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Animation;

/// <summary>
/// Builds the empty bone nodes of a standing humanoid facing +Z, named as <see cref="HumanBone"/>
/// says, with every joint at its natural place and no rest rotation, so the stock clips look right
/// on it. Model code hangs its primitives (a box torso, capsule limbs, a sphere head) under the
/// bones: a limb's primitive sits below its joint, since limbs hang down along −Y.
/// </summary>
public static class HumanoidSkeleton
{
    /// <summary>
    /// Creates the bones under <paramref name="parent"/> (feet on its origin) for a body
    /// <paramref name="height"/> tall, and returns the rig mapping them. For building time only.
    /// </summary>
    public static Rig Build(Transform parent, float height = 1.8f)
    {
        var k = height / 1.8f;
        var rig = new Rig { Scale = k };
        var hips = Bone(rig, HumanBone.Hips, parent, new Vector3(0f, 0.9f, 0f) * k);
        var spine = Bone(rig, HumanBone.Spine, hips, new Vector3(0f, 0.08f, 0f) * k);
        Bone(rig, HumanBone.Head, spine, new Vector3(0f, 0.58f, 0f) * k);
        Limb(rig, spine, hips, -1f, k);
        Limb(rig, spine, hips, 1f, k);
        return rig;
    }

    private static void Limb(Rig rig, Transform spine, Transform hips, float side, float k)
    {
        var left = side < 0f;
        var arm = Bone(rig, left ? HumanBone.ArmL : HumanBone.ArmR, spine, new Vector3(0.24f * side, 0.5f, 0f) * k);
        var forearm = Bone(rig, left ? HumanBone.ForearmL : HumanBone.ForearmR, arm, new Vector3(0f, -0.3f, 0f) * k);
        Bone(rig, left ? HumanBone.HandL : HumanBone.HandR, forearm, new Vector3(0f, -0.28f, 0f) * k);
        var leg = Bone(rig, left ? HumanBone.LegL : HumanBone.LegR, hips, new Vector3(0.12f * side, -0.04f, 0f) * k);
        var shin = Bone(rig, left ? HumanBone.ShinL : HumanBone.ShinR, leg, new Vector3(0f, -0.42f, 0f) * k);
        Bone(rig, left ? HumanBone.FootL : HumanBone.FootR, shin, new Vector3(0f, -0.4f, 0f) * k);
    }

    private static Transform Bone(Rig rig, HumanBone bone, Transform parent, Vector3 localPosition)
    {
        var node = new GameObject(parent.Host, Rig.NameOf(bone), parent).Transform;
        node.LocalPosition = localPosition;
        rig.SetBone(bone, node);
        return node;
    }
}
