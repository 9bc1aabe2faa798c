using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The game's event bus. It lives on the persistent boot object and outlives every reload of the
/// game scene, while its subscribers do not: a subscriber removes its handlers when destroyed.
/// Every event is a plain field-like event, because the language already gives the bus its rules:
/// subscribing and unsubscribing swap in a new immutable delegate with compare-and-swap, so they are
/// safe from any thread; unsubscribing removes the last matching handler and ignores an unknown one;
/// a raise reads the field once (a handler that subscribes or unsubscribes changes later raises
/// only), reaches the handlers in subscription order, allocates nothing, and does nothing when no
/// one listens. The same handler subscribed twice runs twice. Raising happens on the main thread.
/// </summary>
public sealed class EventsManager : Behaviour
{
    /// <summary>The run begins: the character has left the garage.</summary>
    public event Action? LevelStarted;

    /// <summary>The level was won.</summary>
    public event Action? LevelCompleted;

    /// <summary>The level was lost.</summary>
    public event Action? LevelFailed;

    /// <summary>The character picked up a coin (already credited).</summary>
    public event Action? CoinCollected;

    /// <summary>The character picked up a collectible suit item; the payload is its shop item id.</summary>
    public event Action<string>? ItemCollected;

    /// <summary>The first joystick movement of the level.</summary>
    public event Action? MovementStarted;

    /// <summary>A dropped suit part has been fitted to the character.</summary>
    public event Action? DressingStepFinished;

    /// <summary>The fifth and last suit part is on; the garage exit begins.</summary>
    public event Action? SuitEngaged;

    /// <summary>The player picked up a suit part in the dressing store.</summary>
    public event Action? StoreItemMoved;

    /// <summary>The knocked-out boss crossed a finish gate; the payload is the gate's multiplier.</summary>
    public event Action<float>? MultiplierEarned;

    /// <summary>The run ended well and the character heads for the loading spot.</summary>
    public event Action? BonusLevelStarted;

    /// <summary>A locked dressing-store slot was tapped; the payload is the kind of lock.</summary>
    public event Action<SlotType>? LockedItemClicked;

    /// <summary>The advertisement service finished starting.</summary>
    public event Action? AdSdkInitialized;

    /// <summary>Advertisements were switched off by a purchase.</summary>
    public event Action? NoAdsPurchased;

    /// <summary>A rewarded advertisement has finished loading.</summary>
    public event Action? RewardedVideoLoaded;

    /// <summary>The level scene handed its content over and is unloading itself.</summary>
    public event Action? LevelSceneLoaded;

    public void RaiseLevelStarted() => LevelStarted?.Invoke();

    public void RaiseLevelCompleted() => LevelCompleted?.Invoke();

    public void RaiseLevelFailed() => LevelFailed?.Invoke();

    public void RaiseCoinCollected() => CoinCollected?.Invoke();

    public void RaiseItemCollected(string itemId) => ItemCollected?.Invoke(itemId);

    public void RaiseMovementStarted() => MovementStarted?.Invoke();

    public void RaiseDressingStepFinished() => DressingStepFinished?.Invoke();

    public void RaiseSuitEngaged() => SuitEngaged?.Invoke();

    public void RaiseStoreItemMoved() => StoreItemMoved?.Invoke();

    public void RaiseMultiplierEarned(float multiplier) => MultiplierEarned?.Invoke(multiplier);

    public void RaiseBonusLevelStarted() => BonusLevelStarted?.Invoke();

    public void RaiseLockedItemClicked(SlotType slotType) => LockedItemClicked?.Invoke(slotType);

    public void RaiseAdSdkInitialized() => AdSdkInitialized?.Invoke();

    public void RaiseNoAdsPurchased() => NoAdsPurchased?.Invoke();

    public void RaiseRewardedVideoLoaded() => RewardedVideoLoaded?.Invoke();

    public void RaiseLevelSceneLoaded() => LevelSceneLoaded?.Invoke();

    /// <summary>How many handlers are subscribed to each event, summed: for leak checks after a reload.</summary>
    public int TotalSubscriptions =>
        Count(LevelStarted)
        + Count(LevelCompleted)
        + Count(LevelFailed)
        + Count(CoinCollected)
        + Count(ItemCollected)
        + Count(MovementStarted)
        + Count(DressingStepFinished)
        + Count(SuitEngaged)
        + Count(StoreItemMoved)
        + Count(MultiplierEarned)
        + Count(BonusLevelStarted)
        + Count(LockedItemClicked)
        + Count(AdSdkInitialized)
        + Count(NoAdsPurchased)
        + Count(RewardedVideoLoaded)
        + Count(LevelSceneLoaded);

    private static int Count(Delegate? handlers)
    {
        var count = 0;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            count++;
        }

        return count;
    }
}
