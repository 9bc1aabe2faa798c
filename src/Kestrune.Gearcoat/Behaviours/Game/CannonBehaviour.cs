using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Ospreyfield.Behaviours.Game;

/// <summary>A cannon of the level's scenery; its animation fires the shot effect.</summary>
public sealed class CannonBehaviour : Behaviour
{
    public ParticleEffect? shotEffect;

    /// <summary>Plays the shot effect from the start.</summary>
    public void PlayShotEffect()
    {
        if (shotEffect is null)
        {
            return;
        }

        shotEffect.Stop(clear: true);
        shotEffect.Play();
    }
}
