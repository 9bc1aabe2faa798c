/*
 * Checks the dressing store against a save in which the whole catalogue is unlocked. The static
 * fields build the unlocked-items record once, and each test opens its own DressingStoreFixture
 * with it. The store shows one department at a time and moves on when a suit part is applied, so
 * both tests pass through departments by applying the part in slot 0 and stepping a frame. One
 * test compares each rack with the catalogue, while the other runs once per item and drags it onto
 * the character with simulated pointer input.
 */
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>A save that owns every item of the shop: each one is on the rack and can be put on.</summary>
public sealed class WholeCatalogueDressingTests
{
    private static readonly ShopItemConfig[] Catalogue = GameShopCatalogue.Create().configs;

    // Owned the way a player comes to own them: the starters, then every other id appended.
    private static readonly string OwnsEverything = Catalogue.Select(c => c.id)
        .Where(id => !GameShopCatalogue.StarterItems.Contains(id))
        .Aggregate(UnlockedItemsFormat.Default, (record, id) => record + id);

    public static TheoryData<string> EveryItem()
    {
        var data = new TheoryData<string>();
        foreach (var item in Catalogue)
        {
            data.Add(item.id);
        }

        return data;
    }

    [Fact]
    public void EveryItem_IsOnTheRackOfItsStep_OnAPageThePlayerCanReach()
    {
        using var f = new DressingStoreFixture(unlockedItems: OwnsEverything);
        var character = f.Host.FindObjectOfType<CharacterBehaviour>()!;
        for (var step = 0; step < 5; step++)
        {
            var department = (ShopDepartment)step;
            Assert.Equal(department, f.Store.CurrentDepartment);
            var offered = f.OfferedIds();
            var items = Catalogue.Where(c => c.department == department).Select(c => c.id).ToArray();
            // Both sides are sorted, so the rack may use its own order, yet a missing, extra or
            // doubled id still fails. Slots without an item give a null id and are left out first.
            Assert.Equal(items.Order(StringComparer.Ordinal), offered.Where(id => id is not null).Order(StringComparer.Ordinal));
            // Nothing left locked: a lock would open the shop on something already owned.
            Assert.All(f.Store.CurrentSlots, slot => Assert.False(slot.lockedSlot!.GameObject.ActiveSelf));
            // SlotPage rounds the slot's local x and adds 1, so x = 0.3 is page 1 and x = 1.3 is
            // page 2. If the last slot's page is within NumberOfPages, paging can reach it.
            var lastPage = SlotPage(f, offered.Length - 1);
            Assert.True(lastPage <= f.Store.NumberOfPages, $"{department}: slot on page {lastPage} of {f.Store.NumberOfPages}");

            character.ApplySuit(f.PartIn(0)!);
            f.Step();
        }
    }

    [Theory]
    [MemberData(nameof(EveryItem))]
    public void EveryItem_CanBeDraggedOntoTheChild_AndIsWorn(string id)
    {
        using var f = new DressingStoreFixture(unlockedItems: OwnsEverything);
        var character = f.Host.FindObjectOfType<CharacterBehaviour>()!;
        var department = Catalogue.First(c => c.id == id).department;
        while (f.Store.CurrentDepartment != department)
        {
            character.ApplySuit(f.PartIn(0)!);
            f.Step();
        }

        // Taken before the drag, because the final check expects the step to have grown by exactly
        // one.
        var step = f.Store.CurrentDressingStep;
        var slot = Array.IndexOf(f.OfferedIds(), id);
        Assert.True(slot >= 0, id + " is not on the rack");
        // The wait outlasts the slide by 0.05 s, so the rack is at rest before the next page turn
        // or the screen point is taken.
        for (var page = SlotPage(f, slot); f.Store.CurrentPage < page;)
        {
            f.Store.GoToNextPage();
            f.StepSeconds(StoreBehaviour.PageSlideDuration + 0.05f);
        }

        var part = f.PartIn(slot)!;
        // Collected while the pieces still belong to the part, since wearing it moves them under
        // the character and a later search from the part could miss them.
        var pieces = part.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.GameObject).ToList();
        var at = f.ScreenPointOf(part);
        Assert.InRange(at.X, 0f, f.Host.Display.Width);
        Assert.InRange(at.Y, 0f, f.Host.Display.Height);

        f.Press(at);
        f.DragUp(at, () => part.Activated);
        Assert.True(part.Activated, id + " was not picked up from its slot");
        // Lets the picked-up part finish growing before the pointer lets go of it.
        f.StepSeconds(DraggableSuitBehaviour.GrowDuration + 0.1f);
        f.Release(at);

        Assert.Equal(step + 1, f.Store.CurrentDressingStep);
        // Its pieces now hang on the child.
        Assert.Contains(pieces, p => p.Transform.IsChildOf(character.Transform));
    }

    // The page a slot stands on, counted from 1, found from where the store's layout put it.
    private static int SlotPage(DressingStoreFixture f, int slot) =>
        (int)MathF.Round(f.Store.CurrentSlots[slot].Transform.LocalPosition.X) + 1;
}
