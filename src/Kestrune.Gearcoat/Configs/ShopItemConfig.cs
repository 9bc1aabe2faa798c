namespace Kestrune.Lanternfall.Configs;

/// <summary>One item of the shop catalogue.</summary>
public sealed class ShopItemConfig
{
    /// <summary>The item's identifier ("body_1"): also the name of its model resource, what the
    /// unlocked-items record stores and what analytics reports.</summary>
    public string id = "";

    /// <summary>Name of the picture resource shown in the shop's item cell.</summary>
    public string icon = "";

    public ShopDepartment department;

    public ShopItemType type;

    /// <summary>Coins for an <see cref="ShopItemType.Epic"/> item, rewarded advertisements for a
    /// <see cref="ShopItemType.Vip"/> one; unused for <see cref="ShopItemType.Rare"/>.</summary>
    public int price;

    public override string ToString() => id;
}
