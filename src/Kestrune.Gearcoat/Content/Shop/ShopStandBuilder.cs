using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>
/// The shop's 3D preview stand, hidden until the shop opens: a round turquoise plinth with a white
/// rim and a gold ring floating in the garage in front of the child, high enough that the garage
/// camera sees it in the free band above the shop panel. Over the plinth the item turns, a cage of
/// two crossed bands with padlocks spins around a locked item, a soft glow rises from the plinth,
/// and a confetti burst greets every unlock.
/// </summary>
public static class ShopStandBuilder
{
    /// <summary>Where the stand stands in the garage: in front of the child, on the camera's axis.</summary>
    public static readonly Vector3 Position = new(0f, 2.83f, -3.0f);

    /// <summary>
    /// The suit items are modelled at store-slot size, a quarter of a unit; the slot enlarges them so
    /// that, with the per-kind scale on top, an item fills the band above the panel.
    /// </summary>
    public const float SlotEnlargement = 1.6f;

    /// <summary>The item's centre above the plinth's top.</summary>
    public const float ItemHeight = 0.3f;

    private const float PlinthRadius = 0.34f;
    private const float PlinthHeight = 0.11f;
    private const float CageRadius = 0.4f;

    private static readonly Color PlinthColor = Color.FromHex("#2EC4B6");
    private static readonly Color PlinthSideColor = Color.FromHex("#1B8F86");
    private static readonly Color RimColor = Color.White;
    private static readonly Color RingGold = Color.FromHex("#FFC93C");
    private static readonly Color CageColor = Color.FromHex("#5C6B8A");
    private static readonly Color PadlockColor = Color.FromHex("#3D4B66");
    private static readonly Color ShackleColor = Color.FromHex("#DCE4EE");
    private static readonly Color KeyholeColor = Color.FromHex("#FFC93C");

    // A stand comes with every level's garage, always the same shape: its meshes are made once per game.
    private static readonly HostLocal<Mesh> BaseMesh = ModelParts.Once(() => Primitives.Cylinder(PlinthRadius, PlinthHeight, 40));
    private static readonly HostLocal<Mesh> TopMesh = ModelParts.Once(() => Primitives.Cylinder(PlinthRadius - 0.04f, 0.03f, 40));
    private static readonly HostLocal<Mesh> RimMesh = ModelParts.Once(() => Primitives.Torus(PlinthRadius - 0.015f, 0.02f, 48, 8));
    private static readonly HostLocal<Mesh> RingMesh = ModelParts.Once(() => Primitives.Torus(PlinthRadius * 0.8f, 0.016f, 40, 8));
    private static readonly HostLocal<Mesh> BandMesh = ModelParts.Once(() => Primitives.Torus(CageRadius, 0.012f, 48, 6));
    private static readonly HostLocal<Mesh> PadlockBodyMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.14f, 0.12f, 0.065f), 0.03f));
    private static readonly HostLocal<Mesh> ShackleMesh = ModelParts.Once(() => Primitives.Torus(0.042f, 0.014f, 20, 8));
    private static readonly HostLocal<Mesh> KeyholeMesh = ModelParts.Once(() => Primitives.Cylinder(0.016f, 0.014f, 12));

    public static ShopBehaviour Build(Transform? parent)
    {
        // Hidden from the start, so its first enabling, which fits its height to the screen, is the shop's first opening.
        var stand = new GameObject("ShopStand", parent);
        stand.SetActive(false);
        var t = stand.Transform;
        t.LocalPosition = Position;

        var plinthTop = BuildPlinth(t);
        var plinth = plinthTop.Parent!;
        var slot = new GameObject("ItemSlot", t);
        slot.Transform.LocalPosition = new Vector3(0f, ItemHeight, 0f);
        slot.Transform.LocalScale = new Vector3(SlotEnlargement);
        var lockers = BuildLockers(t);
        var glow = BuildGlow(t);
        var confetti = BuildConfetti(t);

        var behaviour = stand.AddComponent<ShopBehaviour>(s =>
        {
            s.itemSlot = slot.Transform;
            s.glowEffect = glow;
            s.confettiEffect = confetti;
            s.lockers = lockers;
        });
        stand.AddComponent<ShopStandFramingBehaviour>(f =>
        {
            f.stand = behaviour;
            f.plinth = plinth;
            f.plinthTop = plinthTop;
            f.plinthRadius = PlinthRadius;
            f.cageRadius = CageRadius;
        });
        return behaviour;
    }

    /// <summary>The plinth under the item; returns its top face.</summary>
    private static Transform BuildPlinth(Transform stand)
    {
        var plinth = new GameObject("Plinth", stand);
        var p = plinth.Transform;
        Part(p, "Base", BaseMesh.Value, new Material("Stand Side", PlinthSideColor),
            new Vector3(0f, -PlinthHeight / 2f, 0f));
        var top = Part(p, "Top", TopMesh.Value, new Material("Stand Top", PlinthColor),
            new Vector3(0f, 0.012f, 0f));
        Part(p, "Rim", RimMesh.Value, new Material("Stand Rim", RimColor),
            new Vector3(0f, 0.0f, 0f));
        // A thin gold ring hovering under the plinth: the stand floats rather than stands on nothing.
        Part(p, "Ring", RingMesh.Value, new Material("Stand Ring", RingGold) { EmissionColor = RingGold * 0.25f },
            new Vector3(0f, -PlinthHeight - 0.06f, 0f));
        return top.Transform;
    }

    /// <summary>Two crossed bands around the item with a padlock on each side: the cage the stand spins while the item is locked.</summary>
    private static GameObject BuildLockers(Transform stand)
    {
        var lockers = new GameObject("Lockers", stand);
        var l = lockers.Transform;
        l.LocalPosition = new Vector3(0f, ItemHeight, 0f);
        var band = BandMesh.Value;
        var cage = new Material("Stand Cage", CageColor);
        var first = Part(l, "BandA", band, cage, Vector3.Zero);
        first.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 25f);
        var second = Part(l, "BandB", band, cage, Vector3.Zero);
        second.Transform.LocalRotation = MathUtil.Euler(90f, 0f, -25f);
        first.GetComponent<MeshRenderer>()!.CastShadows = false;
        second.GetComponent<MeshRenderer>()!.CastShadows = false;

        var body = PadlockBodyMesh.Value;
        var shackle = ShackleMesh.Value;
        var keyhole = KeyholeMesh.Value;
        var padlock = new Material("Stand Padlock", PadlockColor);
        var metal = new Material("Stand Shackle", ShackleColor);
        var gold = new Material("Stand Keyhole", KeyholeColor) { Unlit = true };
        foreach (var side in new[] { -1f, 1f })
        {
            var lockNode = new GameObject(side < 0f ? "PadlockLeft" : "PadlockRight", l);
            lockNode.Transform.LocalPosition = new Vector3(side * CageRadius, -0.05f, 0f);
            lockNode.Transform.LocalRotation = MathUtil.Euler(0f, side * 90f, 0f);
            var n = lockNode.Transform;
            Part(n, "Body", body, padlock, new Vector3(0f, -0.03f, 0f));
            Part(n, "Shackle", shackle, metal, new Vector3(0f, 0.035f, 0f)).Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            Part(n, "Keyhole", keyhole, gold, new Vector3(0f, -0.03f, -0.035f)).Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        }

        lockers.SetActive(false);
        return lockers;
    }

    /// <summary>A slow column of soft light motes rising off the plinth, round the item.</summary>
    private static ParticleEffect BuildGlow(Transform stand)
    {
        var go = new GameObject("GlowEffect", stand);
        go.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        return go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.Capacity = 40;
            e.RateOverTime = 16f;
            e.StartLifetime = new FloatRange(1.1f, 1.8f);
            e.StartSpeed = new FloatRange(0.35f, 0.7f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.EndSizeScale = 0.2f;
            e.StartColor = Color.FromHex("#B8FFF6").WithAlpha(0.9f);
            e.EndColor = Color.FromHex("#FFF4C2").WithAlpha(0f);
            // A flat box over the plinth's face, emitting along its own +Z, which is turned to point up.
            e.Shape = ParticleShape.Box;
            e.BoxSize = new Vector3(PlinthRadius * 1.5f, PlinthRadius * 1.5f, 0.02f);
            e.SimulationSpace = ParticleSimulationSpace.Local;
            e.RandomSeed = 7;
        });
    }

    /// <summary>One burst of bright paper bits thrown up from the item, falling back and fading.</summary>
    private static ParticleEffect BuildConfetti(Transform stand)
    {
        var go = new GameObject("ConfettiEffect", stand);
        go.Transform.LocalPosition = new Vector3(0f, ItemHeight, 0f);
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var effect = go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 1.5f;
            e.Capacity = 90;
            e.StartLifetime = new FloatRange(1.1f, 1.7f);
            e.StartSpeed = new FloatRange(1.6f, 3.2f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.EndSizeScale = 0.6f;
            e.StartColor = Color.White;
            e.EndColor = Color.White.WithAlpha(0f);
            e.ColorCurve = ParticleCurve.EaseIn;
            e.Palette = new[]
            {
                Color.FromHex("#FF4B4B"), Color.FromHex("#FFC93C"), Color.FromHex("#2EC4B6"),
                Color.FromHex("#3A7BFF"), Color.FromHex("#FF5FD2"), Color.White,
            };
            e.GravityModifier = 0.6f;
            e.Drag = 1.2f;
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-360f, 360f);
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 65f;
            e.ShapeRadius = 0.15f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.RandomSeed = 11;
        });
        effect.AddBurst(0f, 80);
        return effect;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition) =>
        ModelParts.Attach(parent, name, mesh, localPosition, material);
}
