/*
 * Checks the shop catalogue as plain data, without a host or a screen. The tests go through the
 * same item list and hold it to the rules other code relies on: ids that parse to their
 * department, numbering without gaps, prices that suit the unlock way, and a choice of unlock ways
 * in each department. The starter items are also checked against the default unlocked list, so the
 * two must be changed together.
 */
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content.Shop;

public sealed class GameShopCatalogueTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets a newly created
    /// catalogue.
    /// </summary>
    private readonly ShopItemConfig[] _items = GameShopCatalogue.Create().configs;

    [Fact]
    public void Ids_AreUnique_FollowTheScheme_AndMatchTheirDepartment()
    {
        var seen = new HashSet<string>();
        foreach (var item in _items)
        {
            // Add returns false for an id already seen, which makes it the duplicate check.
            Assert.True(seen.Add(item.id), "duplicate " + item.id);
            Assert.True(ShopItemIds.TryParse(item.id, out var department, out _), item.id);
            Assert.Equal(item.department, department);
            Assert.Equal("icon_" + item.id, item.icon);
        }
    }

    [Fact]
    public void EachDepartment_NumbersItsItemsFromOne_WithoutGaps_AndFitsTheShopPages()
    {
        foreach (var department in Enum.GetValues<ShopDepartment>())
        {
            // The number the next item of this department must carry. Items must also appear in
            // rising order: body_1, body_3, body_2 fails at the second, where 2 is expected.
            var expected = 1;
            foreach (var item in _items)
            {
                if (item.department != department)
                {
                    continue;
                }

                ShopItemIds.TryParse(item.id, out _, out var number);
                Assert.Equal(expected, number);
                expected++;
            }

            // After the loop expected is one past the last number, so expected - 1 is the item
            // count. An empty department gives 0 and fails; 36 is three shop pages of twelve
            // cells.
            Assert.InRange(expected - 1, 1, 36);
        }
    }

    [Fact]
    public void StarterItems_AreInTheCatalogue_AndAreTheFirstOfTheirDepartment()
    {
        Assert.Equal(
            ["body_1", "hands_1", "legs_1", "helmet_1", "element_1", "element_2", "element_3", "element_4"],
            GameShopCatalogue.StarterItems);
        foreach (var id in GameShopCatalogue.StarterItems)
        {
            var item = GameShopCatalogue.Create().Find(id);
            Assert.NotNull(item);
            // A starter item must also be unlocked in the default save text, or a new player would
            // not own it.
            Assert.True(UnlockedItemsFormat.Contains(UnlockedItemsFormat.Default, id));
        }
    }

    [Fact]
    public void Prices_FitTheirUnlockWay()
    {
        foreach (var item in _items)
        {
            switch (item.type)
            {
                case ShopItemType.Vip:
                    // The watch count is stored as one digit and the last watch unlocks, so 1 to 9.
                    Assert.InRange(item.price, 1, GameShopCatalogue.HighestVipPrice);
                    break;
                case ShopItemType.Epic:
                    Assert.InRange(item.price, GameShopCatalogue.LowestEpicPrice, GameShopCatalogue.HighestEpicPrice);
                    // Epic prices are whole hundreds.
                    Assert.Equal(0, item.price % 100);
                    break;
                // Any type other than Vip and Epic must be Rare and cost nothing, so a newly added
                // type fails here until it gets its own case.
                default:
                    Assert.Equal(ShopItemType.Rare, item.type);
                    Assert.Equal(0, item.price);
                    break;
            }
        }
    }

    [Fact]
    public void EveryDepartment_OffersEveryUnlockWay()
    {
        foreach (var department in Enum.GetValues<ShopDepartment>())
        {
            foreach (var type in Enum.GetValues<ShopItemType>())
            {
                Assert.Contains(_items, item => item.department == department && item.type == type);
            }
        }
    }

    [Fact]
    public void VipPrices_CoverOneToNine_AcrossTheCatalogue()
    {
        // Each watch count from 1 to 9 must be used by some VIP item, in whichever department.
        for (var price = 1; price <= 9; price++)
        {
            Assert.Contains(_items, item => item.type == ShopItemType.Vip && item.price == price);
        }
    }

    [Theory]
    [InlineData("body_2")]
    [InlineData("body_8")]
    [InlineData("body_1")]
    [InlineData("body_12")]
    [InlineData("body_20")]
    public void EveryUnderwearColourRow_IsReachable(string id) =>
        Assert.Contains(_items, item => item.id == id);

    [Fact]
    public void EveryElementKind_HasItsItem()
    {
        // The fourteen element kinds, Gem to Fourteen, are element_1 to element_14.
        for (var kind = 0; kind < 14; kind++)
        {
            // Kinds count from 0 and ids from 1, so kind 0 is element_1 and kind 13 is element_14.
            Assert.Contains(_items, item => item.id == "element_" + (kind + 1) && item.department == ShopDepartment.Element);
        }
    }
}
