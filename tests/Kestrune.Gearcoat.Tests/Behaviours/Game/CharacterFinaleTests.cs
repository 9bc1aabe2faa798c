using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The finish in a real level: the child unloads the suit into the robot, an incomplete robot ends
/// the level, a complete one walks into the arena and fights the boss under taps.
/// </summary>
public sealed class CharacterFinaleTests
{
    private static LevelGame Level(int level, float progress, int robotIndex = 0) => new(level, prepare: store =>
    {
        store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), progress);
        store.SetInt(nameof(PlayerDataManager.CurrentRobotIndex), robotIndex);
    });

    private static CharacterBehaviour Character(LevelGame game) => game.Host.FindObjectOfType<CharacterBehaviour>()!;

    private static CharacterRobotBehaviour Robot(LevelGame game) =>
        game.Game!.LevelContent!.GetComponentInChildren<CharacterRobotBehaviour>(includeInactive: true)!;

    private static BossRobotBehaviour Boss(LevelGame game) => Character(game).BossRobot!;

    /// <summary>Dresses the child in a whole suit and lets it walk out into the run.</summary>
    private static CharacterBehaviour Dressed(LevelGame game)
    {
        var character = Character(game);
        WholeSuit.Fit(character);
        game.StepSeconds(5f);
        Assert.True(character.LevelStarted);
        AtTheFinish(game, character);
        return character;
    }

    /// <summary>Reaches the finish with no suit on and a complete robot: straight into the fight.</summary>
    private static CharacterBehaviour InTheFight(LevelGame game)
    {
        var character = Character(game);
        character.OnLevelStarted();
        game.Step();
        AtTheFinish(game, character);
        character.InitiateGameEndSuccess();
        game.StepSeconds(6f);
        Assert.True(character.FightInProgress);
        return character;
    }

    // The walk to the robot starts where the run ends, not across the level's pickups.
    private static void AtTheFinish(LevelGame game, CharacterBehaviour character)
    {
        var finish = game.Finish;
        character.Transform.Position = new Vector3(finish.X, character.Transform.Position.Y, finish.Z);
        game.Step();
    }

    private static GameObject[] Slots(CharacterBehaviour c) =>
    [
        c.helmetSlot!, c.helmetCapSlot!, c.leftHandSlot!, c.leftFingersSlot!, c.leftElbowSlot!, c.leftShoulderSlot!,
        c.rightHandSlot!, c.rightFingersSlot!, c.rightElbowSlot!, c.rightShoulderSlot!, c.leftHipSlot!, c.leftKneeSlot!,
        c.leftFootSlot!, c.rightHipSlot!, c.rightKneeSlot!, c.rightFootSlot!, c.torsoSlot!,
    ];

    // The nearest slot above the piece: a slot may hang below another one's bone.
    private static int SlotOf(CharacterBehaviour character, GameObject piece)
    {
        var slots = Slots(character);
        for (var t = piece.Transform; t is not null; t = t.Parent)
        {
            var index = Array.FindIndex(slots, s => ReferenceEquals(s.Transform, t));
            if (index >= 0)
            {
                return index;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 1, 16 })]
    [InlineData(new[] { 2, 3, 9, 12 })]
    public void Unloading_GoesHelmetFirstTorsoLast_SkipsThrownSlots_AndKeepsTheElement(int[] thrown)
    {
        using var game = Level(3, 0f);
        var character = Dressed(game);
        var slots = Slots(character);
        character.InitiateGameEndSuccess();
        // Thrown once the run is over, so no wrench on the way puts them back.
        foreach (var slot in thrown)
        {
            slots[slot].SetActive(false);
        }

        // 1 s to the robot and 0.2 s to face it: the list is made, the first piece not yet landed.
        game.StepSeconds(1.3f);

        var list = character.UnloadingList.ToArray();
        Assert.NotEmpty(list);
        var order = list.Select(p => SlotOf(character, p)).ToArray();
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.Empty(order.Intersect(thrown));
        var carried = Enumerable.Range(0, slots.Length).Except(thrown).ToArray();
        Assert.Equal(carried, order.Distinct());
        Assert.DoesNotContain(list, p => p.Transform.IsChildOf(character.elementSlot!.Transform));

        // Every piece lands in the robot, 0.02 each, and the element core stays on the child.
        var elementMeshes = character.elementSlot!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count;
        game.StepSeconds(list.Length * 0.2f + 1f);
        Assert.All(list, p => Assert.True(p.IsDestroyed));
        Assert.Equal(list.Length * 0.02f, game.PlayerData.RobotAssemblyProgress, 4);
        Assert.Equal(elementMeshes, character.elementSlot!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count);
    }

    [Fact]
    public void ThePieceThatCompletesTheRobotFromZero_StartsTheArenaOnce_AndTheRestStayOnTheChild()
    {
        // Fifty pieces from zero leave the robot one short.
        using var game = Level(1, 0.9999996f);
        var character = Dressed(game);
        var robot = Robot(game);
        var turnBefore = robot.Transform.Rotation;
        character.InitiateGameEndSuccess();
        game.StepSeconds(1.5f);
        var list = character.UnloadingList.ToArray();
        Assert.True(list.Length > 2);
        game.StepSeconds(list.Length * 0.2f + 1f);

        Assert.True(robot.IsFullyAssembled);
        Assert.True(character.ArenaSceneStarted);
        // The first piece completes it; the second was already on its way and lands too; the rest stay.
        Assert.True(list[0].IsDestroyed);
        Assert.All(list.Skip(2), p => Assert.False(p.IsDestroyed));
        Assert.True(robot.Animator!.GetBool("Victory"));

        // Started once: the robot turned into the arena by 171 degrees, not twice that.
        game.StepSeconds(2f);
        var turned = Quaternion.Inverse(turnBefore) * robot.Transform.Rotation;
        var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(171f, degrees, 1);
    }

    [Fact]
    public void ARobotCompleteBeforeUnloading_StartsTheArenaAtOnce_KeepingProgressAndPieces()
    {
        using var game = Level(1, 1f);
        var character = Dressed(game);
        character.InitiateGameEndSuccess();
        game.StepSeconds(1.5f);
        var list = character.UnloadingList.ToArray();
        Assert.NotEmpty(list);
        game.StepSeconds(2f);

        Assert.True(character.ArenaSceneStarted);
        Assert.All(list, p => Assert.False(p.IsDestroyed));
        Assert.Equal(1f, game.PlayerData.RobotAssemblyProgress);
        game.StepSeconds(3f);
        Assert.True(character.FightInProgress);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AnIncompleteRobot_CompletesTheLevelOnce_WithTheInterstitialFromLevelTwoOnly(int level)
    {
        using var game = Level(level, 0f);
        var completed = 0;
        game.Events.LevelCompleted += () => completed++;
        var character = Character(game);
        character.OnLevelStarted();
        // The player has answered the consent question: the advertisements are up.
        if (!GameManager.Ads.IsSdkInitialized)
        {
            GameManager.Ads.ContinueInitialization();
        }

        // Past the advertisements' minimum gap, so an interstitial would be asked for.
        game.StepSeconds(40f);
        AtTheFinish(game, character);
        character.InitiateGameEndSuccess();
        // The level waits for the advertisement; closing it (once it may be closed) lets the level end.
        var network = (Kestrune.Gearcoat.Services.Ads.LocalAdNetwork)GameManager.Ads.Network;
        var cardSeen = false;
        for (var frame = 0; frame < 60 * 12 && completed == 0; frame++)
        {
            if (network.CurrentCard is { } card)
            {
                cardSeen = true;
                card.Close();
            }

            game.Step();
        }

        Assert.Equal(1, completed);
        Assert.False(character.joystick!.GameObject.ActiveSelf);
        Assert.Equal(level >= 2, cardSeen);
    }

    [Theory]
    [InlineData(1, 0.05f, 0.1f)]
    [InlineData(19, 0.05f, 0.1f)]
    [InlineData(20, 0.15f, 0.2f)]
    [InlineData(57, 0.15f, 0.2f)]
    public void TheBossBlows_HurtBetweenTheirBounds_AndMoreFromLevelTwenty(int level, float least, float most)
    {
        Assert.Equal(least, CharacterBehaviour.BossBlowDamage(0f, level), 5);
        Assert.Equal(most, CharacterBehaviour.BossBlowDamage(1f, level), 5);
        Assert.Equal((least + most) / 2f, CharacterBehaviour.BossBlowDamage(0.5f, level), 5);
        Assert.Equal(0.15f, CharacterBehaviour.RobotBlowDamage(0f), 5);
        Assert.Equal(0.3f, CharacterBehaviour.RobotBlowDamage(1f), 5);
    }

    [Theory]
    [InlineData(1, 0.05f, 0.1f)]
    [InlineData(20, 0.15f, 0.2f)]
    public void InTheFight_EachBossBlowTakesItsShare(int level, float least, float most)
    {
        using var game = Level(level, 1f);
        var robot = Robot(game);
        var character = InTheFight(game);
        var last = robot.Health;
        var blows = 0;
        for (var frame = 0; frame < 60 * 20 && !robot.IsDead; frame++)
        {
            game.Step();
            if (robot.Health < last)
            {
                var taken = last - robot.Health;
                Assert.InRange(taken, least - 1e-5f, most + 1e-5f);
                last = robot.Health;
                blows++;
            }
        }

        Assert.True(blows >= 3);
        Assert.True(character.FightInProgress || robot.IsDead);
    }

    [Fact]
    public void ATapMidAttack_OnlyHidesTheHint()
    {
        using var game = Level(1, 1f);
        var boss = Boss(game);
        var character = InTheFight(game);
        var top = game.Host.FindObjectOfType<Lanternfall.Behaviours.UI.TopUIBehaviour>()!;
        character.OnTapFight();
        game.StepSeconds(0.2f);
        Assert.False(Robot(game).Animator!.IsInState(0, "IdleFight"));

        top.ShowTapToFight();
        game.Step();
        character.OnTapFight();
        game.Step();
        Assert.False(top.tapToFightContainer!.ActiveSelf);
        game.StepSeconds(1.5f);

        // One blow landed, not two.
        Assert.InRange(boss.Health, 1f - 0.3f - 1e-5f, 1f - 0.15f + 1e-5f);
    }

    [Fact]
    public void PadSouth_IsATapInTheFight_ButNotUnderAPopup()
    {
        using var game = Level(1, 1f);
        var boss = Boss(game);
        InTheFight(game);
        var rateUs = game.UI.rateUsPopupBehaviour!;
        var queue = game.Host.Input.Queue;

        // A popup over the fight keeps the button to itself: no blow lands.
        rateUs.Open();
        queue.KeyDown(Kestrune.Engine.Input.Key.GamepadSouth);
        game.Step();
        queue.KeyUp(Kestrune.Engine.Input.Key.GamepadSouth);
        game.StepSeconds(1.5f);
        Assert.Equal(1f, boss.Health);

        rateUs.CloseIfOpen();
        game.Step();
        queue.KeyDown(Kestrune.Engine.Input.Key.GamepadSouth);
        game.Step();
        queue.KeyUp(Kestrune.Engine.Input.Key.GamepadSouth);
        game.StepSeconds(1.5f);
        Assert.InRange(boss.Health, 1f - 0.3f - 1e-5f, 1f - 0.15f + 1e-5f);
    }

    [Fact]
    public void ABeatenRobot_FailsTheLevelOnce_AndStillResetsProgressAndColour()
    {
        using var game = Level(4, 1f, robotIndex: 2);
        var failed = 0;
        var completed = 0;
        game.Events.LevelFailed += () => failed++;
        game.Events.LevelCompleted += () => completed++;
        var robot = Robot(game);
        var character = InTheFight(game);
        robot.Health = 0.01f;
        game.StepSeconds(4f);

        Assert.True(robot.IsDead);
        Assert.True(character.LevelFailedRaised);
        Assert.Equal(1, failed);
        Assert.Equal(0, completed);
        Assert.Equal(0f, game.PlayerData.RobotAssemblyProgress);
        Assert.Equal(3, game.PlayerData.CurrentRobotIndex);

        // A blow of the robot's landing afterwards changes nothing.
        var bossHealth = Boss(game).Health;
        character.OnTapFight();
        game.StepSeconds(1f);
        Assert.Equal(bossHealth, Boss(game).Health);
        Assert.Equal(1, failed);
    }
}
