using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The dressing controls over the garage: the shop button and the store's two page arrows. The shop
/// button and a tap on a locked store slot open the shop on the department being dressed; the arrows
/// page the store and show only where there is a page to go to. Nothing here acts while a suit part
/// is held or flying, and once the suit is engaged all three fade away for the rest of the level.
/// </summary>
public sealed class MidUIBehaviour : Behaviour
{
    /// <summary>How long an arrow or the shop button takes to fade in or out.</summary>
    public const float FadeDuration = 0.25f;

    /// <summary>How long after the suit engages the faded controls are switched off (unscaled time).</summary>
    public const float DeactivateDelay = 0.3f;

    // Scene values.
    public StoreBehaviour? storeBehaviour;
    public ShopUIBehaviour? shopUIBehaviour;
    public BotUIBehaviour? botUIBehaviour;
    public Button? shopButton;
    public Button? leftArrowButton;
    public Button? rightArrowButton;

    // Once set, a finished dressing step no longer brings the arrows back.
    private bool _suitEngaged;
    private bool _enabledOnce;
    private bool _subscribed;
    private readonly List<Graphic> _graphics = [];
    private Action? _deactivateControls;

    /// <summary>True once the suit has engaged and the controls are on their way out.</summary>
    public bool SuitEngaged => _suitEngaged;

    /// <summary>The department and mode these controls last opened the shop with, if they have.</summary>
    internal (ShopDepartment Department, OpeningMode Mode)? LastShopOpening { get; private set; }

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        shopButton?.OnClick.AddListener(OnShopButtonTapped);
        leftArrowButton?.OnClick.AddListener(OnLeftArrowButtonClick);
        rightArrowButton?.OnClick.AddListener(OnRightArrowButtonClick);

        var events = GameManager.Events;
        events.SuitEngaged += OnSuitEngaged;
        events.LockedItemClicked += OnLockedItemClicked;
        events.DressingStepFinished += OnDressingStepFinished;
        _subscribed = true;

        // The store opens on page 1 of a step with at least two pages.
        ShowLeftArrowButton(false);
        ShowRightArrowButton(true);
    }

    protected override void OnDestroy()
    {
        shopButton?.OnClick.RemoveAllListeners();
        leftArrowButton?.OnClick.RemoveAllListeners();
        rightArrowButton?.OnClick.RemoveAllListeners();
        if (_subscribed && GameManager.HasInstance)
        {
            _subscribed = false;
            var events = GameManager.Events;
            events.SuitEngaged -= OnSuitEngaged;
            events.LockedItemClicked -= OnLockedItemClicked;
            events.DressingStepFinished -= OnDressingStepFinished;
        }
    }

    /// <summary>Shows the shop button again at once; the shop calls it when it closes.</summary>
    public void ShowShopButton() => shopButton?.GameObject.SetActive(true);

    /// <summary>Opens the shop on the department being dressed, choosing the item by <paramref name="mode"/>.</summary>
    public void OnShopButtonClick(OpeningMode mode)
    {
        var store = storeBehaviour;
        if (store is null || store.AnySuitIsInDragging)
        {
            return;
        }

        // A lock in the garage can still be hit while the shop is up; opening it a second time
        // would tilt the camera twice.
        if (shopUIBehaviour is { IsOpen: true })
        {
            return;
        }

        GameManager.Audio.Play(AudioId.ButtonClick);
        shopButton?.GameObject.SetActive(false);
        botUIBehaviour?.HideCallToActionStore();
        LastShopOpening = (store.CurrentDepartment, mode);
        shopUIBehaviour?.Open(store.CurrentDepartment, mode);
    }

    /// <summary>Pages the store one page to the left.</summary>
    public void OnLeftArrowButtonClick()
    {
        var store = storeBehaviour;
        if (store is null || store.AnySuitIsInDragging)
        {
            return;
        }

        GameManager.Audio.Play(AudioId.ButtonClick);
        store.GoToPrevPage();
        UpdateArrows();
    }

    /// <summary>Pages the store one page to the right.</summary>
    public void OnRightArrowButtonClick()
    {
        var store = storeBehaviour;
        if (store is null || store.AnySuitIsInDragging)
        {
            return;
        }

        GameManager.Audio.Play(AudioId.ButtonClick);
        store.GoToNextPage();
        UpdateArrows();
    }

    /// <summary>
    /// The left arrow as a key press would use it: tapped only where the arrow is shown and can be
    /// tapped, so the keyboard never pages past what the screen offers. False when nothing happened.
    /// </summary>
    public bool PressLeftArrow() => Press(leftArrowButton);

    /// <summary>The right arrow, as <see cref="PressLeftArrow"/>.</summary>
    public bool PressRightArrow() => Press(rightArrowButton);

    /// <summary>A tap on a locked slot: a crown opens the shop on its first locked Vip item, a padlock on its first locked Epic item.</summary>
    public void OnLockedItemClicked(SlotType slotType) =>
        OnShopButtonClick(slotType == SlotType.VipOnly ? OpeningMode.FirstLockedVip : OpeningMode.FirstLockedEpic);

    /// <summary>The store has moved on to the next step and back to page 1.</summary>
    public void OnDressingStepFinished()
    {
        if (_suitEngaged)
        {
            return;
        }

        ShowLeftArrowButton(false);
        ShowRightArrowButton(true);
    }

    /// <summary>Dressing is over: the controls fade out and are switched off for the rest of the level.</summary>
    public void OnSuitEngaged()
    {
        _suitEngaged = true;
        if (shopButton is not null)
        {
            shopButton.Interactable = false;
            _graphics.Clear();
            shopButton.GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
            foreach (var graphic in _graphics)
            {
                if (graphic is Image or Label)
                {
                    Tweens.FadeTo(graphic, 0f, FadeDuration);
                }
            }

            _graphics.Clear();
        }

        ShowLeftArrowButton(false);
        ShowRightArrowButton(false);
        _deactivateControls ??= DeactivateControls;
        Tweens.DelayedCall(DeactivateDelay, _deactivateControls, realTime: true);
    }

    /// <summary>Shows or hides the left arrow: tappable exactly while shown; its node stays active.</summary>
    public void ShowLeftArrowButton(bool isShow) => ShowArrow(leftArrowButton, isShow);

    /// <summary>Shows or hides the right arrow, as <see cref="ShowLeftArrowButton"/>.</summary>
    public void ShowRightArrowButton(bool isShow) => ShowArrow(rightArrowButton, isShow);

    private void OnShopButtonTapped() => OnShopButtonClick(OpeningMode.FirstSlot);

    // Follows the store's page after a move; a page the table does not know leaves both arrows be.
    private void UpdateArrows()
    {
        switch (storeBehaviour!.CurrentPage)
        {
            case 1:
                ShowLeftArrowButton(false);
                ShowRightArrowButton(true);
                break;
            case 2:
                ShowLeftArrowButton(true);
                ShowRightArrowButton(storeBehaviour.NumberOfPages >= 3);
                break;
            case 3:
                ShowLeftArrowButton(true);
                ShowRightArrowButton(false);
                break;
        }
    }

    private void ShowArrow(Button? arrow, bool isShow)
    {
        if (arrow is null)
        {
            return;
        }

        arrow.Interactable = isShow;
        _graphics.Clear();
        arrow.GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        var alpha = isShow ? 1f : 0f;
        foreach (var graphic in _graphics)
        {
            if (graphic is Image)
            {
                // A quick second tap turns a fade around instead of racing it.
                Tweens.Kill(graphic);
                Tweens.FadeTo(graphic, alpha, FadeDuration);
            }
        }

        _graphics.Clear();
    }

    private static bool Press(Button? arrow)
    {
        if (arrow is null || !arrow.GameObject.ActiveInHierarchy || !arrow.IsInteractable())
        {
            return false;
        }

        arrow.Click();
        return true;
    }

    private void DeactivateControls()
    {
        // The level may have been left within the delay.
        if (IsDestroyed)
        {
            return;
        }

        DeactivateNode(shopButton);
        DeactivateNode(leftArrowButton);
        DeactivateNode(rightArrowButton);
    }

    private static void DeactivateNode(Button? button)
    {
        if (Component.IsAlive(button))
        {
            button!.GameObject.SetActive(false);
        }
    }
}
