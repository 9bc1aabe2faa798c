using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A thrown projectile (shuriken or arrow); the throwing enemy drives its flight. It hurts the child
/// it meets and is gone; an obstacle stops it; anything else it passes through.
/// </summary>
public sealed class ShurikenBehaviour : Behaviour, ITriggerListener
{
    private Action _arrived = null!;

    /// <summary>The end of the flight: the projectile goes, whether or not it met anything.</summary>
    public Action Arrived => _arrived;

    /// <summary>Raised after the projectile has dealt its hit to the child (a seam for tests and tools).</summary>
    internal event Action<CharacterBehaviour>? HitCharacter;

    protected override void Awake() => _arrived = GameObject.Destroy;

    public void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        if (target.GetComponent<CharacterBehaviour>() is { } character)
        {
            character.ApplyDamage();
            HitCharacter?.Invoke(character);
            GameObject.Destroy();
        }

        if (target.GetComponent<ObstacleBehaviour>() is not null)
        {
            GameObject.Destroy();
        }
    }
}
