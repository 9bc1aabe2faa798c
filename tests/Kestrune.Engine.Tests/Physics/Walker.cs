using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>Moves its object's controller each frame by a velocity times the frame's delta, like the run.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Velocity { get; set; }

    public CharacterController? Controller { get; private set; }

    protected internal override void Awake() => Controller = GetComponent<CharacterController>();

    protected internal override void Update() => Controller!.Move(Velocity * Host.Time.DeltaTime);
}
