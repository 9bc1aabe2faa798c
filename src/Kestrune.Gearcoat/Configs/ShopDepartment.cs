namespace Kestrune.Lanternfall.Configs;

/// <summary>Which suit part an item is; department n is dressing step n + 1 and one shop tab.</summary>
public enum ShopDepartment
{
    Body = 0,
    Hands = 1,
    Legs = 2,
    Helmet = 3,
    Element = 4,
}
