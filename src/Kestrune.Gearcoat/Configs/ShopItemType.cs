namespace Kestrune.Lanternfall.Configs;

/// <summary>How a shop item is unlocked.</summary>
public enum ShopItemType
{
    /// <summary>By watching rewarded advertisements; the price is how many.</summary>
    Vip = 0,

    /// <summary>By paying its price in coins.</summary>
    Epic = 1,

    /// <summary>Not for sale: only by collecting it during a level.</summary>
    Rare = 2,
}
