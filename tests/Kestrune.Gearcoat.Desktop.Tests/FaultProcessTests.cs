using System.Diagnostics;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Services.Ads;
using Microsoft.Data.Sqlite;

namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>
/// Faults a player or the system causes from outside, played on the built app: two copies on one
/// data folder, a killed copy, planted FIFOs, a save held by another program, the ad network's
/// faults. Linux only (signals, FIFOs); elsewhere they pass at once.
/// </summary>
public sealed class FaultProcessTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-faults-" + Guid.NewGuid().ToString("N"));

    private string Events => Path.Combine(_dataDir, "analytics-events.jsonl");

    private string SavePath => Path.Combine(_dataDir, SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task SecondCopy_OnTheSameFolder_WritesNothing_AndSaysSo()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var first = Headless();
        await first.WaitUntilAsync(() => GameProcess.FileContains(Events, "\"level_start\""), "the first copy's run");

        using (var second = Headless("--levels", "1"))
        {
            var (exitCode, _, errors) = await second.EndAsync();
            Assert.Contains("Another copy of the game is running on the save data folder", errors, StringComparison.Ordinal);
            Assert.Contains("NOT saved: Another copy of the game is running.", errors, StringComparison.Ordinal);
            Assert.Equal(3, exitCode);
        }

        await first.SignalAsync("TERM");
        var (firstExit, firstOutput, firstErrors) = await first.EndAsync("quit on SIGTERM");
        Assert.True(firstExit == 0, firstErrors);

        // The first copy's progress is the save (its starts, none of the second's), and the second
        // copy kept no analytics of its own.
        var started = int.Parse(System.Text.RegularExpressions.Regex.Match(firstOutput, "levels started ([0-9]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        using var store = SqliteKeyValueStore.Open(SavePath, GearcoatInfo.SaveApplicationId);
        Assert.Equal(started, store.GetInt("NumberOfGameStarts"));
        Assert.Single(File.ReadAllLines(Events), line => line.Contains("\"game_loading_started\"", StringComparison.Ordinal));
    }

    // The lock dies with its process: what a killed copy leaves behind stops no one.
    [Fact]
    public async Task KilledCopy_LeavesTheFolderToTheNext()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var killed = Headless())
        {
            await killed.WaitUntilAsync(() => GameProcess.FileContains(Events, "\"level_start\""), "the run");
            await killed.SignalAsync("KILL");
            await killed.EndAsync("die on SIGKILL");
        }

        Assert.True(File.Exists(Path.Combine(_dataDir, DataFolderLock.FileName)));
        using var next = Headless("--levels", "1");
        var (exitCode, _, errors) = await next.EndAsync();

        Assert.True(exitCode == 0, errors);
        Assert.DoesNotContain("Another copy", errors, StringComparison.Ordinal);
        using var store = SqliteKeyValueStore.Open(SavePath, GearcoatInfo.SaveApplicationId);
        Assert.Equal(2, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public async Task Fifos_InTheDataFolder_NeverHoldTheGameUp()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(_dataDir);
        foreach (var name in new[] { "analytics-events.jsonl", "social.jsonl", AdsSettings.FileName })
        {
            using var mkfifo = Process.Start("mkfifo", new[] { Path.Combine(_dataDir, name) });
            await mkfifo.WaitForExitAsync();
        }

        using var game = Headless("--levels", "1");
        var (exitCode, output, errors) = await game.EndAsync("play past the FIFOs");

        Assert.True(exitCode == 0, errors);
        Assert.Contains("completed 1", output, StringComparison.Ordinal);
        Assert.Contains("is not a regular file", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task LastSave_HeldByAnotherProgram_IsSaidToBeLost_WithExitCodeThree()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = Headless();
        await game.WaitUntilAsync(() => GameProcess.FileContains(Events, "\"level_start\""), "the run");
        using (HoldExclusively(SavePath))
        {
            await game.SignalAsync("TERM");
            var (exitCode, _, errors) = await game.EndAsync("quit on SIGTERM");

            Assert.Contains("NOT saved: the last save failed", errors, StringComparison.Ordinal);
            Assert.Equal(3, exitCode);
        }
    }

    [Fact]
    public async Task SaveHeldAtBoot_IsLeftAlone_AndTheSessionIsSaidToBeUnsaved()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var earlier = Headless("--levels", "1"))
        {
            Assert.Equal(0, (await earlier.EndAsync()).ExitCode);
        }

        var saved = await File.ReadAllBytesAsync(SavePath);
        using (HoldExclusively(SavePath))
        {
            using var game = Headless("--levels", "1");
            var (exitCode, _, errors) = await game.EndAsync();

            Assert.Contains("in use by another program", errors, StringComparison.Ordinal);
            Assert.Contains("NOT saved: The save is in use by another program.", errors, StringComparison.Ordinal);
            Assert.Equal(3, exitCode);
        }

        Assert.Equal(saved, await File.ReadAllBytesAsync(SavePath));
    }

    // Deleted while the game runs and made again: the save comes back at the next flush, and the
    // analytics go on into new files instead of the deleted ones.
    [Fact]
    public async Task DataFolder_DeletedAndMadeAgain_GetsTheSaveAndTheEventsBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = Headless();
        await game.WaitUntilAsync(() => GameProcess.FileContains(Events, "\"level_start\""), "the run");
        // The game may write a file in it while it is being deleted: then it is deleted again.
        for (var attempt = 0; Directory.Exists(_dataDir); attempt++)
        {
            try
            {
                Directory.Delete(_dataDir, recursive: true);
            }
            catch (IOException) when (attempt < 20)
            {
                await Task.Delay(50);
            }
        }

        Directory.CreateDirectory(_dataDir);
        await game.WaitUntilAsync(() => GameProcess.FileContains(Events, "\"level_finish\""), "an event after the folder came back");
        await game.SignalAsync("TERM");
        var (exitCode, _, errors) = await game.EndAsync("quit on SIGTERM");

        Assert.True(exitCode == 0, errors);
        using var store = SqliteKeyValueStore.Open(SavePath, GearcoatInfo.SaveApplicationId);
        Assert.True(store.GetInt("CurrentLevel") >= 2, "the save did not come back");
    }

    public static TheoryData<string, string, string> AdFaults => new()
    {
        // the fault, what every level end's advertisement must show in the events, what it must not
        { AdNetworkFaults.NeverInitialises, "", "\"video_ads_available\"" },
        { AdNetworkFaults.LoadsFail, "\"result\":\"not_available\"", "\"video_ads_started\"" },
        { AdNetworkFaults.DisplaysFail, "\"event\":\"video_ads_started\",\"parameters\":{\"ad_type\":\"interstitial\",\"placement\":\"gameend_success\",\"result\":\"fail\"", "\"watched\"" },
        { AdNetworkFaults.Slow, "\"result\":\"not_available\"", "\"video_ads_started\"" },
    };

    // The game plays on through each of the local ad network's faults, chosen from outside.
    [Theory]
    [MemberData(nameof(AdFaults))]
    public async Task AdNetworkFault_FromTheEnvironment_IsWhatTheGameMeets_AndLevelsGoOn(string fault, string seen, string notSeen)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = GameProcess.Start(
            ["--headless", "--autoplay", "--mute", "--levels", "3", "--data-dir", _dataDir],
            new Dictionary<string, string?> { [AdNetworkFaults.Variable] = fault });
        var (exitCode, output, errors) = await game.EndAsync();

        Assert.True(exitCode == 0, errors);
        Assert.Matches("levels started 3, completed [0-9], failed [0-9]", output);
        var events = await File.ReadAllTextAsync(Events);
        Assert.Contains(seen, events, StringComparison.Ordinal);
        Assert.DoesNotContain(notSeen, events, StringComparison.Ordinal);
    }

    private GameProcess Headless(params string[] more) =>
        GameProcess.Start(["--headless", "--autoplay", "--mute", "--data-dir", _dataDir, .. more]);

    // Another program's exclusive hold on the save, as a backup or sync tool takes it.
    private static SqliteConnection HoldExclusively(string path)
    {
        var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return connection;
    }
}
