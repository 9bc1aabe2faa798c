using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when
/// none) at <see cref="Anchor"/>, letting it swing within a cone around <see cref="Axis"/> and twist
/// about it within limits: the joint of a ragdoll's limb. Set the fields before the component is
/// created; the pose of both bodies at that moment is the joint's rest pose. The joint is built at
/// the next physics step once both bodies are simulated, and rebuilt if one of them comes back.
/// </summary>
public sealed class BallSocketJoint : Behaviour
{
    /// <summary>The body this one hangs from; null ties it to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The shared point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The limb's axis in this object's local space: the cone opens around it and the twist turns about it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest swing away from the rest direction, in degrees (0 or less: no cone limit).</summary>
    public float ConeAngle { get; set; } = 45f;

    /// <summary>Twist range about the axis, in degrees; equal values leave the twist free.</summary>
    public float TwistMin { get; set; } = -30f;

    public float TwistMax { get; set; } = 30f;

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    /// <summary>True while the joint's constraints are part of the simulation.</summary>
    public bool IsBuilt => Socket is not null && Socket.IsValid;

    protected internal override void OnEnable() => Host.Physics.AddJoint(this);

    protected internal override void OnDisable() => Host.Physics.RemoveJoint(this);
}
