using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The screen at the end of every level. Completed: the items picked up become the player's, the
/// level's coins count up, and when a rewarded advertisement is ready the player may triple them
/// or decline; otherwise, and after a failed level, continue alone. Every way off the screen ends
/// in a new game. The screen is its own object, inactive until the UI root shows it.
/// </summary>
public sealed partial class GameEndUIBehaviour : Behaviour
{
    /// <summary>The completed ribbon's words.</summary>
    public const string LevelCompletedText = "关卡完成!";

    /// <summary>After an earned reward the screen shows the tripled coins this long, in real time, then goes on.</summary>
    public const float ContinueAfterRewardSeconds = 2f;

    /// <summary>
    /// The multiplier badge's text: "x" and the multiplier with exactly one decimal in
    /// <paramref name="culture"/>'s number format (1.5 gives x1.5, or x1,5 where a comma marks decimals).
    /// </summary>
    public static string FormatMultiplier(float multiplier, IFormatProvider culture) =>
        string.Format(culture, "x{0:0.0}", multiplier);

    // Scene values.
    public TopUIBehaviour? topUIBehaviour;
    public GameObject? ribbonSuccess;
    public GameObject? ribbonFail;
    public GameObject? multiplierContainer;
    public Label? ribbonSuccessLabel;
    public GameObject? coinsCollectedContainer;
    public Label? coinsCollectedLabel;
    public Label? coinsCollectedLabel2;
    public Label? multiplierLabel;
    public Button? continueButton;
    public Button? noThanksButton;
    public Button? rewardMultiplierButton;

    // The level's coins as handed over: already multiplied at the finish and already in the stored total.
    private int _coinsCollected;

    // Handlers kept as delegates so the destroyed screen can take exactly these off its buttons.
    private Action? _onContinue;
    private Action? _onRewardedMultiplier;
    private Action<bool>? _onRewardedClosed;
    private Action? _continueAfterReward;

    // Once the screen is on its way to the next game, nothing on it may start another one.
    private bool _leaving;

    /// <summary>The level's coins this screen pays out (before any rewarded tripling).</summary>
    public int CoinsCollected => _coinsCollected;

    /// <summary>True while the screen is up.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>
    /// Shows the completed layout for a level that earned <paramref name="numberOfTotalCoinsCollected"/>
    /// coins (after the finish <paramref name="multiplier"/>) and picked up <paramref name="itemsCollected"/>.
    /// </summary>
    public void ShowLevelCompleted(int numberOfTotalCoinsCollected, float multiplier, List<string> itemsCollected)
    {
        _coinsCollected = numberOfTotalCoinsCollected;
        ApplyCollectedItems(itemsCollected);

        // The items are the player's from here on: saved now, not at continue.
        GameManager.PlayerData.ForceSave();
        GameManager.Audio.Play(AudioId.LevelCompleted);

        GameObject.SetActive(true);
        ribbonFail?.SetActive(false);
        ribbonSuccess?.SetActive(true);
        coinsCollectedContainer?.SetActive(true);

        continueButton?.GameObject.SetActive(false);
        rewardMultiplierButton?.GameObject.SetActive(true);
        noThanksButton?.GameObject.SetActive(true);
        if (!GameManager.Ads.IsRewardedVideoReady())
        {
            continueButton?.GameObject.SetActive(true);
            rewardMultiplierButton?.GameObject.SetActive(false);
            noThanksButton?.GameObject.SetActive(false);
            PlayButtonAnimation(continueButton);
        }

        if (multiplier > 1f)
        {
            coinsCollectedContainer?.SetActive(false);
            multiplierContainer?.SetActive(true);
            if (multiplierLabel is not null)
            {
                // The one number on this screen written the player's way (x1,5 where a comma marks
                // decimals). The build runs with invariant globalisation, so the process culture is
                // the invariant one unless the game sets another.
                multiplierLabel.Text = FormatMultiplier(multiplier, CultureInfo.CurrentCulture);
            }
        }

        PlayAppearanceAnimation();
        PlayButtonAnimation(rewardMultiplierButton);
        PlayCoinsCollectedAnimation(numberOfTotalCoinsCollected, 0);
        if (ribbonSuccessLabel is not null)
        {
            ribbonSuccessLabel.Text = LevelCompletedText;
        }

        AddListener(rewardMultiplierButton, _onRewardedMultiplier ??= OnRewardedMultiplierClicked);
        AddListener(continueButton, _onContinue ??= OnContinueClicked);
        AddListener(noThanksButton, _onContinue);
        Host.Haptics.Success();
    }

    /// <summary>Shows the failed layout: continue alone, nothing paid, no sound.</summary>
    public void ShowLevelFailed()
    {
        GameObject.SetActive(true);
        ribbonFail?.SetActive(true);
        ribbonSuccess?.SetActive(false);
        coinsCollectedContainer?.SetActive(false);
        continueButton?.GameObject.SetActive(true);
        rewardMultiplierButton?.GameObject.SetActive(false);
        noThanksButton?.GameObject.SetActive(false);
        PlayAppearanceAnimation();
        PlayButtonAnimation(continueButton);
        AddListener(continueButton, _onContinue ??= OnContinueClicked);
        Host.Haptics.Failure();
    }

    /// <summary>
    /// Presses the button that goes on to the next game (Enter on a keyboard): continue, or "no
    /// thanks" while the reward is offered, so a key never starts an advertisement the player did not
    /// choose. False when the screen is not up or neither button takes a press now.
    /// </summary>
    internal bool PressMainButton()
    {
        if (!GameObject.ActiveInHierarchy || _leaving)
        {
            return false;
        }

        var button = IsReady(continueButton) ? continueButton : IsReady(noThanksButton) ? noThanksButton : null;
        if (button is null)
        {
            return false;
        }

        button.Click();
        return true;
    }

    /// <summary>The button a player (or the scripted player) presses to go on now, or null when none is up and ready.</summary>
    internal Button? GoOnButton =>
        !GameObject.ActiveInHierarchy || _leaving ? null
        : IsReady(continueButton) ? continueButton
        : IsReady(noThanksButton) ? noThanksButton
        : null;

    protected override void OnDestroy()
    {
        RemoveListener(continueButton, _onContinue);
        RemoveListener(noThanksButton, _onContinue);
        RemoveListener(rewardMultiplierButton, _onRewardedMultiplier);
    }

    /// <summary>
    /// Makes the items picked up in the level the player's: each one not owned yet is added to the
    /// unlocked items and reported as a rare unlock; one already owned, or named twice, counts once.
    /// </summary>
    private void ApplyCollectedItems(List<string> itemsCollected)
    {
        var playerData = GameManager.PlayerData;
        foreach (var itemId in itemsCollected)
        {
            // The record refuses what it already holds and anything that is not an item id.
            if (playerData.UnlockItem(itemId))
            {
                GameManager.Analytics.UnlockedItem(itemId, ShopItemType.Rare);
            }
        }
    }

    private void OnContinueClicked()
    {
        if (_leaving)
        {
            return;
        }

        // Every button is locked, not just continue: "no thanks" and the reward's automatic continue
        // lead here too, and a second new game on top of the first would load the scene twice.
        _leaving = true;
        Lock(continueButton);
        Lock(noThanksButton);
        Lock(rewardMultiplierButton);
        Tweens.KillAll();
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.StartNewGame();
    }

    private void OnRewardedMultiplierClicked()
    {
        if (_leaving)
        {
            return;
        }

        Lock(rewardMultiplierButton);
        Lock(noThanksButton);
        var ads = GameManager.Ads;
        if (!ads.IsRewardedVideoReady())
        {
            OnContinueClicked();
            return;
        }

        ads.ShowRewardedAndThen(_onRewardedClosed ??= OnRewardedClosed, AdPlacement.GameEndSuccessRewardMultiplier);
    }

    private void OnRewardedClosed(bool rewardEarned)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!rewardEarned)
        {
            OnContinueClicked();
            return;
        }

        // The level's coins were paid once already; the reward pays them twice more.
        var playerData = GameManager.PlayerData;
        var twice = CoinPayout.Add(_coinsCollected, _coinsCollected);
        playerData.TotalCoins = CoinPayout.Add(playerData.TotalCoins, twice);
        playerData.ForceSave();
        PlayCoinsCollectedAnimation(CoinPayout.Add(twice, _coinsCollected), _coinsCollected);
        topUIBehaviour?.UpdateCoinsLabel(true);
        Tweens.DelayedCall(ContinueAfterRewardSeconds, _continueAfterReward ??= OnContinueClicked, realTime: true).SetTarget(this);
    }

    private static bool IsReady(Button? button) => button is not null && button.IsInteractable();

    private static void Lock(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }
    }

    // Showing the screen twice must not leave a button with two copies of its handler.
    private static void AddListener(Button? button, Action handler)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveListener(handler);
        button.OnClick.AddListener(handler);
    }

    private static void RemoveListener(Button? button, Action? handler)
    {
        if (button is not null && handler is not null)
        {
            button.OnClick.RemoveListener(handler);
        }
    }
}
