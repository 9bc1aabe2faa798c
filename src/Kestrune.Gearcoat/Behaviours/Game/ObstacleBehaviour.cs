using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A loose obstacle on a rigid body: the attack knocks it away, and once knocked it flies through the track's borders.</summary>
public sealed class ObstacleBehaviour : Behaviour, ICollisionListener
{
    private BoxCollider? _boxCollider;

    /// <summary>The obstacle's own collider.</summary>
    public BoxCollider? BoxCollider => _boxCollider;

    /// <summary>The obstacle's rigid body, which the attack sets flying.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    protected override void Awake()
    {
        _boxCollider = GetComponent<BoxCollider>();
        Rigidbody = GetComponent<Rigidbody>();
    }

    // A crate knocked sideways would bounce back off the low border into the child's way; it sails
    // over the side into the water instead.
    public void OnCollisionEnter(Collision collision)
    {
        if (_boxCollider is null || collision.Other.GetComponent<BorderBehaviour>() is null ||
            collision.Other.GetComponent<BoxCollider>() is not { } border)
        {
            return;
        }

        Host.Physics.IgnoreCollision(_boxCollider, border);
    }
}
