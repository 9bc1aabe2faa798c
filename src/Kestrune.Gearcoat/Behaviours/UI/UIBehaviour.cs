using System.Globalization;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The root of the game scene's interface: the level controller drives the whole interface through
/// it. For now it holds the game screen's first pieces itself (the fog tint, the store hint and a simple level-end card with a continue button) until the heads-up display, the
/// hints and the game end screen take them over, and the notice that progress cannot be saved.
/// </summary>
public sealed class UIBehaviour : Behaviour
{
    /// <summary>The level-end card opens this long after the level ends, in real time.</summary>
    public const float LevelEndDelay = 0.5f;

    // Scene values.
    public Image? fog;
    public TopUIBehaviour? topUIBehaviour;
    public GameObject? storeCallToAction;
    public GameObject? levelEndPanel;
    public Label? levelEndTitle;
    public Label? levelEndCoinsLabel;
    public GameObject? saveWarning;

    /// <summary>How often the rate-us popup was asked for while this interface lives.</summary>
    internal int RateUsPopupRequests { get; private set; }

    /// <summary>The run begins: the store hint has done its job, and the notice that progress cannot
    /// be saved steps out of the way of the track (the garage shows it again before the next run).</summary>
    public void ProcessLevelStarted()
    {
        storeCallToAction?.SetActive(false);
        HideSaveWarning();
    }

    /// <summary>Opens the failed card half a second later (real time, so slow motion cannot hold it back).</summary>
    public void ProcessLevelFailed() => Tweens.DelayedCall(LevelEndDelay, ShowLevelFailed, realTime: true);

    /// <summary>
    /// Opens the completed card half a second later with the values of this call: the level's coins
    /// with the finish multiplier and the multiplier. The items picked up are for the game end
    /// screen, which shows them once it takes over from this card.
    /// </summary>
    public void ProcessLevelCompleted(int numberOfTotalCoinsCollected, float multiplier, List<string> itemsCollected) =>
        Tweens.DelayedCall(LevelEndDelay, () => ShowLevelCompleted(numberOfTotalCoinsCollected, multiplier), realTime: true);

    public void ShowStoreCallToAction() => storeCallToAction?.SetActive(true);

    public void HideCallToActionStore() => storeCallToAction?.SetActive(false);

    /// <summary>The level controller has already marked the popup as shown, so it opens at most once per install.</summary>
    public void ShowRateUsPopup() => RateUsPopupRequests++;

    /// <summary>Counts the coin counter up to the stored total (the coin just picked up is already in it).</summary>
    public void UpdateCoinsBar() => topUIBehaviour?.UpdateCoinsLabel(true);

    /// <summary>Tints the fog overlay with the level theme's fog colour, alpha included.</summary>
    public void ApplyFogColor(Color color)
    {
        if (fog is not null)
        {
            fog.Color = color;
        }
    }

    /// <summary>True while the notice that this session's progress cannot be saved is up.</summary>
    public bool IsSaveWarningShown => saveWarning is not null && saveWarning.ActiveSelf;

    protected override void OnEnable()
    {
        ShowSaveWarningIfNeeded();
    }

    private void HideSaveWarning()
    {
        if (saveWarning is null || !saveWarning.ActiveSelf)
        {
            return;
        }

        var notice = saveWarning;
        if (notice.GetComponent<CanvasGroup>() is not { } group)
        {
            notice.SetActive(false);
            return;
        }

        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetEase(Ease.InQuad).SetTarget(group)
            .OnComplete(() => notice.SetActive(false));
    }

    private void ShowSaveWarningIfNeeded()
    {
        if (saveWarning is null || GameManager.PlayerData.Store.CanSave || saveWarning.ActiveSelf)
        {
            return;
        }

        saveWarning.SetActive(true);
        if (saveWarning.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.3f).SetTarget(group);
        }
    }

    private void ShowLevelFailed() => ShowLevelEnd("LEVEL FAILED", null);

    private void ShowLevelCompleted(int coins, float multiplier)
    {
        var text = "+" + coins.FormatNumber();
        if (multiplier > 1f)
        {
            text += "  (x" + multiplier.ToString("0.0", CultureInfo.InvariantCulture) + ")";
        }

        ShowLevelEnd("LEVEL COMPLETE", text);
    }

    private void ShowLevelEnd(string title, string? coins)
    {
        if (IsDestroyed || levelEndPanel is null)
        {
            return;
        }

        if (levelEndTitle is not null)
        {
            levelEndTitle.Text = title;
        }

        if (levelEndCoinsLabel is not null)
        {
            levelEndCoinsLabel.Text = coins ?? "";
            levelEndCoinsLabel.GameObject.SetActive(coins is not null);
        }

        levelEndPanel.SetActive(true);
        if (levelEndPanel.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.OutQuad).SetTarget(group);
        }
    }
}
