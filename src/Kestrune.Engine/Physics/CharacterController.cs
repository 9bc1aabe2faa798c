using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrune.Engine.Physics;

/// <summary>
/// Moves a character with collisions: an upright capsule that slides along walls and stops at them
/// and reports whether it stands on something. It is not pushed by physics; dynamic bodies bump off
/// it, and trigger volumes see it enter, stay and leave. Disabled, it neither moves nor collides nor
/// triggers. The capsule ignores the object's rotation and scale.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.08f;
    private float _slopeLimit = 45f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value);
            ShapeChanged();
        }
    }

    /// <summary>Full height including the rounded ends.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value);
            ShapeChanged();
        }
    }

    /// <summary>The gap the capsule keeps from what it touches, so that the next move starts free.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 1f) : 0.08f;
    }

    /// <summary>Steepest slope, in degrees, that the controller walks up; steeper ones act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f;
    }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The last move ended standing on something.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Displacement of the last move divided by the delta time it was made in.</summary>
    public Vector3 Velocity { get; internal set; }

    internal float EffectiveRadius => _radius;

    /// <summary>Half the length of the straight middle part.</summary>
    internal float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    internal float EffectiveSkin => Math.Min(_skinWidth, _radius * 0.5f);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what it runs into, and never
    /// through it however long the step. Call it from updates, physics updates or tween callbacks;
    /// not from inside another controller's hit callback for the same controller. Hits are reported
    /// to <see cref="IControllerHitListener"/>s on this object before it returns. A disabled
    /// controller does nothing and returns <see cref="CollisionFlags.None"/>.
    /// </summary>
    public CollisionFlags Move(Vector3 motion) => Host.Physics.MoveController(this, motion);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new CapsuleShape(_radius, 2f * HalfLength);

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = _radius;
        capsule.Length = 2f * HalfLength;
    }
}
