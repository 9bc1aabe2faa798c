/*
 * Checks how the shop's cells and department tabs look and react, by reading the widgets of a shop
 * that ShopFixture builds. A test describes its cells, progress, owned items or coins to the
 * fixture, then opens a department or sets a widget's flags directly. Text, colours and active
 * flags are read straight afterwards with no frame stepped, so the widgets have to update within
 * the call itself. Every test builds and disposes its own fixture.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class ShopWidgetTests
{
    /// <summary>
    /// Reads the object's own active flag, so a hidden parent does not count. A part that was never
    /// wired up throws here instead of passing as hidden.
    /// </summary>
    private static bool Shown(Component? part) => part!.GameObject.ActiveSelf;

    [Fact]
    public void Cell_PriceLabel_ByCellType_WithAnUnwatchedVipAtZero()
    {
        using var f = new ShopFixture(cells: "VVER", vipProgress: "body_3=1");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);

        Assert.Equal(["0/1", "0/3", "500", ""], Array.ConvertAll(f.Shop.items, c => c.priceLabel!.Text));

        // The cell's own type decides the label, not the entry's.
        var cell = f.Shop.items[1];
        // The entry is Epic but the cell is still an advertisement one, so the label is the
        // progress of 1 seeded for body_3 over the 2 given here.
        cell.Initialize(ShopFixture.Entry("body_3", ShopItemType.Epic, 2));
        Assert.Equal("1/2", cell.priceLabel!.Text);
    }

    [Fact]
    public void Cell_ComingSoon_HidesPriceCurrencyAndOwnedLook_EvenIfOwnedBefore()
    {
        // Body fills the second advertisement cell with an owned item; Legs has one advertisement item only.
        using var f = new ShopFixture(cells: "VV", unlockedItems: "body_1 body_2");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        var cell = f.Shop.items[1];
        Assert.True(cell.IsUnlocked && Shown(cell.unlockedBg));

        // The second cell object is reused across departments, so the owned look left over from
        // Body has to be cleared here.
        f.Shop.OnTabSelected(ShopDepartment.Legs, OpeningMode.FirstSlot);

        Assert.True(cell.IsComingSoon);
        Assert.Equal("", cell.Id);
        Assert.True(cell.comingSoonContainer!.ActiveSelf);
        Assert.False(Shown(cell.unlockedBg) || Shown(cell.priceLabel) || Shown(cell.currencyIcon) || Shown(cell.itemIcon));

        // Filled again, it shows its item and price.
        f.Shop.OnTabSelected(ShopDepartment.Body, OpeningMode.FirstSlot);
        Assert.False(cell.IsComingSoon || cell.comingSoonContainer.ActiveSelf);
        Assert.True(Shown(cell.itemIcon));
    }

    [Fact]
    public void Cell_SelectedAndUnlocked_SwitchTheirLooks()
    {
        using var f = new ShopFixture(cells: "E");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        var cell = f.Shop.items[0];

        cell.IsSelected = true;
        cell.IsUnlocked = true;
        // Being owned hides price and currency together, while the selector follows IsSelected
        // alone.
        Assert.Equal((true, true, false, false), (Shown(cell.selector), Shown(cell.unlockedBg), Shown(cell.priceLabel), Shown(cell.currencyIcon)));

        cell.IsSelected = false;
        cell.IsUnlocked = false;
        Assert.Equal((false, false, true, true), (Shown(cell.selector), Shown(cell.unlockedBg), Shown(cell.priceLabel), Shown(cell.currencyIcon)));
    }

    [Fact]
    public void Tab_ActiveStandsThirtyHigherOnce_InItsActiveColour_AndBack()
    {
        using var f = new ShopFixture();
        var tab = f.Shop.tabs[2];
        var rect = tab.GetComponent<UIRect>()!;
        rect.AnchoredPosition = new System.Numerics.Vector2(40f, 100f);
        var image = tab.GetComponent<Image>()!;

        // Setting the same value again must not lift the tab again: 100 + 30 = 130, where a second
        // lift would give 160.
        tab.IsActive = true;
        tab.IsActive = true;
        Assert.Equal((40f, 130f), (rect.AnchoredPosition.X, rect.AnchoredPosition.Y));
        Assert.Equal(tab.ActiveColor, image.Color);

        tab.IsActive = false;
        Assert.Equal(100f, rect.AnchoredPosition.Y);
        Assert.Equal(tab.InactiveColor, image.Color);
    }

    [Fact]
    public void Tab_TapOnAnInactiveTabSwitchesDepartment_OnTheActiveOneDoesNothing()
    {
        using var f = new ShopFixture(coins: 1000);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);
        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);

        // The active tab would otherwise reset the selection to the page's default.
        f.Shop.tabs[(int)ShopDepartment.Body].GetComponent<Button>()!.Click();
        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);

        // Tabs are indexed by the enum's number, so their order has to follow ShopDepartment.
        f.Shop.tabs[(int)ShopDepartment.Hands].GetComponent<Button>()!.Click();
        Assert.Equal(ShopDepartment.Hands, f.Shop.SelectedDepartment);
        Assert.True(f.Shop.tabs[(int)ShopDepartment.Hands].IsActive);
        Assert.False(f.Shop.tabs[(int)ShopDepartment.Body].IsActive);
    }
}
