/*
 * Objects and components leave the game through queues that Step drains near the end of a frame,
 * after the updates and before drawing, so code that runs earlier in the frame still finds them.
 * Destroy and DestroyComponent only record requests; ProcessDestroys moves due delayed entries
 * into the object queue, then empties both queues until callbacks add nothing more.
 * DestroyImmediate does the actual work for objects and can also be called directly, without the
 * queue. IsDestroyed, set before the destroyed callbacks run, turns repeated requests into no-ops.
 */
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Hosting;

// Destroying objects and components: requests are queued and take effect at the end of the frame.
public sealed partial class GameHost
{
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Room for a line of coins in the air at once (each goes when its rise ends).
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new(64);

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyRequested)
        {
            return;
        }

        // Keeps an object from being queued twice without searching the list. A descendant may
        // still be queued separately; DestroyImmediate skips it if its parent took it first.
        gameObject.DestroyRequested = true;
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(GameObject gameObject, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(gameObject);
            return;
        }

        if (!gameObject.IsDestroyed)
        {
            // An object may be listed several times: the earliest due time wins and later entries
            // are dropped once it is destroyed. At time 2.0 a delay of 0.5 stores 2.5.
            _delayedDestroys.Add((gameObject, Time.Time + delaySeconds));
        }
    }

    public void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A Transform goes only with its object.");
        }

        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys the object and its subtree now: disabled callbacks for the whole subtree, then destroyed callbacks.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Runs over the whole subtree first, so disabled callbacks come before this call marks
        // anything destroyed.
        DisableSubtree(gameObject);
        DestroySubtree(gameObject);
        var transform = gameObject.Transform;
        // Only the top object is unlinked; descendants stay attached to their destroyed parents.
        if (transform.Parent is null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
        else
        {
            transform.DetachFromParentForDestroy();
        }

        _listsNeedCompaction = true;
    }

    private void DisableSubtree(GameObject gameObject)
    {
        OnObjectDeactivated(gameObject);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DisableSubtree(transform.GetChild(i).GameObject);
        }
    }

    private void DestroySubtree(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            component.IsDestroyed = true;
            // A component that never awoke is marked destroyed but gets no OnDestroy.
            if (!component.Awoken || component is Transform)
            {
                continue;
            }

            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                ReportException(exception, component);
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DestroySubtree(transform.GetChild(i).GameObject);
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.Time;
            // Walks backwards because RemoveAt shifts only entries already visited. The 1e-9 below
            // counts a time that rounding left just above the clock as due.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (target.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (at <= now + 1e-9)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroyed callbacks may ask for more destroys; they are honoured in the same pass.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            while (_componentDestroyQueue.Count > 0)
            {
                var component = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                DestroyComponentNow(component);
            }

            // Count is read on every turn, so objects queued by a callback are reached before
            // Clear; a foreach would throw when the list grew.
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyImmediate(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }

        CompactLists();
    }

    private void DestroyComponentNow(Component component)
    {
        // The component may have gone with its object, or been queued again by its own disabled
        // callback, which runs after it left the queue but before it is marked.
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            RaiseDisabled(behaviour);
        }

        component.IsDestroyed = true;
        if (component.Awoken)
        {
            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                ReportException(exception, component);
            }
        }

        component.GameObject.RemoveComponent(component);
        _listsNeedCompaction = true;
    }
}
