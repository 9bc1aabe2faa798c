using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>One cell of the shop: an item of the cell's fixed type, or the coming-soon look.</summary>
public sealed class ShopItemBehaviour : Behaviour
{
    // Scene values.
    public ShopUIBehaviour? shopUIBehaviour;
    public ShopItemType type;
    public GameObject? comingSoonContainer;
    public Image? selector;
    public Image? unlockedBg;
    public Image? currencyIcon;
    public Image? itemIcon;
    public Label? priceLabel;
}
