using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

// Trigger overlaps found by hand after each step, contacts reported by Jitter during it, and the
// one place where both kinds are handed to the game.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _pendingCollisions = new();
    private readonly Action<Arbiter> _beginCollide;
    private long _triggerStamp;
    private bool _dispatching;

    private void DetectTriggers()
    {
        var stamp = ++_triggerStamp;
        var tree = _world!.DynamicTree;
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
                    !MayInteract(trigger, other) || !Overlaps(shape, otherShape))
                {
                    continue;
                }

                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(trigger, other), out var exists);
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
    private void EndPairsOf(Collider collider)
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

    /// <summary>Jitter's report of a new contact, raised during the step once per subscribed body.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key1 = data.Key.Key1;
        var key2 = data.Key.Key2;
        for (var i = 0; i < _pendingCollisions.Count; i++)
        {
            if (_pendingCollisions[i].ShapeKey1 == key1 && _pendingCollisions[i].ShapeKey2 == key2)
            {
                return;
            }
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var a = FindCollider(body1, key1, key2);
        var b = FindCollider(body2, key1, key2);
        if (a is null || b is null)
        {
            return;
        }

        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = body1.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = (body1.Position + body2.Position) * 0.5f;
            normal = Mathematics.MathUtil.NormalizedOrZero(body2.Position - body1.Position);
        }

        _pendingCollisions.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            A = a,
            B = b,
            Point = point,
            Normal = normal,
            RelativeVelocity = body1.Velocity - body2.Velocity,
            VelocityA = body1.Velocity,
            VelocityB = body2.Velocity,
            AngularVelocityA = body1.AngularVelocity,
            AngularVelocityB = body2.AngularVelocity,
            ShapeKey1 = key1,
            ShapeKey2 = key2,
        });
    }

    private void CollectCollisions()
    {
        for (var i = 0; i < _pendingCollisions.Count; i++)
        {
            var pending = _pendingCollisions[i];
            pending.BodyObjectA = pending.A.AttachedRigidbody?.GameObject;
            pending.BodyObjectB = pending.B.AttachedRigidbody?.GameObject;
            _events.Add(pending);
        }

        _pendingCollisions.Clear();
    }

    /// <summary>
    /// A pair ignored from its own first-contact callback has already been pushed apart once in that
    /// step; give the bodies back the velocities they came in with, so that a thrown obstacle flies
    /// on through the border it is told to ignore.
    /// </summary>
    private void UndoFirstContact(Collider a, Collider b)
    {
        if (!_dispatching)
        {
            return;
        }

        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != PhysicsEventKind.CollisionEnter ||
                !((ReferenceEquals(e.A, a) && ReferenceEquals(e.B, b)) || (ReferenceEquals(e.A, b) && ReferenceEquals(e.B, a))))
            {
                continue;
            }

            RestoreVelocity(e.A, e.VelocityA, e.AngularVelocityA);
            RestoreVelocity(e.B, e.VelocityB, e.AngularVelocityB);
            return;
        }
    }

    private static void RestoreVelocity(Collider collider, Vector3 velocity, Vector3 angularVelocity)
    {
        var body = collider.Body;
        if (body is not null && collider.AttachedRigidbody is not null && body.MotionType == MotionType.Dynamic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    private static Collider? FindCollider(RigidBody body, ulong key1, ulong key2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape shape && (shape.ShapeId == key1 || shape.ShapeId == key2))
            {
                return shape.Owner;
            }
        }

        return null;
    }

    private void DispatchEvents()
    {
        if (_dispatching || _events.Count == 0)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Callbacks may switch colliders off, which queues more exits: they go out in this pass.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Kind == PhysicsEventKind.CollisionEnter)
                {
                    var normal = e.Normal;
                    NotifyCollision(e.A.GameObject, e.BodyObjectA, new Collision(e.A, e.B, e.Point, -normal, e.RelativeVelocity));
                    NotifyCollision(e.B.GameObject, e.BodyObjectB, new Collision(e.B, e.A, e.Point, normal, -e.RelativeVelocity));
                }
                else
                {
                    NotifyTrigger(e.A.GameObject, e.BodyObjectA, e.B, e.Kind);
                    NotifyTrigger(e.B.GameObject, e.BodyObjectB, e.A, e.Kind);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void NotifyTrigger(GameObject owner, GameObject? bodyObject, Collider other, PhysicsEventKind kind)
    {
        NotifyTriggerOn(owner, other, kind);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, owner))
        {
            NotifyTriggerOn(bodyObject, other, kind);
        }
    }

    private void NotifyTriggerOn(GameObject target, Collider other, PhysicsEventKind kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerListener listener || !MayReceive(component, kind == PhysicsEventKind.TriggerExit))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        listener.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                _host.ReportException(exception, component);
            }
        }
    }

    private void NotifyCollision(GameObject owner, GameObject? bodyObject, Collision collision)
    {
        NotifyCollisionOn(owner, collision);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, owner))
        {
            NotifyCollisionOn(bodyObject, collision);
        }
    }

    private void NotifyCollisionOn(GameObject target, Collision collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionListener listener || !MayReceive(component, leaving: false))
            {
                continue;
            }

            try
            {
                listener.OnCollisionEnter(collision);
            }
            catch (Exception exception)
            {
                _host.ReportException(exception, component);
            }
        }
    }

    /// <summary>Live behaviours hear everything while enabled; an exit also reaches one just switched off, never a destroyed one.</summary>
    private static bool MayReceive(Component component, bool leaving)
    {
        if (component.IsDestroyed || component.GameObject.IsDestroyed)
        {
            return false;
        }

        return leaving || component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
    }
}
