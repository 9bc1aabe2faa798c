using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>A solid collider that a <see cref="CharacterController"/> ran into during one move.</summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point of the touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the touch, pointing away from the collider towards the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction of the whole move that met the collider.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the whole move asked for.</summary>
    public float MoveLength { get; }
}
