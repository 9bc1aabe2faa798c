using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The keys a desktop player reaches for on the game screen. Esc closes the popup on top (the
/// developer panel, the consent popup, the rate-us popup, the shop, the settings panel, in that order)
/// or, with none open, opens the settings. Enter presses the main button of the screen on top: accept
/// on the consent popup, rate on the rate-us popup once a star is chosen, else the end screen's.
/// A popup on top keeps Enter to itself, so the screen under it is never pressed blind. While
/// dressing, Left and Right page the store through its arrows, so a key does no more than a tap could;
/// with the shop open they page the shop instead. A gamepad's start button is Esc; its south button is
/// Enter, and where no screen has a main button it taps the stick (a blow in the arena's fight).
/// </summary>
public sealed class KeyboardShortcutsBehaviour : Behaviour
{
    // Scene values.
    public UIBehaviour? uiBehaviour;
    public SettingsBehaviour? settingsBehaviour;
    public CheatConfigUIBehaviour? cheatConfigUIBehaviour;
    public MidUIBehaviour? midUIBehaviour;
    public Joystick? joystick;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadStart))
        {
            OnEscape();
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnEnter();
        }

        if (input.GetKeyDown(Key.GamepadSouth))
        {
            OnSouthButton();
        }

        if (input.GetKeyDown(Key.Left))
        {
            OnPageKey(right: false);
        }

        if (input.GetKeyDown(Key.Right))
        {
            OnPageKey(right: true);
        }
    }

    /// <summary>What Left or Right does in the garage; true when the store moved a page.</summary>
    public bool OnPageKey(bool right)
    {
        if (!Component.IsAlive(midUIBehaviour) || AnyPopupOpen())
        {
            return false;
        }

        // The shop over the garage takes the arrow keys for its own pages.
        if (midUIBehaviour!.shopUIBehaviour is { IsOpen: true } shop)
        {
            var page = shop.CurrentPage;
            if (right)
            {
                shop.GoToNextPage();
            }
            else
            {
                shop.GoToPrevPage();
            }

            return shop.CurrentPage != page;
        }

        return right ? midUIBehaviour.PressRightArrow() : midUIBehaviour.PressLeftArrow();
    }

    private bool IsCheatPanelOpen => Component.IsAlive(cheatConfigUIBehaviour) && cheatConfigUIBehaviour!.cheatPanel is { ActiveInHierarchy: true };

    private bool AnyPopupOpen()
    {
        if (IsCheatPanelOpen)
        {
            return true;
        }

        var consent = uiBehaviour?.consentPopupUIBehaviour;
        var rateUs = uiBehaviour?.rateUsPopupBehaviour;
        return (Component.IsAlive(consent) && consent!.IsOpen)
            || (Component.IsAlive(rateUs) && rateUs!.IsOpen)
            || (Component.IsAlive(settingsBehaviour) && settingsBehaviour!.IsOpen);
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

        // The shop hides the settings button while it is up, so Esc backs out of the shop instead.
        var shop = Component.IsAlive(midUIBehaviour) ? midUIBehaviour!.shopUIBehaviour : null;
        if (Component.IsAlive(shop) && shop!.IsOpen)
        {
            shop.OnShopUIClosed();
            return true;
        }

        if (!Component.IsAlive(settingsBehaviour))
        {
            return false;
        }

        return settingsBehaviour!.CloseIfOpen() || settingsBehaviour.OpenIfClosed();
    }

    /// <summary>What the pad's south button does; true when it pressed a button or tapped the stick.</summary>
    public bool OnSouthButton()
    {
        if (OnEnter())
        {
            return true;
        }

        // Never a blind tap under an open popup or the settings.
        if (AnyPopupOpen() || !Component.IsAlive(joystick))
        {
            return false;
        }

        return joystick!.Tap();
    }

    /// <summary>What Enter does; true when it pressed a button.</summary>
    public bool OnEnter()
    {
        // The developer panel's fields take their own keys.
        if (IsCheatPanelOpen)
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
