using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A damaging trigger volume: spikes on the track, or an arrow flying out of a wall. It hurts the
/// child (who is spared while dashing) and kills an enemy outright.
/// </summary>
public sealed class TrapBehaviour : Behaviour, ITriggerListener
{
    /// <summary>A puff at the spikes when they bite, so the hit reads at the trap and not only on the child.</summary>
    public ParticleEffect? hitEffect;

    public void OnTriggerEnter(Collider other)
    {
        var struck = false;
        if (other.GetComponent<CharacterBehaviour>() is { } character && !character.IsDead)
        {
            character.ApplyDamage();
            struck = true;
        }

        // An enemy is knocked away from the child it chases, whatever direction it is given here.
        if (other.GetComponent<EnemyBehaviour>() is { } enemy && !enemy.IsDead)
        {
            enemy.ApplyDamage(-Vector3.UnitX);
            struck = true;
        }

        if (struck)
        {
            hitEffect?.Play();
        }
    }
}
