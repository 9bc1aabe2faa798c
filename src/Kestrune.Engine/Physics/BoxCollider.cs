using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrune.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent in local space, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extent(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((BoxShape)primitive).Size = Extent(scale);

    private Jitter2.LinearMath.JVector Extent(Vector3 scale) =>
        new(Positive(MathF.Abs(_size.X * scale.X)), Positive(MathF.Abs(_size.Y * scale.Y)), Positive(MathF.Abs(_size.Z * scale.Z)));
}
