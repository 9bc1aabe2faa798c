using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>
/// A collision volume on an object. It takes part in physics while it is enabled and its object is
/// active. On an object with a <see cref="Rigidbody"/> (or below one) it moves with that body; without
/// one it is static but follows its transform when the transform is moved (tweened obstacles, moving
/// triggers). A trigger collider never blocks anything: it only reports overlaps to
/// <see cref="ITriggerListener"/>s. Set the shape's fields before the component is created (in the
/// configure callback of <c>AddComponent</c>) or at any time after; changes apply at once.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            // A character controller is always solid.
            if (_isTrigger == value || this is CharacterController)
            {
                return;
            }

            if (!IsRegistered)
            {
                _isTrigger = value;
                return;
            }

            // Becoming a trigger (or solid) changes which pairs exist: leave as what it was, so the
            // world forgets it among the triggers, and join again as what it is now.
            Host.Physics.RemoveCollider(this);
            _isTrigger = value;
            Host.Physics.AddCollider(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the collider is part of the physics world (enabled on an active object).</summary>
    public bool IsRegistered { get; internal set; }

    /// <summary>World-space axis-aligned bounds of the collider while it is registered.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shape is null)
            {
                return (Transform.Position, Transform.Position);
            }

            var box = Shape.WorldBoundingBox;
            return (box.Min, box.Max);
        }
    }

    internal int Id { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The Jitter body holding <see cref="Shape"/>: the collider's own, the controller's or the rigid body's.</summary>
    internal RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 SyncedScale { get; set; }

    /// <summary>Extra rotation of the primitive inside the collider's local space (capsules along X or Z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal override void OnEnable() => Host.Physics.AddCollider(this);

    protected internal override void OnDisable() => Host.Physics.RemoveCollider(this);

    /// <summary>Makes the Jitter primitive for the given world scale of the object.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes an existing primitive for a new scale or new field values.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Called by the shape fields' setters.</summary>
    protected void ShapeChanged()
    {
        if (IsRegistered)
        {
            Host.Physics.RefreshColliderShape(this);
        }
    }

    internal static float Positive(float value) => float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
