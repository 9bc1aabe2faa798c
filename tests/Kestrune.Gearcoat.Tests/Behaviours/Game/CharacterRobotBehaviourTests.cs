/*
 * Checks how stored assembly progress turns into visible robot parts and how the stored robot
 * index picks the colours. Level writes both values to the store before the game boots, and Robot
 * then finds the behaviour inside the level content. The number of parts shown is the progress
 * times the part count, rounded down and capped, and the parts appear in array order. Later
 * progress goes through AddAssemblyProgress, which reveals a part only after a short wait, so the
 * tests step time before they look.
 */
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The player's robot in a real level: as far built as the stored progress says, parts revealed in
/// order as pieces arrive, and the colours of the stored robot index on its shared materials.
/// </summary>
public sealed class CharacterRobotBehaviourTests
{
    /// <summary>
    /// The store keys are the property names of PlayerDataManager, so renaming a property changes
    /// the key written here too.
    /// </summary>
    private static LevelGame Level(float progress, int robotIndex = 0) => new(level: 3, prepare: store =>
    {
        store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), progress);
        store.SetInt(nameof(PlayerDataManager.CurrentRobotIndex), robotIndex);
    });

    /// <summary>
    /// The search includes inactive objects, so the robot is found even while it or a parent is
    /// switched off.
    /// </summary>
    private static CharacterRobotBehaviour Robot(LevelGame game) =>
        game.Game!.LevelContent!.GetComponentInChildren<CharacterRobotBehaviour>(includeInactive: true)!;

    private static int Shown(CharacterRobotBehaviour robot) => robot.assemblyParts.Count(p => p.ActiveSelf);

    /// <summary>Asserts the first <paramref name="count"/> parts show and no other.</summary>
    private static void AssertShownInOrder(CharacterRobotBehaviour robot, int count)
    {
        for (var i = 0; i < robot.assemblyParts.Length; i++)
        {
            Assert.True(robot.assemblyParts[i].ActiveSelf == i < count, $"part {i} of {count} shown");
        }
    }

    /// <summary>
    /// With 20 parts, 0.56 gives 11.2 and shows 11, 0.9999996 gives 19.999992 and shows 19, and 1.7
    /// gives 34, which is capped at 20. Only a full 20 counts as assembled.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0.1f, 2, false)]
    [InlineData(0.56f, 11, false)]
    [InlineData(0.9999996f, 19, false)]
    [InlineData(1f, 20, true)]
    [InlineData(1.7f, 20, true)]
    public void TheLevelOpens_WithTheStoredShareOfThePartsInOrder(float progress, int shown, bool complete)
    {
        using var game = Level(progress);
        var robot = Robot(game);
        game.StepSeconds(0.5f);

        Assert.Equal(RobotModelBuilder.PartCount, robot.assemblyParts.Length);
        AssertShownInOrder(robot, shown);
        Assert.Equal(complete, robot.IsFullyAssembled);
        Assert.Equal(1f, robot.Health);
        Assert.False(robot.IsDead);
    }

    [Fact]
    public void FromZero_FiftyPiecesLeaveItOneShort_AndTheFiftyFirstCompletesIt()
    {
        using var game = Level(0f);
        var robot = Robot(game);
        // One frame lets the robot start up from the stored zero before the first piece is added.
        game.Step();
        for (var piece = 1; piece <= 51; piece++)
        {
            // Counted before the piece is added, so the check below can tell that nothing shows in
            // the same instant.
            var before = Shown(robot);
            robot.AddAssemblyProgress(0.02f);
            var stored = game.PlayerData.RobotAssemblyProgress;
            var due = Math.Min((int)MathF.Floor(stored * robot.assemblyParts.Length), robot.assemblyParts.Length);
            // A newly paid-for part waits a moment before it shows.
            Assert.Equal(before, Shown(robot));
            // Long enough for a due part to be switched on, though it may still be growing.
            game.StepSeconds(0.15f);
            AssertShownInOrder(robot, due);
            // A piece is worth 0.4 of a part (0.02 × 20), so a new part falls due on every second
            // or third piece.
            Assert.True(due - before <= 1, "a 0.02 step reveals at most one of 20 parts");
            Assert.Equal(piece == 51, robot.IsFullyAssembled);
            if (piece == 50)
            {
                // Adding 0.02f fifty times in single precision ends just below 1. Rounding down
                // then gives 19 parts, which is why the last one needs the 51st piece.
                Assert.Equal(0.9999996f, stored);
            }
        }

        AssertShownInOrder(robot, robot.assemblyParts.Length);
    }

    [Fact]
    public void APartPaidFor_GrowsIntoPlaceAtItsOwnSize()
    {
        // At 0.04 the share is 0.8 of a part, so none shows. Adding 0.02 makes it 1.2 and reveals
        // the first.
        using var game = Level(0.04f);
        var robot = Robot(game);
        game.StepSeconds(0.5f);
        var first = robot.assemblyParts[0].Transform;
        // Taken while the part is still hidden; this is the full size it has to reach again
        // exactly, not nearly.
        var size = first.LocalScale;
        Assert.False(robot.assemblyParts[0].ActiveSelf);

        robot.AddAssemblyProgress(0.02f);
        game.StepSeconds(0.15f);
        Assert.True(robot.assemblyParts[0].ActiveSelf);
        Assert.True(first.LocalScale.X < size.X);
        game.StepSeconds(0.5f);
        Assert.Equal(size, first.LocalScale);
    }

    /// <summary>After a fight, won or lost, the progress is 0 and the index one more: the next level starts a bare robot in the next pair.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void AUsedUpRobot_GivesABareRobotInTheNextPair(int robotIndex)
    {
        using var game = Level(0f, robotIndex + 1);
        var robot = Robot(game);
        game.StepSeconds(0.5f);

        AssertShownInOrder(robot, 0);
        Assert.False(robot.IsFullyAssembled);
        // The index keeps counting up from robot to robot, and the remainder wraps it round to the
        // first pair after the last.
        var pair = GameColorThemes.Shared.robotConfigs[(robotIndex + 1) % GameColorThemes.Shared.robotConfigs.Length];
        var materials = robot.skinnedMeshRenderer!.SharedMaterials;
        Assert.Equal(pair.color1, materials[0].Color);
        Assert.Equal(pair.color2, materials[1].Color);
    }

    [Fact]
    public void Colours_LandOnTheSharedMaterials_SoEveryPartWearsThem_AndTwoGamesKeepTheirOwn()
    {
        // Both games are alive at once, so colours written to a material common to both would show
        // up as a clash.
        using var first = Level(1f, robotIndex: 1);
        using var second = Level(1f, robotIndex: 2);
        var robotA = Robot(first);
        var robotB = Robot(second);
        first.StepSeconds(0.5f);
        second.StepSeconds(0.5f);

        var pairs = GameColorThemes.Shared.robotConfigs;
        foreach (var (robot, pair) in new[] { (robotA, pairs[1]), (robotB, pairs[2]) })
        {
            var body = robot.skinnedMeshRenderer!.SharedMaterials;
            // Every two-coloured part draws with the body's very materials, so recolouring them recolours it.
            foreach (var part in robot.assemblyParts)
            {
                var slots = part.GetComponent<MeshRenderer>()!.SharedMaterials;
                // Parts with another number of materials are left out, as they have no pair of
                // slots to compare.
                if (slots.Count == 2)
                {
                    Assert.Same(body[0], slots[0]);
                    Assert.Same(body[1], slots[1]);
                }
            }

            Assert.Equal(pair.color1, body[0].Color);
            Assert.Equal(pair.color2, body[1].Color);
        }

        Assert.NotSame(robotA.skinnedMeshRenderer!.SharedMaterials[0], robotB.skinnedMeshRenderer!.SharedMaterials[0]);
        // This also relies on pairs 1 and 2 having different first colours in the theme data.
        Assert.NotEqual(robotA.skinnedMeshRenderer.SharedMaterials[0].Color, robotB.skinnedMeshRenderer.SharedMaterials[0].Color);
    }
}
