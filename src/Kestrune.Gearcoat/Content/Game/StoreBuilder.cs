using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The dressing store: a rack of slots floating just in front of the camera, below the child, one
/// set of slots per dressing step. Each page holds two rows of three slots, VIP-only and regular
/// slots alternating like a chessboard; page p is in view while the store stands at local
/// x = 1 − p, so a page's slots sit one unit to the right of the page before.
/// </summary>
/// <remarks>
/// The rack is this close to the camera so that the parts are large enough to grab (a part of
/// about 0.24 units fills a fifth of a portrait screen's width here) and so that a short upward
/// pull already draws a part the little way it needs towards the child, who stands four units
/// further along z. A part sits at its slot's origin at scale one.
/// </remarks>
public static class StoreBuilder
{
    /// <summary>Where the store stands with page 1 in view.</summary>
    public static readonly Vector3 Position = new(0f, 1.9f, -4.65f);

    /// <summary>Across between two neighbouring slots of a row.</summary>
    public const float ColumnSpacing = 0.28f;

    public const int Columns = 3;
    public const int SlotsPerPage = Columns * 2;

    /// <summary>The back row stands a little higher and nearer the child than the front row.</summary>
    public static readonly Vector3 BackRowOffset = new(0f, 0.13f, 0.2f);

    /// <summary>Slots of the five steps: Body has three pages, the others two.</summary>
    public static readonly int[] SlotCounts = [18, 12, 12, 12, 12];

    /// <summary>Radius of the ball the pointer finds a lock by.</summary>
    public const float LockHitRadius = 0.13f;

    private static readonly Color PedestalColor = Color.FromHex("#E8F1FF");
    private static readonly Color RegularRimColor = Color.FromHex("#7F8FB3");
    private static readonly Color VipRimColor = Color.FromHex("#FFC93C");
    private static readonly Color PadlockColor = Color.FromHex("#5C6B8A");
    private static readonly Color ShackleColor = Color.FromHex("#DCE4EE");
    private static readonly Color KeyholeColor = Color.FromHex("#1D3557");
    private static readonly Color CrownGold = Color.FromHex("#FFC93C");
    private static readonly Color CrownGem = Color.FromHex("#FF3B6B");

    private static readonly HostLocal<Mesh> PedestalMesh = ModelParts.Once(() => Primitives.Cylinder(0.12f, 0.03f, 28));
    private static readonly HostLocal<Mesh> RimMesh = ModelParts.Once(() => Primitives.Torus(0.12f, 0.012f, 28, 6));
    private static readonly HostLocal<Mesh> PadlockBodyMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.15f, 0.12f, 0.07f), 0.03f));
    private static readonly HostLocal<Mesh> ShackleMesh = ModelParts.Once(() => Primitives.Torus(0.045f, 0.014f, 20, 8));
    private static readonly HostLocal<Mesh> KeyholeMesh = ModelParts.Once(() => Primitives.Cylinder(0.016f, 0.012f, 12));
    private static readonly HostLocal<Mesh> CrownBandMesh = ModelParts.Once(() => Primitives.Cylinder(0.085f, 0.055f, 24));
    private static readonly HostLocal<Mesh> CrownSpikeMesh = ModelParts.Once(() => Primitives.Cone(0.03f, 0.075f, 10));
    private static readonly HostLocal<Mesh> CrownBallMesh = ModelParts.Once(() => Primitives.Sphere(0.018f, 8, 6));
    private static readonly HostLocal<Mesh> CrownGemMesh = ModelParts.Once(() => Primitives.Sphere(0.022f, 10, 8));

    /// <summary>The kind of the slot at <paramref name="index"/> of a step, in filling order: on every
    /// page the back row runs VIP, regular, VIP and the front row regular, VIP, regular.</summary>
    public static SlotType TypeAt(int index) => index % 2 == 0 ? SlotType.VipOnly : SlotType.Regular;

    /// <summary>Where the slot at <paramref name="index"/> stands in its step's container.</summary>
    public static Vector3 SlotPosition(int index)
    {
        var page = index / SlotsPerPage;
        var onPage = index % SlotsPerPage;
        var row = onPage / Columns;
        var column = onPage % Columns;
        var position = new Vector3(page + (column - 1) * ColumnSpacing, 0f, 0f);
        return row == 0 ? position + BackRowOffset : position;
    }

    /// <summary>The game's store, with <see cref="SlotCounts"/> slots per step.</summary>
    public static StoreBehaviour Build(Transform? parent, ShopItemConfigs catalogue) => Build(parent, catalogue, SlotCounts);

    /// <summary>A store with the given number of slots per step (five counts), laid out as above.</summary>
    public static StoreBehaviour Build(Transform? parent, ShopItemConfigs catalogue, IReadOnlyList<int> slotCounts)
    {
        if (slotCounts.Count != 5)
        {
            throw new ArgumentException("A store has five dressing steps.", nameof(slotCounts));
        }

        var host = parent?.Host ?? GameHost.Current;
        host.BeginBuild();
        try
        {
            var store = new GameObject(host, "Store", parent);
            store.Transform.LocalPosition = Position;
            var looks = new LockLooks();
            var containers = new GameObject[5];
            var slots = new StoreSlotBehaviour[5][];
            for (var step = 0; step < 5; step++)
            {
                containers[step] = new GameObject(host, "Step" + (step + 1), store.Transform);
                slots[step] = new StoreSlotBehaviour[slotCounts[step]];
                for (var i = 0; i < slots[step].Length; i++)
                {
                    slots[step][i] = BuildSlot(containers[step].Transform, i, looks);
                }

                // Only the step in view is shown; the store shows the first when it starts.
                containers[step].SetActive(false);
            }

            return store.AddComponent<StoreBehaviour>(s =>
            {
                s.shopItemConfigs = catalogue;
                s.step1Container = containers[0];
                s.step2Container = containers[1];
                s.step3Container = containers[2];
                s.step4Container = containers[3];
                s.step5Container = containers[4];
                s.step1Slots = slots[0];
                s.step2Slots = slots[1];
                s.step3Slots = slots[2];
                s.step4Slots = slots[3];
                s.step5Slots = slots[4];
            });
        }
        finally
        {
            host.EndBuild();
        }
    }

    // The rack floats above the floor, where its shadows would only be blurred blots.
    private static GameObject Piece(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var piece = ModelParts.Attach(parent, name, mesh, localPosition, material);
        piece.GetComponent<MeshRenderer>()!.CastShadows = false;
        return piece;
    }

    private static StoreSlotBehaviour BuildSlot(Transform container, int index, LockLooks looks)
    {
        var type = TypeAt(index);
        var slot = new GameObject(container.Host, "Slot" + (index + 1), container);
        slot.Transform.LocalPosition = SlotPosition(index);

        // A small round stand under the part, its rim gold for a VIP-only slot.
        Piece(slot.Transform, "Pedestal", PedestalMesh.Value, new Vector3(0f, -0.16f, 0f), looks.Pedestal);
        Piece(slot.Transform, "Rim", RimMesh.Value, new Vector3(0f, -0.145f, 0f),
            type == SlotType.VipOnly ? looks.VipRim : looks.RegularRim);

        var lockNode = new GameObject(container.Host, "Lock", slot.Transform);
        lockNode.AddComponent<SphereCollider>(c => c.Radius = LockHitRadius);
        var regularLock = BuildPadlock(lockNode.Transform, looks);
        var vipLock = BuildCrown(lockNode.Transform, looks);
        var regularEffect = Sparkles(lockNode.Transform, "RegularEffect", Color.FromHex("#BFD7FF"), Color.FromHex("#FFFFFF"), 5f);
        var vipEffect = Sparkles(lockNode.Transform, "VipEffect", Color.FromHex("#FFE27A"), Color.FromHex("#FFB020"), 9f);
        var locked = lockNode.AddComponent<LockedSlotBehaviour>(l =>
        {
            l.regularLock = regularLock;
            l.vipLock = vipLock;
            l.regularEffect = regularEffect;
            l.vipEffect = vipEffect;
        });

        return slot.AddComponent<StoreSlotBehaviour>(s =>
        {
            s.type = type;
            s.lockedSlot = locked;
        });
    }

    // A chunky rounded padlock: steel body, pale shackle, dark keyhole facing the camera (−z).
    private static GameObject BuildPadlock(Transform parent, LockLooks looks)
    {
        var padlock = new GameObject(parent.Host, "RegularLock", parent);
        Piece(padlock.Transform, "Body", PadlockBodyMesh.Value, new Vector3(0f, -0.03f, 0f), looks.Padlock);
        var shackle = Piece(padlock.Transform, "Shackle", ShackleMesh.Value, new Vector3(0f, 0.03f, 0f), looks.Shackle);
        shackle.Transform.LocalRotation = ModelParts.AboutX(90f);
        foreach (var side in new[] { -1f, 1f })
        {
            var keyhole = Piece(padlock.Transform, side < 0f ? "KeyholeFront" : "KeyholeBack", KeyholeMesh.Value,
                new Vector3(0f, -0.035f, side * 0.036f), looks.Keyhole);
            keyhole.Transform.LocalRotation = ModelParts.AboutX(90f);
        }

        return padlock;
    }

    // A gold crown: a band with five spikes, a ball on each tip and a red gem on the band.
    private static GameObject BuildCrown(Transform parent, LockLooks looks)
    {
        var crown = new GameObject(parent.Host, "VipLock", parent);
        Piece(crown.Transform, "Band", CrownBandMesh.Value, new Vector3(0f, -0.05f, 0f), looks.Gold);
        const int spikes = 5;
        for (var i = 0; i < spikes; i++)
        {
            var angle = i * MathF.Tau / spikes;
            var around = new Vector3(MathF.Sin(angle) * 0.068f, 0f, -MathF.Cos(angle) * 0.068f);
            Piece(crown.Transform, "Spike", CrownSpikeMesh.Value, around + new Vector3(0f, 0.01f, 0f), looks.Gold);
            Piece(crown.Transform, "Tip", CrownBallMesh.Value, around + new Vector3(0f, 0.055f, 0f), looks.Gold);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Piece(crown.Transform, "Gem", CrownGemMesh.Value, new Vector3(0f, -0.05f, side * 0.085f), looks.Gem);
        }

        return crown;
    }

    // A slow drift of sparkles around the lock, looping until the lock is hidden.
    private static ParticleEffect Sparkles(Transform parent, string name, Color start, Color end, float rate)
    {
        var go = new GameObject(parent.Host, name, parent);
        return go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.Capacity = 16;
            e.RateOverTime = rate;
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(0.05f, 0.15f);
            e.StartSize = new FloatRange(0.02f, 0.035f);
            e.EndSizeScale = 0.2f;
            e.StartColor = start;
            e.EndColor = end.WithAlpha(0f);
            e.GravityModifier = -0.03f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.11f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
    }

    // The materials of one store, shared by all its slots.
    private sealed class LockLooks
    {
        public readonly Material Pedestal = new("Store Pedestal", PedestalColor);
        public readonly Material RegularRim = new("Store Rim", RegularRimColor);
        public readonly Material VipRim = new("Store Rim VIP", VipRimColor);
        public readonly Material Padlock = new("Padlock", PadlockColor);
        public readonly Material Shackle = new("Padlock Shackle", ShackleColor);
        public readonly Material Keyhole = new("Padlock Keyhole", KeyholeColor);
        public readonly Material Gold = new("Crown Gold", CrownGold);
        public readonly Material Gem = new("Crown Gem", CrownGem);
    }
}
