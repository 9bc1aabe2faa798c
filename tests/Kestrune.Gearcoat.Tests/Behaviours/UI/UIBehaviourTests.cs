/*
 * Drives the UI of a running level and reads the labels, ribbons and flags a player would see. The
 * tests that use LevelGame build one each, call the UI or raise a game event, step time forward
 * and then check, because screens and warnings change over time and not within the call. The last
 * test instead launches the whole game on a real SQLite file, and so reads the player's data
 * through the static GameManager.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Gearcoat.Tests.Services;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class UIBehaviourTests
{
    [Fact]
    public void ApplyFogColor_SetsTheFogImagesColour_AlphaIncluded()
    {
        using var game = new LevelGame();
        // An alpha of 0.3 makes the comparison fail if the fog image keeps an opacity of its own.
        var tint = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        game.UI.ApplyFogColor(tint);

        Assert.Equal(tint, game.UI.topUiBehaviour!.fog!.Color);
    }

    [Fact]
    public void CompletedScreen_OpensHalfASecondLater_InRealTime_EvenWithNoItemsAndTheGameStandingStill()
    {
        using var game = new LevelGame();
        game.Host.Time.TimeScale = 0f;
        var screen = game.UI.gameEndUIBehaviour!;

        game.UI.ProcessLevelCompleted(0, 1f, []);
        // The checks at 0.4 s and 0.6 s bracket the half-second delay. With the time scale at 0, a
        // delay counted in scaled time would not end, and the second check would fail.
        game.StepSeconds(0.4f);
        Assert.False(screen.IsShown);
        game.StepSeconds(0.2f);

        Assert.True(screen.IsShown);
        Assert.True(screen.ribbonSuccess!.ActiveSelf);
        Assert.Equal(GameEndUIBehaviour.LevelCompletedText, screen.ribbonSuccessLabel!.Text);
        Assert.Equal("+0", screen.coinsCollectedLabel!.Text);
    }

    [Fact]
    public void CompletedScreen_ReadsTheListItWasGiven_WhenItOpens()
    {
        using var game = new LevelGame();
        var items = new List<string>();

        game.UI.ProcessLevelCompleted(3, 1f, items);
        // The level controller keeps adding to its own list; the screen reads that very list later.
        items.Add("legs_3");
        game.StepSeconds(0.6f);

        // The id was added after the call, so it can be unlocked here only if the screen kept the
        // list itself and read it on opening; a copy taken at the call would still be empty.
        Assert.True(game.PlayerData.IsItemUnlocked("legs_3"));
    }

    [Fact]
    public void FailedScreen_OpensHalfASecondLater_WithItsOwnRibbonAndNoCoins()
    {
        using var game = new LevelGame();
        var screen = game.UI.gameEndUIBehaviour!;
        game.UI.ProcessLevelFailed();
        game.StepSeconds(0.4f);
        Assert.False(screen.IsShown);
        game.StepSeconds(0.2f);

        Assert.True(screen.IsShown);
        Assert.True(screen.ribbonFail!.ActiveSelf);
        Assert.False(screen.ribbonSuccess!.ActiveSelf);
        Assert.False(screen.coinsCollectedContainer!.ActiveSelf);
        Assert.False(screen.multiplierContainer!.ActiveSelf);
    }

    [Fact]
    public void CoinCounter_ShowsTheStoredTotal_Compactly()
    {
        // The total is put in the store before the game starts, so the label has to show it
        // without any coin event. 12,344 reads 12.34k and sits just under the point where the
        // second decimal changes, so one coin is enough to show 12.35k.
        using var game = new LevelGame(prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), 12_344));
        var label = game.UI.topUiBehaviour!.coinsLabel!;
        Assert.Equal("12.34k", label.Text);

        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        game.StepSeconds(1.6f);
        Assert.Equal("12.35k", label.Text);
    }

    /// <summary>
    /// The last two rows expect the store's own reason back in capitals, the first the general
    /// sentence.
    /// </summary>
    [Theory]
    [InlineData("", "THE SAVE FOLDER CANNOT BE WRITTEN")]
    [InlineData("Another copy of the game is running", "ANOTHER COPY OF THE GAME IS RUNNING")]
    [InlineData("The save is in use by another program", "THE SAVE IS IN USE BY ANOTHER PROGRAM")]
    public void SaveWarning_SaysWhyProgressIsNotKept(string problem, string detail)
    {
        using var game = new LevelGame(store: new MemoryKeyValueStore { CanSave = false, SaveProblem = problem });
        game.StepSeconds(1f);

        Assert.True(game.UI.IsSaveWarningShown);
        Assert.Equal(detail, game.UI.saveWarningDetail!.Text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SaveWarning_ShowsInTheGarage_OnlyWhenProgressCannotBeSaved(bool canSave, bool shown)
    {
        using var game = new LevelGame(store: new MemoryKeyValueStore { CanSave = canSave });
        game.StepSeconds(1f);

        Assert.Equal(shown, game.UI.IsSaveWarningShown);
        // The flag alone does not prove that the warning can be seen, so its opacity must also
        // have reached 1 within the second stepped above.
        if (shown)
        {
            Assert.Equal(1f, game.UI.saveWarning!.GetComponent<Kestrune.Engine.UI.CanvasGroup>()!.Alpha);
        }

        // The run hides it, out of the way of the track.
        game.Events.RaiseLevelStarted();
        game.StepSeconds(0.5f);
        Assert.False(game.UI.IsSaveWarningShown);
    }

    [Fact]
    public void ReadOnlySave_PlaysOnFromTheSavedLevelAndCoins_AndSaysItCannotSave()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteKeyValueStore.DefaultFileName);
        using (var writable = SqliteKeyValueStore.Open(path, GearcoatInfo.SaveApplicationId))
        {
            writable.SetInt(nameof(PlayerDataManager.CurrentLevel), 5);
            writable.SetInt(nameof(PlayerDataManager.TotalCoins), 1234);
            writable.Flush();
        }

        // Taken once the writable store is flushed and disposed, so the snapshot holds the seeded
        // level and coins.
        var before = File.ReadAllBytes(path);
        using (var store = SqliteKeyValueStore.OpenReadOnly(path, GearcoatInfo.SaveApplicationId))
        {
            var host = new GameHost(seed: 99);
            GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store, DataFolder = folder.Path });
            // Waits at most 600 frames, 10 s of game time, for the level content to exist.
            for (var frame = 0; frame < 600 && host.FindObjectOfType<GameBehaviour>()?.LevelContent is null; frame++)
            {
                host.Step(BootedGame.FrameTime);
            }

            host.StepFrames(60, BootedGame.FrameTime);
            var ui = host.FindObjectOfType<UIBehaviour>()!;
            Assert.Equal((5, 1234), (GameManager.PlayerData.CurrentLevel, GameManager.PlayerData.TotalCoins));
            Assert.Equal("1,234", ui.topUiBehaviour!.coinsLabel!.Text);
            Assert.True(ui.IsSaveWarningShown);

            // A change must still count for the session, even though saving it cannot reach the
            // file.
            GameManager.PlayerData.TotalCoins = 2000;
            GameManager.PlayerData.ForceSave();
            Assert.Equal(2000, GameManager.PlayerData.TotalCoins);
        }

        // Compared after the read-only store is disposed, so a write made while closing would be
        // caught too.
        Assert.Equal(before, File.ReadAllBytes(path));
    }
}
