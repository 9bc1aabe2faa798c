/*
 * Runs the game without a window inside the test process and checks the exit code, the summary and
 * the files left behind. HeadlessRunner.Run takes a callback that sets up the game on its host,
 * then steps frames until the levels asked for have ended or the frame budget is spent. The
 * callbacks here launch the real game, add a LevelEnder to decide the levels, or throw. The save
 * is opened only after Run has returned, since it is flushed on the way out.
 */
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

public sealed class HeadlessRunnerTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each case matters because the tests expect absolute counts, which a
    /// leftover save would shift.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>
    /// With "wl" over three levels two are won and one is lost, so the outcomes may be shorter than
    /// the run.
    /// </summary>
    [Theory]
    [InlineData(1, "w", 1, 0, false)]
    [InlineData(3, "wl", 2, 1, false)]
    // The window's launch opens the save file on a worker while the window opens: it must be the
    // same file, and flushed on the way out just the same.
    [InlineData(3, "wl", 2, 1, true)]
    public void Run_QuitsOnceTheLevelsHaveEnded_AndSavesWhatTheyWon(int levels, string outcomes, int completed, int failed, bool openedAhead)
    {
        // The 20,000 frames are only a ceiling; reaching it means that the run did not stop at its
        // last level, and the test fails.
        var options = new DesktopOptions { Headless = true, Autoplay = true, Levels = levels, Frames = 20_000, DataDirectory = _dataDir };
        var output = new StringWriter();
        var runner = new HeadlessRunner(options, output);

        var saveData = openedAhead ? GameLauncher.OpenSaveDataAsync(options) : null;
        var code = runner.Run(host =>
        {
            GameLauncher.Launch(host, options, saveData);
            var ender = new GameObject(host, "LevelEnder");
            // The ender has to survive scene loads, or it could be gone before the later levels
            // need ending.
            host.Scenes.DontDestroyOnLoad(ender);
            ender.AddComponent<LevelEnder>(e => e.outcomes = outcomes);
        });

        Assert.Equal(0, code);
        var summary = runner.Summary!;
        Assert.Equal((levels, completed, failed), (summary.LevelsStarted, summary.LevelsCompleted, summary.LevelsFailed));
        Assert.True(summary.Frames < options.Frames, $"the run went to the frame budget: {summary}");
        // Game time comes from the frame count at 60 steps a second, not from the real clock, so a
        // slow machine gives the same result.
        Assert.Equal(summary.Frames / 60.0, summary.GameSeconds, 3);
        Assert.Equal(summary + Environment.NewLine, output.ToString());
        Assert.Contains($"levels started {levels}, completed {completed}, failed {failed}", output.ToString());

        // The save was flushed on the way out: the won levels moved the player on.
        using var store = SqliteKeyValueStore.Open(Path.Combine(_dataDir, SqliteKeyValueStore.DefaultFileName), GearcoatInfo.SaveApplicationId);
        // A new save begins at level 1 and only wins advance it: two wins and a loss leave it at
        // 3. The start count below includes the lost level.
        Assert.Equal(1 + completed, store.GetInt("CurrentLevel"));
        Assert.Equal(levels, store.GetInt("NumberOfGameStarts"));
        Assert.Equal(levels, CountLines(Path.Combine(_dataDir, "analytics-events.jsonl"), "\"level_start\""));
    }

    [Fact]
    public void Run_StepsTheFrameBudgetOnAFixedClock_WhenNoLevelEnds()
    {
        // Nothing ends the level here, so the budget stops the run: 600 frames at 60 a second make
        // 10 seconds.
        var options = new DesktopOptions { Headless = true, Autoplay = true, Frames = 600, Levels = 1, DataDirectory = _dataDir };
        var runner = new HeadlessRunner(options, new StringWriter());

        Assert.Equal(0, runner.Run(host => GameLauncher.Launch(host, options)));

        var summary = runner.Summary!;
        Assert.Equal(600, summary.Frames);
        Assert.Equal(10.0, summary.GameSeconds, 3);
        Assert.Equal((1, 0, 0), (summary.LevelsStarted, summary.LevelsCompleted, summary.LevelsFailed));
        Assert.Contains("level 1, child at z", summary.ToString());
    }

    [Fact]
    public void Run_ExitsWithOne_AndLogsTheError_WhenTheGameThrows()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                logged.Add(message);
            }
        }

        var output = new StringWriter();
        var runner = new HeadlessRunner(new DesktopOptions { Headless = true, Frames = 100 }, output);
        var code = runner.Run(host =>
        {
            // The log belongs to the host, which the test first gets hold of in this callback, so
            // the listener is added here, just before the throw.
            Log.For(host).AddListener(Listen);
            throw new InvalidOperationException("the content is broken");
        });

        Assert.Equal(Program.UnhandledErrorExitCode, code);
        Assert.Contains(logged, m => m.Contains("the content is broken", StringComparison.Ordinal));
        // The error comes before the first step, so no frames are counted, yet the summary is
        // still written.
        Assert.StartsWith("headless: 0 frames", output.ToString());
    }

    /// <summary>
    /// Counts matching lines, not matches; the event file holds one event to a line, so this is the
    /// number of events.
    /// </summary>
    private static int CountLines(string path, string part)
    {
        var count = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Contains(part, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }
}
