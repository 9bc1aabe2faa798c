using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The popup about data use with links to the privacy policy: opened by itself with "ACCEPT", or
/// from the settings with "OK". Accepting only closes it: nothing is stored, the ad network is told
/// nothing from here.
/// </summary>
public sealed class ConsentPopupUIBehaviour : Behaviour
{
    public const string AcceptCaption = "ACCEPT";
    public const string OkCaption = "OK";

    // Scene values.
    public Button? acceptButton;
    public Label? acceptButtonLabel;
    public Button? termsButton;
    public Button? privacyButton;

    /// <summary>The privacy page; the deployment's ad settings hold it when not set in the scene.</summary>
    public string? privacyPolicyUrl;

    /// <summary>The card that grows in as the popup fades up; optional.</summary>
    public GameObject? card;

    private bool _enabledOnce;

    /// <summary>How the popup was last opened: true from the settings, false by itself.</summary>
    public bool ManualOpen { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The address the terms and privacy buttons open.</summary>
    public string PrivacyPolicyUrl => privacyPolicyUrl ?? GameManager.Ads.Settings.PrivacyPolicyUrl;

    public void Open(bool manualOpen)
    {
        ManualOpen = manualOpen;
        GameObject.SetActive(true);
        PopupEntrance.Play(GameObject, card?.Transform);
        if (acceptButtonLabel is not null)
        {
            acceptButtonLabel.Text = manualOpen ? OkCaption : AcceptCaption;
        }
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Presses accept (Enter on a keyboard); false when the popup is not up.</summary>
    public bool PressMainButton()
    {
        if (!IsOpen || acceptButton is null || !acceptButton.IsInteractable())
        {
            return false;
        }

        acceptButton.Click();
        return true;
    }

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        acceptButton?.OnClick.AddListener(OnAcceptClicked);
        termsButton?.OnClick.AddListener(OnTermsOrPrivacyClicked);
        privacyButton?.OnClick.AddListener(OnTermsOrPrivacyClicked);
    }

    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveAllListeners();
        termsButton?.OnClick.RemoveAllListeners();
        privacyButton?.OnClick.RemoveAllListeners();
    }

    private void OnAcceptClicked() => Close();

    // The page opens outside the game; the popup stays, so the player comes back to it.
    private void OnTermsOrPrivacyClicked() => Host.Platform.OpenUrl(PrivacyPolicyUrl);
}
