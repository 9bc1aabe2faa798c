/*
 * Assembles a robot by hanging primitive meshes on the bones of a humanoid rig, so that animating
 * the bones moves the robot with no skinning. The static fields hold the mesh recipes, each
 * modelled around the origin of the bone it hangs on and at rig scale 1. Build makes the rig,
 * attaches the parts in reveal order at the rig's scale and hands them over in a RobotModel. When
 * the look has a frame material, BuildFrame also lays rods and joint balls along the same bones,
 * but these stay out of the model's part list.
 */
using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// Builds the chunky robots of the finale from primitives on the shared humanoid rig, so the stock
/// clips (walk, fight stance, punches, kicks, victory, knockout) move them. Every part has two
/// material slots, the look's first and second colour, shared by all parts: recolouring the two
/// materials recolours the whole robot. The player's robot also gets a dark frame that shows
/// through until the parts cover it. Meshes are made once per game and shared by its robots.
/// </summary>
public static class RobotModelBuilder
{
    /// <summary>Number of parts a robot is assembled from.</summary>
    public const int PartCount = 20;

    private static readonly HostLocal<Mesh> Foot = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, 0.02f, 0.08f).AddRoundedBox(new Vector3(0.28f, 0.16f, 0.44f), 0.05f),
        b => b.At(0f, 0.12f, 0.24f).AddBox(new Vector3(0.22f, 0.06f, 0.14f)), "robot_foot"));

    /// <summary>
    /// Limb meshes hang down from their joint: this box is centred at -0.2 and 0.42 tall, so it
    /// runs from 0.01 to -0.41 on Y. Moving the centre would shift the shin off the knee it turns
    /// about.
    /// </summary>
    private static readonly HostLocal<Mesh> Shin = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.2f, 0f).AddRoundedBox(new Vector3(0.25f, 0.42f, 0.27f), 0.07f),
        b => b.At(0f, -0.02f, 0.1f).AddSphere(0.11f, 12, 8), "robot_shin"));

    private static readonly HostLocal<Mesh> Thigh = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.2f, 0f).AddRoundedBox(new Vector3(0.27f, 0.4f, 0.29f), 0.08f),
        b => b.At(0f, -0.2f, 0.15f).AddBox(new Vector3(0.16f, 0.22f, 0.04f)), "robot_thigh"));

    private static readonly HostLocal<Mesh> Hips = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.04f, 0f).AddRoundedBox(new Vector3(0.52f, 0.22f, 0.32f), 0.06f),
        b => b.At(0f, -0.04f, 0.17f).AddBox(new Vector3(0.2f, 0.12f, 0.04f)), "robot_hips"));

    /// <summary>
    /// Unlike the limbs, the torso rises from its bone: the chest box spans 0.02 to 0.58 on Y, and
    /// the narrower trim box forms a waist around its lower edge.
    /// </summary>
    private static readonly HostLocal<Mesh> Torso = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, 0.3f, 0f).AddRoundedBox(new Vector3(0.74f, 0.56f, 0.44f), 0.1f),
        b => b.At(0f, 0.03f, 0f).AddRoundedBox(new Vector3(0.5f, 0.2f, 0.36f), 0.06f), "robot_torso"));

    /// <summary>
    /// The quarter turn about X points the discs' axis along Z. The chest front lies at z = 0.22,
    /// so the first disc reaches 0.245 and the smaller one 0.27, each standing proud of what is
    /// behind it.
    /// </summary>
    private static readonly HostLocal<Mesh> Core = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, 0.32f, 0.22f, ModelParts.AboutX(90f)).AddCylinder(0.15f, 0.05f, 18),
        b => b.At(0f, 0.32f, 0.25f, ModelParts.AboutX(90f)).AddCylinder(0.09f, 0.04f, 16), "robot_core"));

    private static readonly HostLocal<Mesh> Shoulder = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.02f, 0f).AddSphere(0.19f, 14, 10),
        b => b.At(0f, 0.12f, 0f).AddCylinder(0.12f, 0.06f, 14), "robot_shoulder"));

    private static readonly HostLocal<Mesh> UpperArm = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.16f, 0f).AddRoundedBox(new Vector3(0.19f, 0.3f, 0.19f), 0.06f),
        b => b.At(0f, -0.29f, 0f).AddSphere(0.1f, 10, 8), "robot_upper_arm"));

    private static readonly HostLocal<Mesh> Forearm = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.15f, 0f).AddRoundedBox(new Vector3(0.26f, 0.3f, 0.26f), 0.07f),
        b => b.At(0f, -0.15f, 0f).AddBox(new Vector3(0.28f, 0.06f, 0.28f)), "robot_forearm"));

    private static readonly HostLocal<Mesh> Fist = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, -0.1f, 0f).AddRoundedBox(new Vector3(0.24f, 0.22f, 0.24f), 0.07f),
        b => b.At(0f, -0.02f, 0f).AddBox(new Vector3(0.2f, 0.05f, 0.2f)), "robot_fist"));

    private static readonly HostLocal<Mesh> Head = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, 0.22f, 0f).AddRoundedBox(new Vector3(0.4f, 0.34f, 0.38f), 0.1f),
        b => b.At(0f, 0.04f, 0f).AddCylinder(0.12f, 0.12f, 12), "robot_head"));

    /// <summary>
    /// Built without TwoSlot because it has a single material slot, filled by the look's visor
    /// material; recolouring the two body materials therefore leaves it alone.
    /// </summary>
    private static readonly HostLocal<Mesh> Visor = ModelParts.Once(() =>
        new MeshBuilder().At(0f, 0.25f, 0.19f).AddRoundedBox(new Vector3(0.32f, 0.11f, 0.06f), 0.025f).Build("robot_visor"));

    private static readonly HostLocal<Mesh> Antenna = ModelParts.Once(() => TwoSlot(
        b => b.At(0f, 0.47f, 0f).AddCylinder(0.025f, 0.18f, 8),
        b => b.At(0f, 0.58f, 0f).AddSphere(0.055f, 10, 8), "robot_antenna"));

    /// <summary>
    /// Both cones are chained on one builder before the slot changes, so the pair takes the first
    /// colour; the opposite angles mirror them.
    /// </summary>
    private static readonly HostLocal<Mesh> Horns = ModelParts.Once(() => TwoSlot(
        b => b.At(-0.16f, 0.46f, 0f, ModelParts.AboutZ(25f)).AddCone(0.06f, 0.24f, 10)
            .At(0.16f, 0.46f, 0f, ModelParts.AboutZ(-25f)).AddCone(0.06f, 0.24f, 10),
        b => b.At(0f, 0.41f, 0f).AddBox(new Vector3(0.34f, 0.04f, 0.3f)), "robot_horns"));

    private static readonly HostLocal<Mesh> FrameJoint = ModelParts.Once(() => Primitives.Sphere(0.09f, 10, 8));

    /// <summary>
    /// One unit long, from the origin down to y = -1, so that Rod can use the measured distance
    /// directly as its Y scale.
    /// </summary>
    private static readonly HostLocal<Mesh> FrameRod = ModelParts.Once(() =>
        new MeshBuilder().At(0f, -0.5f, 0f).AddCylinder(0.05f, 1f, 8).Build("robot_frame_rod"));

    /// <summary>Builds a robot under <paramref name="parent"/>: feet on its origin, facing +Z. Creation time only.</summary>
    public static RobotModel Build(Transform parent, RobotLook look, string name = "Model")
    {
        var root = new GameObject(parent.Host, name, parent);
        var rig = HumanoidSkeleton.Build(root.Transform, look.Height);
        var k = new Vector3(rig.Scale);
        // The order matches TwoSlot's submeshes: index 0 paints the first shape, index 1 the
        // second.
        var slots = new[] { look.First, look.Second };
        var parts = new List<GameObject>(PartCount);

        // Hangs one part on a bone and records it, so the order of the calls below is the order of
        // RobotModel.Parts. Without explicit materials the params array is empty and the part
        // takes the two shared body materials.
        GameObject Add(HumanBone bone, string partName, HostLocal<Mesh> mesh, params Material[] materials)
        {
            var part = ModelParts.Attach(rig[bone]!, partName, mesh.Value, Vector3.Zero, materials.Length == 0 ? slots : materials);
            part.Transform.LocalScale = k;
            parts.Add(part);
            return part;
        }

        Add(HumanBone.FootL, "FootL", Foot);
        Add(HumanBone.FootR, "FootR", Foot);
        Add(HumanBone.ShinL, "ShinL", Shin);
        Add(HumanBone.ShinR, "ShinR", Shin);
        Add(HumanBone.LegL, "ThighL", Thigh);
        Add(HumanBone.LegR, "ThighR", Thigh);
        Add(HumanBone.Hips, "Hips", Hips);
        // Kept because its renderer becomes the model's Body.
        var torso = Add(HumanBone.Spine, "Torso", Torso);
        Add(HumanBone.Spine, "Core", Core);
        Add(HumanBone.ArmL, "ShoulderL", Shoulder);
        Add(HumanBone.ArmR, "ShoulderR", Shoulder);
        Add(HumanBone.ArmL, "UpperArmL", UpperArm);
        Add(HumanBone.ArmR, "UpperArmR", UpperArm);
        Add(HumanBone.ForearmL, "ForearmL", Forearm);
        Add(HumanBone.ForearmR, "ForearmR", Forearm);
        Add(HumanBone.HandL, "FistL", Fist);
        Add(HumanBone.HandR, "FistR", Fist);
        Add(HumanBone.Head, "Head", Head);
        Add(HumanBone.Head, "Visor", Visor, look.Visor);
        // Exactly one of the two is added, which keeps the total at PartCount with or without
        // horns, and either one comes last.
        if (look.Horns)
        {
            Add(HumanBone.Head, "Horns", Horns);
        }
        else
        {
            Add(HumanBone.Head, "Antenna", Antenna);
        }

        if (look.Frame is not null)
        {
            BuildFrame(rig, look.Frame);
        }

        return new RobotModel(root, rig, parts.ToArray(), torso.GetComponent<MeshRenderer>()!);
    }

    /// <summary>Dark rods along the bones, under the parts; each hangs on its bone so the frame moves like the robot.</summary>
    private static void BuildFrame(Rig rig, Material material)
    {
        // A single rod spans hips to head and hangs on the hips, so it follows the hips and not a
        // bend of the spine.
        Rod(rig, HumanBone.Hips, HumanBone.Head, material);
        Rod(rig, HumanBone.Spine, HumanBone.ArmL, material);
        Rod(rig, HumanBone.Spine, HumanBone.ArmR, material);
        // In each pair the first bone carries the rod and the second only marks where it ends.
        foreach (var (from, to) in new[]
        {
            (HumanBone.ArmL, HumanBone.ForearmL), (HumanBone.ForearmL, HumanBone.HandL),
            (HumanBone.ArmR, HumanBone.ForearmR), (HumanBone.ForearmR, HumanBone.HandR),
            (HumanBone.LegL, HumanBone.ShinL), (HumanBone.ShinL, HumanBone.FootL),
            (HumanBone.LegR, HumanBone.ShinR), (HumanBone.ShinR, HumanBone.FootR),
            (HumanBone.Hips, HumanBone.LegL), (HumanBone.Hips, HumanBone.LegR),
        })
        {
            Rod(rig, from, to, material);
        }

        // The balls are thicker than the rods and cover the places where rods meet at an angle.
        foreach (var bone in new[] { HumanBone.Head, HumanBone.ArmL, HumanBone.ArmR, HumanBone.ForearmL, HumanBone.ForearmR, HumanBone.HandL, HumanBone.HandR,
                     HumanBone.Hips, HumanBone.LegL, HumanBone.LegR, HumanBone.ShinL, HumanBone.ShinR, HumanBone.FootL, HumanBone.FootR })
        {
            var joint = ModelParts.Attach(rig[bone]!, "FrameJoint", FrameJoint.Value, Vector3.Zero, material);
            joint.Transform.LocalScale = new Vector3(rig.Scale);
        }
    }

    /// <summary>A rod hung on <paramref name="from"/> reaching to <paramref name="to"/>'s joint, so it moves with the bone.</summary>
    private static void Rod(Rig rig, HumanBone from, HumanBone to, Material material)
    {
        var start = rig[from]!;
        var end = rig[to]!;
        // Measured in the carrying bone's own space, since the rod's local rotation and scale are
        // set in that space too.
        var offset = start.InverseTransformPoint(end.Position);
        var length = offset.Length();
        // Joints that coincide give no direction, and dividing by a zero length below would yield
        // NaN.
        if (length < 1e-3f)
        {
            return;
        }

        var rod = ModelParts.Attach(start, "FrameRod", FrameRod.Value, Vector3.Zero, material);
        rod.Transform.LocalRotation = FromDown(offset / length);
        // Only the thickness takes the rig's scale; the length already comes from the scaled rig.
        // An offset of (0, -0.4, 0) gives a Y scale of 0.4 and no rotation.
        rod.Transform.LocalScale = new Vector3(rig.Scale, length, rig.Scale);
        rod.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>The rotation that turns −Y onto <paramref name="direction"/>.</summary>
    private static Quaternion FromDown(Vector3 direction)
    {
        // Expects a unit vector, as the dot product is used as a cosine. For +X the dot is 0 and
        // the cross product +Z, giving a quarter turn about Z that carries -Y onto +X.
        var down = -Vector3.UnitY;
        var dot = Vector3.Dot(down, direction);
        // Within about 0.8 degrees of straight down the cross product nearly vanishes and could
        // not be normalised reliably, so no turn is made.
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        // Straight up has the same vanishing cross product, but needs a half turn; any axis
        // perpendicular to Y would do.
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(down, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// Builds one mesh with two submeshes. NextSubMesh must fall between the two callbacks, since
    /// whatever is added after it belongs to slot 1.
    /// </summary>
    private static Mesh TwoSlot(Action<MeshBuilder> first, Action<MeshBuilder> second, string name)
    {
        var builder = new MeshBuilder();
        first(builder);
        builder.NextSubMesh();
        second(builder);
        return builder.Build(name);
    }
}
