using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A pressure button on the track that fires a volley of arrows out of the wall beside it, once,
/// whoever steps on it first: the child or an enemy. The arrows fly across the road and on past the
/// far side; each carries a trap, so it hurts the child and kills an enemy it passes through.
/// </summary>
public sealed class WallArrowsButtonBehaviour : Behaviour, ITriggerListener
{
    /// <summary>Local height the button's top sinks to when pressed.</summary>
    public const float PressedY = -0.93f;

    public const float PressSeconds = 0.15f;

    /// <summary>Local z each arrow flies to, along its wall's facing.</summary>
    public const float ArrowReach = 30f;

    public const float ArrowFlightSeconds = 3f;

    /// <summary>The arrows in the wall; each flies along its parent's +Z.</summary>
    public GameObject[] arrows = [];

    /// <summary>The button's moving top.</summary>
    public GameObject? button;

    private bool _alreadyUsed;

    /// <summary>True once the button has fired its arrows.</summary>
    public bool AlreadyUsed => _alreadyUsed;

    public void OnTriggerEnter(Collider other)
    {
        if (_alreadyUsed)
        {
            return;
        }

        if (other.GetComponent<CharacterBehaviour>() is not null)
        {
            AttackWithArrows();
        }

        if (!_alreadyUsed && other.GetComponent<EnemyBehaviour>() is not null)
        {
            AttackWithArrows();
        }
    }

    private void AttackWithArrows()
    {
        _alreadyUsed = true;
        button?.Transform.LocalMoveY(PressedY, PressSeconds);
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.ArrowShot);
            GameManager.Audio.Play(AudioId.ArrowButton);
        }

        var random = Host.Random;
        foreach (var arrow in arrows)
        {
            if (arrow is null || arrow.IsDestroyed)
            {
                continue;
            }

            var delay = random.Range(0.05f, 0.25f);
            arrow.Transform.LocalMoveZ(ArrowReach, ArrowFlightSeconds).SetDelay(delay);
            // Gone the moment it arrives, far past the road; no callback to keep per arrow.
            arrow.Destroy(delay + ArrowFlightSeconds);
        }
    }
}
