/*
 * Takes a component from registration to its frame callbacks. RegisterComponent either wakes it at
 * once or, inside a build, queues it for EndBuild; RaiseEnabled then puts a behaviour on the
 * update lists its callbacks call for and queues its Start. RunPendingStarts must run before the
 * update passes, which skip anything not yet started. Disabling only clears a flag, so list
 * entries stay until CompactLists drops destroyed ones. Exceptions from the callbacks all end in
 * ReportException, which either throws or logs.
 */
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Hosting;

// Creation, enabling and the per-frame callback lists.
public sealed partial class GameHost
{
    /// <summary>
    /// Emptied batch lists kept for reuse; a stack, because builds started from callbacks can have
    /// several batches in use at once.
    /// </summary>
    private readonly Stack<List<Component>> _spareBatches = new();
    private List<Component> _pendingAwake = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Behaviour> _updateList = new();
    private readonly List<Behaviour> _lateUpdateList = new();
    private readonly List<Behaviour> _fixedUpdateList = new();
    /// <summary>
    /// Behaviours already placed on the update lists, compared by identity. Membership outlasts
    /// disabling, so enabling again neither duplicates an entry nor changes its position.
    /// </summary>
    private readonly HashSet<Behaviour> _listed = new(ReferenceEqualityComparer.Instance);
    private int _buildDepth;
    private bool _listsNeedCompaction;

    /// <summary>Behaviours that receive per-frame updates (for diagnostics and tests).</summary>
    public int UpdateListCount => _updateList.Count;

    /// <summary>
    /// Starts a build: components added until the matching <see cref="EndBuild"/> are created
    /// (Awake, OnEnable) only then, in the order they were added, so their fields can be set first.
    /// </summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }

        _buildDepth--;
        // Only the outermost end wakes anything: with two nested builds the first EndBuild takes
        // the depth from 2 to 1 and returns.
        if (_buildDepth > 0)
        {
            return;
        }

        // The batch is taken out of the pending list first: a callback below may build again (a
        // template, an additive scene), and that inner build wakes its own components at its own
        // end, without touching this batch.
        var batch = _pendingAwake;
        _pendingAwake = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>();

        // Awake for all, then enable for all, in the order of creation (like an authored tree).
        for (var i = 0; i < batch.Count; i++)
        {
            var component = batch[i];
            // Components on inactive objects are passed over here and get their Awake from
            // OnObjectActivated later.
            if (!component.IsDestroyed && !component.Awoken && component.GameObject.ActiveInHierarchy)
            {
                AwakeComponent(component);
            }
        }

        for (var i = 0; i < batch.Count; i++)
        {
            if (batch[i] is Behaviour behaviour)
            {
                // No checks are needed here, since RaiseEnabled itself ignores behaviours that are
                // not awake, not active or already enabled.
                RaiseEnabled(behaviour);
            }
        }

        batch.Clear();
        _spareBatches.Push(batch);
    }

    internal void RegisterComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            // Set before any of the returns below, because RaiseEnabled reads these flags to
            // choose the lists, possibly much later.
            behaviour.Callbacks = BehaviourCallbackCache.For(behaviour.GetType());
        }

        if (_buildDepth > 0)
        {
            _pendingAwake.Add(component);
            return;
        }

        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        AwakeComponent(component);
        if (component is Behaviour enabled)
        {
            RaiseEnabled(enabled);
        }
    }

    internal void OnObjectActivated(GameObject gameObject)
    {
        // Components queued by the open build are tested for activity in EndBuild, so waking them
        // here would break the order of all Awakes before any OnEnable.
        if (_buildDepth > 0)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Awoken && !component.IsDestroyed)
            {
                AwakeComponent(component);
            }

            // Activity is read again because the Awake above, or an earlier component's callback,
            // may have deactivated the object.
            if (component is Behaviour behaviour && gameObject.ActiveInHierarchy)
            {
                RaiseEnabled(behaviour);
            }
        }
    }

    internal void OnObjectDeactivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                RaiseDisabled(behaviour);
            }
        }
    }

    internal void RaiseEnabled(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled || !behaviour.Awoken || !behaviour.IsActiveAndEnabled)
        {
            return;
        }

        // Set before OnEnable runs, so a nested call cannot enable twice, and a behaviour that
        // disables itself inside OnEnable still gets its OnDisable.
        behaviour.EnabledCalled = true;
        if (_listed.Add(behaviour))
        {
            var callbacks = behaviour.Callbacks;
            if ((callbacks & BehaviourCallbacks.Update) != 0)
            {
                _updateList.Add(behaviour);
            }

            if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
            {
                _lateUpdateList.Add(behaviour);
            }

            if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
            {
                _fixedUpdateList.Add(behaviour);
            }
        }

        if (!behaviour.Started)
        {
            // Enabling, disabling and enabling again before the first frame queues the behaviour
            // twice; RunPendingStarts skips the second entry because Started is true by then.
            _pendingStart.Add(behaviour);
        }

        try
        {
            behaviour.OnEnable();
        }
        catch (Exception exception)
        {
            ReportException(exception, behaviour);
        }
    }

    internal void RaiseDisabled(Behaviour behaviour)
    {
        // OnDisable is paired with an earlier enable: a behaviour that was never enabled, or is
        // already disabled, hears nothing.
        if (!behaviour.EnabledCalled)
        {
            return;
        }

        behaviour.EnabledCalled = false;
        try
        {
            behaviour.OnDisable();
        }
        catch (Exception exception)
        {
            ReportException(exception, behaviour);
        }
    }

    internal void ReportException(Exception exception, object? source)
    {
        if (exception is GameCallbackException)
        {
            // Already counted where it was first caught; let it travel on unchanged.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception);
        }

        ExceptionCount++;
        if (RethrowExceptions)
        {
            throw new GameCallbackException(source, exception);
        }

        Log.Error($"{source}: {exception}");
    }

    private void AwakeComponent(Component component)
    {
        // Marked first, so activation triggered from inside Awake does not call it again, and an
        // Awake that throws is not retried.
        component.Awoken = true;
        try
        {
            component.Awake();
        }
        catch (Exception exception)
        {
            ReportException(exception, component);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        _startBatch.Clear();
        // Starts run from a copy because Start may enable other behaviours, which adds to the
        // pending list; those wait for the next call.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var behaviour in _startBatch)
        {
            if (behaviour.Started || behaviour.IsDestroyed)
            {
                continue;
            }

            if (!behaviour.EnabledCalled)
            {
                // Disabled before its first frame: it starts when it is enabled again.
                continue;
            }

            // Set even when the type has no Start callback, since the update passes require it.
            behaviour.Started = true;
            if ((behaviour.Callbacks & BehaviourCallbacks.Start) == 0)
            {
                continue;
            }

            try
            {
                behaviour.Start();
            }
            catch (Exception exception)
            {
                ReportException(exception, behaviour);
            }
        }

        _startBatch.Clear();
    }

    private void RunUpdates() => RunFrameCallbacks(_updateList, BehaviourCallbacks.Update);

    private void RunLateUpdates() => RunFrameCallbacks(_lateUpdateList, BehaviourCallbacks.LateUpdate);

    private void RunFixedUpdates() => RunFrameCallbacks(_fixedUpdateList, BehaviourCallbacks.FixedUpdate);

    // One pass over a callback list. Behaviours enabled during the pass are appended past the
    // count and wait for the next one.
    private void RunFrameCallbacks(List<Behaviour> list, BehaviourCallbacks callback)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            // A behaviour first enabled during Update is already on the late list when that pass
            // begins, but Started is still false, so its first LateUpdate comes after the next
            // frame's starts.
            if (!behaviour.EnabledCalled || !behaviour.Started)
            {
                continue;
            }

            try
            {
                switch (callback)
                {
                    case BehaviourCallbacks.Update:
                        behaviour.Update();
                        break;
                    case BehaviourCallbacks.LateUpdate:
                        behaviour.LateUpdate();
                        break;
                    default:
                        behaviour.FixedUpdate();
                        break;
                }
            }
            catch (Exception exception)
            {
                ReportException(exception, behaviour);
            }
        }
    }

    /// <summary>
    /// Must not run during a callback pass: the pass fixes its count up front, so removing entries
    /// would shift behaviours past the index and run it off the end. Disabled behaviours are kept,
    /// and the order of the rest is unchanged.
    /// </summary>
    private void CompactLists()
    {
        if (!_listsNeedCompaction)
        {
            return;
        }

        _listsNeedCompaction = false;
        _updateList.RemoveAll(static b => b.IsDestroyed);
        _lateUpdateList.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdateList.RemoveAll(static b => b.IsDestroyed);
        _listed.RemoveWhere(static b => b.IsDestroyed);
    }
}
