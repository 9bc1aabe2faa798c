using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The settings: the gear, the panel with the sound and vibration toggles, stored and applied at start.</summary>
public sealed class SettingsBehaviour : Behaviour
{
    // Scene values.
    public ConsentPopupUIBehaviour? consentPopupUIBehaviour;
    public GameObject? settingsOpenedContainer;
    public Image? soundIcon;
    public Image? vibrationIcon;
    public Button? settingsClosedButton;
    public Button? settingsOpenedButton;
    public Button? soundButton;
    public Button? vibrationButton;
}
