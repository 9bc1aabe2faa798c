using System.Numerics;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>
/// Builds the player character: the controller capsule, the model with its rig, animator and suit
/// slots, the attack reach in front of the model, the child's effects and sounds, and
/// <see cref="CharacterBehaviour"/> wired to all of them. The game scene places it in the garage and
/// hands it the joystick.
/// </summary>
public static class ChildCharacterBuilder
{
    public const string ObjectName = "Character";

    /// <summary>Radius of the controller capsule: slim enough to pass between the level's obstacles.</summary>
    public const float ControllerRadius = 0.35f;

    public const float ControllerHeight = 1.6f;

    /// <summary>
    /// Creates the character under <paramref name="parent"/> (or as a scene root) with its feet on
    /// the parent's origin, facing +Z. Load time only: it allocates.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var host = parent?.Host ?? GameHost.Current;
        host.BeginBuild();
        try
        {
            return BuildTree(host, parent);
        }
        finally
        {
            host.EndBuild();
        }
    }

    private static GameObject BuildTree(GameHost host, Transform? parent)
    {
        var root = new GameObject(host, ObjectName, parent);
        root.Tag = "Player";
        root.AddComponent<CharacterController>(c =>
        {
            c.Radius = ControllerRadius;
            c.Height = ControllerHeight;
            c.Center = new Vector3(0f, ControllerHeight * 0.5f, 0f);
        });
        root.AddComponent<BlobShadow>(s =>
        {
            s.Radius = 0.55f;
            s.Opacity = 0.4f;
        });
        var character = root.AddComponent<CharacterBehaviour>();

        var model = ChildModelBuilder.Build(root.Transform);
        // The reach hangs under the model, which turns to face the motion, so its local z is the
        // child's front; it sits two levels below the character, where the attack range looks for it.
        var attackRange = new GameObject(host, "AttackRange", model.Root.Transform);
        character.attackCollider = attackRange.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.75f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 0.8f, 0.55f);
        });
        // A kinematic body lets the reach meet the static finish trigger; it follows the model.
        attackRange.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        attackRange.AddComponent<CharacterAttackRangeBehaviour>();

        SetSlots(character, model);
        character.skinnedMeshRenderer = model.Body;

        var effects = new GameObject(host, "Effects", root.Transform).Transform;
        var chest = new Vector3(0f, 0.9f, 0f);
        character.pickupWrenchEffect = ChildEffects.Burst(effects, "PickupWrenchEffect", chest, Color.FromHex("#7FD1FF"), Color.FromHex("#FFFFFF"), 24);
        character.dyingEffect = ChildEffects.Burst(effects, "DyingEffect", chest, Color.FromHex("#B8B8C8"), Color.FromHex("#5A5A6A"), 40, speed: 4f, size: 0.3f, lifetime: 1f);
        character.suitEngagedEffect = ChildEffects.Aura(effects, "SuitEngagedEffect", chest, Color.FromHex("#FFE45C"), Color.FromHex("#FF9F1C"));
        character.receiveDamageEffect = ChildEffects.Burst(effects, "ReceiveDamageEffect", chest, Color.FromHex("#FF3B3B"), Color.FromHex("#FFB03B"), 28, speed: 4.5f);
        character.activationEffectTorso = ChildEffects.Burst(effects, "ActivationEffectTorso", chest, Color.FromHex("#FFF27A"), Color.FromHex("#FFFFFF"), 30);
        character.activationEffectLegs = ChildEffects.Burst(effects, "ActivationEffectLegs", new Vector3(0f, 0.3f, 0f), Color.FromHex("#FFF27A"), Color.FromHex("#FFFFFF"), 30);
        character.activationEffectHands = ChildEffects.Burst(effects, "ActivationEffectHands", new Vector3(0f, 0.8f, 0f), Color.FromHex("#FFF27A"), Color.FromHex("#FFFFFF"), 30);
        character.activationEffectHelmet = ChildEffects.Burst(effects, "ActivationEffectHelmet", new Vector3(0f, 1.5f, 0f), Color.FromHex("#FFF27A"), Color.FromHex("#FFFFFF"), 30);
        character.suitEngagedEffect.GameObject.SetActive(false);

        character.pickupCoinSfx = Sound(root.Transform, "PickupCoinSfx", AudioId.CoinPickup);
        character.pickupWrenchSfx = Sound(root.Transform, "PickupWrenchSfx", AudioId.WrenchPickup);
        character.receiveDamageSfx = Sound(root.Transform, "ReceiveDamageSfx", AudioId.ReceiveDamage);
        return root;
    }

    private static void SetSlots(CharacterBehaviour c, ChildModel model)
    {
        var s = model.Slots;
        c.elementSlot = s["elementSlot"];
        c.helmetSlot = s["helmetSlot"];
        c.helmetCapSlot = s["helmetCapSlot"];
        c.torsoSlot = s["torsoSlot"];
        c.leftElbowSlot = s["leftElbowSlot"];
        c.rightElbowSlot = s["rightElbowSlot"];
        c.leftFootSlot = s["leftFootSlot"];
        c.rightFootSlot = s["rightFootSlot"];
        c.leftFingersSlot = s["leftFingersSlot"];
        c.rightFingersSlot = s["rightFingersSlot"];
        c.leftHandSlot = s["leftHandSlot"];
        c.rightHandSlot = s["rightHandSlot"];
        c.leftHipSlot = s["leftHipSlot"];
        c.rightHipSlot = s["rightHipSlot"];
        c.leftKneeSlot = s["leftKneeSlot"];
        c.rightKneeSlot = s["rightKneeSlot"];
        c.leftShoulderSlot = s["leftShoulderSlot"];
        c.rightShoulderSlot = s["rightShoulderSlot"];
    }

    // The character's own sources carry the clips of the game's sound set when the hub is up.
    private static AudioSource Sound(Transform parent, string name, AudioId id)
    {
        var go = new GameObject(parent.Host, name, parent);
        var clip = GameManager.HasInstance ? GameManager.Audio.audioConfigs?.Find(id)?.audioClip : null;
        return go.AddComponent<AudioSource>(a => a.Clip = clip);
    }
}
