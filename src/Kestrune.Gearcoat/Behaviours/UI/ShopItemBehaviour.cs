using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// One cell of the shop: an item of the cell's fixed type, or the coming-soon look when the
/// department has no further item of that type. A tap asks the shop to select the cell's item; a
/// cell with no item passes an empty id, which the shop reads as "the page's default choice".
/// </summary>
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

    private Button? _button;
    private Action? _onTapped;
    private string _id = "";
    private int _price;
    private ShopDepartment _department;
    private bool _isSelected;
    private bool _isUnlocked;
    private bool _isComingSoon;

    public string Id => _id;

    public int Price => _price;

    public ShopDepartment Department => _department;

    public ShopItemType Type => type;

    public bool IsComingSoon => _isComingSoon;

    /// <summary>Whether the selection frame is on this cell.</summary>
    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            selector?.GameObject.SetActive(value);
            _isSelected = value;
        }
    }

    /// <summary>Whether the player owns the cell's item: the owned look, and no price.</summary>
    public bool IsUnlocked
    {
        get => _isUnlocked;
        set
        {
            unlockedBg?.GameObject.SetActive(value);
            currencyIcon?.GameObject.SetActive(!value);
            priceLabel?.GameObject.SetActive(!value);
            _isUnlocked = value;
        }
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _onTapped = OnTapped;
        _button?.OnClick.AddListener(_onTapped);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    /// <summary>Shows <paramref name="itemConfig"/> in the cell; the cell keeps its own type.</summary>
    public void Initialize(ShopItemConfig itemConfig)
    {
        _id = itemConfig.id ?? "";
        _department = itemConfig.department;
        _price = itemConfig.price;
        if (itemIcon is not null)
        {
            itemIcon.SpriteName = itemConfig.icon;
            itemIcon.GameObject.SetActive(true);
        }

        _isComingSoon = false;
        comingSoonContainer?.SetActive(false);
        UpdatePrice();
    }

    /// <summary>Rewrites the price: watched/needed for an advertisement item, coins for a coin item, nothing for a rare find.</summary>
    public void UpdatePrice()
    {
        if (priceLabel is null)
        {
            return;
        }

        priceLabel.Text = type switch
        {
            ShopItemType.Vip => string.Format(
                CultureInfo.InvariantCulture, "{0}/{1}", shopUIBehaviour?.CheckVipItemProgress(_id) ?? 0, _price),
            ShopItemType.Epic => _price.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    /// <summary>Forgets the item; the look stays until the shop fills or blanks the cell.</summary>
    public void Clear() => _id = "";

    /// <summary>The look of a cell with no item: no icon, no price, never the owned background.</summary>
    public void ShowComingSoonLabel()
    {
        itemIcon?.GameObject.SetActive(false);
        currencyIcon?.GameObject.SetActive(false);
        priceLabel?.GameObject.SetActive(false);
        comingSoonContainer?.SetActive(true);
        unlockedBg?.GameObject.SetActive(false);
        _isComingSoon = true;
    }

    private void OnTapped() => shopUIBehaviour?.OnItemSelected(_id);
}
