/*
 * Queues contacts and trigger overlaps and delivers them to listeners after the step.
 * OnBeginCollide records each new contact in _pendingCollisions while the step runs;
 * CollectCollisions then moves those into _events, which DispatchEvents walks, calling listeners
 * on both colliders' objects and on their rigid bodies' objects. Events queued by a callback join
 * the pass that is running. During that pass IgnoreCollision can reach UndoFirstContact, which
 * reads the same queue for the velocities to put back.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

// Contacts reported by Jitter during each step, and the one place where they and the trigger
// tracker's overlaps are handed to the game.
public sealed partial class PhysicsWorld
{
    // Every overlapping trigger pair queues a stay each step: a busy stretch holds a few dozen.
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly List<PhysicsEvent> _pendingCollisions = new(16);
    private readonly Action<Arbiter> _beginCollide;
    /// <summary>
    /// Blocks nested dispatch, and tells UndoFirstContact that events are being delivered.
    /// </summary>
    private bool _dispatching;

    /// <summary>Jitter's report of a new contact, raised during the step once per subscribed body.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key1 = data.Key.Key1;
        var key2 = data.Key.Key2;
        // Both bodies of a contact may be subscribed and report the same arbiter, so the pair of
        // shape keys keeps it to one event.
        for (var i = 0; i < _pendingCollisions.Count; i++)
        {
            if (_pendingCollisions[i].ShapeKey1 == key1 && _pendingCollisions[i].ShapeKey2 == key2)
            {
                return;
            }
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Each body is searched for either key, so a belongs to body1 and b to body2 whichever key
        // is whose. The saved normal and velocities rely on that order.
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
            // Without a first contact point, the midpoint and the line between the bodies are
            // used: bodies at x = 0 and x = 4 give a point at x = 2 and normal (1, 0, 0). Bodies
            // at the same spot give a zero normal.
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
            // PhysicsEvent is a struct, so this is a copy; the filled-in copy is what gets queued.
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
        // Outside delivery no velocities are put back; ignoring the pair then only affects what
        // follows.
        if (!_dispatching)
        {
            return;
        }

        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // The pair is matched both ways round, as the caller's order need not be the event's.
            // The search covers the whole queue, so another callback of the same pass can also
            // ignore the pair and undo its push.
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
        // The solver does not push static or kinematic bodies, so only dynamic ones have anything
        // to undo.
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
        // A nested call returns at once; the outer loop re-reads Count and delivers whatever was
        // added.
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
                    // Each side gets the contact from its own view: the normal points from the
                    // other collider towards the receiver, and the velocity is the receiver's
                    // minus the other's. If A moves at 5 along an axis and B rests, A hears 5 and
                    // B hears -5.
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
            // Reset even when an exception escapes, so the next step neither repeats old events
            // nor finds dispatch blocked.
            _events.Clear();
            _dispatching = false;
        }
    }

    private void NotifyTrigger(GameObject owner, GameObject? bodyObject, Collider other, PhysicsEventKind kind)
    {
        NotifyTriggerOn(owner, other, kind);
        // A collider sitting on the body's own object would otherwise be told twice.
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
            // Only exits pass leaving as true, so a behaviour that was just switched off can still
            // undo what its enter did.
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

            // A listener that throws is reported, and the rest still hear the event.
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

        // A component that is not a Behaviour is not checked for being enabled, so it hears events
        // until it is destroyed.
        return leaving || component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
    }
}
