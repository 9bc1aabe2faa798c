using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The game screen's animated hints: a hand that keeps showing the drag out of the dressing store
/// until the player first takes hold of a suit part, a hand tracing a swipe once the level has
/// started until the character first moves, and, on the very first level only, a short
/// swipe-to-attack label after that first move. The interface root starts and stops the hints; the
/// end of the swipe hint follows the character's first move on the event bus.
/// </summary>
public sealed class BotUIBehaviour : Behaviour
{
    /// <summary>The swipe the game-start hand traces, in the hint container's space, after the point it starts from.</summary>
    public static ReadOnlySpan<Vector3> SwipePath => SwipePoints;

    /// <summary>Where the store hand jumps back to after each drag, in screen pixels whatever the screen's size.</summary>
    public static readonly Vector3 StoreHandReturn = new(195f, 610f, 0f);

    private static readonly Vector3[] SwipePoints =
    [
        new(-90f, -138f, 0f), new(-168f, -80f, 0f), new(-90f, -16f, 0f), new(116f, -137f, 0f),
        new(205f, -76f, 0f), new(127f, -7f, 0f), new(20f, -70f, 0f),
    ];

    private const float HideDuration = 0.25f;
    private const float SwipeDuration = 3f;
    private const int SwipeResolution = 10;
    private const float LabelFade = 0.25f;
    private const float LabelShowsFor = 3f;

    // Scene values.
    public GameObject? callToActionGameStartContainer;
    public Image? callToActionStoreHand;
    public Label? swipeToAttackLabel;
    public Image? hand;

    // The looping tween of whichever hint started last: both hints keep theirs here, so stopping one
    // hint after the other has started stops the newer hint's loop (the older one runs on unseen).
    private TweenHandle _callToActionTween;
    private bool _subscribed;
    private readonly List<Graphic> _graphics = [];
    private Action? _deactivateLabel;

    /// <summary>True while the store hint's hand is up.</summary>
    internal bool IsStoreHintShown => callToActionStoreHand is { IsDestroyed: false } storeHand && storeHand.GameObject.ActiveSelf;

    /// <summary>The looping tween of the hint started last; inactive once it has been stopped.</summary>
    internal TweenHandle CallToActionTween => _callToActionTween;

    protected override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        GameManager.Events.MovementStarted += OnMovementStarted;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        GameManager.Events.MovementStarted -= OnMovementStarted;
    }

    /// <summary>Starts the store hint: the hand fades in, then drags towards the character and fades, over and over.</summary>
    public void ShowStoreCallToAction()
    {
        if (callToActionStoreHand is null)
        {
            return;
        }

        var storeHand = callToActionStoreHand.Transform;
        callToActionStoreHand.GameObject.SetActive(true);
        Tweens.FadeTo(callToActionStoreHand, 1f, 0.15f);

        // The target follows the screen (whole-pixel arithmetic, as the layout was drawn); the
        // return point does not. The return happens unseen, after the fade, and each new pass
        // starts again from where the hand stood when the hint began.
        var target = new Vector3(Screen.Width * 544 / 1080, Screen.Height * 1600 / 2160, 0f);
        _callToActionTween = Tweens.Sequence()
            .Append(storeHand.MoveTo(target, 1.2f).SetEase(Ease.InOutSine))
            .Append(Tweens.FadeTo(callToActionStoreHand, 0f, 0.3f))
            .Append(storeHand.MoveTo(StoreHandReturn, 0.1f).SetEase(Ease.OutSine))
            .SetLoops(-1);
    }

    /// <summary>Stops the loop of the hint started last and puts the store hand away.</summary>
    public void HideCallToActionStore()
    {
        _callToActionTween.Kill();
        callToActionStoreHand?.GameObject.SetActive(false);
    }

    /// <summary>Fades out every shown image and label of the hints.</summary>
    public void Hide()
    {
        _graphics.Clear();
        GameObject.GetComponentsInChildren(_graphics);
        foreach (var graphic in _graphics)
        {
            if (graphic is Image or Label)
            {
                Tweens.FadeTo(graphic, 0f, HideDuration);
            }
        }

        _graphics.Clear();
    }

    /// <summary>Starts the game-start hint: the card fades in and the hand traces the swipe, over and over.</summary>
    public void ShowCallToAction()
    {
        if (callToActionGameStartContainer is null)
        {
            return;
        }

        callToActionGameStartContainer.SetActive(true);
        if (callToActionGameStartContainer.GetComponent<Image>() is { } backdrop)
        {
            Tweens.FadeTo(backdrop, 1f, 0.6f);
        }

        if (hand is null)
        {
            return;
        }

        // Started after any fade-out of Hide, so these win each frame and the hint ends opaque.
        Tweens.FadeTo(hand, 1f, 0.25f);
        _callToActionTween = hand.Transform.LocalPathTo(SwipePath, SwipeDuration, SwipeResolution)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    /// <summary>The character's first move: the swipe hint has done its job.</summary>
    public void OnMovementStarted() => HideCallToAction();

    private void HideCallToAction()
    {
        if (hand is not null)
        {
            Tweens.Kill(hand.Transform);
        }

        _callToActionTween.Kill();
        callToActionGameStartContainer?.SetActive(false);

        if (GameManager.PlayerData.CurrentLevel != 1 || swipeToAttackLabel is null)
        {
            return;
        }

        var label = swipeToAttackLabel;
        label.GameObject.SetActive(true);
        Tweens.FadeTo(label, 1f, LabelFade).SetDelay(LabelFade);
        _deactivateLabel ??= DeactivateLabel;
        Tweens.FadeTo(label, 0f, LabelFade).SetDelay(LabelShowsFor).OnComplete(_deactivateLabel);
    }

    private void DeactivateLabel()
    {
        if (swipeToAttackLabel is { IsDestroyed: false } label)
        {
            label.GameObject.SetActive(false);
        }
    }
}
