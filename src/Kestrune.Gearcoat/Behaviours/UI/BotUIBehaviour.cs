using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The game screen's animated hints: the hand towards the dressing store, the swipe to start, and the first level's swipe-to-attack label.</summary>
public sealed class BotUIBehaviour : Behaviour
{
    // Scene values.
    public GameObject? callToActionGameStartContainer;
    public Image? callToActionStoreHand;
    public Label? swipeToAttackLabel;
    public Image? hand;

    /// <summary>True while the store hint's hand is up.</summary>
    internal bool IsStoreHintShown { get; private set; }

    public void ShowStoreCallToAction() => IsStoreHintShown = true;

    public void HideCallToActionStore() => IsStoreHintShown = false;

    public void Hide()
    {
    }

    public void ShowCallToAction()
    {
    }

    public void OnMovementStarted()
    {
    }
}
