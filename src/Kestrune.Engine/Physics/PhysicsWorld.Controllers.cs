/*
 * Moves a character's upright capsule by sweeping it rather than through the solver.
 * MoveController pushes the capsule out to its skin gap, sweeps, stops short of each obstacle and
 * slides the rest of the motion along it, then pushes out again and probes for ground. Only then
 * does it write the transform, body, flags and velocity, and DeliverControllerHits calls the
 * listeners last. A listener may move the controller again, so _controllerHits works as a stack:
 * each move owns the entries from its firstHit on and removes them when done.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

// Character controller moves: a swept capsule that keeps a skin gap, slides, and pushes itself out.
public sealed partial class PhysicsWorld
{
    private const int MaximumSlides = 5;
    private const int DepenetrationPasses = 4;
    /// <summary>
    /// A surface counts as ground once its normal's Y reaches 0.3, a slope of up to about 72
    /// degrees. This is separate from the controller's SlopeLimit.
    /// </summary>
    private const float BelowNormalY = 0.3f;

    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly List<ControllerHit> _controllerHits = new(16);
    /// <summary>
    /// Set only while a sweep runs, because the stored filter delegate has no other way to learn
    /// which controller is moving.
    /// </summary>
    private CharacterController? _sweeper;

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        // A refused move leaves the controller's flags and velocity from its previous move
        // untouched.
        if (!controller.IsRegistered || controller.Body is null || !MathUtil.IsFinite(motion))
        {
            return CollisionFlags.None;
        }

        var transform = controller.Transform;
        var start = transform.Position;
        var center = start + controller.Center;
        var skin = controller.EffectiveSkin;
        var moveLength = motion.Length();
        var moveDirection = moveLength > 1e-6f ? motion / moveLength : Vector3.Zero;
        // Normals with a smaller Y belong to slopes steeper than the limit: at 45 degrees the
        // threshold is about 0.707.
        var steepY = MathF.Cos(controller.SlopeLimit * MathUtil.Deg2Rad);
        var firstHit = _controllerHits.Count;
        var flags = CollisionFlags.None;

        Depenetrate(controller, ref center, skin);
        var remaining = motion;
        for (var slide = 0; slide < MaximumSlides; slide++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
            {
                break;
            }

            var direction = remaining / distance;
            // The extra skin length finds a wall just past the end of the move that would
            // otherwise end up inside the gap.
            if (!SweepController(controller, center, direction, distance + skin, out var shape, out var point, out var normal, out var lambda))
            {
                center += remaining;
                break;
            }

            Vector3 wallNormal;
            float travel;
            if (lambda <= 0f || normal.LengthSquared() < 0.5f)
            {
                // Already touching within the sweep's tolerance: ask the contact for its normal
                // and step back out to the skin gap before sliding on.
                if (!ContactWith(controller, center, shape, out wallNormal, out var penetration))
                {
                    break;
                }

                // Never pulls the capsule closer: with skin 0.05 and a gap of 0.02 (penetration
                // -0.02) it steps out by 0.03.
                if (!IsDynamic(shape))
                {
                    center += wallNormal * Math.Max(0f, penetration + skin);
                }

                travel = 0f;
            }
            else
            {
                wallNormal = -normal;
                var facing = -Vector3.Dot(direction, wallNormal);
                // Backing off by skin / facing along the path leaves a gap of skin measured square
                // to the wall. With lambda 1, skin 0.05 and facing 0.5, travel is 0.9 and the 0.1
                // left over closes only 0.05 of distance. A nearly parallel path would divide by
                // almost zero, so it backs off by skin alone.
                travel = facing > 1e-3f ? lambda - skin / facing : lambda - skin;
                travel = Math.Clamp(travel, 0f, distance);
                center += direction * travel;
            }

            // Uses the true normal, so a slope too steep to climb can still report Below.
            flags |= Classify(wallNormal);
            RecordHit(controller, shape.Owner, point, wallNormal, moveDirection, moveLength, firstHit);

            remaining = direction * (distance - travel);
            var slideNormal = wallNormal;
            if (wallNormal.Y > 0f && wallNormal.Y < steepY)
            {
                // Too steep to walk up: it blocks like an upright wall.
                var flat = new Vector3(wallNormal.X, 0f, wallNormal.Z);
                slideNormal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : wallNormal;
            }

            // Only the part heading into the surface is removed: (3, -4, 0) against a floor normal
            // of (0, 1, 0) becomes (3, 0, 0).
            var into = Vector3.Dot(remaining, slideNormal);
            if (into < 0f)
            {
                remaining -= slideNormal * into;
            }
        }

        Depenetrate(controller, ref center, skin);
        // The skin gap lets a level walk pass over the floor without a hit, so a short downward
        // probe looks for it. Rising moves skip the probe, so a jump is not grounded at take-off.
        // The sweep's normal points into the floor, hence the minus.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 1e-6f &&
            SweepController(controller, center, -Vector3.UnitY, skin + 0.03f, out _, out _, out var groundNormal, out _) &&
            -groundNormal.Y >= BelowNormalY)
        {
            flags |= CollisionFlags.Below;
        }

        var end = center - controller.Center;
        if (end != start)
        {
            transform.Position = end;
        }

        controller.Body.Position = center;
        // Read after the position write, so the stored version includes this move's own change.
        controller.SyncedVersion = transform.Version;
        controller.CollisionFlags = flags;
        var deltaTime = _host.Time.DeltaTime;
        // Measured from the distance really covered, push-outs included, not from the motion asked
        // for.
        controller.Velocity = deltaTime > 0f ? (end - start) / deltaTime : Vector3.Zero;
        DeliverControllerHits(controller, firstHit);
        return flags;
    }

    /// <summary>
    /// Finds the first blocking collider on the path; shape may be null when this returns false.
    /// The identity orientation keeps the capsule upright however the object is turned.
    /// </summary>
    private bool SweepController(CharacterController controller, Vector3 center, Vector3 direction, float maxDistance,
        out ColliderShape shape, out Vector3 point, out Vector3 normal, out float lambda)
    {
        _sweeper = controller;
        JQuaternion orientation = JQuaternion.Identity;
        JVector position = center;
        JVector sweep = direction;
        var hit = _world!.DynamicTree.SweepCastCapsule(controller.EffectiveRadius, controller.HalfLength, orientation, position, sweep,
            maxDistance, _sweepFilter, null, out var proxy, out _, out var pointB, out var hitNormal, out lambda);
        _sweeper = null;
        shape = (proxy as ColliderShape)!;
        point = pointB;
        normal = hitNormal;
        return hit && shape is not null;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps or nearly touches, back to the skin gap.</summary>
    private void Depenetrate(CharacterController controller, ref Vector3 center, float skin)
    {
        var radius = controller.EffectiveRadius;
        var half = controller.HalfLength;
        // Leaving one wall can push the capsule into another, so the search repeats from the new
        // centre until a pass moves nothing or the passes run out.
        for (var pass = 0; pass < DepenetrationPasses; pass++)
        {
            var reach = new Vector3(radius + skin, radius + half + skin, radius + skin);
            var box = new JBoundingBox(center - reach, center + reach);
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            _world!.DynamicTree.Query(ref sink, in box);
            var moved = false;
            for (var i = 0; i < _proxies.Count; i++)
            {
                // A loose body in the way is the solver's to push out (the controller is kinematic to
                // it); stepping the controller out instead would let a flying crate shove the child
                // along, through a border or another crate, and the crate would sail on unchecked.
                if (_proxies[i] is not ColliderShape shape || !Blocks(controller, shape) || IsDynamic(shape))
                {
                    continue;
                }

                // The tolerance stops a capsule already at the skin gap from being nudged again:
                // with skin 0.05 the limit is -0.0499, so a gap of 0.05 is left alone and one of
                // 0.02 is widened by 0.03.
                if (ContactWith(controller, center, shape, out var wallNormal, out var penetration) && penetration > 1e-4f - skin)
                {
                    center += wallNormal * (penetration + skin);
                    moved = true;
                }
            }

            _proxies.Clear();
            if (!moved)
            {
                break;
            }
        }
    }

    /// <summary>Signed penetration (positive when overlapping) and the normal pointing from the shape towards the capsule.</summary>
    private static bool ContactWith(CharacterController controller, Vector3 center, ColliderShape shape, out Vector3 wallNormal, out float penetration)
    {
        var capsule = SupportPrimitives.CreateCapsule(controller.EffectiveRadius, controller.HalfLength);
        var body = shape.RigidBody!;
        JQuaternion orientation = JQuaternion.Identity;
        var bodyOrientation = body.Orientation;
        JVector position = center;
        var bodyPosition = body.Position;
        if (!NarrowPhase.Collision(capsule, shape, orientation, bodyOrientation, position, bodyPosition,
                out _, out _, out var normal, out penetration) || !float.IsFinite(penetration))
        {
            wallNormal = Vector3.Zero;
            return false;
        }

        wallNormal = -(Vector3)normal;
        // A zero normal gives no direction to push in and counts as no contact.
        return wallNormal.LengthSquared() > 0.5f;
    }

    private bool SweepFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && _sweeper is not null && Blocks(_sweeper, shape);

    private bool Blocks(CharacterController controller, ColliderShape shape)
    {
        var other = shape.Owner;
        return !ReferenceEquals(other, controller) && other.IsRegistered && !other.IsTrigger && MayInteract(controller, other);
    }

    private static bool IsDynamic(ColliderShape shape) => shape.Owner.AttachedRigidbody is { IsKinematic: false };

    private static CollisionFlags Classify(Vector3 wallNormal) =>
        wallNormal.Y >= BelowNormalY ? CollisionFlags.Below :
        wallNormal.Y <= -BelowNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>
    /// Keeps the first contact per collider, so a wall met on several slides is reported once. The
    /// direction and length describe the whole requested move, not the current slide.
    /// </summary>
    private void RecordHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float length, int firstHit)
    {
        for (var i = firstHit; i < _controllerHits.Count; i++)
        {
            if (ReferenceEquals(_controllerHits[i].Collider, collider))
            {
                return;
            }
        }

        _controllerHits.Add(new ControllerHit(controller, collider, point, normal, direction, length));
    }

    private void DeliverControllerHits(CharacterController controller, int firstHit)
    {
        try
        {
            // A listener may move the controller again; its hits are appended and delivered by that move.
            var last = _controllerHits.Count;
            var components = controller.GameObject.Components;
            for (var h = firstHit; h < last; h++)
            {
                var hit = _controllerHits[h];
                for (var i = 0; i < components.Count; i++)
                {
                    var component = components[i];
                    if (component is not IControllerHitListener listener || !MayReceive(component, leaving: false))
                    {
                        continue;
                    }

                    try
                    {
                        listener.OnControllerColliderHit(hit);
                    }
                    catch (Exception exception)
                    {
                        _host.ReportException(exception, component);
                    }
                }
            }
        }
        finally
        {
            // Entries below firstHit belong to an outer move that is still delivering them.
            if (_controllerHits.Count > firstHit)
            {
                _controllerHits.RemoveRange(firstHit, _controllerHits.Count - firstHit);
            }
        }
    }
}
