using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// The enemies: hooded fighters in the crimson of every foe, on the shared humanoid rig, each
/// carrying one weapon whose shape tells what it does from afar: a steel star (shuriken), a short
/// blade (dagger), a tall wooden bow with a quiver, or a big-headed hammer standing at the shoulder.
/// </summary>
public static class EnemyModelBuilder
{
    public const float RigHeight = 1.7f;

    private static readonly Lazy<Material> Body = new(() => new Material("enemy_body", LevelPalette.Enemy));
    private static readonly Lazy<Material> Dark = new(() => new Material("enemy_dark", LevelPalette.EnemyDark));
    private static readonly Lazy<Material> Skin = new(() => new Material("enemy_skin", LevelPalette.EnemySkin));
    private static readonly Lazy<Material> Steel = new(() => new Material("steel", LevelPalette.Steel));
    private static readonly Lazy<Material> Iron = new(() => new Material("iron", LevelPalette.Metal));
    private static readonly Lazy<Material> Wood = new(() => new Material("wood", LevelPalette.Wood));

    private static readonly Lazy<Mesh> Torso = ModelParts.Once(() => Slots("enemy_torso",
        b => b.At(0f, 0.27f, 0f).AddRoundedBox(new Vector3(0.44f, 0.5f, 0.28f), 0.09f),
        b => b.At(0f, 0.02f, 0f).AddBox(new Vector3(0.47f, 0.09f, 0.31f)).At(0.12f, 0.02f, 0.16f).AddBox(new Vector3(0.1f, 0.12f, 0.03f))));

    private static readonly Lazy<Mesh> Pelvis = ModelParts.Once(() =>
        new MeshBuilder().At(0f, -0.04f, 0f).AddRoundedBox(new Vector3(0.4f, 0.2f, 0.26f), 0.06f).Build("enemy_pelvis"));

    private static readonly Lazy<Mesh> Head = ModelParts.Once(() => Slots("enemy_head",
        b => b.At(0f, 0.2f, 0f).AddSphere(0.21f, 16, 12).At(0f, 0.18f, -0.22f, ModelParts.AboutX(-30f)).AddBox(new Vector3(0.06f, 0.04f, 0.22f)),
        b => b.At(0f, 0.21f, 0.17f).AddRoundedBox(new Vector3(0.28f, 0.1f, 0.07f), 0.03f),
        b => b.At(-0.06f, 0.215f, 0.205f).AddBox(new Vector3(0.06f, 0.025f, 0.02f)).At(0.06f, 0.215f, 0.205f).AddBox(new Vector3(0.06f, 0.025f, 0.02f))
            .At(0f, 0.32f, 0.02f).AddTorus(0.19f, 0.022f, 18, 6)));

    private static readonly Lazy<Mesh> UpperArm = ModelParts.Once(() =>
        new MeshBuilder().At(0f, -0.14f, 0f).AddCapsule(0.085f, 0.34f, 10).Build("enemy_upper_arm"));

    private static readonly Lazy<Mesh> Forearm = ModelParts.Once(() => Slots("enemy_forearm",
        b => b.At(0f, -0.13f, 0f).AddCapsule(0.075f, 0.3f, 10),
        b => b.At(0f, -0.31f, 0f).AddSphere(0.09f, 10, 8)));

    private static readonly Lazy<Mesh> Thigh = ModelParts.Once(() =>
        new MeshBuilder().At(0f, -0.19f, 0f).AddCapsule(0.11f, 0.44f, 10).Build("enemy_thigh"));

    private static readonly Lazy<Mesh> Shin = ModelParts.Once(() => Slots("enemy_shin",
        b => b.At(0f, -0.18f, 0f).AddCapsule(0.09f, 0.42f, 10),
        b => b.At(0f, -0.39f, 0.05f).AddRoundedBox(new Vector3(0.17f, 0.1f, 0.3f), 0.04f)));

    private static readonly Lazy<Mesh> Dagger = ModelParts.Once(() => Slots("dagger",
        b => b.At(0f, -0.1f, 0.32f).AddBox(new Vector3(0.08f, 0.04f, 0.52f)).At(0f, -0.1f, 0.63f, ModelParts.AboutX(90f)).AddCone(0.055f, 0.14f, 4),
        b => b.At(0f, -0.1f, 0.04f).AddBox(new Vector3(0.2f, 0.05f, 0.05f)).At(0f, -0.1f, -0.04f).AddBox(new Vector3(0.05f, 0.05f, 0.14f))));

    private static readonly Lazy<Mesh> Hammer = ModelParts.Once(() => Slots("hammer",
        // Held near the butt, the head beyond the fist (down the hand's −Y, like a hanging limb).
        b => b.At(0f, -0.35f, 0f).AddCylinder(0.05f, 1.2f, 8),
        b => b.At(0f, -0.95f, 0f).AddRoundedBox(new Vector3(0.7f, 0.4f, 0.4f), 0.06f).At(0f, -0.95f, 0f).AddBox(new Vector3(0.76f, 0.12f, 0.44f))));

    private static readonly Lazy<Mesh> Bow = ModelParts.Once(BowMesh);

    private static readonly Lazy<Mesh> Quiver = ModelParts.Once(() => Slots("quiver",
        b => b.At(0f, 0.25f, -0.2f, ModelParts.AboutZ(20f)).AddCylinder(0.08f, 0.45f, 10),
        b => b.At(-0.03f, 0.52f, -0.2f, ModelParts.AboutZ(20f)).AddCone(0.05f, 0.12f, 4).At(0.04f, 0.5f, -0.22f, ModelParts.AboutZ(20f)).AddCone(0.05f, 0.12f, 4)));

    /// <summary>The star of a shuriken, lying flat, about 0.4 across.</summary>
    public static readonly Lazy<Mesh> ShurikenStar = ModelParts.Once(() => Star(0.22f, "shuriken"));

    /// <summary>An arrow along +Z: red fletching at the back, a steel head at the front.</summary>
    public static readonly Lazy<Mesh> ArrowMesh = ModelParts.Once(() => Slots("arrow",
        b => b.At(0f, 0f, 0f, ModelParts.AboutX(90f)).AddCylinder(0.025f, 0.9f, 6),
        b => b.At(0f, 0f, 0.5f, ModelParts.AboutX(90f)).AddCone(0.06f, 0.14f, 6),
        b => b.At(0f, 0f, -0.4f).AddBox(new Vector3(0.16f, 0.01f, 0.16f)).At(0f, 0f, -0.4f).AddBox(new Vector3(0.01f, 0.16f, 0.16f))));

    /// <summary>
    /// Builds the enemy's model under <paramref name="parent"/> (feet on its origin, facing +Z) with
    /// an animator on the model node, and returns the model node and its body renderer.
    /// </summary>
    public static (GameObject Model, MeshRenderer Body) Build(Transform parent, WeaponType weapon)
    {
        var model = new GameObject(parent.Host, "Model", parent);
        var rig = HumanoidSkeleton.Build(model.Transform, RigHeight);
        var k = new Vector3(rig.Scale);
        GameObject Add(HumanBone bone, string name, Mesh mesh, params Material[] materials)
        {
            var part = ModelParts.Attach(rig[bone]!, name, mesh, Vector3.Zero, materials);
            part.Transform.LocalScale = k;
            return part;
        }

        var torso = Add(HumanBone.Spine, "Torso", Torso.Value, Body.Value, Dark.Value);
        Add(HumanBone.Hips, "Pelvis", Pelvis.Value, Dark.Value);
        Add(HumanBone.Head, "Head", Head.Value, Body.Value, Skin.Value, Dark.Value);
        foreach (var left in new[] { true, false })
        {
            Add(left ? HumanBone.ArmL : HumanBone.ArmR, "UpperArm", UpperArm.Value, Body.Value);
            Add(left ? HumanBone.ForearmL : HumanBone.ForearmR, "Forearm", Forearm.Value, Body.Value, Dark.Value);
            Add(left ? HumanBone.LegL : HumanBone.LegR, "Thigh", Thigh.Value, Dark.Value);
            Add(left ? HumanBone.ShinL : HumanBone.ShinR, "Shin", Shin.Value, Dark.Value, Body.Value);
        }

        switch (weapon)
        {
            case WeaponType.Dagger:
                Add(HumanBone.HandR, "Dagger", Dagger.Value, Steel.Value, Dark.Value).AddComponent<DaggerBehaviour>();
                break;
            case WeaponType.Hammer:
                Add(HumanBone.HandR, "Hammer", Hammer.Value, Wood.Value, Iron.Value);
                break;
            case WeaponType.Bow:
                Add(HumanBone.HandL, "Bow", Bow.Value, Wood.Value, Steel.Value);
                Add(HumanBone.Spine, "Quiver", Quiver.Value, Dark.Value, Steel.Value);
                break;
            default:
                var star = Add(HumanBone.HandR, "Shuriken", ShurikenStar.Value, Steel.Value);
                star.Transform.LocalPosition = new Vector3(0f, -0.12f, 0.08f) * rig.Scale;
                star.Transform.LocalRotation = ModelParts.AboutX(90f);
                break;
        }

        model.AddComponent<Animator>(a =>
        {
            a.Rig = rig;
            a.Controller = EnemyAnimations.Controller;
        });
        return (model, torso.GetComponent<MeshRenderer>()!);
    }

    private static Mesh BowMesh()
    {
        var builder = new MeshBuilder();
        const int pieces = 9;
        const float radius = 0.75f;
        for (var i = 0; i < pieces; i++)
        {
            // An arc in the YZ plane bulging forward, held at its middle.
            var angle = (-70f + 140f * i / (pieces - 1)) * MathF.PI / 180f;
            var position = new Vector3(0f, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius - radius + 0.12f);
            builder.Place(position - new Vector3(0f, 0.05f, 0f), ModelParts.AboutX(-angle * 180f / MathF.PI));
            builder.AddBox(new Vector3(0.08f, 0.2f, 0.08f));
        }

        builder.NextSubMesh();
        var tip = MathF.Sin(70f * MathF.PI / 180f) * radius;
        var back = MathF.Cos(70f * MathF.PI / 180f) * radius - radius + 0.12f;
        builder.At(0f, -0.05f, back).AddBox(new Vector3(0.02f, tip * 2f, 0.02f));
        return builder.Build("bow");
    }

    /// <summary>A flat four-pointed star with a hole-like hub, lying in the XZ plane.</summary>
    internal static Mesh Star(float radius, string name)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            builder.Placement = System.Numerics.Matrix4x4.CreateScale(1f, 1f, 1f)
                * System.Numerics.Matrix4x4.CreateFromQuaternion(ModelParts.AboutY(45f))
                * System.Numerics.Matrix4x4.CreateTranslation(radius * 0.45f, 0f, 0f)
                * System.Numerics.Matrix4x4.CreateFromQuaternion(ModelParts.AboutY(angle));
            builder.AddBox(new Vector3(radius * 0.7f, 0.03f, radius * 0.7f));
        }

        builder.At(0f, 0f, 0f).AddCylinder(radius * 0.3f, 0.05f, 12);
        return builder.Build(name);
    }

    private static Mesh Slots(string name, params Action<MeshBuilder>[] slots)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < slots.Length; i++)
        {
            if (i > 0)
            {
                builder.NextSubMesh();
            }

            slots[i](builder);
        }

        return builder.Build(name);
    }
}
