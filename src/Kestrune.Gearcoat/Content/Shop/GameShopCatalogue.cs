using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>
/// The shop catalogue. Within each department the item types alternate so every shop page mixes
/// advertisement items, coin items and the rare finds of the levels, and prices climb along the
/// list: advertisement items ask 1 to 9 watches (the progress record keeps one digit), coin items
/// 300 to 5,000 coins (a level pays a few hundred, more with the multiplier gates). The starters
/// come first in their departments and cost the least. Bodies run to body_20 so every underwear
/// colour shows up, and the elements to element_14, one per element kind.
/// </summary>
public static class GameShopCatalogue
{
    public const int LowestEpicPrice = 300;
    public const int HighestEpicPrice = 5000;
    public const int HighestVipPrice = 9;

    public static ShopItemConfigs Create()
    {
        var items = new List<ShopItemConfig>(80);
        Add(items, ShopDepartment.Body,
            V(1), V(2), E(500), V(3), E(900), R(), V(4), E(1500), V(5), E(2000),
            R(), V(6), E(2500), V(7), E(3000), R(), V(8), E(4000), V(9), E(5000));
        Add(items, ShopDepartment.Hands,
            V(1), V(2), E(600), V(3), E(1000), R(), V(5), E(1800), V(6), E(2800), R(), V(8));
        Add(items, ShopDepartment.Legs,
            V(1), E(500), V(2), E(1200), R(), V(4), E(1900), V(5), R(), E(3200), V(7), E(4500));
        Add(items, ShopDepartment.Helmet,
            V(1), V(2), E(700), R(), V(3), E(1400), V(5), E(2400), R(), V(7), E(3800), V(9));
        Add(items, ShopDepartment.Element,
            V(1), V(1), V(1), V(1), E(800), V(3), R(), E(1500), V(4), E(2200), R(), V(6), E(3500), V(9));
        return new ShopItemConfigs { configs = items.ToArray() };
    }

    /// <summary>The starter items, as the player owns them on a first launch.</summary>
    public static IReadOnlyList<string> StarterItems => UnlockedItemsFormat.Split(UnlockedItemsFormat.Default);

    private static void Add(List<ShopItemConfig> items, ShopDepartment department, params (ShopItemType Type, int Price)[] entries)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            var id = ShopItemIds.Compose(department, i + 1);
            items.Add(new ShopItemConfig
            {
                id = id,
                icon = "icon_" + id,
                department = department,
                type = entries[i].Type,
                price = entries[i].Price,
            });
        }
    }

    private static (ShopItemType, int) V(int watches) => (ShopItemType.Vip, watches);

    private static (ShopItemType, int) E(int coins) => (ShopItemType.Epic, coins);

    private static (ShopItemType, int) R() => (ShopItemType.Rare, 0);
}
