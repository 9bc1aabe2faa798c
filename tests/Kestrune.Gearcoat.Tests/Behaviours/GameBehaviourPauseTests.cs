/*
 * Follows an unfinished run through pausing, resuming, closing and launching again. Pausing during
 * a run writes its time, progress and a flag into the player data; resuming clears the flag, and a
 * launch that finds it still set reports the run as left. Each test keeps one in-memory store and
 * opens successive games on it, so disposing a game stands for closing the app and only what
 * reached the store survives.
 */
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours;

public sealed class GameBehaviourPauseTests
{
    [Fact]
    public void PauseMidRun_RecordsTheRun_AndAResumeTakesItBack()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new LevelGame(level: 6, store: store, prepare: s => s.SetInt(nameof(PlayerDataManager.CurrentLevel), 6)))
        {
            game.Events.RaiseLevelStarted();
            game.StepSeconds(4f);
            // Taken after the run has started, so the comparison below counts the pause's flush
            // alone.
            var flushes = store.FlushCount;

            game.Host.Platform.Pause();
            Assert.True(game.PlayerData.LastQuitWasDuringGameplay);
            Assert.Equal(4f, game.PlayerData.UnfinishedLevelTimeSpent, 0.05f);
            Assert.Equal(flushes + 1, store.FlushCount);

            game.Host.Platform.Resume();
            Assert.False(game.PlayerData.LastQuitWasDuringGameplay);
            Assert.Empty(game.Analytics("level_finish"));
        }

        using var relaunched = new LevelGame(store: store);
        // The first game was closed after its resume, so the next launch has no interrupted run to
        // report.
        Assert.Empty(relaunched.Analytics("level_finish"));
    }

    [Fact]
    public void PauseMidRun_ThenClosing_ReportsTheRunAsLeftOnce_AtTheNextLaunch()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new LevelGame(store: store, prepare: s => s.SetInt(nameof(PlayerDataManager.CurrentLevel), 9)))
        {
            game.Events.RaiseLevelStarted();
            game.StepSeconds(7f);
            var start = game.StartLine;
            // A quarter of the straight line from start to finish gives a progress of 0.25, which
            // the next launch reports as 25 percent.
            game.Game!.character!.Transform.Position = start + (game.Finish - start) * 0.25f;
            game.Host.Platform.Pause();
            Assert.Equal(0.25f, game.PlayerData.UnfinishedLevelProgress, 3);
        }

        using (var relaunched = new LevelGame(store: store))
        {
            var left = Assert.Single(relaunched.Analytics("level_finish"));
            Assert.Equal("leave", left["result"].GetString());
            Assert.Equal(7, left["time"].GetInt32());
            Assert.Equal(25, left["progress"].GetInt32());
            Assert.Equal(9, left["level_name"].GetInt32());
            Assert.Equal(9, left["level_number"].GetInt32());
            Assert.Equal(1, left["level_count"].GetInt32());
            // A run that was left does not count as won: the player is still on level 9, and the
            // flag is cleared once the report has gone out.
            Assert.Equal(9, relaunched.PlayerData.CurrentLevel);
            Assert.False(relaunched.PlayerData.LastQuitWasDuringGameplay);
        }

        // A third launch on the same store shows that the report is made once and not at every
        // start.
        using var again = new LevelGame(store: store);
        Assert.Empty(again.Analytics("level_finish"));
    }

    /// <summary>
    /// The dressing case never raises the start of the level; the other two start a run and end it
    /// before the pause, so in none of them is a run under way.
    /// </summary>
    [Theory]
    [InlineData("dressing")]
    [InlineData("won")]
    [InlineData("lost")]
    public void PauseOutsideTheRun_OnlySaves_AndLeavesNothingToReport(string phase)
    {
        var store = new MemoryKeyValueStore();
        using (var game = new LevelGame(store: store, prepare: s => s.SetInt(nameof(PlayerDataManager.CurrentLevel), 3)))
        {
            if (phase != "dressing")
            {
                game.Events.RaiseLevelStarted();
                game.StepSeconds(2f);
                if (phase == "won")
                {
                    game.Events.RaiseLevelCompleted();
                }
                else
                {
                    game.Events.RaiseLevelFailed();
                }
            }

            var flushes = store.FlushCount;
            game.Host.Platform.Pause();
            Assert.Equal(flushes + 1, store.FlushCount);
            Assert.False(game.PlayerData.LastQuitWasDuringGameplay);
            game.Host.Platform.Resume();
            // The game is closed in a paused state, as in the test above, so only the missing run
            // keeps the next launch from reporting one.
            game.Host.Platform.Pause();
        }

        using var relaunched = new LevelGame(store: store);
        Assert.Empty(relaunched.Analytics("level_finish"));
    }

    [Fact]
    public void RunFinishedWhilePaused_IsNotReportedAsLeft()
    {
        var store = new MemoryKeyValueStore();
        using (var game = new LevelGame(store: store))
        {
            game.Events.RaiseLevelStarted();
            game.StepSeconds(1f);
            game.Host.Platform.Pause();
            // The pause has already recorded the run as unfinished; the outcome arriving
            // afterwards must withdraw that record.
            game.Events.RaiseLevelCompleted();
            Assert.False(game.PlayerData.LastQuitWasDuringGameplay);
        }

        using var relaunched = new LevelGame(store: store);
        // Only a "leave" is ruled out here; an event with another result would not fail the test.
        Assert.DoesNotContain(relaunched.Analytics("level_finish"), e => e["result"].GetString() == "leave");
    }
}
