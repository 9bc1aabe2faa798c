/*
 * Advances the Jitter2 simulation by one step and keeps scene transforms and physics bodies in
 * agreement around it. Transform versions decide the direction of each copy: a version that
 * differs from the one last recorded means the transform moved, so its pose goes into the body
 * before the simulation runs. Afterwards rigid bodies write their poses back and record the new
 * version, so that their own writes are not mistaken for moves. Joints are built lazily between
 * these two passes, once the bodies they need exist.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Physics;

// One physics step: transforms to bodies, the simulation, bodies to transforms, then contacts.
public sealed partial class PhysicsWorld
{
    void IEngineSystem.FixedStep(GameHost host, float fixedDeltaTime) => Step(fixedDeltaTime);

    /// <summary>
    /// Runs one physics step of <paramref name="deltaTime"/> game seconds and delivers its callbacks.
    /// The host calls this from its fixed steps; tests and tools may call it directly, but never from
    /// inside a physics callback.
    /// </summary>
    public void Step(float deltaTime)
    {
        // NaN, infinite, zero and negative lengths leave everything untouched, including StepCount
        // and queued events.
        if (!float.IsFinite(deltaTime) || deltaTime <= 0f || _disposed)
        {
            return;
        }

        StepCount++;
        LastStepDeltaTime = deltaTime;
        var world = _world;
        if (world is null)
        {
            // Without a Jitter world there is nothing to simulate, yet the step still counts and
            // queued events still go out.
            DispatchEvents();
            return;
        }

        // Must run before BuildJoints, which takes anchors from transforms: the bodies have to
        // stand at those same poses.
        SyncTransformsToBodies(deltaTime);
        if (_jointsPending)
        {
            BuildJoints();
        }

        _pendingCollisions.Clear();
        // This counter covers the calling thread only, so the figure relies on the step running
        // with multiThread off.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        world.Step(deltaTime, multiThread: false);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        WriteBodiesToTransforms();
        CollectCollisions();
        _triggers.Detect(world.DynamicTree);
        // Comes last, so callbacks that add or remove colliders and bodies cannot disturb the
        // loops above.
        DispatchEvents();
    }

    private void SyncTransformsToBodies(float deltaTime)
    {
        var ownBodies = _ownBodies;
        for (var i = 0; i < ownBodies.Count; i++)
        {
            var collider = ownBodies[i];
            var transform = collider.Transform;
            var version = transform.Version;
            if (version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = version;
            // A controller's SyncedScale is fixed at one, so a scaled controller would otherwise
            // rebuild its shape on every move. Both branches place the body, since
            // RefreshColliderShape does so for colliders that own theirs.
            if (collider is not CharacterController && transform.LossyScale != collider.SyncedScale)
            {
                RefreshColliderShape(collider);
            }
            else
            {
                PlaceOwnBody(collider);
            }
        }

        var rigidbodies = _rigidbodies;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (transform.Version != rigidbody.WrittenVersion)
            {
                // Moved by hand (or by a tween) since the last step: the body jumps there.
                body.Position = transform.Position;
                body.Orientation = transform.Rotation;
                rigidbody.WrittenVersion = transform.Version;
            }

            // Returns at once while the step length and damping are unchanged. With a damping of
            // 0.05 and a step of 0.02, the factor is 1 - exp(-0.001), about 0.001.
            rigidbody.ApplyDamping(deltaTime);
        }
    }

    private void WriteBodiesToTransforms()
    {
        var rigidbodies = _rigidbodies;
        // The list is ordered by depth, parents first, so a child's world pose is written after
        // its parent has moved it.
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;

            // A sleeping body has not moved, unless a parent body just carried its transform away.
            if (!body.IsActive && transform.Version == rigidbody.WrittenVersion)
            {
                continue;
            }

            // A kinematic body without a velocity of its own only follows its transform: writing
            // its pose back would just round the transform's local values again every step.
            if (rigidbody.IsKinematic && body.Velocity.LengthSquared() == 0f && body.AngularVelocity.LengthSquared() == 0f)
            {
                rigidbody.WrittenVersion = transform.Version;
                continue;
            }

            transform.Rotation = body.Orientation;
            transform.Position = body.Position;
            // Read after both writes above; an older version would make the next step treat this
            // write as a move by hand.
            rigidbody.WrittenVersion = transform.Version;
        }
    }

    /// <summary>Places a collider's shape inside the body that carries it.</summary>
    private static void PlaceShape(Collider collider)
    {
        var shape = collider.Shape!;
        Vector3 translation;
        Quaternion rotation;
        if (collider is CharacterController)
        {
            translation = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            var transform = collider.Transform;
            // Bodies carry no scale, so it is applied to the offset here: a centre of (0, 1, 0)
            // under scale 2 becomes (0, 2, 0).
            var scaledCenter = collider.Center * transform.LossyScale;
            var rigidbody = collider.AttachedRigidbody;
            if (rigidbody is null || ReferenceEquals(rigidbody.GameObject, collider.GameObject))
            {
                translation = scaledCenter;
                rotation = collider.PrimitiveRotation;
            }
            else
            {
                // A collider below its body's object keeps the offset it has now.
                var bodyTransform = rigidbody.Transform;
                var inverse = Quaternion.Inverse(bodyTransform.Rotation);
                var worldCenter = transform.Position + Vector3.Transform(scaledCenter, transform.Rotation);
                // Turns the world offset into the body's space. With the body at (10, 0, 0) turned
                // 90 degrees about Y and the centre at (10, 0, -2), the offset (0, 0, -2) becomes
                // (2, 0, 0).
                translation = Vector3.Transform(worldCenter - bodyTransform.Position, inverse);
                rotation = inverse * transform.Rotation * collider.PrimitiveRotation;
            }
        }

        shape.Translation = translation;
        shape.Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation));
    }

    private static void PlaceOwnBody(Collider collider)
    {
        var body = collider.Body!;
        var transform = collider.Transform;
        if (collider is CharacterController controller)
        {
            // The centre is added in world axes, unrotated and unscaled, because PlaceShape leaves
            // a controller's shape at the body's origin. Orientation is not copied, so turning the
            // object does not tilt the capsule's body.
            body.Position = transform.Position + controller.Center;
        }
        else
        {
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
        }
    }

    private void BuildJoints()
    {
        // Joints skipped below do not set this again; AddRigidbody and AddJoint do, which triggers
        // the next attempt.
        _jointsPending = false;
        var world = Jitter;
        foreach (var joint in _joints)
        {
            if (joint.IsBuilt)
            {
                continue;
            }

            var own = joint.GetComponent<Rigidbody>()?.Body;
            var connected = joint.ConnectedBody;
            if (own is null || (connected is not null && connected.Body is null))
            {
                // Waits for the missing body; it is tried again when a body is added.
                continue;
            }

            // A joint with no connected body is tied to the world's fixed null body.
            var other = connected?.Body ?? world.NullBody;
            var transform = joint.Transform;
            JVector anchor = transform.TransformPoint(joint.Anchor);
            JVector axis = Mathematics.MathUtil.NormalizedOrZero(transform.TransformDirection(joint.Axis));
            // A zero axis has no direction to limit around, so world up stands in.
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = JVector.UnitY;
            }

            joint.Socket = world.CreateConstraint<BallSocket>(own, other);
            joint.Socket.Initialize(anchor);
            // Zero or less means no swing limit; 200 is cut to 179 degrees.
            if (joint.ConeAngle > 0f)
            {
                joint.Cone = world.CreateConstraint<ConeLimit>(own, other);
                joint.Cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Min(joint.ConeAngle, 179f)));
            }

            // An equal or reversed range adds no constraint, so a minimum and maximum of 0 leave
            // twist free, not locked.
            if (joint.TwistMax > joint.TwistMin)
            {
                joint.Twist = world.CreateConstraint<TwistAngle>(own, other);
                joint.Twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.TwistMin, joint.TwistMax));
            }
        }
    }

    private void DestroyConstraints(BallSocketJoint joint)
    {
        if (_world is not null)
        {
            RemoveConstraint(joint.Socket);
            RemoveConstraint(joint.Cone);
            RemoveConstraint(joint.Twist);
        }

        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        // Jitter drops a body's constraints along with the body, so a handle may already be
        // invalid here.
        if (constraint is not null && constraint.IsValid)
        {
            _world!.Remove(constraint);
        }
    }
}
