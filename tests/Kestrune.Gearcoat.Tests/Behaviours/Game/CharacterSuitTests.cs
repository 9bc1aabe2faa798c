/*
 * Checks what ApplySuit does with a dropped item: pieces move from the item to the child's slots,
 * fitting effects play, the underwear takes a torso material, and an element brings its attack
 * effect and trails. A test builds an item with SuitItemFixture, hangs typed pieces on it and
 * hands its Suit to the child. The constructor gives each test a fresh stage and registers the
 * element effects on that stage's host, so a fixture made separately has none. The emptied item
 * lives on for three seconds.
 */
using System.Numerics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Effects;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>Fitting dropped suit items onto the child, on a stage of its own with the elements' effects registered.</summary>
public sealed class CharacterSuitTests
{
    private static readonly Color Skin = Color.FromHex("#FFC9A3");
    /// <summary>
    /// These materials are static and used by several tests, so fitting a torso must not recolour
    /// them; the underwear test checks that it gets a copy.
    /// </summary>
    private static readonly Material Torso0 = new("torso_0", Color.FromHex("#FF0000"));
    private static readonly Material Torso1 = new("torso_1", Color.FromHex("#00FF00"));
    private static readonly Material Torso2 = new("torso_2", Color.FromHex("#0000FF"));

    private readonly CharacterFixture _stage;

    public CharacterSuitTests()
    {
        _stage = new CharacterFixture();
        ElementEffects.Register(_stage.Host);
    }

    private CharacterBehaviour Child => _stage.Character;

    private SuitItemFixture Item(string id) => new(_stage.Host, id);

    /// <summary>
    /// A fitted piece takes over the slot's pose completely: the slot is its parent, and its own
    /// offset, turn and scale are neutral.
    /// </summary>
    private static void AssertSitsOnSlot(Behaviour piece, GameObject? slot)
    {
        Assert.NotNull(slot);
        var t = piece.Transform;
        Assert.Same(slot.Transform, t.Parent);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void AHandsItem_FitsHandsFingersElbowsAndShoulders_LeftThenRightInHierarchyOrder()
    {
        // The left pieces go under a group made before the right ones, which puts them first in a
        // depth-first walk although they sit one level deeper. A breadth-first search would meet
        // the right ones first and swap the sides.
        var item = Item("hands_3");
        // The first hand found walking the item's tree depth first is the left one, even when it sits
        // deeper than the second; the same goes for every pair.
        var leftArm = item.Group("LeftArm");
        var leftHand = item.Piece<HandBehaviour>("HandA", leftArm);
        var leftFingers = item.Piece<FingersBehaviour>("FingersA", leftArm);
        var leftElbow = item.Piece<ElbowBehaviour>("ElbowA", leftArm);
        var leftShoulder = item.Piece<ShoulderBehaviour>("ShoulderA", leftArm);
        var rightHand = item.Piece<HandBehaviour>("HandB");
        var rightFingers = item.Piece<FingersBehaviour>("FingersB");
        var rightElbow = item.Piece<ElbowBehaviour>("ElbowB");
        var rightShoulder = item.Piece<ShoulderBehaviour>("ShoulderB");

        Child.ApplySuit(item.Suit);

        AssertSitsOnSlot(leftHand, Child.leftHandSlot);
        AssertSitsOnSlot(rightHand, Child.rightHandSlot);
        AssertSitsOnSlot(leftFingers, Child.leftFingersSlot);
        AssertSitsOnSlot(rightFingers, Child.rightFingersSlot);
        AssertSitsOnSlot(leftElbow, Child.leftElbowSlot);
        AssertSitsOnSlot(rightElbow, Child.rightElbowSlot);
        AssertSitsOnSlot(leftShoulder, Child.leftShoulderSlot);
        AssertSitsOnSlot(rightShoulder, Child.rightShoulderSlot);
        // Elbows and shoulders count as part of the hands here, so the hands effect plays and the
        // legs and torso effects stay off.
        Assert.True(Child.activationEffectHands!.IsPlaying);
        Assert.False(Child.activationEffectLegs!.IsPlaying);
        Assert.False(Child.activationEffectTorso!.IsPlaying);
    }

    [Fact]
    public void EverySingleAndPairedPiece_GoesToItsOwnSlot_WithItsFittingEffect()
    {
        // The id says legs, yet the item also carries a torso and a helmet. The effects follow the
        // pieces found and not the id: torso, helmet and legs play, and hands stays off because no
        // hand piece is there.
        var item = Item("legs_1");
        var torso = item.Piece<TorsoBehaviour>("Torso", null, Torso0);
        var helmet = item.Piece<HelmetBaseBehaviour>("Helmet");
        var cap = item.Piece<HelmetCapBehaviour>("Cap");
        var hips = new[] { item.Piece<HipBehaviour>("HipL"), item.Piece<HipBehaviour>("HipR") };
        var knees = new[] { item.Piece<KneeBehaviour>("KneeL"), item.Piece<KneeBehaviour>("KneeR") };
        var feet = new[] { item.Piece<FootBehaviour>("FootL"), item.Piece<FootBehaviour>("FootR") };

        Child.ApplySuit(item.Suit);

        AssertSitsOnSlot(torso, Child.torsoSlot);
        AssertSitsOnSlot(helmet, Child.helmetSlot);
        AssertSitsOnSlot(cap, Child.helmetCapSlot);
        AssertSitsOnSlot(hips[0], Child.leftHipSlot);
        AssertSitsOnSlot(hips[1], Child.rightHipSlot);
        AssertSitsOnSlot(knees[0], Child.leftKneeSlot);
        AssertSitsOnSlot(knees[1], Child.rightKneeSlot);
        AssertSitsOnSlot(feet[0], Child.leftFootSlot);
        AssertSitsOnSlot(feet[1], Child.rightFootSlot);
        Assert.True(Child.activationEffectTorso!.IsPlaying);
        Assert.True(Child.activationEffectHelmet!.IsPlaying);
        Assert.True(Child.activationEffectLegs!.IsPlaying);
        Assert.False(Child.activationEffectHands!.IsPlaying);
    }

    /// <summary>
    /// Ids 8, 15 and 20 choose the torso's second material, ids 12, 2 and 10 the third, and the
    /// other ids tried here fall back to the first.
    /// </summary>
    [Theory]
    [InlineData("body_8", 1)]
    [InlineData("body_15", 1)]
    [InlineData("body_20", 1)]
    [InlineData("body_12", 2)]
    [InlineData("body_2", 2)]
    [InlineData("body_10", 2)]
    [InlineData("body_1", 0)]
    [InlineData("body_5", 0)]
    // Whole ids only: "body_1" is not "body_12", nor "body_80" "body_8".
    [InlineData("body_80", 0)]
    public void TheUnderwear_TakesTheTorsoMaterialTheBodyItemChooses_AndKeepsTheSkin(string id, int index)
    {
        var item = Item(id);
        var torso = item.Piece<TorsoBehaviour>("Torso", null, Torso0, Torso1, Torso2);
        var body = Child.skinnedMeshRenderer!;
        // The body has two material slots, the skin at 0 and the underwear at 1. Keeping the
        // instance lets the test prove that slot 0 was not touched or copied.
        var skin = body.SharedMaterials[0];

        Child.ApplySuit(item.Suit);

        Assert.Equal(index, CharacterBehaviour.UnderwearMaterialIndex(id));
        Assert.Equal(2, body.MaterialCount);
        Assert.Same(skin, body.SharedMaterials[0]);
        Assert.Equal(Skin, body.SharedMaterials[0].Color);
        var chosen = new[] { Torso0, Torso1, Torso2 }[index];
        Assert.Equal(chosen.Color, body.SharedMaterials[1].Color);
        // A copy: recolouring the child's underwear later leaves the torso piece (and its other copies) alone.
        Assert.NotSame(chosen, body.SharedMaterials[1]);
        // The torso piece keeps the very material it came with, which shows that the copy was made
        // for the body and not for the piece.
        Assert.Same(chosen, torso.GetComponent<MeshRenderer>()!.SharedMaterials[index]);
    }

    [Fact]
    public void ATorsoShortOfTheChosenMaterial_LeavesTheUnderwearAsItIs_AndSaysSoOnce()
    {
        var warnings = new List<string>();
        // The scope sends log messages to the list until the test ends, so the warnings can be
        // counted.
        using var scope = Log.BeginScope(new LogChannel((_, message) => warnings.Add(message)));
        var underwear = Child.skinnedMeshRenderer!.SharedMaterials[1];

        // Two items with the same shortage are fitted one after the other. Each torso still has to
        // reach the slot, but only the first may log a warning.
        for (var i = 0; i < 2; i++)
        {
            var item = Item("body_8");
            // body_8 asks for the material at index 1, and this torso has only index 0.
            var torso = item.Piece<TorsoBehaviour>("Torso", null, Torso0);
            Child.ApplySuit(item.Suit);
            AssertSitsOnSlot(torso, Child.torsoSlot);
        }

        // The same instance as before, so the underwear was neither replaced nor copied on the way
        // out.
        Assert.Same(underwear, Child.skinnedMeshRenderer!.SharedMaterials[1]);
        Assert.Single(warnings);
        Assert.Contains("body_8", warnings[0]);
    }

    [Fact]
    public void Ice_EquipsItsAttackEffectUnderTheModel_AndTwoTrailsUnderTheFeet_TheLeftMirrored()
    {
        // Ice goes with effect number 4, so the attack effect and the trails are looked up under
        // names ending in _4.
        var item = Item("element_4");
        var core = item.Piece<ElementBehaviour>("Core");
        core.type = ElementType.Ice;
        var glow = new GameObject(_stage.Host, "Glow", core.Transform).AddComponent<ParticleEffect>(e => e.AddBurst(0f, 4));
        core.activationEffect = glow;

        Child.ApplySuit(item.Suit);

        AssertSitsOnSlot(core, Child.elementSlot);
        Assert.Equal(ElementType.Ice, Child.ElementType);
        // The core's own mesh is hidden once fitted, and its activation effect plays in its place.
        Assert.False(core.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(glow.IsPlaying);

        var attack = Child.CurrentAttackEffect;
        Assert.NotNull(attack);
        Assert.Equal("attack_effect_4", attack.GameObject.Name);
        // The attack effect hangs under the animated model, so it turns with the child, while the
        // trails hang under the feet slots.
        Assert.Same(Child.Animator!.Transform, attack.Transform.Parent);

        var left = Child.CurrentAttackTrails[0];
        var right = Child.CurrentAttackTrails[1];
        Assert.NotNull(left);
        Assert.NotNull(right);
        Assert.NotSame(left, right);
        Assert.Equal("trail_effect_4", left.GameObject.Name);
        Assert.Equal("trail_effect_4", right.GameObject.Name);
        Assert.Same(Child.leftFootSlot!.Transform, left.Transform.Parent);
        Assert.Same(Child.rightFootSlot!.Transform, right.Transform.Parent);
        // A scale of -1 on x mirrors the left trail, so one effect serves both feet.
        Assert.Equal(new Vector3(-1f, 1f, 1f), left.Transform.LocalScale);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
        // Equipped, not started: the dash plays them.
        Assert.False(attack.IsPlaying);
        Assert.False(left.IsPlaying);
    }

    /// <summary>
    /// The enum counts from zero and the names from one: Fire is 1 and gives effect_2, and Fourteen
    /// is 13 and gives effect_14. Values outside the enum, such as 14 or -1, give null rather than
    /// a name that does not exist.
    /// </summary>
    [Theory]
    [InlineData(ElementType.Gem, "effect_1")]
    [InlineData(ElementType.Fire, "effect_2")]
    [InlineData(ElementType.Lightning, "effect_3")]
    [InlineData(ElementType.Ice, "effect_4")]
    [InlineData(ElementType.Five, "effect_5")]
    [InlineData(ElementType.Fourteen, "effect_14")]
    [InlineData((ElementType)14, null)]
    [InlineData((ElementType)(-1), null)]
    public void EachElement_HasTheEffectNameOfItsNumberPlusOne(ElementType type, string? name) =>
        Assert.Equal(name, CharacterBehaviour.EffectName(type));

    [Fact]
    public void AnEffectMissingFromTheResources_IsSaidOnce_AndTheFittingGoesOn()
    {
        // A second fixture, because the constructor registered the effects only on the host of
        // _stage. Here every lookup by name comes back empty.
        var bare = new CharacterFixture();
        var warnings = new List<string>();
        using var scope = Log.BeginScope(new LogChannel((_, message) => warnings.Add(message)));
        var item = new SuitItemFixture(bare.Host, "element_2");
        var core = item.Piece<ElementBehaviour>("Core");
        core.type = ElementType.Fire;

        bare.Character.ApplySuit(item.Suit);

        // The core is fitted and the element type set even though its effects are missing; only
        // the effect references stay null.
        Assert.Same(bare.Character.elementSlot!.Transform, core.Transform.Parent);
        Assert.Equal(ElementType.Fire, bare.Character.ElementType);
        Assert.Null(bare.Character.CurrentAttackEffect);
        Assert.Null(bare.Character.CurrentAttackTrails[0]);
        // One line for the attack effect and one for the trail, not one per foot.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("attack_effect_2"));
        Assert.Contains(warnings, w => w.Contains("trail_effect_2"));
    }

    [Fact]
    public void TheEmptiedItem_IsDestroyedThreeSecondsLater_ItsPiecesStayOnTheChild()
    {
        var item = Item("helmet_2");
        var helmet = item.Piece<HelmetBaseBehaviour>("Helmet");
        var cap = item.Piece<HelmetCapBehaviour>("Cap");
        var haptics = _stage.Host.Haptics;
        // Half a second passes before the pulses are counted, so that the fitting adds exactly one
        // to a known number.
        _stage.Frames(30);
        var pulses = haptics.CountOf(HapticPattern.Light);

        Child.ApplySuit(item.Suit);
        Assert.Equal(pulses + 1, haptics.CountOf(HapticPattern.Light));

        // The item must still exist just short of three seconds; ten more frames bring the total
        // to 185, or 3.08 s, and it has to be gone.
        _stage.Frames(175); // 2.92 s
        Assert.False(item.Root.IsDestroyed);

        _stage.Frames(10);
        Assert.True(item.Root.IsDestroyed);
        Assert.False(helmet.GameObject.IsDestroyed);
        Assert.False(cap.GameObject.IsDestroyed);
        // The helmet outlives the item because fitting moved it under the child's slot, out of the
        // tree that gets destroyed.
        Assert.Same(Child.helmetSlot!.Transform, helmet.Transform.Parent);
        Assert.True(helmet.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void LightVibration_PulsesAtMostOncePerGap()
    {
        var haptics = _stage.Host.Haptics;
        // Waits longer than the 0.1 s gap before the count is taken.
        _stage.Frames(30);
        var before = haptics.CountOf(HapticPattern.Light);

        Child.LightVibrationWithMinDelay(0.1f);
        // Falls in the same instant as the first call, so it is dropped and not saved up for
        // later.
        Child.LightVibrationWithMinDelay(0.1f);
        _stage.Frames(3); // 0.05 s
        Child.LightVibrationWithMinDelay(0.1f);
        Assert.Equal(before + 1, haptics.CountOf(HapticPattern.Light));

        _stage.Frames(4); // 0.117 s after the first
        // The gap runs from the last pulse that was given, not from the last call. Had the dropped
        // call at 0.05 s restarted it, only 0.067 s would have passed and this pulse would be
        // missing.
        Child.LightVibrationWithMinDelay(0.1f);
        Assert.Equal(before + 2, haptics.CountOf(HapticPattern.Light));
    }
}
