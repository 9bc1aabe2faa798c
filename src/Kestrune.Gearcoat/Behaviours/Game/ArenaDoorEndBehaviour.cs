using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The intact door at the arena's far end, on a trigger; the flying boss smashes it and the broken door takes its place.</summary>
public sealed class ArenaDoorEndBehaviour : Behaviour, ITriggerListener
{
    /// <summary>The broken door, switched off until the boss comes through.</summary>
    public GameObject? shutterDoor;

    public void OnTriggerEnter(Collider other)
    {
        // Only the boss's hips break the door: a loose limb or anything else passing leaves it whole.
        if (other.GetComponent<BossRobotHipBehaviour>() is null)
        {
            return;
        }

        GameObject.SetActive(false);
        shutterDoor?.SetActive(true);
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.DoorDestroy);
        }
    }
}
