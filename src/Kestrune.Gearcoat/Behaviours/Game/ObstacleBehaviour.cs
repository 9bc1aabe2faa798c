using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A loose obstacle on a rigid body: the attack knocks it away, and once knocked it flies through the track's borders.</summary>
public sealed class ObstacleBehaviour : Behaviour
{
    private BoxCollider? _boxCollider;

    /// <summary>The obstacle's own collider.</summary>
    public BoxCollider? BoxCollider => _boxCollider;

    protected override void Awake() => _boxCollider = GetComponent<BoxCollider>();
}
