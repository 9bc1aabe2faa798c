using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A thrown projectile (shuriken or arrow); the throwing enemy drives its flight. It hurts the child
/// it meets and is gone; an obstacle stops it; anything else it passes through. Gone means back in
/// its game's <see cref="ProjectilePool"/> when it came from one, else destroyed.
/// </summary>
public sealed class ShurikenBehaviour : Behaviour, ITriggerListener
{
    private Action _arrived = null!;
    private MeshRenderer? _mesh;

    /// <summary>The end of the flight: the projectile goes, whether or not it met anything.</summary>
    public Action Arrived => _arrived;

    /// <summary>True from the throw until it has met something or come to the end of its flight.</summary>
    public bool InFlight { get; private set; } = true;

    /// <summary>Raised after the projectile has dealt its hit to the child (a seam for tests and tools).</summary>
    internal event Action<CharacterBehaviour>? HitCharacter;

    internal ProjectilePool? Pool { get; set; }

    internal Template? Template { get; set; }

    protected override void Awake()
    {
        _arrived = Land;
        _mesh = GameObject.GetComponentInChildren<MeshRenderer>();
    }

    /// <summary>Shown and live again for a new flight.</summary>
    internal void Launch()
    {
        InFlight = true;
        if (_mesh is not null)
        {
            _mesh.Enabled = true;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!InFlight)
        {
            return;
        }

        var target = other.GameObject;
        if (target.GetComponent<CharacterBehaviour>() is { } character)
        {
            character.ApplyDamage();
            HitCharacter?.Invoke(character);
            Land();
            return;
        }

        if (target.GetComponent<ObstacleBehaviour>() is not null)
        {
            Land();
        }
    }

    private void Land()
    {
        if (!InFlight)
        {
            return;
        }

        InFlight = false;
        if (Pool is null)
        {
            GameObject.Destroy();
            return;
        }

        // The flight and the spin stop where they stand; the flight's end will not call again.
        Host.Tweens.Kill(Transform);
        if (_mesh is not null)
        {
            Host.Tweens.Kill(_mesh.Transform);
            _mesh.Enabled = false;
        }

        Pool.Keep(this);
    }
}
