using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// What the child touches on the road: coins and wrenches it runs through, rare items it bumps into.
// Traps and arrow buttons notice the child themselves.
public sealed partial class CharacterBehaviour : ITriggerListener, IControllerHitListener
{
    /// <summary>A picked-up coin or item rises to this height before it goes.</summary>
    public const float PickupFlightHeight = 15f;

    public const float PickupRiseSeconds = 0.7f;

    /// <summary>It also drifts this far ahead, in the direction of the run.</summary>
    public const float PickupDriftZ = 3f;

    public const float PickupDriftSeconds = 0.5f;

    /// <summary>Pickups in quick succession (a line of coins) buzz once per this gap.</summary>
    public const float PickupVibrationGap = 0.1f;

    /// <summary>The character's trigger handler: coins, then, independently, wrenches.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (touched.GetComponent<CoinBehaviour>() is not null)
        {
            PickUpCoin(touched);
        }

        if (touched.GetComponent<WrenchBehaviour>() is not null)
        {
            PickUpWrench(touched);
        }
    }

    /// <summary>The character controller's collision handler: a rare item bumped into is collected, once.</summary>
    public void OnControllerColliderHit(ControllerHit hit)
    {
        var touched = hit.GameObject;
        if (touched.GetComponent<CollectibleItemBehaviour>() is { } item)
        {
            PickUpItem(item, hit.Collider);
        }
    }

    private void PickUpCoin(GameObject coin)
    {
        FlyOff(coin.Transform);
        // The coin's own sparkle stays where it was taken, in world space.
        coin.GetComponentInChildren<ParticleEffect>()?.Play();
        LightVibrationWithMinDelay(PickupVibrationGap);
        if (SoundEnabled)
        {
            pickupCoinSfx?.Play();
        }

        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseCoinCollected();
        }
    }

    private void PickUpWrench(GameObject wrench)
    {
        wrench.Destroy();
        if (SoundEnabled)
        {
            pickupWrenchSfx?.Play();
        }

        RepairSuitPart();
    }

    private void PickUpItem(CollectibleItemBehaviour item, Collider box)
    {
        pickupWrenchEffect?.Play();
        LightVibrationWithMinDelay(PickupVibrationGap);
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.NewItemPickup);
        }

        // Off at once: the controller keeps touching the box for a few more moves while it rises.
        box.Enabled = false;
        FlyOff(item.Transform);
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseItemCollected(item.Id);
        }
    }

    // Up out of sight and a little ahead, then gone; the object goes when the rise ends, so no
    // callback is kept per pickup.
    private static void FlyOff(Transform pickup)
    {
        pickup.MoveY(PickupFlightHeight, PickupRiseSeconds).SetEase(Ease.OutSine);
        pickup.MoveZ(pickup.Position.Z + PickupDriftZ, PickupDriftSeconds).SetEase(Ease.OutSine);
        pickup.GameObject.Destroy(PickupRiseSeconds);
    }

    private static bool SoundEnabled => !GameManager.HasInstance || GameManager.PlayerData.SoundEnabled;
}
