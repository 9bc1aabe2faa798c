using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>
/// The child's visible model: a chibi body of rounded primitives on the shared humanoid rig, so the
/// stock clips move it, with the eighteen empty attachment points of the suit on its bones. A fitted
/// piece sits at its slot's origin, unturned and unscaled, so suit pieces are modelled around these
/// points, with +Y up the body (limbs hang along −Y from their joint) and +Z to the child's front:
/// <list type="bullet">
/// <item>torsoSlot: the chest's middle on the spine; elementSlot: on the chest's front, where the core shines;</item>
/// <item>helmetSlot: the head's centre; helmetCapSlot: on top of the head;</item>
/// <item>shoulder, elbow and knee slots: on the joints (arm, forearm and shin bones' origins);</item>
/// <item>hand slots: the palm; fingers slots: just below it, at the fingertips;</item>
/// <item>hip slots: halfway down the thighs; foot slots: the ankles, a little above the ground.</item>
/// </list>
/// The left side is the child's own left (−X while it faces +Z).
/// </summary>
public static class ChildModelBuilder
{
    /// <summary>Height of the rig (feet to the top of the neck); the big head adds to it.</summary>
    public const float RigHeight = 1.5f;

    /// <summary>The slot objects' names, which are also the character's field names.</summary>
    public static readonly string[] SlotNames =
    {
        "elementSlot", "helmetSlot", "helmetCapSlot", "torsoSlot",
        "leftElbowSlot", "rightElbowSlot", "leftFootSlot", "rightFootSlot",
        "leftFingersSlot", "rightFingersSlot", "leftHandSlot", "rightHandSlot",
        "leftHipSlot", "rightHipSlot", "leftKneeSlot", "rightKneeSlot",
        "leftShoulderSlot", "rightShoulderSlot",
    };

    private const float HeadRadius = 0.27f;

    // The body's shapes, made on a game's first child and shared by every child of that game.
    private static readonly HostLocal<PartMeshes> Meshes = new(static () => new PartMeshes());

    /// <summary>Builds the model under <paramref name="parent"/> (feet on its origin, facing +Z).</summary>
    public static ChildModel Build(Transform parent)
    {
        var model = new GameObject(parent.Host, "Model", parent);
        var meshes = Meshes.Value;
        var rig = HumanoidSkeleton.Build(model.Transform, RigHeight);
        var k = rig.Scale;
        var skin = ChildPalette.SkinMaterial();
        var hair = new Material("child_hair", ChildPalette.Hair);
        var eyes = new Material("child_eyes", ChildPalette.Eyes);
        var cheeks = new Material("child_cheeks", ChildPalette.Cheeks);
        var shoes = new Material("child_shoes", ChildPalette.Shoes);

        var spine = rig[HumanBone.Spine]!;
        var body = Part(spine, "Body", meshes.Body ??= BodyMesh(k), Vector3.Zero);
        var bodyRenderer = body.GetComponent<MeshRenderer>()!;
        bodyRenderer.SetSharedMaterials(skin, ChildPalette.UnderwearMaterial());

        var head = rig[HumanBone.Head]!;
        // The head is oversized on purpose (a chibi child reads well from the run's high camera); the
        // face sits on its sphere, measured from the head's centre.
        var headCentre = new Vector3(0f, 0.17f * k, 0f);
        Part(head, "Head", meshes.Head ??= Primitives.Sphere(HeadRadius, 20, 14), headCentre, skin);
        Part(head, "Hair", meshes.Hair ??= HairMesh(), headCentre, hair);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(head, side < 0f ? "EyeL" : "EyeR", meshes.Eye ??= Primitives.Sphere(0.042f, 10, 8),
                headCentre + OnHead(0.1f * side, 0.01f), eyes, scale: new Vector3(0.9f, 1.3f, 0.55f));
            Part(head, side < 0f ? "CheekL" : "CheekR", meshes.Cheek ??= Primitives.Sphere(0.04f, 10, 6),
                headCentre + OnHead(0.16f * side, -0.06f), cheeks, scale: new Vector3(1.2f, 0.7f, 0.45f));
        }

        Part(head, "Mouth", meshes.Mouth ??= Primitives.Sphere(0.035f, 10, 6), headCentre + OnHead(0f, -0.085f), eyes,
            scale: new Vector3(1.7f, 0.4f, 0.4f));

        foreach (var left in new[] { true, false })
        {
            var arm = rig[left ? HumanBone.ArmL : HumanBone.ArmR]!;
            var forearm = rig[left ? HumanBone.ForearmL : HumanBone.ForearmR]!;
            var hand = rig[left ? HumanBone.HandL : HumanBone.HandR]!;
            var leg = rig[left ? HumanBone.LegL : HumanBone.LegR]!;
            var shin = rig[left ? HumanBone.ShinL : HumanBone.ShinR]!;
            var foot = rig[left ? HumanBone.FootL : HumanBone.FootR]!;
            Part(arm, "UpperArm", meshes.UpperArm ??= Primitives.Capsule(0.075f, 0.32f, 12), new Vector3(0f, -0.12f, 0f) * k, skin);
            Part(forearm, "Forearm", meshes.Forearm ??= Primitives.Capsule(0.068f, 0.3f, 12), new Vector3(0f, -0.12f, 0f) * k, skin);
            Part(hand, "Hand", meshes.Hand ??= Primitives.Sphere(0.085f, 12, 8), new Vector3(0f, -0.04f, 0f) * k, skin);
            Part(leg, "Thigh", meshes.Thigh ??= Primitives.Capsule(0.1f, 0.42f, 12), new Vector3(0f, -0.17f, 0f) * k, skin);
            Part(shin, "Shin", meshes.Shin ??= Primitives.Capsule(0.088f, 0.4f, 12), new Vector3(0f, -0.17f, 0f) * k, skin);
            Part(foot, "Shoe", meshes.Shoe ??= ShoeMesh(), new Vector3(0f, 0.01f, 0.045f) * k, shoes, ChildPalette.SoleMaterial());
        }

        var slots = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        Slot(slots, "elementSlot", spine, new Vector3(0f, 0.25f, 0.17f) * k);
        Slot(slots, "torsoSlot", spine, new Vector3(0f, 0.2f, 0f) * k);
        Slot(slots, "helmetSlot", head, new Vector3(0f, 0.17f, 0f) * k);
        Slot(slots, "helmetCapSlot", head, new Vector3(0f, 0.42f, 0f) * k);
        Slot(slots, "leftShoulderSlot", rig[HumanBone.ArmL]!, Vector3.Zero);
        Slot(slots, "rightShoulderSlot", rig[HumanBone.ArmR]!, Vector3.Zero);
        Slot(slots, "leftElbowSlot", rig[HumanBone.ForearmL]!, Vector3.Zero);
        Slot(slots, "rightElbowSlot", rig[HumanBone.ForearmR]!, Vector3.Zero);
        Slot(slots, "leftHandSlot", rig[HumanBone.HandL]!, new Vector3(0f, -0.02f, 0f) * k);
        Slot(slots, "rightHandSlot", rig[HumanBone.HandR]!, new Vector3(0f, -0.02f, 0f) * k);
        Slot(slots, "leftFingersSlot", rig[HumanBone.HandL]!, new Vector3(0f, -0.1f, 0f) * k);
        Slot(slots, "rightFingersSlot", rig[HumanBone.HandR]!, new Vector3(0f, -0.1f, 0f) * k);
        Slot(slots, "leftHipSlot", rig[HumanBone.LegL]!, new Vector3(0f, -0.12f, 0f) * k);
        Slot(slots, "rightHipSlot", rig[HumanBone.LegR]!, new Vector3(0f, -0.12f, 0f) * k);
        Slot(slots, "leftKneeSlot", rig[HumanBone.ShinL]!, Vector3.Zero);
        Slot(slots, "rightKneeSlot", rig[HumanBone.ShinR]!, Vector3.Zero);
        Slot(slots, "leftFootSlot", rig[HumanBone.FootL]!, Vector3.Zero);
        Slot(slots, "rightFootSlot", rig[HumanBone.FootR]!, Vector3.Zero);

        rig.CaptureRestPose();
        var animator = model.AddComponent<Animator>(a =>
        {
            a.Controller = ChildAnimatorController.Shared;
            a.Rig = rig;
        });
        return new ChildModel(model, animator, rig, bodyRenderer, slots);
    }

    // One mesh, two materials: the skin of the neck and arms' roots, then the bodysuit (chest and shorts).
    private static Mesh BodyMesh(float k)
    {
        var b = new MeshBuilder();
        b.Place(new Vector3(0f, 0.47f, 0f) * k).AddCylinder(0.075f * k, 0.12f * k, 12);
        b.NextSubMesh();
        b.Place(new Vector3(0f, 0.22f, 0f) * k).AddRoundedBox(new Vector3(0.44f, 0.46f, 0.28f) * k, 0.11f * k, 3);
        b.Place(new Vector3(0f, -0.08f, 0f) * k).AddRoundedBox(new Vector3(0.46f, 0.24f, 0.3f) * k, 0.1f * k, 3);
        return b.Build("child_body");
    }

    // A point on the face: x across and y up from the head's centre, pushed out to the sphere's front.
    private static Vector3 OnHead(float x, float y)
    {
        var z = MathF.Sqrt(MathF.Max(0f, HeadRadius * HeadRadius - x * x - y * y));
        return new Vector3(x, y, z);
    }

    // A cap of hair over the top and back of the head with a swept fringe, leaving the face free.
    private static Mesh HairMesh()
    {
        var b = new MeshBuilder();
        b.Place(new Vector3(0f, 0.075f, -0.05f), null, new Vector3(1.06f, 0.86f, 1.02f)).AddSphere(0.28f, 20, 12);
        b.Place(new Vector3(-0.06f, 0.2f, 0.15f), MathUtil.Euler(-30f, 0f, 25f), new Vector3(1.6f, 0.55f, 0.9f)).AddSphere(0.1f, 12, 8);
        b.Place(new Vector3(0.1f, 0.19f, 0.14f), MathUtil.Euler(-30f, 0f, -30f), new Vector3(1.2f, 0.5f, 0.9f)).AddSphere(0.09f, 12, 8);
        return b.Build("child_hair");
    }

    private static Mesh ShoeMesh()
    {
        var b = new MeshBuilder();
        b.Place(new Vector3(0f, 0.035f, 0f)).AddRoundedBox(new Vector3(0.15f, 0.09f, 0.25f), 0.045f, 2);
        b.NextSubMesh();
        b.Place(new Vector3(0f, -0.005f, 0f)).AddRoundedBox(new Vector3(0.16f, 0.03f, 0.26f), 0.012f, 1);
        return b.Build("child_shoe");
    }

    private static GameObject Part(Transform bone, string name, Mesh mesh, Vector3 position, params Material[] materials) =>
        Part(bone, name, mesh, position, materials.Length > 0 ? materials : Array.Empty<Material>(), Vector3.One);

    private static GameObject Part(Transform bone, string name, Mesh mesh, Vector3 position, Material material, Vector3 scale) =>
        Part(bone, name, mesh, position, new[] { material }, scale);

    private static GameObject Part(Transform bone, string name, Mesh mesh, Vector3 position, Material[] materials, Vector3 scale)
    {
        var go = new GameObject(bone.Host, name, bone);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            if (materials.Length > 0)
            {
                r.SetSharedMaterials(materials);
            }
        });
        return go;
    }

    private static void Slot(Dictionary<string, GameObject> slots, string name, Transform bone, Vector3 position)
    {
        var go = new GameObject(bone.Host, name, bone);
        go.Transform.LocalPosition = position;
        slots.Add(name, go);
    }

    private sealed class PartMeshes
    {
        public Mesh? Head;
        public Mesh? Mouth;
        public Mesh? Hair;
        public Mesh? Eye;
        public Mesh? Cheek;
        public Mesh? UpperArm;
        public Mesh? Forearm;
        public Mesh? Hand;
        public Mesh? Thigh;
        public Mesh? Shin;
        public Mesh? Shoe;
        public Mesh? Body;
    }
}
