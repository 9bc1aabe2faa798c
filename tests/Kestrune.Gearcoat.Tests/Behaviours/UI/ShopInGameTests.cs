/*
 * Plays the game's own shop panel, mostly through queued pointer input, where ShopUIBehaviourTests
 * works on a small panel made for the purpose. One test follows a purchase from the shop button to
 * the rack, one drags across the panel, and one compares the cells of a department with the full
 * catalogue. Time is stepped after opening and after a tab change, so that movement is over before
 * the next click lands or a position is read.
 */
using System.Numerics;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The game's own shop panel and catalogue, worked with the mouse as a player would.</summary>
public sealed class ShopInGameTests
{
    [Fact]
    public void ByMouse_OpenPickADepartmentBuyAnEpicAndClose_PutsItOnTheRack()
    {
        // The first Hands coin item costs 600.
        using var f = new ShopFixture(gamePanel: true, coins: 600);
        // Into the second step, so the shop opens on a department other than the first.
        GameManager.Events.RaiseDressingStepFinished();
        f.Step();
        f.Click(f.Mid.shopButton!);
        f.StepSeconds(0.5f);
        Assert.True(f.Shop.IsOpen);
        Assert.Equal(ShopDepartment.Hands, f.Shop.SelectedDepartment);

        f.Click(f.Shop.tabs[(int)ShopDepartment.Legs]);
        f.StepSeconds(0.3f);
        Assert.Equal(ShopDepartment.Legs, f.Shop.SelectedDepartment);
        f.Click(f.Shop.tabs[(int)ShopDepartment.Hands]);
        f.StepSeconds(0.3f);

        var epic = Array.Find(f.Shop.items, c => c.Id == "hands_3")!;
        // Click aims at the centre of the cell, so a cell on another page would lie off the screen
        // and the click would miss it.
        Assert.True(epic.Transform.Position.X > 0f && epic.Transform.Position.X < f.Host.Display.Width, "hands_3 on page 1");
        f.Click(epic);
        Assert.Same(epic, f.Shop.SelectedItem);
        Assert.Equal((false, true, true, false), f.Buttons());
        Assert.Equal("600", f.Shop.unlockEpicPriceLabel!.Text);

        f.Click(f.Shop.unlockEpicButton!);
        // The purse held 600 and the price is 600, which leaves nothing.
        Assert.Equal(0, f.PlayerData.TotalCoins);
        Assert.True(f.PlayerData.IsItemUnlocked("hands_3"));

        f.Click(f.Shop.closeButton!);
        f.Step(2);
        Assert.False(f.Shop.IsOpen);
        Assert.Contains(f.Store.CurrentSlots, s => s.GetComponentInChildren<DraggableSuitBehaviour>(includeInactive: true)?.Id == "hands_3");
    }

    [Theory]
    [InlineData(-400f, 2)]
    [InlineData(-100f, 1)]
    public void Drag_OnThePanel_SwipesAPageOnlyWhenLong(float travel, int page)
    {
        using var f = new ShopFixture(gamePanel: true);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        f.StepSeconds(0.5f);

        // The drag starts on a cell and not on bare panel, so a cell under the finger must not
        // keep the swipe from the panel.
        var cell = f.Shop.items[5].GetComponent<UIRect>()!.ScreenRect.Center;
        f.Host.Input.Queue.PointerDown(cell);
        f.Step();
        for (var i = 1; i <= 5; i++)
        {
            // The travel is split into five moves, one a frame: for -400 that is 80 pixels each, a
            // drag and not a jump.
            f.Host.Input.Queue.PointerMove(cell + new Vector2(travel * i / 5f, 0f));
            f.Step();
        }

        f.Host.Input.Queue.PointerUp(cell + new Vector2(travel, 0f));
        f.StepSeconds(0.3f);

        Assert.Equal(page, f.Shop.CurrentPage);
        // Page 1 rests at 0 and page 2 one spacing to the left.
        Assert.Equal(-ShopUIBehaviour.PageSpacing * (page - 1), f.Shop.pages!.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(ShopDepartment.Body)]
    [InlineData(ShopDepartment.Hands)]
    [InlineData(ShopDepartment.Legs)]
    [InlineData(ShopDepartment.Helmet)]
    [InlineData(ShopDepartment.Element)]
    public void EveryDepartment_ShowsEachOfItsItemsOnce_OwnedExactlyAsTheRecordSays(ShopDepartment department)
    {
        using var f = new ShopFixture(gamePanel: true, unlockedItems: GameShopCatalogue.StarterItems[0] + " body_20 element_2");
        f.Shop.Open(department, OpeningMode.FirstSlot);

        var catalogue = GameShopCatalogue.Create().configs;
        var expected = Array.FindAll(catalogue, c => c.department == department);
        // An empty id marks a cell that got no item.
        var shown = Array.FindAll(f.Shop.items, c => c.Id != "");
        Assert.Equal(expected.Length, shown.Length);
        foreach (var entry in expected)
        {
            // Single fails for a missing entry and for a doubled one; with the equal counts above,
            // cells and catalogue match both ways.
            var cell = Assert.Single(shown, c => c.Id == entry.id);
            Assert.Equal(entry.type, cell.Type);
            // If body_20 in the record were matched by its first letters, body_2 would wrongly
            // show as owned here.
            Assert.Equal(entry.id is "body_1" or "body_20" or "element_2", cell.IsUnlocked);
        }
    }
}
