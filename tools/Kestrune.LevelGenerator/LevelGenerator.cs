using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.LevelGenerator;

/// <summary>
/// Draws the game's levels from their numbers. Each level is seeded by its number alone, so the
/// same number always gives the same level. The curve: level 1 is a short road with a few dagger
/// enemies; every level after it is a little longer and busier, bringing in shurikens (2),
/// hammers (3), bows (4), traps (2), bridges over the water (3) and arrow walls (5), until the
/// last levels run about three times as long with four or five enemies to a group.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The rare items of the shop, in catalogue order: the only items found in levels.</summary>
    public static IReadOnlyList<string> RareItemIds { get; } = ReadRareItems();

    /// <summary>Levels that hide a rare item: every sixth, from level 4.</summary>
    public static bool HasRareItem(int number) => number % 6 == 4;

    public static LevelData Generate(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, LevelLayout.LevelCount);
        return new LevelPlan(number).Build();
    }

    /// <summary>The seed of a level: its number, spread out so neighbouring levels differ.</summary>
    public static int SeedOf(int number) => unchecked(number * 7919 + 104729);

    private static IReadOnlyList<string> ReadRareItems()
    {
        var ids = new List<string>();
        foreach (var item in GameShopCatalogue.Create().configs)
        {
            if (item.type == ShopItemType.Rare)
            {
                ids.Add(item.id);
            }
        }

        return ids;
    }
}
