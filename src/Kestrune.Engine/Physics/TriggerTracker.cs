using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Kestrune.Engine.Physics;

/// <summary>
/// The world's trigger overlaps. Jitter reports contacts between solid bodies only, so after each
/// step every trigger asks the broad phase what it touches and tests the shapes itself. Each pair
/// carries the stamp of the pass that last saw it: a pair seen for the first time enters, one seen
/// again stays, one not seen any more exits. The events go into the world's queue and reach the
/// game with the contacts, at the one delivery point after the step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly List<PhysicsEvent> _events;
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _staleKeys = new(32);
    private readonly List<IDynamicTreeProxy> _proxies = new(64);
    private long _stamp;

    public TriggerTracker(PhysicsWorld world, List<PhysicsEvent> events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>Trigger pairs overlapping after the last pass.</summary>
    public int PairCount => _pairs.Count;

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    /// <summary>Forgets every trigger and pair without an exit: the world is being thrown away.</summary>
    public void Clear()
    {
        _triggers.Clear();
        _pairs.Clear();
        _staleKeys.Clear();
    }

    /// <summary>One pass over every trigger after a step: queues an enter for each new overlap, a stay for
    /// each one seen again and an exit for each one gone.</summary>
    public void Detect(DynamicTree tree)
    {
        var stamp = ++_stamp;
        var triggers = _triggers;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shape = trigger.Shape;
            if (shape?.RigidBody is null)
            {
                continue;
            }

            var box = shape.WorldBoundingBox;
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            tree.Query(ref sink, in box);
            for (var i = 0; i < _proxies.Count; i++)
            {
                if (_proxies[i] is not ColliderShape otherShape)
                {
                    continue;
                }

                var other = otherShape.Owner;
                if (ReferenceEquals(other, trigger) || !other.IsRegistered ||
                    ReferenceEquals(otherShape.RigidBody, shape.RigidBody))
                {
                    continue;
                }

                // Two triggers are one pair: the one with the lower id looks after it.
                if (other.IsTrigger && other.Id < trigger.Id)
                {
                    continue;
                }

                // Two colliders that nothing simulates never report each other: a coin resting on the
                // floor is no event. One side needs a rigid body (kinematic will do) or a controller.
                if ((trigger.AttachedRigidbody is null && trigger is not CharacterController &&
                     other.AttachedRigidbody is null && other is not CharacterController) ||
                    !_world.MayInteract(trigger, other) || !Overlaps(shape, otherShape))
                {
                    continue;
                }

                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PhysicsWorld.PairKey(trigger, other), out var exists);
                if (!exists)
                {
                    pair.A = trigger;
                    pair.B = other;
                }

                pair.Stamp = stamp;
                QueueTriggerEvent(exists ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, trigger, other);
            }
        }

        _proxies.Clear();
        if (_pairs.Count == 0)
        {
            return;
        }

        foreach (var entry in _pairs)
        {
            if (entry.Value.Stamp != stamp)
            {
                _staleKeys.Add(entry.Key);
                QueueTriggerEvent(PhysicsEventKind.TriggerExit, entry.Value.A, entry.Value.B);
            }
        }

        RemoveStaleKeys();
    }

    /// <summary>Ends every overlap of a collider that is leaving the world; the exits go out after the next step.</summary>
    public void EndPairsOf(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        foreach (var entry in _pairs)
        {
            var pair = entry.Value;
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider))
            {
                _staleKeys.Add(entry.Key);
                QueueTriggerEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B);
            }
        }

        RemoveStaleKeys();
    }

    private void RemoveStaleKeys()
    {
        for (var i = 0; i < _staleKeys.Count; i++)
        {
            _pairs.Remove(_staleKeys[i]);
        }

        _staleKeys.Clear();
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private void QueueTriggerEvent(PhysicsEventKind kind, Collider a, Collider b) =>
        _events.Add(new PhysicsEvent
        {
            Kind = kind,
            A = a,
            B = b,
            BodyObjectA = a.AttachedRigidbody?.GameObject,
            BodyObjectB = b.AttachedRigidbody?.GameObject,
        });
}
