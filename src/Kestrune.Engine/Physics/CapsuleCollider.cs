/*
 * Describes an axis-aligned capsule to Jitter, whose own capsule is a radius plus the length of
 * the straight middle part. Both the create and the resize path go through Dimensions, so a scaled
 * or edited collider gets the same size either way. Each setter stores its value first and then
 * calls ShapeChanged, which refreshes the live shape only while the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrune.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both rounded ends, along
/// <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        // Jitter's capsule runs along Y; turn it onto the asked axis.
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        return new CapsuleShape(radius, length);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var (radius, length) = Dimensions(scale);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    /// <summary>
    /// Splits the scale into the part along the capsule and the larger of the two across it,
    /// because the round ends cannot become elliptical. Radius 0.5 and height 2 along Y with scale
    /// (1, 3, 2) give radius 1 and length 6 - 2 = 4.
    /// </summary>
    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            CapsuleAxis.Z => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
            _ => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
        };
        var radius = Positive(_radius * across);
        var length = MathF.Max(0f, _height * along - 2f * radius);
        // An infinite or NaN height would pass through the Max above, so it falls back to a plain
        // sphere.
        return (radius, float.IsFinite(length) ? length : 0f);
    }
}
