/*
 * Checks the object tree the character builder makes and the references it stores on
 * CharacterBehaviour. Fields are read by reflection or directly and compared with the tree by
 * name, parent, material and animator parameter. No frame is stepped, so everything must be in
 * place when Build returns.
 */
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;

namespace Kestrune.Gearcoat.Tests.Content.Characters;

public sealed class ChildCharacterBuilderTests
{
    private static CharacterBehaviour Build(out GameObject root)
    {
        // Build receives neither a host nor a parent, so it depends on a host having been created
        // beforehand; the discarded result is still needed.
        _ = new GameHost(seed: 1);
        root = ChildCharacterBuilder.Build(null);
        return root.GetComponent<CharacterBehaviour>()!;
    }

    [Fact]
    public void Build_WiresEverySceneFieldOfTheCharacter()
    {
        var c = Build(out var root);

        Assert.NotNull(root.GetComponent<CharacterController>());
        // Walks the public fields, so a new reference field fails here until the builder sets it.
        // A plain value-type field passes whatever it holds, since its boxed value is not null.
        foreach (var field in typeof(CharacterBehaviour).GetFields())
        {
            // The joystick is part of the game screen and is joined to the character there;
            // GameSceneTests checks it.
            if (field.Name == nameof(CharacterBehaviour.joystick))
            {
                continue;
            }

            Assert.True(field.GetValue(c) is not null, $"{field.Name} is not set");
        }
    }

    [Fact]
    public void Slots_AreTheEighteenNamedObjects_OnTheModel_SwitchedOnAndEmpty()
    {
        var c = Build(out _);
        var model = c.GetComponentInChildren<Animator>()!.GameObject;
        foreach (var name in ChildModelBuilder.SlotNames)
        {
            // A slot name serves as both field name and object name. If no field matches, GetField
            // gives null and the test throws.
            var slot = (GameObject)typeof(CharacterBehaviour).GetField(name)!.GetValue(c)!;
            Assert.Equal(name, slot.Name);
            Assert.True(slot.ActiveSelf);
            Assert.Equal(0, slot.Transform.ChildCount);
            Assert.True(slot.Transform.IsChildOf(model.Transform));
        }

        Assert.Equal(18, ChildModelBuilder.SlotNames.Length);
        // The set catches a name listed twice, which the length alone would not show.
        Assert.Equal(18, new HashSet<string>(ChildModelBuilder.SlotNames).Count);
    }

    [Fact]
    public void Body_HasTwoMaterials_TheSecondBeingTheUnderwear()
    {
        var c = Build(out _);

        var body = c.skinnedMeshRenderer!;
        // Materials and sub-meshes pair up by index, so their order matters: skin at 0, underwear
        // at 1.
        Assert.Equal(2, body.MaterialCount);
        Assert.Equal(2, body.Mesh!.SubMeshCount);
        Assert.Equal(ChildPalette.Underwear, body.SharedMaterials[1].Color);
        Assert.Equal(ChildPalette.Skin, body.SharedMaterials[0].Color);
    }

    [Fact]
    public void AttackReach_IsATriggerCapsule_TwoLevelsBelowTheCharacter_UnderTheTurningModel()
    {
        var c = Build(out var root);

        var reach = c.attackCollider!;
        Assert.True(reach.IsTrigger);
        // The chain is character, model, reach. Two parent steps lead from the collider to the
        // character, and the model in between carries the reach round as it turns.
        Assert.Same(root.Transform, reach.Transform.Parent!.Parent);
        Assert.Same(c.GetComponentInChildren<Animator>()!.Transform, reach.Transform.Parent);
    }

    [Fact]
    public void Model_IsTheFirstAnimator_WithEveryParameterTheGameSets()
    {
        Build(out var root);

        var animator = root.GetComponentInChildren<Animator>()!;
        // The animator must sit below the root, so the model can turn without turning the root.
        Assert.NotSame(root, animator.GameObject);
        Assert.Equal(15, animator.Rig!.BoneCount);
        foreach (var name in new[] { "Running", "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Victory", "Falling" })
        {
            Assert.True(animator.HasParameter(name), name);
        }
    }
}
