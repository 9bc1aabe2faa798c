/*
 * Starts the built gearcoat.dll headless in a process of its own, waits until its event log shows
 * that a level has begun, sends it a signal and checks that it saves and exits with code 0. The
 * data folder is the only channel besides the exit code and the output: the test polls the event
 * log there while the app runs, and opens the save store only after the app has ended.
 */
using System.Diagnostics;
using Kestrune.Engine.Storage;

namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>The built app as its own process, stopped the way a terminal or a service manager stops it.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// Applied twice, once to the wait for the level and once to the wait for the exit, so a case
    /// can take about two minutes before it fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance for each case, so every signal gets a fresh folder and the count
    /// of one game start holds.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public async Task Headless_SavesAndExitsNormally_WhenSignalled(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var app = Start("--headless", "--autoplay", "--mute", "--data-dir", _dataDir);
        // Both reads start at once, so that neither pipe can fill up and block the app while the
        // test waits.
        var output = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();
        var events = Path.Combine(_dataDir, "analytics-events.jsonl");
        var waited = Stopwatch.StartNew();
        // Ends when the app exits, time runs out or the event appears; the two checks below tell
        // these apart. Signalling sooner could stop the app before the level that the summary must
        // count.
        while (!app.HasExited && waited.Elapsed < Patience && !Contains(events, "\"level_start\""))
        {
            await Task.Delay(50);
        }

        if (app.HasExited)
        {
            Assert.Fail("the app ended by itself (" + app.ExitCode + "): " + await errors);
        }

        Assert.True(Contains(events, "\"level_start\""), "the run did not start within " + Patience);
        // kill -s takes the name without SIG. The id is the app's own even when started through
        // env, because env replaces itself with the command it runs.
        using (var kill = Process.Start("kill", new[] { "-s", signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            await kill.WaitForExitAsync();
        }

        using (var timeout = new CancellationTokenSource(Patience))
        {
            try
            {
                await app.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // Without this the app would outlive the failed test.
                app.Kill();
                Assert.Fail("the app did not quit on SIG" + signal);
            }
        }

        Assert.True(app.ExitCode == 0, "exit code " + app.ExitCode + ": " + await errors);
        Assert.Matches("^headless: [0-9]+ frames, .*levels started 1, completed 0, failed 0", await output);

        // The run's start is counted in memory and only written by the final save.
        using var store = SqliteKeyValueStore.Open(Path.Combine(_dataDir, SqliteKeyValueStore.DefaultFileName), GearcoatInfo.SaveApplicationId);
        Assert.Equal(1, store.GetInt("NumberOfGameStarts"));
    }

    // A test run started in the background (a CI script's "&") hands its children SIGINT ignored, one
    // started under nohup SIGHUP, and an ignored signal stays ignored; GNU env gives the app the default
    // back for every signal, as a terminal would.
    private static Process Start(params string[] args)
    {
        // The dotnet command sets DOTNET_HOST_PATH to its own executable, so the app runs on the
        // same host as the tests; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(File.Exists("/usr/bin/env") ? "/usr/bin/env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (start.FileName == "/usr/bin/env")
        {
            start.ArgumentList.Add("--default-signal");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gearcoat.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// False also covers a file or folder that does not exist yet, as both raise an IOException, so
    /// the caller can simply poll again.
    /// </summary>
    private static bool Contains(string path, string part)
    {
        try
        {
            // Sharing ReadWrite lets the app keep the log open for writing while it is read here.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(part, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
