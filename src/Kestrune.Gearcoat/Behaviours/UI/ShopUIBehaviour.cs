using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The shop: one department at a time in typed cells on three pages, a 3D stand for the selected item,
/// Epic items bought with coins, Vip items unlocked by rewarded advertisements.
/// </summary>
public sealed class ShopUIBehaviour : Behaviour
{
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

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(ShopDepartment department, OpeningMode mode) => GameObject.SetActive(true);

    public void OnTabSelected(ShopDepartment department, OpeningMode mode)
    {
    }

    public void OnItemSelected(string itemId)
    {
    }

    public int CheckVipItemProgress(string itemId) => 0;

    public void GoToNextPage()
    {
    }

    public void GoToPrevPage()
    {
    }
}
