using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The popup about data use with links to the privacy policy: automatic ("ACCEPT") or opened from the settings ("OK").</summary>
public sealed class ConsentPopupUIBehaviour : Behaviour
{
    // Scene values.
    public Button? acceptButton;
    public Label? acceptButtonLabel;
    public Button? termsButton;
    public Button? privacyButton;

    /// <summary>How the popup was last opened: true from the settings, false by itself.</summary>
    public bool ManualOpen { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(bool manualOpen)
    {
        ManualOpen = manualOpen;
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
