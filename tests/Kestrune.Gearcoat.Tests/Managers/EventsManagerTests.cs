/*
 * Checks how EventsManager keeps its subscriber lists and calls them: in order, with duplicates,
 * with changes made during a raise, from many threads and without allocating. Handlers mostly
 * write a word to a shared log, and the tests compare that log with the expected order. A table
 * pairs each event with its own subscribe, unsubscribe and raise calls, so one test can show that
 * no event is wired to another's list. The manager sits on an object that survives scene loads,
 * while a small listener component comes and goes with its scene.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class EventsManagerTests
{
    private readonly GameHost _host = new();
    private readonly EventsManager _events;
    /// <summary>
    /// Holds one entry per handler call, so it shows both the order and the number of runs. Tests
    /// that raise more than once clear it in between.
    /// </summary>
    private readonly List<string> _log = new();

    public EventsManagerTests()
    {
        var boot = new GameObject("Services");
        _host.Scenes.DontDestroyOnLoad(boot);
        _events = boot.AddComponent<EventsManager>();
    }

    [Fact]
    public void Raise_ReachesHandlers_InSubscriptionOrder()
    {
        _events.LevelStarted += () => _log.Add("first");
        _events.LevelStarted += () => _log.Add("second");
        _events.LevelStarted += () => _log.Add("third");

        _events.RaiseLevelStarted();

        Assert.Equal(["first", "second", "third"], _log);
    }

    /// <summary>
    /// Covers events with and without a payload, since both kinds must cope with an empty list.
    /// </summary>
    [Fact]
    public void Raise_DoesNothing_WhenNoOneSubscribed()
    {
        _events.RaiseLevelStarted();
        _events.RaiseItemCollected("body_2");
        _events.RaiseMultiplierEarned(2f);
        _events.RaiseAdSdkInitialized();
        _events.RaiseNoAdsPurchased();

        Assert.Equal(0, _events.TotalSubscriptions);
    }

    [Fact]
    public void SameHandlerSubscribedTwice_RunsTwice_AndOneUnsubscribeLeavesOneRun()
    {
        var count = 0;
        Action handler = () => count++;
        _events.CoinCollected += handler;
        _events.CoinCollected += handler;

        _events.RaiseCoinCollected();
        Assert.Equal(2, count);

        _events.CoinCollected -= handler;
        _events.RaiseCoinCollected();
        // The first raise counted 2, and the one remaining subscription adds 1, which gives 3.
        Assert.Equal(3, count);
    }

    [Fact]
    public void Unsubscribe_RemovesLastOccurrence_AndIgnoresUnknownHandlers()
    {
        Action a = () => _log.Add("a");
        Action b = () => _log.Add("b");
        _events.SuitEngaged += a;
        _events.SuitEngaged += b;
        _events.SuitEngaged += a;

        // The list is a, b, a. Removing the last a leaves a, b; removing the first would leave b,
        // a, which the log would show.
        _events.SuitEngaged -= a;
        // This lambda is a new delegate that matches nothing in the list, so removing it must
        // change nothing and must not throw.
        _events.SuitEngaged -= () => _log.Add("never subscribed");
        _events.RaiseSuitEngaged();

        Assert.Equal(["a", "b"], _log);
    }

    // Each event: subscribe a handler that logs the event's name, unsubscribe it, raise it.
    public static TheoryData<string, Action<EventsManager, Action>, Action<EventsManager, Action>, Action<EventsManager>> EveryEvent
    {
        get
        {
            // Built anew on each read. The test below reads the property again to reach the rows
            // of the other events.
            var data = new TheoryData<string, Action<EventsManager, Action>, Action<EventsManager, Action>, Action<EventsManager>>();
            data.Add("LevelStarted", (e, h) => e.LevelStarted += h, (e, h) => e.LevelStarted -= h, e => e.RaiseLevelStarted());
            data.Add("LevelCompleted", (e, h) => e.LevelCompleted += h, (e, h) => e.LevelCompleted -= h, e => e.RaiseLevelCompleted());
            data.Add("LevelFailed", (e, h) => e.LevelFailed += h, (e, h) => e.LevelFailed -= h, e => e.RaiseLevelFailed());
            data.Add("CoinCollected", (e, h) => e.CoinCollected += h, (e, h) => e.CoinCollected -= h, e => e.RaiseCoinCollected());
            // Events with a payload need a handler that takes an argument. Wrapped must return the
            // same delegate in both lambdas, or the unsubscribe would find nothing to remove.
            data.Add("ItemCollected", (e, h) => e.ItemCollected += Wrapped<string>(h), (e, h) => e.ItemCollected -= Wrapped<string>(h), e => e.RaiseItemCollected("body_2"));
            data.Add("MovementStarted", (e, h) => e.MovementStarted += h, (e, h) => e.MovementStarted -= h, e => e.RaiseMovementStarted());
            data.Add("DressingStepFinished", (e, h) => e.DressingStepFinished += h, (e, h) => e.DressingStepFinished -= h, e => e.RaiseDressingStepFinished());
            data.Add("SuitEngaged", (e, h) => e.SuitEngaged += h, (e, h) => e.SuitEngaged -= h, e => e.RaiseSuitEngaged());
            data.Add("StoreItemMoved", (e, h) => e.StoreItemMoved += h, (e, h) => e.StoreItemMoved -= h, e => e.RaiseStoreItemMoved());
            data.Add("MultiplierEarned", (e, h) => e.MultiplierEarned += Wrapped<float>(h), (e, h) => e.MultiplierEarned -= Wrapped<float>(h), e => e.RaiseMultiplierEarned(3f));
            data.Add("BonusLevelStarted", (e, h) => e.BonusLevelStarted += h, (e, h) => e.BonusLevelStarted -= h, e => e.RaiseBonusLevelStarted());
            data.Add("LockedItemClicked", (e, h) => e.LockedItemClicked += Wrapped<SlotType>(h), (e, h) => e.LockedItemClicked -= Wrapped<SlotType>(h), e => e.RaiseLockedItemClicked(SlotType.VipOnly));
            data.Add("AdSdkInitialized", (e, h) => e.AdSdkInitialized += h, (e, h) => e.AdSdkInitialized -= h, e => e.RaiseAdSdkInitialized());
            data.Add("NoAdsPurchased", (e, h) => e.NoAdsPurchased += h, (e, h) => e.NoAdsPurchased -= h, e => e.RaiseNoAdsPurchased());
            data.Add("RewardedVideoLoaded", (e, h) => e.RewardedVideoLoaded += h, (e, h) => e.RewardedVideoLoaded -= h, e => e.RaiseRewardedVideoLoaded());
            data.Add("LevelSceneLoaded", (e, h) => e.LevelSceneLoaded += h, (e, h) => e.LevelSceneLoaded -= h, e => e.RaiseLevelSceneLoaded());
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EveryEvent))]
    public void EveryEvent_ReachesOnlyItsOwnHandlers_AndUnsubscribesCleanly(string name, Action<EventsManager, Action> subscribe, Action<EventsManager, Action> unsubscribe, Action<EventsManager> raise)
    {
        // Every other event gets a listener too, so a raise wired to the wrong list shows up.
        var handlers = new Dictionary<string, Action>();
        // Gives each event a handler that logs its own name. The event under test is left out here
        // and subscribed through the row's own delegate afterwards.
        foreach (var row in EveryEvent)
        {
            var other = (string)row[0];
            handlers[other] = () => _log.Add(other);
            if (other != name)
            {
                ((Action<EventsManager, Action>)row[1])(_events, handlers[other]);
            }
        }

        subscribe(_events, handlers[name]);

        raise(_events);
        Assert.Equal([name], _log);
        // The table has 16 rows, and each event now has one handler. A new event needs a new row,
        // and this count and the 15 below must change with it.
        Assert.Equal(16, _events.TotalSubscriptions);

        unsubscribe(_events, handlers[name]);
        _log.Clear();
        // Raised again with the other 15 handlers still in place, so an empty log shows that the
        // right handler was removed and no other one ran.
        raise(_events);
        Assert.Empty(_log);
        Assert.Equal(15, _events.TotalSubscriptions);
    }

    // One payload handler per plain handler, so subscribing and unsubscribing meet the same delegate.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action, object> WrappedHandlers = new();

    /// <summary>
    /// The table returns the wrapper it stored for a handler, or makes and stores one the first
    /// time. There is one entry per handler whatever T is, so wrapping the same Action for two
    /// payload types would fail on the cast. Keys are held weakly, so the static table does not
    /// keep a test's handlers alive.
    /// </summary>
    private static Action<T> Wrapped<T>(Action handler) =>
        (Action<T>)WrappedHandlers.GetValue(handler, h => new Action<T>(_ => h()));

    [Fact]
    public void Payloads_ReachHandlers_Unchanged()
    {
        string? item = null;
        var multiplier = 0f;
        // Starts at a different value from the one raised, so the assert cannot pass without the
        // handler running.
        var slot = SlotType.Regular;
        _events.ItemCollected += id => item = id;
        _events.MultiplierEarned += m => multiplier = m;
        _events.LockedItemClicked += s => slot = s;

        _events.RaiseItemCollected("element_14");
        _events.RaiseMultiplierEarned(2.5f);
        _events.RaiseLockedItemClicked(SlotType.VipOnly);

        Assert.Equal("element_14", item);
        Assert.Equal(2.5f, multiplier);
        Assert.Equal(SlotType.VipOnly, slot);
    }

    [Fact]
    public void HandlerChangingSubscriptionsDuringRaise_AffectsLaterRaisesOnly()
    {
        Action late = () => _log.Add("late");
        // Declared before it has a value because the first handler refers to it. The lambda reads
        // the variable when it runs, and by then it is set.
        Action? second = null;
        Action first = () =>
        {
            _log.Add("first");
            _events.LevelCompleted -= second!;
            _events.LevelCompleted += late;
        };
        second = () => _log.Add("second");
        _events.LevelCompleted += first;
        _events.LevelCompleted += second;

        _events.RaiseLevelCompleted();
        // The second handler still runs although the first has just removed it, and the late one
        // does not run although it has just been added. A raise works through the list as it stood
        // when it began.
        Assert.Equal(["first", "second"], _log);

        _log.Clear();
        // After the first raise the list holds first and late. Taking first out leaves only late,
        // and stops it from changing the list again.
        _events.LevelCompleted -= first;
        _events.RaiseLevelCompleted();
        Assert.Equal(["late"], _log);
    }

    [Fact]
    public void ReloadedScene_LeavesOnlyTheNewSubscribers()
    {
        var loads = 0;
        // Runs on each load of the scene, so the label tells which load a listener belongs to.
        _host.Scenes.AddToBuild("Game", _ =>
        {
            loads++;
            var label = "load " + loads;
            new GameObject("Level").AddComponent<LevelListener>(l => (l.Events, l.Log, l.Label) = (_events, _log, label));
        });
        _host.Scenes.LoadScene("Game");
        // The step lets the scene load take effect before the event is raised.
        _host.Step(1f / 60f);
        _events.RaiseLevelStarted();
        Assert.Equal(["load 1"], _log);

        _host.Scenes.LoadScene("Game");
        _host.Step(1f / 60f);
        _log.Clear();
        _events.RaiseLevelStarted();

        Assert.Equal(["load 2"], _log);
        // One subscription is left because the first level's listener removed its own when its
        // scene was replaced. A leak would make this 2 and log "load 1" as well.
        Assert.Equal(1, _events.TotalSubscriptions);
        Assert.False(_events.GameObject.IsDestroyed);
    }

    [Fact]
    public void Raise_AllocatesNothing()
    {
        var count = 0;
        var sum = 0f;
        // Eight handlers on each of two events, so the measurement covers lists with several
        // entries. ItemCollected stays without any.
        for (var i = 0; i < 8; i++)
        {
            _events.LevelStarted += () => count++;
            _events.MultiplierEarned += m => sum += m;
        }

        // Every call measured below runs once first, so first-call costs stay out of the count.
        _events.RaiseLevelStarted();
        _events.RaiseMultiplierEarned(1f);
        _events.RaiseItemCollected("body_2");
        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _events.RaiseLevelStarted();
            _events.RaiseMultiplierEarned(2f);
            _events.RaiseItemCollected("body_2");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 8 handlers times 101 raises, one to warm up and 100 measured, gives 808. This shows that
        // the handlers really ran during the measurement.
        Assert.Equal(808, count);
    }

    [Fact]
    public void ConcurrentSubscribers_AllLand_WhenSubscribingFromManyThreads()
    {
        var hits = 0;
        Action handler = () => Interlocked.Increment(ref hits);
        // Without synchronisation, two threads could read the same list and one would overwrite
        // the other's addition. A single lost update would leave fewer than 4000 hits.
        Parallel.For(0, 4000, _ => _events.MovementStarted += handler);

        _events.RaiseMovementStarted();
        Assert.Equal(4000, hits);

        // Removal meets the same race, and each call must take out exactly one of the equal
        // entries for the total to reach 0.
        Parallel.For(0, 4000, _ => _events.MovementStarted -= handler);
        Assert.Equal(0, _events.TotalSubscriptions);
    }

    /// <summary>A game-scene component that listens while it lives, as every level subscriber does.</summary>
    private sealed class LevelListener : Behaviour
    {
        /// <summary>
        /// These fields are filled by the callback given to AddComponent, which has to run before
        /// Awake, because Awake already uses Events.
        /// </summary>
        public EventsManager Events = null!;
        public List<string> Log = null!;
        public string Label = "";

        protected override void Awake() => Events.LevelStarted += OnLevelStarted;

        /// <summary>
        /// Must mirror Awake. The manager outlives the scene, so a subscription left behind would
        /// keep calling a destroyed component. Naming the same method on the same object gives an
        /// equal delegate, so the removal finds its entry.
        /// </summary>
        protected override void OnDestroy() => Events.LevelStarted -= OnLevelStarted;

        private void OnLevelStarted() => Log.Add(Label);
    }
}
