using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// Fitting: the pieces of a dropped suit item go onto the child's slots, the body item colours the
// underwear, the element core brings its attack and trail effects.
public sealed partial class CharacterBehaviour
{
    /// <summary>How long the emptied item object lingers after its pieces have been fitted.</summary>
    public const float EmptiedItemLifetime = 3f;

    /// <summary>The shortest gap between two light pulses of a fitting.</summary>
    public const float FittingVibrationGap = 0.1f;

    // Body items whose underwear is the torso's third material, and those whose underwear is its second.
    private static readonly string[] UnderwearFromMaterial2 = { "body_2", "body_3", "body_4", "body_9", "body_10", "body_12" };
    private static readonly string[] UnderwearFromMaterial1 = { "body_8", "body_15", "body_17", "body_18", "body_20" };

    // Each element's effect name: "effect_" and the element's number plus one.
    private static readonly string[] EffectNames =
    {
        "effect_1", "effect_2", "effect_3", "effect_4", "effect_5", "effect_6", "effect_7",
        "effect_8", "effect_9", "effect_10", "effect_11", "effect_12", "effect_13", "effect_14",
    };

    // Content problems already reported in this game: a missing slot, effect or material is said once,
    // not on every fitting of every level.
    private static readonly HostLocal<HashSet<string>> ReportedContentProblems = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The element of the fitted core (the gem until one is fitted).</summary>
    public ElementType ElementType => _elementType;

    /// <summary>The element's attack effect under the model, once a core is fitted.</summary>
    public ParticleEffect? CurrentAttackEffect => _currentAttackEffect;

    /// <summary>The element's trails: [0] under the left foot (mirrored), [1] under the right.</summary>
    public IReadOnlyList<ParticleEffect?> CurrentAttackTrails => _currentAttackTrails;

    /// <summary>The underwear rule: which of the torso's materials a body item lends the underwear.</summary>
    public static int UnderwearMaterialIndex(string itemId)
    {
        if (Array.IndexOf(UnderwearFromMaterial2, itemId) >= 0)
        {
            return 2;
        }

        return Array.IndexOf(UnderwearFromMaterial1, itemId) >= 0 ? 1 : 0;
    }

    /// <summary>The effect name of an element ("effect_1" for the gem … "effect_14"), or null for a value outside the kinds.</summary>
    public static string? EffectName(ElementType type) =>
        (uint)type < (uint)EffectNames.Length ? EffectNames[(int)type] : null;

    /// <summary>
    /// Fits every piece of a suit item that has arrived on the child, raises
    /// <see cref="EventsManager.DressingStepFinished"/> once and destroys the emptied item
    /// <see cref="EmptiedItemLifetime"/> seconds later. Called by the item when its flight ends.
    /// </summary>
    public void ApplySuit(DraggableSuitBehaviour suitBehaviour)
    {
        ArgumentNullException.ThrowIfNull(suitBehaviour);
        var item = suitBehaviour.GameObject;
        var torso = item.GetComponentInChildren<TorsoBehaviour>(includeInactive: true);
        var helmetBase = item.GetComponentInChildren<HelmetBaseBehaviour>(includeInactive: true);
        var helmetCap = item.GetComponentInChildren<HelmetCapBehaviour>(includeInactive: true);
        var element = item.GetComponentInChildren<ElementBehaviour>(includeInactive: true);
        var fingers = item.GetComponentsInChildren<FingersBehaviour>(includeInactive: true);
        var hands = item.GetComponentsInChildren<HandBehaviour>(includeInactive: true);
        var elbows = item.GetComponentsInChildren<ElbowBehaviour>(includeInactive: true);
        var shoulders = item.GetComponentsInChildren<ShoulderBehaviour>(includeInactive: true);
        var hips = item.GetComponentsInChildren<HipBehaviour>(includeInactive: true);
        var knees = item.GetComponentsInChildren<KneeBehaviour>(includeInactive: true);
        var feet = item.GetComponentsInChildren<FootBehaviour>(includeInactive: true);

        if (torso is not null)
        {
            ApplyItem(torso, torsoSlot);
            ApplyUnderwearColor(suitBehaviour.Id, torso);
            PlayFittingEffect(activationEffectTorso);
        }

        if (helmetBase is not null)
        {
            ApplyItem(helmetBase, helmetSlot);
            PlayFittingEffect(activationEffectHelmet);
        }

        if (helmetCap is not null)
        {
            ApplyItem(helmetCap, helmetCapSlot);
        }

        if (element is not null)
        {
            ApplyItem(element, elementSlot);
            element.ActivateEffect();
            _elementType = element.Type;
            SetAttackEffects();
        }

        ApplyPair(fingers, leftFingersSlot, rightFingersSlot);
        if (ApplyPair(hands, leftHandSlot, rightHandSlot))
        {
            PlayFittingEffect(activationEffectHands);
        }

        ApplyPair(elbows, leftElbowSlot, rightElbowSlot);
        ApplyPair(shoulders, leftShoulderSlot, rightShoulderSlot);
        ApplyPair(hips, leftHipSlot, rightHipSlot);
        ApplyPair(knees, leftKneeSlot, rightKneeSlot);
        if (ApplyPair(feet, leftFootSlot, rightFootSlot))
        {
            PlayFittingEffect(activationEffectLegs);
        }

        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseDressingStepFinished();
            GameManager.Audio.Play(AudioId.ApplySuit);
        }

        LightVibrationWithMinDelay(FittingVibrationGap);
        item.Destroy(EmptiedItemLifetime);
    }

    // Paired pieces: the first in the item's hierarchy is the left one, the second the right one.
    // Returns whether the item had any.
    private bool ApplyPair<T>(List<T> pieces, GameObject? leftSlot, GameObject? rightSlot)
        where T : Behaviour
    {
        if (pieces.Count > 0)
        {
            ApplyItem(pieces[0], leftSlot);
        }

        if (pieces.Count > 1)
        {
            ApplyItem(pieces[1], rightSlot);
        }

        return pieces.Count > 0;
    }

    // A fitted piece sits exactly on its slot: the slot objects are placed so that pieces modelled
    // around their own origin fit the child's body.
    private void ApplyItem(Behaviour piece, GameObject? slot)
    {
        if (slot is null)
        {
            ReportOnce("slot of " + piece.GetType().Name, "The child has no slot for a " + piece.GetType().Name + "; the piece stays on its item.");
            return;
        }

        var transform = piece.Transform;
        transform.SetParent(slot.Transform, keepWorld: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    private static void PlayFittingEffect(ParticleEffect? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.GameObject.SetActive(true);
        effect.Play();
    }

    /// <summary>
    /// The body takes its underwear from the torso piece: the body keeps its material 0 (the skin)
    /// and gets a copy of the torso material the item's id chooses as material 1.
    /// </summary>
    private void ApplyUnderwearColor(string itemId, TorsoBehaviour torso)
    {
        var body = skinnedMeshRenderer;
        var torsoRenderer = torso.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (body is null || body.MaterialCount == 0 || torsoRenderer is null)
        {
            ReportOnce("underwear renderers", "The child's body or the torso of " + itemId + " has no materials; the underwear keeps its colour.");
            return;
        }

        var index = UnderwearMaterialIndex(itemId);
        if (index >= torsoRenderer.MaterialCount)
        {
            ReportOnce("underwear of " + itemId, "The torso of " + itemId + " has no material " + index + "; the underwear keeps its colour.");
            return;
        }

        var skin = body.SharedMaterials[0];
        body.SetSharedMaterials(skin, torsoRenderer.SharedMaterials[index].Clone());
    }

    /// <summary>
    /// Equips the fitted element's effects: its attack effect under the model and its trail under
    /// each foot, the left one mirrored so that the pair sprays outwards symmetrically.
    /// </summary>
    private void SetAttackEffects()
    {
        // A second core in one level would otherwise leave the first one's effects hanging on the child.
        _currentAttackEffect?.GameObject.Destroy();
        _currentAttackEffect = null;
        for (var i = 0; i < _currentAttackTrails.Length; i++)
        {
            _currentAttackTrails[i]?.GameObject.Destroy();
            _currentAttackTrails[i] = null;
        }

        var effectName = EffectName(_elementType);
        if (effectName is null)
        {
            ReportOnce("element " + (int)_elementType, "The element core's kind " + (int)_elementType + " has no effects; the suit fights without them.");
            return;
        }

        var model = (_animator ?? GetComponentInChildren<Animator>(includeInactive: true))?.Transform ?? _transform;
        _currentAttackEffect = CreateEffect("attack_" + effectName, model);
        var trail = "trail_" + effectName;
        if (leftFootSlot is not null)
        {
            var left = CreateEffect(trail, leftFootSlot.Transform);
            if (left is not null)
            {
                left.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            }

            _currentAttackTrails[0] = left;
        }

        if (rightFootSlot is not null)
        {
            _currentAttackTrails[1] = CreateEffect(trail, rightFootSlot.Transform);
        }
    }

    private ParticleEffect? CreateEffect(string resourceName, Transform parent)
    {
        var template = Host.Resources.TryLoad<Template>(resourceName);
        if (template is null)
        {
            ReportOnce(resourceName, "The effect " + resourceName + " is not among the resources; the suit goes without it.");
            return null;
        }

        var effect = template.Instantiate(parent).GetComponent<ParticleEffect>();
        if (effect is null)
        {
            ReportOnce(resourceName, "The resource " + resourceName + " is not a particle effect; the suit goes without it.");
        }

        return effect;
    }

    private void ReportOnce(string problem, string message)
    {
        if (ReportedContentProblems.For(Host).Add(problem))
        {
            Log.Warning(message);
        }
    }
}
