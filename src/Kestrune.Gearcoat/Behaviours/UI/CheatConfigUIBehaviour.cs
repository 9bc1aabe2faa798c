using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The developer panel: jump to a level with a coin total and, if asked, every shop item unlocked.</summary>
public sealed class CheatConfigUIBehaviour : Behaviour
{
    // Scene values.
    public Button? openButton;
    public Button? applyButton;
    public GameObject? cheatPanel;
    public TextInput? levelInput;
    public TextInput? colorThemeInput;
    public TextInput? coinsInput;
    public Toggle? unlockAllToggle;
    public Toggle? showAdsToggle;
    public Toggle? showCoinsBarToggle;
    public Toggle? showSettingsToggle;
    public Toggle? showShopButtonToggle;
    public Toggle? showStoreArrowsToggle;

    /// <summary>Closes the panel if it is open (Esc on a keyboard); false when it was not.</summary>
    internal bool CloseIfOpen() => false;
}
