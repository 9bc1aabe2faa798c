using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The game's event bus. It lives on the persistent boot object and outlives every reload of the
/// game scene, while its subscribers do not: a subscriber removes its handlers when destroyed.
/// Subscribing and unsubscribing are safe from any thread (compare-and-swap on immutable handler
/// arrays); raising happens on the main thread, reaches the handlers in subscription order, reads
/// the list once (a handler that subscribes or unsubscribes changes later raises only), allocates
/// nothing, and does nothing when no one listens. The same handler subscribed twice runs twice.
/// </summary>
public sealed class EventsManager : Behaviour
{
    private Action[]? _levelStarted;
    private Action[]? _levelCompleted;
    private Action[]? _levelFailed;
    private Action[]? _coinCollected;
    private Action<string>[]? _itemCollected;
    private Action[]? _movementStarted;
    private Action[]? _dressingStepFinished;
    private Action[]? _suitEngaged;
    private Action[]? _storeItemMoved;
    private Action<float>[]? _multiplierEarned;
    private Action[]? _bonusLevelStarted;
    private Action<SlotType>[]? _lockedItemClicked;
    private Action[]? _adSdkInitialized;
    private Action[]? _noAdsPurchased;
    private Action[]? _rewardedVideoLoaded;
    private Action[]? _levelSceneLoaded;

    /// <summary>The run begins: the character has left the garage.</summary>
    public event Action LevelStarted
    {
        add => HandlerList.Add(ref _levelStarted, value);
        remove => HandlerList.Remove(ref _levelStarted, value);
    }

    /// <summary>The level was won.</summary>
    public event Action LevelCompleted
    {
        add => HandlerList.Add(ref _levelCompleted, value);
        remove => HandlerList.Remove(ref _levelCompleted, value);
    }

    /// <summary>The level was lost.</summary>
    public event Action LevelFailed
    {
        add => HandlerList.Add(ref _levelFailed, value);
        remove => HandlerList.Remove(ref _levelFailed, value);
    }

    /// <summary>The character picked up a coin (already credited).</summary>
    public event Action CoinCollected
    {
        add => HandlerList.Add(ref _coinCollected, value);
        remove => HandlerList.Remove(ref _coinCollected, value);
    }

    /// <summary>The character picked up a collectible suit item; the payload is its shop item id.</summary>
    public event Action<string> ItemCollected
    {
        add => HandlerList.Add(ref _itemCollected, value);
        remove => HandlerList.Remove(ref _itemCollected, value);
    }

    /// <summary>The first joystick movement of the level.</summary>
    public event Action MovementStarted
    {
        add => HandlerList.Add(ref _movementStarted, value);
        remove => HandlerList.Remove(ref _movementStarted, value);
    }

    /// <summary>A dropped suit part has been fitted to the character.</summary>
    public event Action DressingStepFinished
    {
        add => HandlerList.Add(ref _dressingStepFinished, value);
        remove => HandlerList.Remove(ref _dressingStepFinished, value);
    }

    /// <summary>The fifth and last suit part is on; the garage exit begins.</summary>
    public event Action SuitEngaged
    {
        add => HandlerList.Add(ref _suitEngaged, value);
        remove => HandlerList.Remove(ref _suitEngaged, value);
    }

    /// <summary>The player picked up a suit part in the dressing store.</summary>
    public event Action StoreItemMoved
    {
        add => HandlerList.Add(ref _storeItemMoved, value);
        remove => HandlerList.Remove(ref _storeItemMoved, value);
    }

    /// <summary>The knocked-out boss crossed a finish gate; the payload is the gate's multiplier.</summary>
    public event Action<float> MultiplierEarned
    {
        add => HandlerList.Add(ref _multiplierEarned, value);
        remove => HandlerList.Remove(ref _multiplierEarned, value);
    }

    /// <summary>The run ended well and the character heads for the loading spot.</summary>
    public event Action BonusLevelStarted
    {
        add => HandlerList.Add(ref _bonusLevelStarted, value);
        remove => HandlerList.Remove(ref _bonusLevelStarted, value);
    }

    /// <summary>A locked dressing-store slot was tapped; the payload is the kind of lock.</summary>
    public event Action<SlotType> LockedItemClicked
    {
        add => HandlerList.Add(ref _lockedItemClicked, value);
        remove => HandlerList.Remove(ref _lockedItemClicked, value);
    }

    /// <summary>The advertisement service finished starting.</summary>
    public event Action AdSdkInitialized
    {
        add => HandlerList.Add(ref _adSdkInitialized, value);
        remove => HandlerList.Remove(ref _adSdkInitialized, value);
    }

    /// <summary>Advertisements were switched off by a purchase.</summary>
    public event Action NoAdsPurchased
    {
        add => HandlerList.Add(ref _noAdsPurchased, value);
        remove => HandlerList.Remove(ref _noAdsPurchased, value);
    }

    /// <summary>A rewarded advertisement has finished loading.</summary>
    public event Action RewardedVideoLoaded
    {
        add => HandlerList.Add(ref _rewardedVideoLoaded, value);
        remove => HandlerList.Remove(ref _rewardedVideoLoaded, value);
    }

    /// <summary>The level scene handed its content over and is unloading itself.</summary>
    public event Action LevelSceneLoaded
    {
        add => HandlerList.Add(ref _levelSceneLoaded, value);
        remove => HandlerList.Remove(ref _levelSceneLoaded, value);
    }

    public void RaiseLevelStarted() => HandlerList.Invoke(_levelStarted);

    public void RaiseLevelCompleted() => HandlerList.Invoke(_levelCompleted);

    public void RaiseLevelFailed() => HandlerList.Invoke(_levelFailed);

    public void RaiseCoinCollected() => HandlerList.Invoke(_coinCollected);

    public void RaiseItemCollected(string itemId) => HandlerList.Invoke(_itemCollected, itemId);

    public void RaiseMovementStarted() => HandlerList.Invoke(_movementStarted);

    public void RaiseDressingStepFinished() => HandlerList.Invoke(_dressingStepFinished);

    public void RaiseSuitEngaged() => HandlerList.Invoke(_suitEngaged);

    public void RaiseStoreItemMoved() => HandlerList.Invoke(_storeItemMoved);

    public void RaiseMultiplierEarned(float multiplier) => HandlerList.Invoke(_multiplierEarned, multiplier);

    public void RaiseBonusLevelStarted() => HandlerList.Invoke(_bonusLevelStarted);

    public void RaiseLockedItemClicked(SlotType slotType) => HandlerList.Invoke(_lockedItemClicked, slotType);

    public void RaiseAdSdkInitialized() => HandlerList.Invoke(_adSdkInitialized);

    public void RaiseNoAdsPurchased() => HandlerList.Invoke(_noAdsPurchased);

    public void RaiseRewardedVideoLoaded() => HandlerList.Invoke(_rewardedVideoLoaded);

    public void RaiseLevelSceneLoaded() => HandlerList.Invoke(_levelSceneLoaded);

    /// <summary>How many handlers are subscribed to each event, summed: for leak checks after a reload.</summary>
    public int TotalSubscriptions =>
        HandlerList.Count(_levelStarted)
        + HandlerList.Count(_levelCompleted)
        + HandlerList.Count(_levelFailed)
        + HandlerList.Count(_coinCollected)
        + HandlerList.Count(_itemCollected)
        + HandlerList.Count(_movementStarted)
        + HandlerList.Count(_dressingStepFinished)
        + HandlerList.Count(_suitEngaged)
        + HandlerList.Count(_storeItemMoved)
        + HandlerList.Count(_multiplierEarned)
        + HandlerList.Count(_bonusLevelStarted)
        + HandlerList.Count(_lockedItemClicked)
        + HandlerList.Count(_adSdkInitialized)
        + HandlerList.Count(_noAdsPurchased)
        + HandlerList.Count(_rewardedVideoLoaded)
        + HandlerList.Count(_levelSceneLoaded);
}
