using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The keys a desktop player reaches for, and a gamepad's buttons, always given to the screen on top
/// (<see cref="TopLayer"/>): an advertisement card, the developer panel, the consent popup, the rate-us
/// popup, the controls card, the settings panel, the shop, the end screen, in that order, else the game.
/// Esc (and the pad's start) closes the screen on top — an advertisement card only once its close
/// button would — or, with none open, opens the settings. Enter presses the main button of the screen
/// on top: accept on the consent popup, rate on the rate-us popup once a star is chosen, the end
/// screen's; a screen without one keeps Enter to itself, so the screen under it is never pressed blind.
/// While dressing, Left and Right page the store through its arrows, so a key does no more than a tap
/// could; with the shop open they page the shop instead. The pad's south button presses the control
/// its focus is on (see <see cref="GamepadFocusBehaviour"/>), else as Enter, and where no screen has a
/// main button it taps the stick (a blow in the arena's fight); its east button backs out of the screen
/// on top. Which key does what is <see cref="PlayerKeys"/>.
/// </summary>
public sealed class KeyboardShortcutsBehaviour : Behaviour
{
    // Scene values.
    public UIBehaviour? uiBehaviour;
    public SettingsBehaviour? settingsBehaviour;
    public CheatConfigUIBehaviour? cheatConfigUIBehaviour;
    public MidUIBehaviour? midUIBehaviour;
    public Joystick? joystick;

    /// <summary>Where the arena's blows land from a click or a key; the south button's blow goes through it too.</summary>
    public ArenaBlowBehaviour? arenaBlow;
    public ControlsCardBehaviour? controlsCard;
    public GamepadFocusBehaviour? focus;

    /// <summary>The keys in use: the game's own with the player's changes.</summary>
    private InputBindings Bindings => PlayerKeys.Of(Host).Bindings;

    /// <summary>The advertisement card, when the ad network is ours (set by tests; else found through the ads manager).</summary>
    public AdCardView? adCardView;

    protected override void Update()
    {
        // A place in the controls card waiting for a key takes every key, Esc and the pad's buttons too.
        if (Component.IsAlive(controlsCard) && controlsCard!.TakesKeys)
        {
            return;
        }

        var input = Host.Input;
        var keys = Bindings;
        focus?.Step(this);
        if (keys.WentDown(input, InputAction.Menu))
        {
            OnEscape();
        }

        if (keys.WentDown(input, InputAction.Back))
        {
            OnBack();
        }

        if (keys.WentDown(input, InputAction.Confirm))
        {
            OnEnter();
        }

        if (keys.WentDown(input, InputAction.Press))
        {
            OnSouthButton();
        }

        if (keys.WentDown(input, InputAction.PagePrevious))
        {
            OnPageKey(right: false);
        }

        if (keys.WentDown(input, InputAction.PageNext))
        {
            OnPageKey(right: true);
        }
    }

    /// <summary>The advertisement card on screen, if one is.</summary>
    public AdCardView? VisibleAdCard
    {
        get
        {
            var view = adCardView;
            if (view is null && GameManager.HasInstance && GameManager.Ads is { } ads)
            {
                view = ads.CardView;
            }

            return Component.IsAlive(view) && view!.IsVisible ? view : null;
        }
    }

    /// <summary>The screen that takes the keys now.</summary>
    public ScreenLayer TopLayer
    {
        get
        {
            if (VisibleAdCard is not null)
            {
                return ScreenLayer.AdCard;
            }

            if (IsCheatPanelOpen)
            {
                return ScreenLayer.DeveloperPanel;
            }

            if (uiBehaviour?.consentPopupUIBehaviour is { } consent && Component.IsAlive(consent) && consent.IsOpen)
            {
                return ScreenLayer.ConsentPopup;
            }

            if (uiBehaviour?.rateUsPopupBehaviour is { } rateUs && Component.IsAlive(rateUs) && rateUs.IsOpen)
            {
                return ScreenLayer.RateUsPopup;
            }

            if (Component.IsAlive(controlsCard) && controlsCard!.IsOpen)
            {
                return ScreenLayer.ControlsCard;
            }

            if (Component.IsAlive(settingsBehaviour) && settingsBehaviour!.IsOpen)
            {
                return ScreenLayer.Settings;
            }

            if (Shop is { IsOpen: true })
            {
                return ScreenLayer.Shop;
            }

            if (uiBehaviour?.gameEndUIBehaviour is { } end && Component.IsAlive(end) && end.IsShown)
            {
                return ScreenLayer.EndScreen;
            }

            return ScreenLayer.Game;
        }
    }

    /// <summary>The objects of a screen (its controls are under it); none when it is not built.</summary>
    public GameObject? RootOf(ScreenLayer layer) => layer switch
    {
        ScreenLayer.AdCard => VisibleAdCard?.Root,
        ScreenLayer.DeveloperPanel => cheatConfigUIBehaviour?.cheatPanel,
        ScreenLayer.ConsentPopup => uiBehaviour?.consentPopupUIBehaviour?.GameObject,
        ScreenLayer.RateUsPopup => uiBehaviour?.rateUsPopupBehaviour?.GameObject,
        ScreenLayer.ControlsCard => controlsCard?.panel,
        ScreenLayer.Settings => settingsBehaviour?.settingsOpenedContainer,
        ScreenLayer.Shop => Shop?.GameObject,
        ScreenLayer.EndScreen => uiBehaviour?.gameEndUIBehaviour?.GameObject,
        _ => uiBehaviour?.GameObject,
    };

    private ShopUIBehaviour? Shop => Component.IsAlive(midUIBehaviour) && Component.IsAlive(midUIBehaviour!.shopUIBehaviour) ? midUIBehaviour.shopUIBehaviour : null;

    private bool IsCheatPanelOpen => Component.IsAlive(cheatConfigUIBehaviour) && cheatConfigUIBehaviour!.cheatPanel is { ActiveInHierarchy: true };

    /// <summary>What Left or Right does in the garage; true when the store moved a page.</summary>
    public bool OnPageKey(bool right)
    {
        var top = TopLayer;
        if (!Component.IsAlive(midUIBehaviour) || (top != ScreenLayer.Shop && top != ScreenLayer.Game))
        {
            return false;
        }

        // The shop over the garage takes the arrow keys for its own pages.
        if (top == ScreenLayer.Shop)
        {
            var shop = Shop!;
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

        return right ? midUIBehaviour!.PressRightArrow() : midUIBehaviour!.PressLeftArrow();
    }

    /// <summary>What Esc does; true when it closed or opened something.</summary>
    public bool OnEscape()
    {
        var top = TopLayer;
        if (top == ScreenLayer.Game)
        {
            return Component.IsAlive(settingsBehaviour) && settingsBehaviour!.OpenIfClosed();
        }

        return CloseTop(top);
    }

    /// <summary>What the pad's back button does: closes the screen on top, never opens one.</summary>
    public bool OnBack() => CloseTop(TopLayer);

    private bool CloseTop(ScreenLayer top)
    {
        switch (top)
        {
            case ScreenLayer.AdCard:
                // Only as the card's own close button would: a locked card stays, and keeps the key.
                return VisibleAdCard!.CloseIfClosable();
            case ScreenLayer.DeveloperPanel:
                return cheatConfigUIBehaviour!.CloseIfOpen();
            case ScreenLayer.ConsentPopup:
                uiBehaviour!.consentPopupUIBehaviour!.Close();
                return true;
            case ScreenLayer.RateUsPopup:
                return uiBehaviour!.rateUsPopupBehaviour!.CloseIfOpen();
            case ScreenLayer.ControlsCard:
                return controlsCard!.CloseIfOpen();
            case ScreenLayer.Settings:
                return settingsBehaviour!.CloseIfOpen();
            case ScreenLayer.Shop:
                // The shop hides the settings button while it is up, so Esc backs out of the shop instead.
                Shop!.OnShopUIClosed();
                return true;
            default:
                // The end screen and the game have nothing to close.
                return false;
        }
    }

    /// <summary>What the pad's south button does; true when it pressed a button or tapped the stick.</summary>
    public bool OnSouthButton()
    {
        if (focus is not null && focus.PressFocused())
        {
            return true;
        }

        if (OnEnter())
        {
            return true;
        }

        // Never a blind tap under an open screen.
        if (TopLayer != ScreenLayer.Game || !Component.IsAlive(joystick))
        {
            return false;
        }

        // In the fight the blow lands where the click's and the keys' do, one a frame.
        return Component.IsAlive(arenaBlow) && arenaBlow!.CanStrike ? arenaBlow.LandBlow() : joystick!.Tap();
    }

    /// <summary>What Enter does; true when it pressed a button.</summary>
    public bool OnEnter()
    {
        // The ring brought up by Tab: Enter presses what it is on (but never types into the developer panel).
        if (focus is { IsKeyboardFocus: true } && TopLayer != ScreenLayer.DeveloperPanel && focus.PressFocused())
        {
            return true;
        }

        switch (TopLayer)
        {
            case ScreenLayer.ConsentPopup:
                return uiBehaviour!.consentPopupUIBehaviour!.PressMainButton();
            case ScreenLayer.RateUsPopup:
                return uiBehaviour!.rateUsPopupBehaviour!.PressMainButton();
            case ScreenLayer.EndScreen:
            case ScreenLayer.Game:
                var end = uiBehaviour?.gameEndUIBehaviour;
                return Component.IsAlive(end) && end!.PressMainButton();
            default:
                // The advertisement card, the developer panel (its fields take their own keys), the
                // cards, the settings and the shop have no main button: Enter presses nothing under them.
                return false;
        }
    }
}
