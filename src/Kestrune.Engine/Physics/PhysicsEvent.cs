using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>One callback to deliver after the step, for both colliders of a pair.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;

    /// <summary>The rigid bodies' objects as they were when the event arose (a collider may lose its body before delivery).</summary>
    public GameObject? BodyObjectA;
    public GameObject? BodyObjectB;
    public Vector3 Point;

    /// <summary>Contact normal pointing from A towards B.</summary>
    public Vector3 Normal;

    /// <summary>Velocity of A minus velocity of B.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Both bodies' velocities when the contact began, before the solver pushed them apart.</summary>
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public Vector3 AngularVelocityA;
    public Vector3 AngularVelocityB;
    public ulong ShapeKey1;
    public ulong ShapeKey2;
}
