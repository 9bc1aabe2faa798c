using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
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

    // Every part is coloured by its vertices and drawn with one white material: a draw per part.
    private static readonly HostLocal<Material> Paint = new(() => PropMeshes.VertexColored("enemy"));

    private static readonly Color Body = LevelPalette.Enemy;
    private static readonly Color Dark = LevelPalette.EnemyDark;
    private static readonly Color Skin = LevelPalette.EnemySkin;
    private static readonly Color Steel = LevelPalette.Steel;
    private static readonly Color Iron = LevelPalette.Metal;
    private static readonly Color Wood = LevelPalette.Wood;

    // Where the head and the hand sit from the bone their mesh is drawn with, in the 1.8-tall rig.
    private static readonly Vector3 HeadOnSpine = new(0f, 0.58f, 0f);
    private static readonly Vector3 HipsOnSpine = new(0f, -0.08f, 0f);
    private static readonly Vector3 HandOnForearm = new(0f, -0.28f, 0f);

    /// <summary>The star of a shuriken, lying flat, about 0.6 across.</summary>
    public static readonly HostLocal<Mesh> ShurikenStar = ModelParts.Once(() => Star(0.3f, "shuriken"));

    private static readonly HostLocal<Mesh>[] Bodies = PerWeapon(weapon => Painted("enemy_body_" + weapon, b =>
    {
        b.VertexColor = Body;
        b.At(0f, 0.27f, 0f).AddRoundedBox(new Vector3(0.44f, 0.5f, 0.28f), 0.09f, 1);
        b.VertexColor = Dark;
        b.At(0f, 0.02f, 0f).AddBox(new Vector3(0.47f, 0.09f, 0.31f));
        b.At(0.12f, 0.02f, 0.16f).AddBox(new Vector3(0.1f, 0.12f, 0.03f));
        b.Place(HipsOnSpine + new Vector3(0f, -0.04f, 0f)).AddRoundedBox(new Vector3(0.4f, 0.2f, 0.26f), 0.06f, 1);
        // The hooded head, its face strip, eyes and headband.
        var h = HeadOnSpine;
        b.VertexColor = Body;
        b.Place(h + new Vector3(0f, 0.2f, 0f)).AddSphere(0.21f, 12, 8);
        b.Place(h + new Vector3(0f, 0.18f, -0.22f), ModelParts.AboutX(-30f)).AddBox(new Vector3(0.06f, 0.04f, 0.22f));
        b.VertexColor = Skin;
        b.Place(h + new Vector3(0f, 0.21f, 0.17f)).AddRoundedBox(new Vector3(0.28f, 0.1f, 0.07f), 0.03f, 1);
        b.VertexColor = Dark;
        b.Place(h + new Vector3(-0.06f, 0.215f, 0.205f)).AddBox(new Vector3(0.06f, 0.025f, 0.02f));
        b.Place(h + new Vector3(0.06f, 0.215f, 0.205f)).AddBox(new Vector3(0.06f, 0.025f, 0.02f));
        b.Place(h + new Vector3(0f, 0.32f, 0.02f)).AddTorus(0.19f, 0.022f, 12, 4);
        if (weapon == WeaponType.Bow)
        {
            b.At(0f, 0.25f, -0.2f, ModelParts.AboutZ(20f)).AddCylinder(0.08f, 0.45f, 8);
            b.VertexColor = Steel;
            b.At(-0.03f, 0.52f, -0.2f, ModelParts.AboutZ(20f)).AddCone(0.05f, 0.12f, 4);
            b.At(0.04f, 0.5f, -0.22f, ModelParts.AboutZ(20f)).AddCone(0.05f, 0.12f, 4);
        }
    }));

    private static readonly HostLocal<Mesh> UpperArm = ModelParts.Once(() => Painted("enemy_upper_arm", b =>
    {
        b.VertexColor = Body;
        b.At(0f, -0.14f, 0f).AddCapsule(0.085f, 0.34f, 8, 2);
    }));

    private static readonly HostLocal<Mesh> Thigh = ModelParts.Once(() => Painted("enemy_thigh", b =>
    {
        b.VertexColor = Dark;
        b.At(0f, -0.19f, 0f).AddCapsule(0.11f, 0.44f, 8, 2);
    }));

    private static readonly HostLocal<Mesh> Shin = ModelParts.Once(() => Painted("enemy_shin", b =>
    {
        b.VertexColor = Dark;
        b.At(0f, -0.18f, 0f).AddCapsule(0.09f, 0.42f, 8, 2);
        b.VertexColor = Body;
        b.At(0f, -0.39f, 0.05f).AddRoundedBox(new Vector3(0.17f, 0.1f, 0.3f), 0.04f, 1);
    }));

    /// <summary>The forearm with its glove; the left one holds the bow, the right one the other weapons.</summary>
    private static readonly HostLocal<Mesh>[] LeftForearms = PerWeapon(weapon => Painted("enemy_forearm_l_" + weapon, b =>
    {
        Forearm(b);
        if (weapon == WeaponType.Bow)
        {
            Bow(b, HandOnForearm);
        }
    }));

    private static readonly HostLocal<Mesh>[] RightForearms = PerWeapon(weapon => Painted("enemy_forearm_r_" + weapon, b =>
    {
        Forearm(b);
        var hand = HandOnForearm;
        switch (weapon)
        {
            case WeaponType.Dagger:
                // A long bright blade up from the fist (the hand's −Y points up in the guard), with a
                // dark cross-guard: it has to read against the crimson body from across the track.
                b.VertexColor = Steel;
                b.Place(hand + new Vector3(0f, -0.42f, 0.03f)).AddBox(new Vector3(0.12f, 0.56f, 0.035f));
                b.Place(hand + new Vector3(0f, -0.76f, 0.03f), ModelParts.AboutX(180f)).AddCone(0.085f, 0.16f, 4);
                b.VertexColor = Dark;
                b.Place(hand + new Vector3(0f, -0.12f, 0.03f)).AddBox(new Vector3(0.28f, 0.06f, 0.09f));
                b.Place(hand + new Vector3(0f, 0.02f, 0.03f)).AddBox(new Vector3(0.06f, 0.16f, 0.06f));
                break;
            case WeaponType.Hammer:
                // Held near the butt, the head beyond the fist (down the hand's −Y, like a hanging limb).
                b.VertexColor = Wood;
                b.Place(hand + new Vector3(0f, -0.35f, 0f)).AddCylinder(0.05f, 1.2f, 8);
                b.VertexColor = Iron;
                b.Place(hand + new Vector3(0f, -0.95f, 0f)).AddRoundedBox(new Vector3(0.7f, 0.4f, 0.4f), 0.06f, 1);
                b.Place(hand + new Vector3(0f, -0.95f, 0f)).AddBox(new Vector3(0.76f, 0.12f, 0.44f));
                break;
            case WeaponType.Shuriken:
                b.VertexColor = Steel;
                // Held up beside the fist, face on to whoever it is meant for.
                b.Placement = Matrix4x4.CreateFromQuaternion(ModelParts.AboutX(90f)) * Matrix4x4.CreateTranslation(hand + new Vector3(0f, -0.3f, 0.1f));
                b.AddMesh(ShurikenStar.Value);
                break;
        }
    }));

    /// <summary>An arrow along +Z: wooden shaft, steel head, red fletching; coloured by its vertices.</summary>
    public static readonly HostLocal<Mesh> ArrowMesh = ModelParts.Once(() => Painted("arrow", b =>
    {
        b.VertexColor = Wood;
        b.At(0f, 0f, 0f, ModelParts.AboutX(90f)).AddCylinder(0.025f, 0.9f, 6);
        b.VertexColor = Steel;
        b.At(0f, 0f, 0.5f, ModelParts.AboutX(90f)).AddCone(0.06f, 0.14f, 6);
        b.VertexColor = LevelPalette.Arrow;
        b.At(0f, 0f, -0.4f).AddBox(new Vector3(0.16f, 0.01f, 0.16f));
        b.At(0f, 0f, -0.4f).AddBox(new Vector3(0.01f, 0.16f, 0.16f));
    }));

    /// <summary>
    /// Builds the enemy's model under <paramref name="parent"/> (feet on its origin, facing +Z) with
    /// an animator on the model node, and returns the model node and its body renderer (torso, pelvis
    /// and head in one). The weapon rides on its forearm: nine draws an enemy. All parts share one
    /// white material; recolour a part through its renderer's own copy (<see cref="MeshRenderer.Material"/>).
    /// </summary>
    public static (GameObject Model, MeshRenderer Body) Build(Transform parent, WeaponType weapon)
    {
        var model = new GameObject(parent.Host, "Model", parent);
        var rig = HumanoidSkeleton.Build(model.Transform, RigHeight);
        var k = new Vector3(rig.Scale);
        GameObject Add(HumanBone bone, string name, Mesh mesh)
        {
            var part = ModelParts.Attach(rig[bone]!, name, mesh, Vector3.Zero, Paint.Value);
            part.Transform.LocalScale = k;
            return part;
        }

        var torso = Add(HumanBone.Spine, "Body", Bodies[(int)weapon].Value);
        foreach (var left in new[] { true, false })
        {
            Add(left ? HumanBone.ArmL : HumanBone.ArmR, "UpperArm", UpperArm.Value);
            Add(left ? HumanBone.LegL : HumanBone.LegR, "Thigh", Thigh.Value);
            Add(left ? HumanBone.ShinL : HumanBone.ShinR, "Shin", Shin.Value);
        }

        Add(HumanBone.ForearmL, "Forearm", LeftForearms[(int)weapon].Value);
        var right = Add(HumanBone.ForearmR, "Forearm", RightForearms[(int)weapon].Value);
        if (weapon == WeaponType.Dagger)
        {
            right.AddComponent<DaggerBehaviour>();
        }

        model.AddComponent<Animator>(a =>
        {
            a.Rig = rig;
            a.Controller = EnemyAnimations.Controller;
        });
        return (model, torso.GetComponent<MeshRenderer>()!);
    }

    private static void Forearm(MeshBuilder b)
    {
        b.VertexColor = Body;
        b.At(0f, -0.13f, 0f).AddCapsule(0.075f, 0.3f, 8, 2);
        b.VertexColor = Dark;
        b.At(0f, -0.31f, 0f).AddSphere(0.09f, 8, 6);
    }

    private static HostLocal<Mesh>[] PerWeapon(Func<WeaponType, Mesh> build)
    {
        var meshes = new HostLocal<Mesh>[4];
        for (var i = 0; i < meshes.Length; i++)
        {
            var weapon = (WeaponType)i;
            meshes[i] = ModelParts.Once(() => build(weapon));
        }

        return meshes;
    }

    private static Mesh Painted(string name, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return builder.Build(name);
    }

    /// <summary>A tall wooden bow in the hand at <paramref name="hand"/>, its string in steel.</summary>
    private static void Bow(MeshBuilder builder, Vector3 hand)
    {
        builder.VertexColor = Wood;
        const int pieces = 9;
        const float radius = 0.75f;
        for (var i = 0; i < pieces; i++)
        {
            // An arc in the YZ plane bulging forward, held at its middle.
            var angle = (-70f + 140f * i / (pieces - 1)) * MathF.PI / 180f;
            var position = new Vector3(0f, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius - radius + 0.12f);
            builder.Place(hand + position - new Vector3(0f, 0.05f, 0f), ModelParts.AboutX(-angle * 180f / MathF.PI));
            builder.AddBox(new Vector3(0.08f, 0.2f, 0.08f));
        }

        builder.VertexColor = Steel;
        var tip = MathF.Sin(70f * MathF.PI / 180f) * radius;
        var back = MathF.Cos(70f * MathF.PI / 180f) * radius - radius + 0.12f;
        builder.Place(hand + new Vector3(0f, -0.05f, back)).AddBox(new Vector3(0.02f, tip * 2f, 0.02f));
    }

    /// <summary>A flat four-pointed star with a hole-like hub, lying in the XZ plane.</summary>
    internal static Mesh Star(float radius, string name)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            // A square turned on its corner, pushed out from the hub: one point of the star.
            builder.Placement = Matrix4x4.CreateFromQuaternion(ModelParts.AboutY(45f))
                * Matrix4x4.CreateTranslation(radius * 0.45f, 0f, 0f)
                * Matrix4x4.CreateFromQuaternion(ModelParts.AboutY(angle));
            builder.AddBox(new Vector3(radius * 0.7f, 0.03f, radius * 0.7f));
        }

        builder.At(0f, 0f, 0f).AddCylinder(radius * 0.3f, 0.05f, 12);
        return builder.Build(name);
    }
}
