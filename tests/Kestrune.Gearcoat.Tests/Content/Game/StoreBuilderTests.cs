using System.Numerics;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Tests.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content.Game;

public sealed class StoreBuilderTests
{
    // Read from the parts themselves, so a target moved there is checked here as it stands.
    private static IReadOnlyList<Vector3> FittingTargets => DraggableSuitBehaviour.FittingTargets;

    [Fact]
    public void GameStore_HasASlotOfTheRightKindForEveryCatalogueItem_EachWithBothLocksAndSomethingToTap()
    {
        using var f = new DressingStoreFixture();
        var store = f.Store;
        var catalogue = GameShopCatalogue.Create();
        var steps = new[] { store.step1Slots, store.step2Slots, store.step3Slots, store.step4Slots, store.step5Slots };
        var containers = new[] { store.step1Container, store.step2Container, store.step3Container, store.step4Container, store.step5Container };

        Assert.Contains(steps, slots => slots.Length >= StoreBehaviour.SlotsForThreePages);
        for (var step = 0; step < 5; step++)
        {
            var items = catalogue.configs.Where(c => (int)c.department == step).ToList();
            Assert.Equal(items.Count, steps[step].Length);
            // A page holds at most seven slots: a step of 15 or more has three pages, else two.
            Assert.True(items.Count <= StoreBuilder.MostSlotsPerPage * StoreBuilder.PagesFor(items.Count), $"step {step + 1} overflows its pages");
            for (var i = 0; i < steps[step].Length; i++)
            {
                var slot = steps[step][i];
                Assert.Same(containers[step]!.Transform, slot.Transform.Parent);
                Assert.Equal(items[i].type == ShopItemType.Vip ? SlotType.VipOnly : SlotType.Regular, slot.Type);
                var locked = slot.lockedSlot!;
                Assert.NotNull(locked.regularLock);
                Assert.NotNull(locked.vipLock);
                Assert.NotNull(locked.regularEffect);
                Assert.NotNull(locked.vipEffect);
                Assert.NotNull(locked.GetComponent<SphereCollider>());
                // A VIP-only slot's rim is beaded: its kind shows in shape as well as in colour.
                Assert.Equal(slot.Type == SlotType.VipOnly, slot.Transform.Find("RimStuds") is not null);
            }
        }
    }

    [Theory]
    // Two pages of six; two of seven; three of seven, seven and six.
    [InlineData(12, new[] { 6, 6 })]
    [InlineData(14, new[] { 7, 7 })]
    [InlineData(20, new[] { 7, 7, 6 })]
    public void Slots_AreSharedOutOverThePages_EachSlotStandingOnItsPage_ApartFromItsNeighbours(int count, int[] perPage)
    {
        var onPage = new int[perPage.Length];
        var positions = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var p = StoreBuilder.SlotPosition(count, i);
            // Page p stands one unit right of the page before, within half a unit of its middle.
            var page = (int)MathF.Round(p.X);
            Assert.InRange(MathF.Abs(p.X - page), 0f, 0.4f);
            onPage[page]++;
            foreach (var other in positions)
            {
                Assert.True(Vector3.Distance(p, other) >= StoreBuilder.WideRowSpacing - 1e-4f, $"slot {i} crowds another");
            }

            positions.Add(p);
        }

        Assert.Equal(perPage, onPage);
    }

    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(1080, 2340)]
    public void Garage_PutsTheFirstPageInViewBelowTheChild_TheOthersOutOfView_AndTheTargetsOnTheChild(int width, int height)
    {
        using var f = new DressingStoreFixture(unlockAll: true, display: (width, height));
        var camera = f.Host.Rendering.MainCamera!;
        var child = f.Host.FindObjectOfType<CharacterBehaviour>()!;
        var feet = camera.WorldToScreenPoint(child.Transform.Position);
        var head = camera.WorldToScreenPoint(child.helmetCapSlot!.Transform.Position);
        var slots = f.Store.CurrentSlots;

        for (var i = 0; i < slots.Count; i++)
        {
            var p = camera.WorldToScreenPoint(slots[i].Transform.Position);
            var onPage1 = i < StoreBuilder.SlotsPerPageFor(slots.Count);
            var inView = p.X > 0f && p.X < width && p.Y > 0f && p.Y < height;
            Assert.Equal(onPage1, inView);
            if (onPage1)
            {
                // Wholly on screen (a part is about a quarter of a unit across) and clear of the child.
                var edge = camera.WorldToScreenPoint(slots[i].Transform.Position + new Vector3(0.13f, -0.16f, 0f));
                Assert.InRange(edge.X, 0f, width);
                Assert.InRange(edge.Y, 0f, height);
                Assert.True(p.Y < feet.Y, $"slot {i} overlaps the child");
            }
        }

        foreach (var target in FittingTargets)
        {
            var p = camera.WorldToScreenPoint(target);
            Assert.InRange(p.Y, feet.Y, head.Y);
            Assert.InRange(p.X, width * 0.45f, width * 0.55f);
        }
    }

    [Fact]
    public void Targets_LieInFrontOfTheChild_BetweenTheStoreAndTheChild()
    {
        using var f = new DressingStoreFixture();
        var childZ = f.CharacterPosition.Z;
        Assert.Equal(5, FittingTargets.Distinct().Count());
        foreach (var target in FittingTargets)
        {
            Assert.InRange(target.Z, StoreBuilder.Position.Z + 0.3f, childZ);
        }

        // The child stands on the garage floor, where the walk-out starts from.
        Assert.Equal(GarageBuilder.FloorTop, f.CharacterPosition.Y, 4);
        Assert.True(GameScene.StartBorderZ < childZ + 13f && GameScene.StartLineZ == childZ + 13f);
    }
}
