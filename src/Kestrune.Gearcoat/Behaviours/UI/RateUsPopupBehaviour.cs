using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The five-star rating popup, asked once per install at the start of the second level. Four or
/// five stars send the player to the game's page in the app store; every outcome is reported.
/// </summary>
public sealed class RateUsPopupBehaviour : Behaviour
{
    /// <summary>The store's page of an application, followed by its identifier.</summary>
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>From this many stars on, the player is sent to the store page.</summary>
    public const int StorePageStars = 4;

    // Scene values.
    public Button? closeButton;
    public Button? rateButton;
    public GameObject? rateButtonDisabled;
    public Button[] starsButtons = [];

    /// <summary>The card that grows in as the popup fades up; optional.</summary>
    public GameObject? card;

    /// <summary>The lit look of each star, in the order of <see cref="starsButtons"/>; its alpha is the light.</summary>
    public CanvasGroup[] starLights = [];

    private int _currentStars;
    private bool _enabledOnce;
    private bool _entrancePending;
    private readonly List<Action> _starListeners = [];

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The stars chosen so far, 0 for none.</summary>
    public int CurrentStars => _currentStars;

    /// <summary>True once a star is chosen and the rate button is up.</summary>
    public bool CanRate => IsOpen && rateButton is not null && rateButton.IsInteractable();

    public void Open()
    {
        GameObject.SetActive(true);
        _entrancePending = true;
        Enter();
    }

    protected override void Update()
    {
        if (_entrancePending)
        {
            Enter();
        }
    }

    // The popup is asked for as the level scene gets ready, while the loading screen may still be
    // fading out over it: the card stays clear until the screen is gone, so the logo never shows
    // through it, and only then comes up.
    private void Enter()
    {
        if (GameManager.HasInstance && GameManager.IsLoadingScreenShown(Host))
        {
            if (GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 0f;
            }

            return;
        }

        _entrancePending = false;
        PopupEntrance.Play(GameObject, card?.Transform);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Presses rate once a star is chosen (Enter on a keyboard); false otherwise.</summary>
    public bool PressMainButton()
    {
        if (!CanRate)
        {
            return false;
        }

        rateButton!.Click();
        return true;
    }

    /// <summary>Closes without rating, as the close button does (Esc on a keyboard); false when not up.</summary>
    public bool CloseIfOpen()
    {
        if (!IsOpen)
        {
            return false;
        }

        OnCloseButtonClicked();
        return true;
    }

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        rateButton?.GameObject.SetActive(false);
        rateButtonDisabled?.SetActive(true);
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        rateButton?.OnClick.AddListener(OnRateButtonClicked);
        for (var i = 0; i < starsButtons.Length; i++)
        {
            // Made once, when the popup first opens: each star remembers its own count.
            var stars = i + 1;
            Action listener = () => OnStarClicked(stars);
            _starListeners.Add(listener);
            starsButtons[i].OnClick.AddListener(listener);
        }
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveAllListeners();
        rateButton?.OnClick.RemoveAllListeners();
        foreach (var star in starsButtons)
        {
            star.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>Chooses a rating of <paramref name="stars"/>: the stars up to it light, those above go dark.</summary>
    public void OnStarClicked(int stars)
    {
        _currentStars = stars;
        GameManager.Audio.Play(AudioId.ButtonClick);
        rateButton?.GameObject.SetActive(true);
        rateButtonDisabled?.SetActive(false);
        for (var i = 0; i < starLights.Length; i++)
        {
            starLights[i].Alpha = i + 1 <= _currentStars ? 1f : 0f;
        }
    }

    private void OnCloseButtonClicked()
    {
        _currentStars = 0;
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.Analytics.RateUs(0);
        Close();
    }

    private void OnRateButtonClicked()
    {
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.Analytics.RateUs(_currentStars);
        Close();
        if (_currentStars >= StorePageStars)
        {
            ShowNativeReviewPopup();
        }
    }

    // The platform knows the identifier the app was installed under; a host that was not told uses the game's own.
    private void ShowNativeReviewPopup()
    {
        var platform = Host.Platform;
        var identifier = platform.ApplicationIdentifier.Length > 0 ? platform.ApplicationIdentifier : GearcoatInfo.ApplicationIdentifier;
        platform.OpenUrl(StorePagePrefix + identifier);
    }
}
