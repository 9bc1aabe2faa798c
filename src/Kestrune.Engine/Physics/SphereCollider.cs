/*
 * Creates a Jitter sphere or resizes an existing one in place, both through ScaledRadius, so the
 * two paths agree on the radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrune.Engine.Physics;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Stored as given, so the getter returns the raw value; Positive is applied only in
            // ScaledRadius.
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((SphereShape)primitive).Radius = ScaledRadius(scale);

    /// <summary>
    /// A sphere has one radius, so one factor serves all axes: 0.5 at scale (1, 3, 2) passes 1.5 to
    /// Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
}
