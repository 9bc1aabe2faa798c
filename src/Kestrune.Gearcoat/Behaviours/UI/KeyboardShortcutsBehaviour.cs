using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The keys a desktop player reaches for on the game screen. Esc closes the popup on top (the
/// developer panel, the consent popup, the rate-us popup, the settings panel, in that order) or,
/// with none open, opens the settings. Enter presses the main button of the screen on top: accept
/// on the consent popup, rate on the rate-us popup once a star is chosen, else the end screen's.
/// A popup on top keeps Enter to itself, so the screen under it is never pressed blind.
/// </summary>
public sealed class KeyboardShortcutsBehaviour : Behaviour
{
    // Scene values.
    public UIBehaviour? uiBehaviour;
    public SettingsBehaviour? settingsBehaviour;
    public CheatConfigUIBehaviour? cheatConfigUIBehaviour;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            OnEscape();
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnEnter();
        }
    }

    /// <summary>What Esc does; true when it closed or opened something.</summary>
    public bool OnEscape()
    {
        if (Component.IsAlive(cheatConfigUIBehaviour) && cheatConfigUIBehaviour!.CloseIfOpen())
        {
            return true;
        }

        var consent = uiBehaviour?.consentPopupUIBehaviour;
        if (Component.IsAlive(consent) && consent!.IsOpen)
        {
            consent.Close();
            return true;
        }

        var rateUs = uiBehaviour?.rateUsPopupBehaviour;
        if (Component.IsAlive(rateUs) && rateUs!.CloseIfOpen())
        {
            return true;
        }

        if (!Component.IsAlive(settingsBehaviour))
        {
            return false;
        }

        return settingsBehaviour!.CloseIfOpen() || settingsBehaviour.OpenIfClosed();
    }

    /// <summary>What Enter does; true when it pressed a button.</summary>
    public bool OnEnter()
    {
        // The developer panel's fields take their own keys.
        if (Component.IsAlive(cheatConfigUIBehaviour) && cheatConfigUIBehaviour!.cheatPanel is { ActiveInHierarchy: true })
        {
            return false;
        }

        var consent = uiBehaviour?.consentPopupUIBehaviour;
        if (Component.IsAlive(consent) && consent!.IsOpen)
        {
            return consent.PressMainButton();
        }

        var rateUs = uiBehaviour?.rateUsPopupBehaviour;
        if (Component.IsAlive(rateUs) && rateUs!.IsOpen)
        {
            return rateUs.PressMainButton();
        }

        var end = uiBehaviour?.gameEndUIBehaviour;
        return Component.IsAlive(end) && end!.PressMainButton();
    }
}
