/*
 * Checks how the dressing store fills its slots from the player's unlocked items and moves through
 * its pages and steps. DressingStoreFixture builds the store from an unlocked-items record or an
 * unlock-everything switch, with optional slot counts per step. The tests then read OfferedIds,
 * which has one entry per slot and null where no part lies, and inspect the slots themselves.
 * Unlocks and finished steps go through the static GameManager, and slides are given time to end
 * before a resting position is compared.
 */
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class StoreBehaviourTests
{
    private const string Starters = UnlockedItemsFormat.Default;

    // Four slots on the first step: VIP, regular, VIP, regular.
    private static readonly int[] FourBodySlots = [4, 12, 12, 12, 12];

    [Fact]
    public void NewPlayer_IsOfferedBody1InTheFirstVipSlot_AndEveryOtherSlotShowsTheLockOfItsKind()
    {
        using var f = new DressingStoreFixture();

        var offered = f.OfferedIds();
        Assert.Equal("body_1", offered[0]);
        Assert.All(offered.Skip(1), id => Assert.Null(id));
        Assert.Equal(ShopDepartment.Body, f.Store.CurrentDepartment);
        var part = f.PartIn(0)!;
        // The part must sit exactly on its slot at full size, and InitialPosition must hold that
        // same place in world space, not the local zero.
        Assert.Equal(System.Numerics.Vector3.Zero, part.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, part.Transform.LocalScale);
        Assert.Equal(part.Transform.Position, part.InitialPosition);

        Assert.False(f.Store.CurrentSlots[0].lockedSlot!.GameObject.ActiveSelf);
        for (var i = 1; i < f.Store.CurrentSlots.Count; i++)
        {
            var slot = f.Store.CurrentSlots[i];
            var locked = slot.lockedSlot!;
            Assert.True(locked.GameObject.ActiveSelf);
            Assert.Equal(slot.Type, locked.SlotType);
            Assert.Equal(slot.Type == SlotType.VipOnly, locked.vipLock!.ActiveSelf);
            Assert.Equal(slot.Type == SlotType.Regular, locked.regularLock!.ActiveSelf);
            Assert.True((slot.Type == SlotType.VipOnly ? locked.vipEffect! : locked.regularEffect!).IsPlaying);
        }
    }

    /// <summary>
    /// Ids need no separator: "body_20body_2" yields both. The last row lacks the starter items, so
    /// body_1 is absent, and its hands_1 is not offered because the first step takes bodies only.
    /// </summary>
    [Theory]
    // Owning body_20 is not owning body_2: the record holds whole ids.
    [InlineData(Starters + "body_20", new[] { "body_1", "body_20" })]
    [InlineData(Starters + "body_20body_2", new[] { "body_1", "body_2", "body_20" })]
    [InlineData(Starters + "body_2", new[] { "body_1", "body_2" })]
    [InlineData("hands_1 body_11", new[] { "body_11" })]
    public void OwnedBodies_AreThoseTheRecordHoldsAsWholeIds(string record, string[] expected)
    {
        using var f = new DressingStoreFixture(unlockedItems: record);

        // Both sides are sorted because slots are filled by kind, so slot order differs from the
        // order in the record; only the set of ids matters here.
        var offered = f.OfferedIds().Where(id => id is not null).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected.Order(StringComparer.Ordinal), offered);
    }

    [Fact]
    public void VipItems_FillVipSlotsFirst_ThenRegularOnes_AndLaterItemsFindNoRoom()
    {
        // In catalogue order: body_1 and body_2 (VIP) take both VIP slots, body_3 (coins) the first
        // regular one, body_4 (VIP) finds the VIP slots full and takes the last regular one, and
        // body_5 and body_7 find no room at all.
        using var f = new DressingStoreFixture(unlockedItems: "body_1 body_2 body_3 body_4 body_5 body_7", slotCounts: FourBodySlots);

        // Listed by slot, not by filling order: body_1 and body_2 lie in slots 0 and 2, body_3 and
        // body_4 in slots 1 and 3.
        Assert.Equal(new[] { "body_1", "body_3", "body_2", "body_4" }, f.OfferedIds());
    }

    [Fact]
    public void CoinAndRareItems_NeverTakeAVipSlot_WhichShowsTheCrownInstead()
    {
        // body_3 and body_5 are coin items, body_6 a rare find.
        using var f = new DressingStoreFixture(unlockedItems: "body_3 body_5 body_6", slotCounts: FourBodySlots);

        Assert.Equal(new[] { null, "body_3", null, "body_5" }, f.OfferedIds());
        Assert.True(f.Store.CurrentSlots[0].lockedSlot!.vipLock!.ActiveSelf);
        Assert.True(f.Store.CurrentSlots[2].lockedSlot!.vipLock!.ActiveSelf);
    }

    [Fact]
    public void EverythingUnlocked_OffersEveryBody_EachInItsOwnSlot_InCatalogueOrder()
    {
        using var f = new DressingStoreFixture(unlockAll: true);

        var offered = f.OfferedIds();
        var bodies = f.Store.shopItemConfigs!.configs.Where(c => c.department == ShopDepartment.Body).Select(c => c.id).ToArray();
        Assert.Equal(20, bodies.Length);
        // Equality of the whole lists also proves that the default first step has exactly as many
        // slots as there are bodies, with none left empty.
        Assert.Equal(bodies, offered);
        Assert.Equal(3, f.Store.NumberOfPages);
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(18, 3)]
    public void Pages_AreThree_FromFifteenSlots_AndPagingStopsAtBothEnds(int slots, int pages)
    {
        // Only the first step's count varies, as that is the step the store opens on.
        using var f = new DressingStoreFixture(slotCounts: [slots, 12, 12, 12, 12]);
        var store = f.Store;
        Assert.Equal(pages, store.NumberOfPages);

        // Already on page 1, so this call must change nothing.
        store.GoToPrevPage();
        Assert.Equal(1, store.CurrentPage);
        // Two calls more than there are pages: with 3 pages, five calls from page 1 would reach
        // page 6 if paging did not stop.
        for (var i = 0; i < pages + 2; i++)
        {
            store.GoToNextPage();
        }

        Assert.Equal(pages, store.CurrentPage);
        f.StepSeconds(StoreBehaviour.PageSlideDuration + 0.05f);
        // Each page is one unit wide, so page p rests at X = 1 - p: page 3 at -2, and one step
        // back, page 2 at -1. The extra 0.05 seconds lets the slide finish first.
        Assert.Equal(1 - pages, store.Transform.LocalPosition.X, 4);

        store.GoToPrevPage();
        f.StepSeconds(StoreBehaviour.PageSlideDuration + 0.05f);
        Assert.Equal(pages - 1, store.CurrentPage);
        Assert.Equal(2 - pages, store.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Refill_AfterAnUnlock_OffersTheNewPart_WithoutChangingThePage()
    {
        using var f = new DressingStoreFixture();
        var store = f.Store;
        store.GoToNextPage();
        f.StepSeconds(StoreBehaviour.PageSlideDuration + 0.05f);
        // Kept from before the refill, so that its destruction can be checked once a new part has
        // taken its place.
        var oldPart = f.PartIn(0)!;
        var positionBefore = store.Transform.LocalPosition;

        GameManager.PlayerData.UnlockItem("body_3");
        // The refill comes after the unlock because it works from the player's record; a frame
        // then passes before the old part is checked.
        store.UpdateAvailableItems();
        f.Step();

        Assert.Equal(2, store.CurrentPage);
        Assert.Equal(positionBefore, store.Transform.LocalPosition);
        Assert.True(oldPart.IsDestroyed);
        var offered = f.OfferedIds();
        // body_3, a coin item, takes the first regular slot: the third, after two VIP ones.
        Assert.Equal("body_1", offered[0]);
        Assert.Equal("body_3", offered[2]);
        Assert.Equal(2, offered.Count(id => id is not null));
        Assert.False(store.CurrentSlots[2].lockedSlot!.GameObject.ActiveSelf);
        Assert.True(store.CurrentSlots[1].lockedSlot!.GameObject.ActiveSelf);
        // Each slot holds one part at most: the old one is gone, not lying under the new one.
        foreach (var slot in store.CurrentSlots)
        {
            // Inactive parts are counted too, so an old part that was merely hidden would still be
            // found.
            Assert.True(slot.GameObject.GetComponentsInChildren<DraggableSuitBehaviour>(includeInactive: true).Count <= 1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfferedParts_ShowTheirKindInShape_EmptySlotsNone_AlsoAfterARefill(bool unlockAll)
    {
        using var f = new DressingStoreFixture(unlockAll: unlockAll);
        var store = f.Store;
        AssertBadges();

        // With everything unlocked body_3 is already on offer and this is a plain refill;
        // otherwise it adds a second part beside body_1.
        GameManager.PlayerData.UnlockItem("body_3");
        store.UpdateAvailableItems();
        f.Step();
        AssertBadges();
        // In the starters-only case body_1 is a VIP item, so the epic glyph can come only from
        // body_3.
        Assert.Contains(store.CurrentSlots, s => s.kindBadge!.ActiveSelf && s.kindGlyph!.Mesh == s.epicGlyph);

        // Reads the offered ids anew on each call, since a refill replaces the parts. An empty
        // slot must hide its badge, and its glyph is then not checked.
        void AssertBadges()
        {
            var offered = f.OfferedIds();
            var catalogue = store.shopItemConfigs!.configs;
            for (var i = 0; i < store.CurrentSlots.Count; i++)
            {
                var slot = store.CurrentSlots[i];
                Assert.Equal(offered[i] is not null, slot.kindBadge!.ActiveSelf);
                if (offered[i] is { } id)
                {
                    // The expected glyph comes from the catalogue entry's type, with any type
                    // other than Vip and Epic falling to the rare glyph.
                    var expected = Array.Find(catalogue, c => c.id == id)!.type switch
                    {
                        ShopItemType.Vip => slot.vipGlyph,
                        ShopItemType.Epic => slot.epicGlyph,
                        _ => slot.rareGlyph,
                    };
                    Assert.Same(expected, slot.kindGlyph!.Mesh);
                }
            }
        }
    }

    [Fact]
    public void FiveFinishedSteps_WalkTheDepartmentsInOrder_ThenHideTheStoreAndEngageTheSuitOnce()
    {
        using var f = new DressingStoreFixture(unlockAll: true);
        var store = f.Store;
        var containers = new[] { store.step1Container!, store.step2Container!, store.step3Container!, store.step4Container!, store.step5Container! };
        var departments = new[] { ShopDepartment.Body, ShopDepartment.Hands, ShopDepartment.Legs, ShopDepartment.Helmet, ShopDepartment.Element };

        for (var step = 0; step < 5; step++)
        {
            Assert.Equal(departments[step], store.CurrentDepartment);
            for (var c = 0; c < 5; c++)
            {
                Assert.Equal(c == step, containers[c].ActiveSelf);
            }

            // Adding the step to Body works only while the five departments have consecutive enum
            // values in the order of the array above; step 2, for example, must give Legs.
            Assert.Equal(ShopDepartment.Body + step, f.Store.shopItemConfigs!.Find(f.PartIn(0)!.Id)!.department);
            // Every step opens on page 1, whichever page the last one was left on.
            store.GoToNextPage();
            f.StepSeconds(0.2f);
            // Checked before each finish, including the fifth, so the engagement can come only
            // from the last step's event.
            Assert.Equal(0, f.SuitEngaged);

            GameManager.Events.RaiseDressingStepFinished();
            f.Step();
            Assert.Equal(1, store.CurrentPage);
            // Compared exactly after a single frame: the return to page 1 is a jump, not a slide.
            // It holds after the fifth step too, when the store is already hidden.
            Assert.Equal(0f, store.Transform.LocalPosition.X);
        }

        Assert.Equal(1, f.SuitEngaged);
        Assert.False(store.GameObject.ActiveSelf);
        // Another second passes to catch a delayed second engagement.
        f.StepSeconds(1f);
        Assert.Equal(1, f.SuitEngaged);
    }
}
