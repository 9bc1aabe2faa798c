/*
 * Runs the level controller inside a launched game and checks what it does on load, start,
 * completion and failure of a level. LevelGame seeds the player's store, boots the game and steps
 * until the level content exists, so each test begins with a loaded but unstarted level. The tests
 * then raise events on the shared EventsManager in play order: start, then coins, items or
 * multipliers, then one outcome. Results are read from the player data, the flushed store values,
 * the analytics events and the UI. Time only passes when a test steps frames, which lets it check
 * both immediate and delayed effects.
 */
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours;

public sealed class GameBehaviourTests
{
    /// <summary>
    /// The counter runs straight through scenes 1 to 82, then repeats scenes 24 to 82, which is 59
    /// levels a round. Level 83 is therefore scene 24 in loop 2, and 83 + 59 = 142 is scene 24
    /// again in loop 3. A counter of 0 is treated as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(82, 82, 1)]
    [InlineData(83, 24, 2)]
    [InlineData(142, 24, 3)]
    [InlineData(0, 1, 1)]
    public void LevelLoad_BuildsTheContentOfTheCountersLevelScene_IntoTheContainer(int level, int scene, int loop)
    {
        using var game = new LevelGame(level);
        var controller = game.Game!;

        Assert.Equal(scene, controller.LevelNumber);
        Assert.Equal(loop, controller.LevelLoop);
        Assert.Equal("Level_" + scene, controller.LevelContent!.Name);
        Assert.Same(controller.levelContentContainer!.Transform, controller.LevelContent.Transform.Parent);

        // The level scene took itself away again once its content was handed over.
        game.Step(2);
        // Only the scene is gone after these frames; the content survives because it was moved
        // under the controller's container.
        Assert.Null(game.Host.Scenes.GetLoadedScene("Level_" + scene));
        Assert.False(controller.LevelContent.IsDestroyed);
    }

    [Fact]
    public void LevelLoad_DressesSkyFogAndWater_InTheLevelsTheme()
    {
        using var game = new LevelGame(level: 3);
        var theme = GameColorThemes.Create().ThemeForLevel(3)!;
        var settings = game.Host.RenderSettings;

        Assert.Equal(theme.skyboxMaterial.topColor, settings.SkyTop);
        Assert.Equal(theme.skyboxMaterial.horizonColor, settings.SkyHorizon);
        Assert.Equal(theme.skyboxMaterial.bottomColor, settings.SkyBottom);
        Assert.Equal(theme.fogColor, settings.FogColor);
        // The top bar's fog image has to match the scene fog, so both are compared with the same
        // theme colour.
        Assert.Equal(theme.fogColor, game.UI.topUiBehaviour!.fog!.Color);

        // Inactive water is searched too, so a surface that is hidden at load still has to carry
        // the theme.
        var waters = game.Game!.LevelContent!.GetComponentsInChildren<WaterSurfaceBehaviour>(includeInactive: true);
        Assert.NotEmpty(waters);
        foreach (var water in waters)
        {
            var materials = water.GetComponent<MeshRenderer>()!.SharedMaterials;
            Assert.Equal(theme.water1Material.Name, materials[0].Name);
            Assert.Equal(theme.water2Material.Name, materials[1].Name);
            // A third material is optional. Where there is one, its name must not begin with the
            // theme's name, which shows that theming replaced only the first two.
            Assert.True(materials.Count < 3 || !materials[2].Name.StartsWith(theme.name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void LevelLoad_PutsTheBossRobotIntoTheArenasSlot()
    {
        using var game = new LevelGame(level: 12);
        // The slot is looked up inside the level content, whereas the boss comes from the
        // controller; the checks below tie the two together.
        var slot = game.Game!.LevelContent!.GetComponentInChildren<BossRobotSlotBehaviour>(includeInactive: true)!;
        var boss = game.Game.BossRobot!;

        Assert.Same(slot.Transform, boss.Transform.Parent);
        Assert.Equal(boss.Transform.Position, slot.Transform.Position);
        // Exactly one hip under the slot means exactly one robot stands there, with no second copy
        // beside the one the controller holds.
        Assert.Single(slot.GameObject.GetComponentsInChildren<BossRobotHipBehaviour>(includeInactive: true));

        // The character is handed the boss itself, fresh for the fight.
        var bossBehaviour = boss.GetComponent<BossRobotBehaviour>()!;
        Assert.Same(bossBehaviour, game.Game.character!.BossRobot);
        Assert.Equal(1f, bossBehaviour.Health);
        Assert.False(bossBehaviour.IsDead);
        Assert.NotNull(bossBehaviour.Animator);
    }

    [Fact]
    public void LevelStart_CountsTheStart_AndReportsItWithTheLevelsNumbers()
    {
        // Level 84 is the second level of loop 2, so it plays scene 25. The stored 9 starts make
        // the expected count 10, which tells a real increment from a counter that merely begins at
        // 1.
        using var game = new LevelGame(level: 84, prepare: s => s.SetInt(nameof(PlayerDataManager.NumberOfGameStarts), 9));

        game.Events.RaiseLevelStarted();
        // The repeated start must be ignored: the count stays at 10 and only one level_start is
        // reported.
        game.Events.RaiseLevelStarted();

        Assert.Equal(10, game.PlayerData.NumberOfGameStarts);
        var start = Assert.Single(game.Analytics("level_start"));
        Assert.Equal(84, start["level_name"].GetInt32());
        Assert.Equal(10, start["level_count"].GetInt32());
        Assert.Equal(25, start["level_number"].GetInt32());
        Assert.Equal(2, start["level_loop"].GetInt32());
    }

    [Fact]
    public void Completion_PaysTheMultiplierBonus_RoundedToEven_AndMovesToTheNextLevel()
    {
        // Coins are credited as they are collected, so 100 + 15 gives 115 before the finish. The
        // last multiplier counts: 15 × 1.5 = 22.5, which rounds to the even 22, and completion
        // adds the missing 7 to reach 122. Rounding up would give 123, and using the earlier 1.2
        // would give 118.
        using var game = new LevelGame(level: 5, prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), 100));
        game.Events.RaiseLevelStarted();
        // These 12 seconds fall between start and completion and come back as the time in
        // level_finish.
        game.StepSeconds(12f);
        for (var i = 0; i < 15; i++)
        {
            game.Events.RaiseCoinCollected();
        }

        Assert.Equal(115, game.PlayerData.TotalCoins);
        game.Events.RaiseMultiplierEarned(1.2f);
        game.Events.RaiseMultiplierEarned(1.5f);
        game.Events.RaiseLevelCompleted();

        Assert.Equal(122, game.PlayerData.TotalCoins);
        Assert.Equal(22, game.Game!.CoinsCollected);
        Assert.Equal(6, game.PlayerData.CurrentLevel);
        var finish = Assert.Single(game.Analytics("level_finish"));
        Assert.Equal("win", finish["result"].GetString());
        Assert.Equal(5, finish["level_name"].GetInt32());
        Assert.Equal(5, finish["level_number"].GetInt32());
        Assert.Equal(100, finish["progress"].GetInt32());
        Assert.Equal(12, finish["time"].GetInt32());

        // A second outcome of the same level changes nothing.
        game.Events.RaiseLevelCompleted();
        game.Events.RaiseLevelFailed();
        Assert.Equal(122, game.PlayerData.TotalCoins);
        Assert.Equal(6, game.PlayerData.CurrentLevel);
        Assert.Single(game.Analytics("level_finish"));
    }

    [Fact]
    public void Completion_WithoutAGate_PaysJustTheCoinsOfTheRun()
    {
        // A multiplier of 1 gives 15 × 1 = 15, so completion has nothing to add to the coins
        // already paid.
        using var game = new LevelGame(level: 2);
        game.Events.RaiseLevelStarted();
        for (var i = 0; i < 15; i++)
        {
            game.Events.RaiseCoinCollected();
        }

        game.Events.RaiseMultiplierEarned(1f);
        game.Events.RaiseLevelCompleted();

        Assert.Equal(15, game.PlayerData.TotalCoins);
        Assert.Equal(15, game.Game!.CoinsCollected);
    }

    [Fact]
    public void Coins_StopAtTheLargestBalance_InsteadOfTurningNegative()
    {
        // Three coins fill the balance and the other two must be dropped, because plain int
        // addition would wrap to a negative number. Completion with a multiplier of 2 then tries
        // to add a bonus to the full balance, which has to hold as well.
        using var game = new LevelGame(level: 4, prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), int.MaxValue - 3));
        game.Events.RaiseLevelStarted();
        for (var i = 0; i < 5; i++)
        {
            game.Events.RaiseCoinCollected();
        }

        Assert.Equal(int.MaxValue, game.PlayerData.TotalCoins);
        game.Events.RaiseMultiplierEarned(2f);
        game.Events.RaiseLevelCompleted();
        Assert.Equal(int.MaxValue, game.PlayerData.TotalCoins);
    }

    [Fact]
    public void Completion_HandsTheInterfaceTheCoinsAndItems_AndTheScreenOpensHalfASecondLater()
    {
        // The same item is collected twice on purpose: the run's list keeps both entries, but the
        // unlock is reported once.
        using var game = new LevelGame(level: 1);
        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        game.Events.RaiseItemCollected("helmet_4");
        game.Events.RaiseItemCollected("helmet_4");
        game.Events.RaiseLevelCompleted();

        Assert.Equal(["helmet_4", "helmet_4"], game.Game!.ItemsCollected);
        var screen = game.UI.gameEndUIBehaviour!;
        // 0.4 s is short of the half-second delay, and the further 0.2 s brings the total to 0.6
        // s, just past it.
        game.StepSeconds(0.4f);
        Assert.False(screen.IsShown);
        game.StepSeconds(0.2f);
        Assert.True(screen.IsShown);
        Assert.Equal(1, screen.CoinsCollected);
        // The label counts up to its value, so its text is only final after CountUpSeconds.
        game.StepSeconds(GameEndUIBehaviour.CountUpSeconds);
        Assert.Equal("+1", screen.coinsCollectedLabel!.Text);
        Assert.True(game.PlayerData.IsItemUnlocked("helmet_4"));
        Assert.Single(game.Analytics("skin_unlock"));
    }

    [Fact]
    public void ContinueOnTheEndScreen_StartsTheNextLevel()
    {
        using var game = new LevelGame(level: 81);
        // Kept so that the wait below can tell the old controller from the one the next level
        // creates.
        var first = game.Game!;
        game.Events.RaiseLevelStarted();
        game.Events.RaiseLevelCompleted();
        // Long enough for the end screen to have opened, since its button can't be pressed before
        // that.
        game.StepSeconds(0.8f);

        var button = game.UI.gameEndUIBehaviour!.GoOnButton!;
        var centre = button.GetComponent<Kestrune.Engine.UI.UIRect>()!.ScreenRect.Center;
        game.Host.Input.Queue.PointerDown(centre);
        // A frame between down and up lets the UI see the press before the release.
        game.Step();
        game.Host.Input.Queue.PointerUp(centre);
        // Waiting for new content alone could succeed at once on the finished level, so the old
        // controller must be destroyed first.
        game.Booted.StepUntil(() => first.IsDestroyed && game.Game?.LevelContent is not null);

        Assert.Equal(82, game.Game!.LevelNumber);
        Assert.Equal("Level 82", game.Host.FindObjectOfType<GarageDoorBehaviour>()!.levelLabel!.Text);
        Assert.Equal(82, game.Store.GetFlushedInt(nameof(PlayerDataManager.CurrentLevel)));
    }

    // A crash or a kill on the end screen (the player may sit there, or watch a rewarded
    // advertisement) must not cost the level: each part of the result is saved as it is stored.
    [Fact]
    public void LevelResult_IsSavedAsItIsStored_NotFirstAtContinue()
    {
        using var game = new LevelGame(level: 3);
        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        game.Events.RaiseItemCollected("helmet_4");
        game.Events.RaiseLevelCompleted();
        // Read straight after the completion event, with no frame stepped, so the level and coins
        // must have been flushed by the event's own handling.
        Assert.Equal(4, game.Store.GetFlushedInt(nameof(PlayerDataManager.CurrentLevel)));
        Assert.Equal(1, game.Store.GetFlushedInt(nameof(PlayerDataManager.TotalCoins)));

        // The item is checked only once the end screen is open, 0.6 s being past its half-second
        // delay.
        game.StepSeconds(0.6f);
        Assert.True(game.UI.gameEndUIBehaviour!.IsShown);
        Assert.Contains("helmet_4", game.Store.GetFlushedString(nameof(PlayerDataManager.UnlockedItems)), StringComparison.Ordinal);
    }

    [Fact]
    public void LostRun_SavesItsCoins_WhenItEnds()
    {
        using var game = new LevelGame(level: 7);
        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        game.Events.RaiseCoinCollected();
        game.Events.RaiseLevelFailed();

        // No frame runs between the failure and this read, so the flush has to happen within the
        // failure itself. The level stays at 7 because a lost run doesn't advance it.
        Assert.Equal(2, game.Store.GetFlushedInt(nameof(PlayerDataManager.TotalCoins)));
        Assert.Equal(7, game.Store.GetFlushedInt(nameof(PlayerDataManager.CurrentLevel)));
    }

    [Fact]
    public void Failure_KeepsTheLevel_AndReportsTheLoss()
    {
        using var game = new LevelGame(level: 7);
        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        // Sets the time that the loss is expected to report, counted from the level start.
        game.StepSeconds(3f);
        game.Events.RaiseLevelFailed();

        Assert.Equal(7, game.PlayerData.CurrentLevel);
        Assert.Equal(1, game.PlayerData.TotalCoins);
        var finish = Assert.Single(game.Analytics("level_finish"));
        Assert.Equal("lose", finish["result"].GetString());
        Assert.Equal(3, finish["time"].GetInt32());
        Assert.Equal(7, finish["level_name"].GetInt32());
        Assert.Equal(1, finish["level_count"].GetInt32());
    }

    /// <summary>
    /// Progress is the distance from the start divided by the distance to the finish. Halfway gives
    /// 50; a tenth of the way behind the start still gives 10, as a distance has no sign; 1.4 times
    /// the way is capped at 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(-0.1f, 10)]
    [InlineData(1.4f, 100)]
    public void Failure_ReportsHowFarTheChildGot_AsStraightLineDistanceFromTheStart(float share, int percent)
    {
        using var game = new LevelGame(level: 2);
        game.Events.RaiseLevelStarted();
        var start = game.StartLine;
        var character = game.Game!.character!;
        // Places the character on the line through start and finish, where a share of 0 is the
        // start and 1 the finish. The level fails without another frame, so no movement can shift
        // it first.
        character.Transform.Position = start + (game.Finish - start) * share;
        game.Events.RaiseLevelFailed();

        var finish = Assert.Single(game.Analytics("level_finish"));
        Assert.Equal(percent, finish["progress"].GetInt32());
    }

    /// <summary>
    /// Nothing but the load happens here. Level 2 opens the popup and sets the flag; with the flag
    /// already set it stays closed and the flag remains. Levels 1 and 3 neither open it nor touch
    /// the flag.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1, true)]
    [InlineData(2, true, 0, true)]
    [InlineData(1, false, 0, false)]
    [InlineData(3, false, 0, false)]
    public void RateUs_IsOfferedOnce_AtTheLoadOfLevelTwoOnly(int level, bool shownBefore, int offers, bool shownAfter)
    {
        using var game = new LevelGame(level, prepare: s => s.SetInt(nameof(PlayerDataManager.RateUsPopupShown), shownBefore ? 1 : 0));

        Assert.Equal(offers == 1, game.UI.rateUsPopupBehaviour!.IsOpen);
        Assert.Equal(shownAfter, game.PlayerData.RateUsPopupShown);
    }

    [Fact]
    public void StoreHint_ShowsUntilTheFirstPickUp_AndNeverAgain()
    {
        var store = new Kestrune.Engine.Storage.MemoryKeyValueStore();
        // The inner block disposes the first launch before the second begins, which matters
        // because LevelGame reaches its managers through static members of GameManager. Only the
        // store links the two. As a store is passed in, LevelGame leaves its level counter alone.
        using (var first = new LevelGame(level: 1, store: store))
        {
            Assert.True(first.UI.botUiBehaviour!.IsStoreHintShown);
            first.Events.RaiseStoreItemMoved();
            Assert.False(first.UI.botUiBehaviour.IsStoreHintShown);
            Assert.True(first.PlayerData.StoreTutorialShown);
        }

        using var second = new LevelGame(store: store);
        Assert.False(second.UI.botUiBehaviour!.IsStoreHintShown);
    }
}
