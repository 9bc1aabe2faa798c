using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The dressing store: a rack of slots floating just in front of the camera, below the child, one
/// set of slots per dressing step. Each page holds a front row of three slots and a back row of three
/// or, on a page of seven, four set between them; page p is in view while the store stands at local
/// x = 1 − p, so a page's slots sit one unit to the right of the page before. The game's store has
/// one slot per catalogue item of the step's department, of the kind the item needs (VIP-only for an
/// advertisement item, regular for the others), so a player who owns everything finds all of it.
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

    /// <summary>Across between two neighbouring slots of a row of three.</summary>
    public const float ColumnSpacing = 0.28f;

    /// <summary>Across between two neighbouring slots of a back row of four, set in the front row's gaps.</summary>
    public const float WideRowSpacing = 0.22f;

    public const int Columns = 3;

    /// <summary>Slots on a page of a step that fits on two pages of six.</summary>
    public const int SlotsPerPage = Columns * 2;

    /// <summary>The most slots a page holds: three in front, four behind.</summary>
    public const int MostSlotsPerPage = SlotsPerPage + 1;

    /// <summary>The back row stands a little higher and nearer the child than the front row.</summary>
    public static readonly Vector3 BackRowOffset = new(0f, 0.13f, 0.2f);

    /// <summary>Radius of the ball the pointer finds a lock by.</summary>
    public const float LockHitRadius = 0.13f;

    private static readonly Color PedestalColor = Color.FromHex("#E8F1FF");
    private static readonly Color PadlockColor = Color.FromHex("#5C6B8A");
    private static readonly Color ShackleColor = Color.FromHex("#DCE4EE");
    private static readonly Color KeyholeColor = Color.FromHex("#1D3557");
    private static readonly Color CrownGold = Color.FromHex("#FFC93C");
    private static readonly Color CrownGem = Color.FromHex("#FF3B6B");

    private static readonly HostLocal<Mesh> PedestalMesh = ModelParts.Once(() => Primitives.Cylinder(0.12f, 0.03f, 28));
    private static readonly HostLocal<Mesh> RimMesh = ModelParts.Once(() => Primitives.Torus(0.12f, 0.012f, 28, 6));
    private static readonly HostLocal<Mesh> StudsMesh = ModelParts.Once(BuildStuds);
    private static readonly HostLocal<Mesh> BadgeEdgeMesh = ModelParts.Once(() => Primitives.Cylinder(0.036f, 0.008f, 24));
    private static readonly HostLocal<Mesh> BadgeDiscMesh = ModelParts.Once(() => Primitives.Cylinder(0.03f, 0.012f, 24));
    private static readonly HostLocal<Mesh> ArrowGlyphMesh = ModelParts.Once(BuildArrow);
    private static readonly HostLocal<Mesh> CoinGlyphMesh = ModelParts.Once(() => Primitives.Torus(0.0135f, 0.0045f, 20, 6));
    private static readonly HostLocal<Mesh> StarGlyphMesh = ModelParts.Once(BuildStar);

    /// <summary>Where a slot's kind badge stands: before the part's upper right corner, turned up towards the camera.</summary>
    public static readonly Vector3 BadgePosition = new(0.1f, 0.04f, -0.13f);

    /// <summary>The beads round a VIP-only slot's rim: the slot's kind in shape as well as colour.</summary>
    public const int RimStuds = 8;
    private static readonly HostLocal<Mesh> PadlockBodyMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.15f, 0.12f, 0.07f), 0.03f));
    private static readonly HostLocal<Mesh> ShackleMesh = ModelParts.Once(() => Primitives.Torus(0.045f, 0.014f, 20, 8));
    private static readonly HostLocal<Mesh> KeyholeMesh = ModelParts.Once(() => Primitives.Cylinder(0.016f, 0.012f, 12));
    private static readonly HostLocal<Mesh> CrownBandMesh = ModelParts.Once(() => Primitives.Cylinder(0.085f, 0.055f, 24));
    private static readonly HostLocal<Mesh> CrownSpikeMesh = ModelParts.Once(() => Primitives.Cone(0.03f, 0.075f, 10));
    private static readonly HostLocal<Mesh> CrownBallMesh = ModelParts.Once(() => Primitives.Sphere(0.018f, 8, 6));
    private static readonly HostLocal<Mesh> CrownGemMesh = ModelParts.Once(() => Primitives.Sphere(0.022f, 10, 8));

    /// <summary>The kind of the slot at <paramref name="index"/> of a step laid out without a
    /// catalogue: VIP-only and regular by turns.</summary>
    public static SlotType TypeAt(int index) => index % 2 == 0 ? SlotType.VipOnly : SlotType.Regular;

    /// <summary>Pages a step of <paramref name="slotCount"/> slots spreads over, as the store pages it.</summary>
    public static int PagesFor(int slotCount) => slotCount >= StoreBehaviour.SlotsForThreePages ? 3 : 2;

    /// <summary>Slots on the fullest page of a step: the slots shared out over its pages, the last page taking what is left.</summary>
    public static int SlotsPerPageFor(int slotCount)
    {
        var pages = PagesFor(slotCount);
        return Math.Max(SlotsPerPage, (slotCount + pages - 1) / pages);
    }

    /// <summary>
    /// Where the slot at <paramref name="index"/> of a step of <paramref name="slotCount"/> slots stands
    /// in its step's container: the back row first, then the front row, page after page.
    /// </summary>
    public static Vector3 SlotPosition(int slotCount, int index)
    {
        var perPage = SlotsPerPageFor(slotCount);
        var page = index / perPage;
        var onPage = index % perPage;
        var onThisPage = Math.Min(perPage, slotCount - page * perPage);
        var backRow = onThisPage - Columns;
        if (onPage >= backRow)
        {
            return new Vector3(page + (onPage - backRow - 1) * ColumnSpacing, 0f, 0f);
        }

        var spacing = backRow > Columns ? WideRowSpacing : ColumnSpacing;
        var x = (onPage - (backRow - 1) * 0.5f) * spacing;
        return new Vector3(page + x, 0f, 0f) + BackRowOffset;
    }

    /// <summary>The slots of each step of the game's store: one per catalogue item of the step's department.</summary>
    public static int[] SlotCountsFor(ShopItemConfigs catalogue)
    {
        var counts = new int[5];
        foreach (var item in catalogue.configs)
        {
            var step = (int)item.department;
            if (step is >= 0 and < 5)
            {
                counts[step]++;
            }
        }

        return counts;
    }

    /// <summary>The game's store: as many slots per step as its department has items, each of the kind its item needs.</summary>
    public static StoreBehaviour Build(Transform? parent, ShopItemConfigs catalogue) =>
        Build(parent, catalogue, SlotCountsFor(catalogue), fromCatalogue: true);

    /// <summary>A store with the given number of slots per step (five counts), VIP-only and regular by turns.</summary>
    public static StoreBehaviour Build(Transform? parent, ShopItemConfigs catalogue, IReadOnlyList<int> slotCounts) =>
        Build(parent, catalogue, slotCounts, fromCatalogue: false);

    private static StoreBehaviour Build(Transform? parent, ShopItemConfigs catalogue, IReadOnlyList<int> slotCounts, bool fromCatalogue)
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
                var count = slotCounts[step];
                var types = fromCatalogue ? SlotTypesFor(catalogue, (ShopDepartment)step, count) : null;
                slots[step] = new StoreSlotBehaviour[count];
                for (var i = 0; i < count; i++)
                {
                    slots[step][i] = BuildSlot(containers[step].Transform, i, types?[i] ?? TypeAt(i), SlotPosition(count, i), looks);
                }

                // Only the step in view is shown; the store shows the first when it starts.
                containers[step].SetActive(false);
            }

            // The rack floats at the camera's feet, well above the floor: the shadows of its pedestals
            // and locks fell far off on the floor as dark smudges with nothing over them, seen at the
            // bottom of tall screens.
            foreach (var renderer in store.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.CastShadows = false;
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

    // Slot n takes the kind the department's n-th item needs, so with everything owned each item
    // lands in its own slot in catalogue order; slots past the department's items go by turns.
    private static SlotType[] SlotTypesFor(ShopItemConfigs catalogue, ShopDepartment department, int count)
    {
        var types = new SlotType[count];
        var next = 0;
        foreach (var item in catalogue.configs)
        {
            if (item.department == department && next < count)
            {
                types[next++] = item.type == ShopItemType.Vip ? SlotType.VipOnly : SlotType.Regular;
            }
        }

        for (var i = next; i < count; i++)
        {
            types[i] = TypeAt(i);
        }

        return types;
    }

    // The rack floats above the floor, where its shadows would only be blurred blots.
    private static GameObject Piece(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var piece = ModelParts.Attach(parent, name, mesh, localPosition, material);
        piece.GetComponent<MeshRenderer>()!.CastShadows = false;
        return piece;
    }

    private static StoreSlotBehaviour BuildSlot(Transform container, int index, SlotType type, Vector3 position, LockLooks looks)
    {
        var slot = new GameObject(container.Host, "Slot" + (index + 1), container);
        slot.Transform.LocalPosition = position;

        // A small round stand under the part, its rim gold and beaded for a VIP-only slot, so the
        // kinds differ in shape too; the rim's colour follows the player's palette.
        Piece(slot.Transform, "Pedestal", PedestalMesh.Value, new Vector3(0f, -0.16f, 0f), looks.Pedestal);
        var vip = type == SlotType.VipOnly;
        var rim = Piece(slot.Transform, "Rim", RimMesh.Value, new Vector3(0f, -0.145f, 0f), vip ? looks.VipRim : looks.RegularRim);
        rim.AddComponent<PaletteSwatchBehaviour>(s => s.cue = vip ? ColourCue.RimVip : ColourCue.RimRegular);
        if (vip)
        {
            Piece(slot.Transform, "RimStuds", StudsMesh.Value, new Vector3(0f, -0.145f, 0f), looks.VipRim);
        }

        var badge = BuildBadge(slot.Transform, looks);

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
            s.kindBadge = badge.Root;
            s.kindGlyph = badge.Glyph;
            s.vipGlyph = ArrowGlyphMesh.Value;
            s.epicGlyph = CoinGlyphMesh.Value;
            s.rareGlyph = StarGlyphMesh.Value;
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

    private readonly record struct Badge(GameObject Root, MeshRenderer Glyph);

    // The part's kind in shape, for players who cannot tell its trim's colour: a dark disc on a white
    // edge with a white play arrow, coin ring or star, like the shop's marks. Hidden until a part is offered.
    private static Badge BuildBadge(Transform slot, LockLooks looks)
    {
        var root = ModelParts.Node(slot, "KindBadge", BadgePosition);
        root.Transform.LocalRotation = ModelParts.AboutX(-70f);
        Piece(root.Transform, "Edge", BadgeEdgeMesh.Value, Vector3.Zero, looks.Shackle);
        Piece(root.Transform, "Disc", BadgeDiscMesh.Value, Vector3.Zero, looks.Keyhole);
        var glyph = Piece(root.Transform, "Glyph", ArrowGlyphMesh.Value, new Vector3(0f, 0.007f, 0f), looks.Shackle);
        root.SetActive(false);
        return new Badge(root, glyph.GetComponent<MeshRenderer>()!);
    }

    // A flat triangle pointing along +x, lying in the badge's plane.
    private static Mesh BuildArrow() => new MeshBuilder()
        .Place(new Vector3(0.003f, 0f, 0f))
        .AddCylinder(0.017f, 0.004f, 3)
        .Build("store_badge_arrow");

    // A flat five-pointed star lying in the badge's plane: a hub and five cones pointing outwards.
    private static Mesh BuildStar()
    {
        var builder = new MeshBuilder();
        builder.Place(Vector3.Zero).AddCylinder(0.007f, 0.004f, 10);
        for (var arm = 0; arm < 5; arm++)
        {
            // The first arm along +z, which the badge's turn shows as up.
            var angle = -MathF.PI / 2f + arm * MathF.Tau / 5f;
            var outward = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            builder.Place(outward * 0.01f, turn).AddCone(0.0075f, 0.016f, 6);
        }

        return builder.Build("store_badge_star");
    }

    // Round beads standing on the rim, evenly spaced, one merged mesh.
    private static Mesh BuildStuds()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < RimStuds; i++)
        {
            var angle = i * MathF.Tau / RimStuds;
            builder.Place(new Vector3(MathF.Sin(angle) * 0.12f, 0.012f, -MathF.Cos(angle) * 0.12f)).AddSphere(0.022f, 10, 6);
        }

        return builder.Build("store_rim_studs");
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
        public readonly Material RegularRim = new("Store Rim", CuePalette.Of(ColourCue.RimRegular));
        public readonly Material VipRim = new("Store Rim VIP", CuePalette.Of(ColourCue.RimVip));
        public readonly Material Padlock = new("Padlock", PadlockColor);
        public readonly Material Shackle = new("Padlock Shackle", ShackleColor);
        public readonly Material Keyhole = new("Padlock Keyhole", KeyholeColor);
        public readonly Material Gold = new("Crown Gold", CrownGold);
        public readonly Material Gem = new("Crown Gem", CrownGem);
    }
}
