using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The shop: one department at a time in typed cells on three pages, a 3D stand for the selected item,
/// Epic items bought with coins, Vip items unlocked by rewarded advertisements. Opened over the garage
/// by the dressing controls; closing it refills the store, so a new item is on the rack at once.
/// </summary>
public sealed partial class ShopUIBehaviour : Behaviour
{
    /// <summary>Cells on one page of the panel.</summary>
    public const int CellsPerPage = 12;

    // Scene values.
    public StoreBehaviour? storeBehaviour;
    public ShopItemConfigs? shopItemConfigs;
    public ShopBehaviour? shopBehaviour;
    public TopUIBehaviour? topUIBehaviour;
    public MidUIBehaviour? midUIBehaviour;
    public ShopUITabBehaviour[] tabs = [];
    public ShopItemBehaviour[] items = [];
    public Button? closeButton;
    public Button? unlockVipButton;
    public Button? unlockEpicButton;
    public Button? rewardedCoinsButton;
    public GameObject? rewardedCoinsLoaderIcon;
    public GameObject? unlockVipButtonLoaderIcon;
    public GameObject? unlockRareNotification;
    public Label? unlockVipPriceLabel;
    public Label? unlockEpicPriceLabel;
    public Transform? pages;
    public GameObject? page1Icon;
    public GameObject? page2Icon;
    public GameObject? page3Icon;

    private ShopDepartment _selectedDepartment;
    private ShopItemBehaviour? _selectedItem;
    private bool _enabledOnce;
    private bool _subscribed;
    private Action? _onRewardedVideoLoaded;

    // Whether the camera carries the open shop's extra tilt, so a second close never tilts it back twice.
    private float _appliedTilt;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The department on show.</summary>
    public ShopDepartment SelectedDepartment => _selectedDepartment;

    /// <summary>The selected cell, or null when the page offered nothing to select.</summary>
    public ShopItemBehaviour? SelectedItem => _selectedItem;

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        closeButton?.OnClick.AddListener(OnShopUIClosed);
        unlockEpicButton?.OnClick.AddListener(OnUnlockEpicButtonClicked);
        unlockVipButton?.OnClick.AddListener(OnUnlockVipButtonClicked);
        rewardedCoinsButton?.OnClick.AddListener(OnRewardedCoinsButtonClicked);
        _onRewardedVideoLoaded = OnRewardedVideoLoaded;
        GameManager.Events.RewardedVideoLoaded += _onRewardedVideoLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveAllListeners();
        unlockEpicButton?.OnClick.RemoveAllListeners();
        unlockVipButton?.OnClick.RemoveAllListeners();
        rewardedCoinsButton?.OnClick.RemoveAllListeners();
        if (_subscribed && GameManager.HasInstance)
        {
            _subscribed = false;
            GameManager.Events.RewardedVideoLoaded -= _onRewardedVideoLoaded;
        }
    }

    /// <summary>Opens the shop on <paramref name="department"/>, page 1, with the item <paramref name="mode"/> picks.</summary>
    public void Open(ShopDepartment department, OpeningMode mode)
    {
        AdjustCameraRotation(true);
        GameObject.SetActive(true);
        topUIBehaviour?.HideSettings(true);
        shopBehaviour?.GameObject.SetActive(true);
        SetPage(1, false);
        OnTabSelected(department, mode);
    }

    /// <summary>The close button: back to the garage, with the store refilled so a new item is offered.</summary>
    public void OnShopUIClosed()
    {
        AdjustCameraRotation(false);
        GameObject.SetActive(false);
        topUIBehaviour?.ShowSettings(true);
        midUIBehaviour?.ShowShopButton();
        shopBehaviour?.GameObject.SetActive(false);
        storeBehaviour?.UpdateAvailableItems();
    }

    /// <summary>Shows <paramref name="department"/> and selects by <paramref name="mode"/>; the page in view stays.</summary>
    public void OnTabSelected(ShopDepartment department, OpeningMode mode)
    {
        if (_rewardedVideoInProgress)
        {
            return;
        }

        _selectedDepartment = department;
        InitializeTabs();
        InitializeItems();
        var wanted = mode switch
        {
            OpeningMode.FirstLockedVip => FirstLocked(ShopItemType.Vip),
            OpeningMode.FirstLockedEpic => FirstLocked(ShopItemType.Epic),
            _ => null,
        };
        // A locked item of the asked kind may lie on a page not in view; the page is not moved to it.
        OnItemSelected(wanted?.Id ?? "");
    }

    /// <summary>
    /// Selects the cell showing <paramref name="itemId"/>; an empty id selects the default of the page
    /// in view. A page with nothing to offer clears the selection and leaves the rest as it was.
    /// </summary>
    public void OnItemSelected(string itemId)
    {
        if (_rewardedVideoInProgress)
        {
            return;
        }

        var cell = string.IsNullOrEmpty(itemId) ? DefaultChoice() : CellShowing(itemId);
        if (cell is null || cell.IsComingSoon)
        {
            _selectedItem = null;
            return;
        }

        _selectedItem = cell;
        foreach (var item in items)
        {
            item.IsSelected = ReferenceEquals(item, cell);
        }

        SetButtons(cell);
        CheckRewardedVideoLoading();
        shopBehaviour?.LoadItem(cell.Id, cell.IsUnlocked);
    }

    /// <summary>Rewarded advertisements watched so far for <paramref name="itemId"/>.</summary>
    public int CheckVipItemProgress(string itemId) =>
        VipItemsProgressFormat.Read(GameManager.PlayerData.VipItemsProgress, itemId);

    internal void UpdateVipItemProgress(string itemId, int progress)
    {
        var data = GameManager.PlayerData;
        data.VipItemsProgress = VipItemsProgressFormat.Write(data.VipItemsProgress, itemId, progress);
    }

    /// <summary>
    /// Tilts the garage camera down a little more on screens wider than 1:2 while the shop is open, so
    /// the stand stays clear of the panel; a tall screen keeps its framing.
    /// </summary>
    internal void AdjustCameraRotation(bool isShopOpened)
    {
        var camera = Host.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        float tilt;
        if (isShopOpened)
        {
            var aspect = camera.Aspect;
            if (aspect <= 0.5f || _appliedTilt != 0f)
            {
                return;
            }

            tilt = (aspect - 0.5f) * (aspect - 0.5f) * 450f;
            _appliedTilt = tilt;
        }
        else
        {
            // The same angle goes back as came on, even if the window changed shape meanwhile.
            tilt = -_appliedTilt;
            _appliedTilt = 0f;
            if (tilt == 0f)
            {
                return;
            }
        }

        var angles = camera.Transform.LocalEulerAngles;
        camera.Transform.LocalEulerAngles = angles with { X = angles.X + tilt };
    }

    internal void InitializeTabs()
    {
        foreach (var tab in tabs)
        {
            tab.IsActive = tab.Department == _selectedDepartment;
        }
    }

    /// <summary>Fills every cell with the next item of its type in catalogue order, or the coming-soon look.</summary>
    internal void InitializeItems()
    {
        foreach (var item in items)
        {
            item.Clear();
        }

        var data = GameManager.PlayerData;
        var owned = data.UnlockedItems;
        var unlockAll = data.UnlockAllItems;
        var catalogue = shopItemConfigs?.configs ?? [];
        foreach (var item in items)
        {
            var entry = NextEntryFor(catalogue, item.Type);
            if (entry is null)
            {
                item.ShowComingSoonLabel();
                continue;
            }

            item.GameObject.SetActive(true);
            item.Initialize(entry);
            item.IsUnlocked = unlockAll || UnlockedItemsFormat.Contains(owned, entry.id);
        }
    }

    private ShopItemConfig? NextEntryFor(ShopItemConfig[] catalogue, ShopItemType type)
    {
        foreach (var entry in catalogue)
        {
            if (entry.department == _selectedDepartment && entry.type == type && !string.IsNullOrEmpty(entry.id)
                && CellShowing(entry.id) is null)
            {
                return entry;
            }
        }

        return null;
    }

    private ShopItemBehaviour? CellShowing(string itemId)
    {
        foreach (var item in items)
        {
            if (string.Equals(item.Id, itemId, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    private ShopItemBehaviour? FirstLocked(ShopItemType type)
    {
        foreach (var item in items)
        {
            if (!item.IsUnlocked && item.Type == type && !string.IsNullOrEmpty(item.Id))
            {
                return item;
            }
        }

        return null;
    }

    // Page 1 offers its first advertisement cell; pages 2 and 3 the first filled cell from their start on.
    private ShopItemBehaviour? DefaultChoice()
    {
        if (_currentPage <= 1)
        {
            foreach (var item in items)
            {
                if (item.Type == ShopItemType.Vip)
                {
                    return item;
                }
            }

            return null;
        }

        for (var i = (_currentPage - 1) * CellsPerPage; i < items.Length; i++)
        {
            if (!items[i].IsComingSoon)
            {
                return items[i];
            }
        }

        return null;
    }

    private void SetButtons(ShopItemBehaviour cell)
    {
        var locked = !cell.IsUnlocked;
        var type = cell.Type;
        unlockVipButton?.GameObject.SetActive(locked && type == ShopItemType.Vip);
        unlockEpicButton?.GameObject.SetActive(locked && type == ShopItemType.Epic);
        rewardedCoinsButton?.GameObject.SetActive(locked && type == ShopItemType.Epic);
        unlockRareNotification?.SetActive(locked && type == ShopItemType.Rare);
        if (!locked)
        {
            return;
        }

        if (type == ShopItemType.Vip)
        {
            SetVipPriceLabel(CheckVipItemProgress(cell.Id), cell.Price);
        }
        else if (type == ShopItemType.Epic)
        {
            if (unlockEpicPriceLabel is not null)
            {
                unlockEpicPriceLabel.Text = cell.Price.ToString(CultureInfo.InvariantCulture);
            }

            CheckUnlockButtonState();
        }
    }

    private void SetVipPriceLabel(int watched, int price)
    {
        if (unlockVipPriceLabel is not null)
        {
            unlockVipPriceLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watched, price);
        }
    }

    private void OnRewardedVideoLoaded()
    {
        if (IsOpen)
        {
            CheckRewardedVideoLoading();
        }
    }
}
