using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Behaviours.UI;

// Buying with coins, watching for an item or for coins, and the unlock they all end in.
public sealed partial class ShopUIBehaviour
{
    /// <summary>Coins one rewarded advertisement pays in the shop.</summary>
    public const int RewardedCoins = 500;

    private const float DimmedAlpha = 0.5f;

    // True while an advertisement started here is showing: the selection must not move under it.
    private bool _rewardedVideoInProgress;

    // The item and count an advertisement for a Vip item was started with.
    private ShopItemBehaviour? _vipItemWatched;
    private int _vipProgressWatched;
    private Action<bool>? _onVipRewardedClosed;
    private Action<bool>? _onCoinsRewardedClosed;
    private readonly List<Graphic> _buttonGraphics = [];

    /// <summary>True while a rewarded advertisement started from the shop is showing.</summary>
    public bool RewardedVideoInProgress => _rewardedVideoInProgress;

    /// <summary>The buy button can be pressed exactly when the coins cover the price; otherwise it is dimmed.</summary>
    internal void CheckUnlockButtonState()
    {
        if (_selectedItem is null || unlockEpicButton is null)
        {
            return;
        }

        var affordable = GameManager.PlayerData.TotalCoins >= _selectedItem.Price;
        unlockEpicButton.Interactable = affordable;
        var alpha = affordable ? 1f : DimmedAlpha;
        _buttonGraphics.Clear();
        unlockEpicButton.GameObject.GetComponentsInChildren(_buttonGraphics, includeInactive: true);
        foreach (var graphic in _buttonGraphics)
        {
            if (graphic is Image or Label)
            {
                graphic.SetAlpha(alpha);
            }
        }

        _buttonGraphics.Clear();
    }

    /// <summary>The loaders only turn while an advertisement is on its way; any refresh of the buttons puts them away.</summary>
    internal void CheckRewardedVideoLoading()
    {
        unlockVipButtonLoaderIcon?.SetActive(false);
        rewardedCoinsLoaderIcon?.SetActive(false);
    }

    /// <summary>The buy button: pays the selected Epic item's price in coins and unlocks it.</summary>
    public void OnUnlockEpicButtonClicked()
    {
        GameManager.Audio.Play(AudioId.ButtonClick);
        var item = _selectedItem;
        if (item is null || item.IsUnlocked || item.Type != ShopItemType.Epic)
        {
            return;
        }

        var data = GameManager.PlayerData;
        var coins = data.TotalCoins;
        if (coins < item.Price)
        {
            return;
        }

        data.TotalCoins = coins - item.Price;
        topUIBehaviour?.UpdateCoinsLabel(true);
        UnlockSelectedItem();
    }

    /// <summary>The watch button: one more rewarded advertisement towards the selected Vip item.</summary>
    public void OnUnlockVipButtonClicked()
    {
        var item = _selectedItem;
        if (item is null || item.IsUnlocked || item.Type != ShopItemType.Vip)
        {
            return;
        }

        var ads = GameManager.Ads;
        var ready = ads.IsRewardedVideoReady();
        GameManager.Audio.Play(ready ? AudioId.ButtonClick : AudioId.ButtonInactive);
        if (ready)
        {
            if (unlockVipButton is not null)
            {
                unlockVipButton.Interactable = false;
            }

            _rewardedVideoInProgress = true;
        }

        _vipItemWatched = item;
        _vipProgressWatched = CheckVipItemProgress(item.Id);
        _onVipRewardedClosed ??= OnVipRewardedClosed;
        ads.ShowRewardedAndThen(_onVipRewardedClosed, AdPlacement.ShopUnlockVipItem);
    }

    /// <summary>The coins button: 500 coins for a rewarded advertisement.</summary>
    public void OnRewardedCoinsButtonClicked()
    {
        var ads = GameManager.Ads;
        var ready = ads.IsRewardedVideoReady();
        GameManager.Audio.Play(ready ? AudioId.ButtonClick : AudioId.ButtonInactive);
        if (ready)
        {
            if (rewardedCoinsButton is not null)
            {
                rewardedCoinsButton.Interactable = false;
            }

            _rewardedVideoInProgress = true;
        }

        _onCoinsRewardedClosed ??= OnCoinsRewardedClosed;
        ads.ShowRewardedAndThen(_onCoinsRewardedClosed, AdPlacement.ShopRewardCoins);
    }

    /// <summary>
    /// Gives the player the selected item: the cell and the stand drop the lock, with confetti, a
    /// buzz and a fanfare; the record gains the id unless the player owned it already.
    /// </summary>
    internal void UnlockSelectedItem()
    {
        var item = _selectedItem;
        if (item is null)
        {
            return;
        }

        item.IsUnlocked = true;
        OnItemSelected(item.Id);
        shopBehaviour?.confettiEffect?.Play();
        Host.Haptics.Light();
        GameManager.Audio.Play(AudioId.UpgradeSuccess);

        // Ownership is by whole id: owning body_20 is not owning body_2.
        if (GameManager.PlayerData.UnlockItem(item.Id))
        {
            GameManager.Analytics.UnlockedItem(item.Id, item.Type);
        }
    }

    private void OnVipRewardedClosed(bool rewardEarned)
    {
        _rewardedVideoInProgress = false;
        var item = _vipItemWatched;
        _vipItemWatched = null;
        if (rewardEarned && item is { IsDestroyed: false })
        {
            var progress = _vipProgressWatched + 1;
            if (progress < item.Price)
            {
                UpdateVipItemProgress(item.Id, progress);
                item.UpdatePrice();
                SetVipPriceLabel(progress, item.Price);
            }
            else
            {
                // The last advertisement unlocks; its count is never written.
                _selectedItem = item;
                UnlockSelectedItem();
            }
        }

        if (unlockVipButton is not null)
        {
            unlockVipButton.Interactable = true;
        }

        CheckRewardedVideoLoading();
    }

    private void OnCoinsRewardedClosed(bool rewardEarned)
    {
        _rewardedVideoInProgress = false;
        if (rewardEarned)
        {
            var data = GameManager.PlayerData;
            data.TotalCoins = CoinPayout.Add(data.TotalCoins, RewardedCoins);
            topUIBehaviour?.UpdateCoinsLabel(true);
            CheckUnlockButtonState();
        }

        if (rewardedCoinsButton is not null)
        {
            rewardedCoinsButton.Interactable = true;
        }

        CheckRewardedVideoLoading();
    }
}
