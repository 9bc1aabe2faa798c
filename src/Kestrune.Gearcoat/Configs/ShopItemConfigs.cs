namespace Kestrune.Lanternfall.Configs;

/// <summary>The shop catalogue: every suit item, in the order the shop and the dressing store show them.</summary>
public sealed class ShopItemConfigs
{
    public ShopItemConfig[] configs = [];

    /// <summary>The first record with this id, or null.</summary>
    public ShopItemConfig? Find(string id)
    {
        foreach (var config in configs)
        {
            if (string.Equals(config.id, id, StringComparison.Ordinal))
            {
                return config;
            }
        }

        return null;
    }
}
