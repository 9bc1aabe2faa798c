using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The root of the game scene's interface: the level controller drives the whole interface through
/// it. It forwards to the screens it holds, with two rules of its own: the level's end screen opens
/// half a second after the level ends (in real time), and the consent popup opens by itself at most
/// once while this interface lives; the rule is looked at once a launch, by the first game scene's
/// interface on its first frame. It also keeps the notice that progress cannot be saved.
/// </summary>
public sealed class UIBehaviour : Behaviour
{
    /// <summary>The end screen opens this long after the level ends, in real time.</summary>
    public const float LevelEndDelay = 0.5f;

    // Scene values.
    public TopUIBehaviour? topUiBehaviour;
    public BotUIBehaviour? botUiBehaviour;
    public GameEndUIBehaviour? gameEndUIBehaviour;
    public RateUsPopupBehaviour? rateUsPopupBehaviour;
    public ConsentPopupUIBehaviour? consentPopupUIBehaviour;
    public GameObject? saveWarning;
    public Label? saveWarningDetail;

    // Whether this launch has had its look at consent: the first game scene's interface takes it.
    private static readonly HostLocal<LaunchState> Launch = new(static () => new LaunchState());

    private bool _consentProcessed;

    public void ProcessLevelStarted()
    {
        botUiBehaviour?.Hide();
        botUiBehaviour?.ShowCallToAction();
        HideSaveWarning();
    }

    /// <summary>Opens the failed screen half a second later (real time, so slow motion cannot hold it back).</summary>
    public void ProcessLevelFailed() => Tweens.DelayedCall(LevelEndDelay, ShowLevelFailed, realTime: true);

    /// <summary>
    /// Opens the completed screen half a second later with the values of this call: the level's coins
    /// with the finish multiplier, the multiplier, and the ids of the items picked up. The list is read
    /// when the screen opens, so the caller must not clear it in between.
    /// </summary>
    public void ProcessLevelCompleted(int numberOfTotalCoinsCollected, float multiplier, List<string> itemsCollected) =>
        Tweens.DelayedCall(LevelEndDelay, () => ShowLevelCompleted(numberOfTotalCoinsCollected, multiplier, itemsCollected), realTime: true);

    public void ShowStoreCallToAction() => botUiBehaviour?.ShowStoreCallToAction();

    public void HideCallToActionStore() => botUiBehaviour?.HideCallToActionStore();

    /// <summary>Opens the rate-us popup; true when it really came up (the level controller then marks it as offered).</summary>
    public bool ShowRateUsPopup()
    {
        if (!Component.IsAlive(rateUsPopupBehaviour))
        {
            return false;
        }

        rateUsPopupBehaviour!.Open();
        return rateUsPopupBehaviour.GameObject.ActiveInHierarchy;
    }

    /// <summary>Counts the coin counter up to the stored total (the coin just picked up is already in it).</summary>
    public void UpdateCoinsBar() => topUiBehaviour?.UpdateCoinsLabel(true);

    /// <summary>Tints the heads-up display's fog with the level theme's fog colour, alpha included.</summary>
    public void ApplyFogColor(Color color)
    {
        if (topUiBehaviour?.fog is { } fog)
        {
            fog.Color = color;
        }
    }

    /// <summary>
    /// Opens the consent popup in its automatic form when the player has not consented: at once when
    /// the device is offline, otherwise only when the advertisement SDK is up and says consent applies.
    /// At most once while this interface lives.
    /// </summary>
    public void ShowConsentScreenIfNeeded()
    {
        if (_consentProcessed || GameManager.PlayerData.ConsentGiven)
        {
            return;
        }

        if (Host.Platform.InternetReachability != NetworkReachability.NotReachable)
        {
            var ads = GameManager.Ads;
            if (!ads.IsSdkInitialized || !ads.IsConsentApplies)
            {
                return;
            }
        }

        _consentProcessed = true;
        consentPopupUIBehaviour?.Open(false);
    }

    /// <summary>True while the notice that this session's progress cannot be saved is up.</summary>
    public bool IsSaveWarningShown => saveWarning is not null && saveWarning.ActiveSelf;

    protected override void OnEnable()
    {
        ShowSaveWarningIfNeeded();
    }

    // The first frame of the first game scene of a launch, when every screen has been built and
    // laid out: later levels of the same launch leave the player alone.
    protected override void Start()
    {
        var launch = Launch.For(Host);
        if (launch.ConsentChecked)
        {
            return;
        }

        launch.ConsentChecked = true;
        ShowConsentScreenIfNeeded();
    }

    private void ShowLevelFailed()
    {
        if (!IsDestroyed)
        {
            gameEndUIBehaviour?.ShowLevelFailed();
        }
    }

    private void ShowLevelCompleted(int coins, float multiplier, List<string> items)
    {
        if (!IsDestroyed)
        {
            gameEndUIBehaviour?.ShowLevelCompleted(coins, multiplier, items);
        }
    }

    // The notice steps out of the way of the track when the run begins; the garage shows it again
    // before the next run.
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

        // Says what is true: a folder that cannot be written, another copy of the game, a save held
        // by another program.
        if (saveWarningDetail is not null && GameManager.PlayerData.Store.SaveProblem is { Length: > 0 } problem)
        {
            // In capitals like every line of the game screen: small letters would be too small in a small window.
            saveWarningDetail.Text = problem.ToUpperInvariant();
        }

        saveWarning.SetActive(true);
        if (saveWarning.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.3f).SetTarget(group);
        }
    }

    private sealed class LaunchState
    {
        public bool ConsentChecked;
    }
}
