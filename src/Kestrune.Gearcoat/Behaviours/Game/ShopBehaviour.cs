using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The shop's preview stand: the selected item turning slowly, a lock around it while locked, confetti on unlock.</summary>
public sealed class ShopBehaviour : Behaviour
{
    // Scene values.
    public Transform? itemSlot;
    public ParticleEffect? glowEffect;
    public ParticleEffect? confettiEffect;
    public GameObject? lockers;

    public void LoadItem(string itemId, bool isUnlocked)
    {
    }

    public void PlayUnlockEffect() => confettiEffect?.Play();
}
