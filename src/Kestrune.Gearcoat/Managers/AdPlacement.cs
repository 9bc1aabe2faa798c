namespace Kestrune.Lanternfall.Managers;

/// <summary>Where in the game an advertisement is asked for; the analytics label of a show request.</summary>
public static class AdPlacement
{
    /// <summary>Interstitial at the end of a won level.</summary>
    public const string GameEndSuccess = "gameend_success";

    /// <summary>Interstitial after the character has fallen.</summary>
    public const string GameEndFail = "gameend_fail";

    /// <summary>Rewarded: the level's coins paid twice more.</summary>
    public const string GameEndSuccessRewardMultiplier = "gameend_success_reward_multiplier";

    /// <summary>Rewarded: coins from the shop.</summary>
    public const string ShopRewardCoins = "shop_reward_coins";

    /// <summary>Rewarded: one step towards a premium item.</summary>
    public const string ShopUnlockVipItem = "shop_unlock_vip_item";

    public const string BottomBanner = "bottom_banner";
}
