namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>The windowed app on displays that cannot give it what it needs, played under virtual X
/// servers (Linux with xvfb-run; elsewhere they pass at once).</summary>
public sealed class WindowProcessTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-window-" + Guid.NewGuid().ToString("N"));

    private readonly string _playersFolder = Path.Combine(Path.GetTempPath(), "gearcoat-player-" + Guid.NewGuid().ToString("N"));

    private const ulong F12 = 0xFFC9;
    private const ulong Escape = 0xFF1B;

    public void Dispose()
    {
        foreach (var folder in new[] { _dataDir, _playersFolder })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // raylib's built-in screenshot key would write screenshot000.png, screenshot001.png ... into
    // the folder the game was started in, over a file of the player's of that name.
    [Fact]
    public async Task F12_WritesNothingIntoTheFolderTheGameWasStartedIn()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            return;
        }

        Directory.CreateDirectory(_playersFolder);
        var playersFile = Path.Combine(_playersFolder, "screenshot000.png");
        await File.WriteAllTextAsync(playersFile, "the player's own picture");
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(
            ["--width", "400", "--height", "800", "--mute", "--data-dir", _dataDir],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            _playersFolder);
        var events = Path.Combine(_dataDir, "analytics-events.jsonl");
        await game.WaitUntilAsync(() => GameProcess.FileContains(events, "\"game_loading_finished\""), "the game's start");

        // The window sits in the middle of the screen; the keyboard goes to the window under the pointer.
        display.MovePointer(640, 512);
        for (var press = 0; press < 3; press++)
        {
            display.HoldKey(F12, TimeSpan.FromMilliseconds(250));
            await Task.Delay(250);
        }

        display.HoldKey(F12, TimeSpan.FromSeconds(1.5));
        await Task.Delay(500);
        await game.SignalAsync("TERM");
        var (exitCode, _, errors) = await game.EndAsync("quit on SIGTERM");

        Assert.True(exitCode == 0, errors);

        // raylib took the key, and found nowhere to write.
        Assert.Contains("Screenshot could not be saved", errors, StringComparison.Ordinal);
        Assert.Equal([playersFile], Directory.GetFileSystemEntries(_playersFolder));
        Assert.Equal("the player's own picture", await File.ReadAllTextAsync(playersFile));
    }

    // An xdg-open planted in the folder the game was started in (and "." first on PATH) must not be
    // what the privacy link starts: the one in PATH's absolute folders is.
    [Fact]
    public async Task PrivacyLink_StartsTheOpenerFromPath_NeverOnePlantedInTheCurrentFolder()
    {
        if (!VirtualDisplay.IsAvailable || OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(_playersFolder);
        var planted = Path.Combine(_playersFolder, "planted-ran");
        var genuine = Path.Combine(_playersFolder, "genuine-ran");
        WriteOpener(Path.Combine(_playersFolder, "xdg-open"), planted);
        var bin = Directory.CreateDirectory(Path.Combine(_playersFolder, "trusted-bin")).FullName;
        WriteOpener(Path.Combine(bin, "xdg-open"), genuine);

        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(
            ["--width", "400", "--height", "800", "--mute", "--data-dir", _dataDir],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["PATH"] = ".:" + bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            },
            _playersFolder);
        var events = Path.Combine(_dataDir, "analytics-events.jsonl");
        await game.WaitUntilAsync(() => GameProcess.FileContains(events, "\"game_loading_finished\""), "the game's start");

        // The 400 x 800 window sits in the middle of the 1280 x 1024 screen: the gear, the privacy
        // row of the settings it opens, and the popup's privacy link. A loaded machine can draw a
        // frame a second: a step that came too early is tried again after Esc has closed what opened.
        await Task.Delay(1500);
        for (var attempt = 0; attempt < 4 && !File.Exists(genuine) && !File.Exists(planted); attempt++)
        {
            foreach (var (x, y) in new[] { (480, 182), (480, 352), (718, 530) })
            {
                display.MovePointer(x, y);
                display.Click();
                await Task.Delay(2000);
            }

            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(genuine) && !File.Exists(planted) && waited.Elapsed < TimeSpan.FromSeconds(5))
            {
                await Task.Delay(100);
            }

            for (var escape = 0; escape < 2 && !File.Exists(genuine) && !File.Exists(planted); escape++)
            {
                display.HoldKey(Escape, TimeSpan.FromMilliseconds(300));
                await Task.Delay(1500);
            }
        }

        await game.SignalAsync("TERM");
        var (exitCode, _, errors) = await game.EndAsync("quit on SIGTERM");
        Assert.True(exitCode == 0, errors);
        Assert.False(File.Exists(planted), "the planted opener ran");
        Assert.True(File.Exists(genuine), "no opener ran: " + errors);
        Assert.StartsWith("http", await File.ReadAllTextAsync(genuine));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void WriteOpener(string path, string marker)
    {
        File.WriteAllText(path, "#!/bin/sh\nprintf '%s' \"$1\" > '" + marker + "'\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The level's result must be on disk while the end screen is up: a player may sit there (or
    // watch the 10 s rewarded advertisement) and the game be killed or crash.
    [Fact]
    public async Task KilledOnTheEndScreen_KeepsTheLevelAndItsCoins()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(
            ["--width", "270", "--height", "540", "--mute", "--autoplay", "--fast-forward", "15", "--data-dir", _dataDir],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        var events = Path.Combine(_dataDir, "analytics-events.jsonl");
        await game.WaitUntilAsync(() => GameProcess.FileContains(events, "\"level_finish\""), "the end of level 1");
        await Task.Delay(1000);
        await game.SignalAsync("KILL");
        await game.EndAsync("die on SIGKILL");

        Assert.Contains("\"result\":\"win\"", await File.ReadAllTextAsync(events), StringComparison.Ordinal);
        using var store = Kestrune.Engine.Storage.SqliteKeyValueStore.Open(
            Path.Combine(_dataDir, Kestrune.Engine.Storage.SqliteKeyValueStore.DefaultFileName), GearcoatInfo.SaveApplicationId);
        Assert.Equal(2, store.GetInt("CurrentLevel"));
        Assert.True(store.GetInt("TotalCoins") > 0, "the level's coins were lost");
    }

    public static TheoryData<string, string, string?> NoOpenGl33 => new()
    {
        // the display, the X server's options, an environment variable for the app and the server
        { "no GLX", "-extension GLX -screen 0 1280x1024x24", null },
        { "an 8-bit screen", "-screen 0 1280x1024x8", null },
        { "no Mesa driver", "-screen 0 1280x1024x24", "LIBGL_DRIVERS_PATH=/nonexistent" },
        { "OpenGL 2.1 only", "-screen 0 1280x1024x24", "MESA_GL_VERSION_OVERRIDE=2.1" },
    };

    [Theory]
    [MemberData(nameof(NoOpenGl33))]
    public async Task DisplayWithoutOpenGl33_EndsWithTheReason_AndExitCodeOne(string display, string serverOptions, string? variable)
    {
        if (!VirtualDisplay.IsAvailable)
        {
            return;
        }

        var environment = new Dictionary<string, string?>();
        if (variable is not null)
        {
            environment[variable[..variable.IndexOf('=', StringComparison.Ordinal)]] = variable[(variable.IndexOf('=', StringComparison.Ordinal) + 1)..];
        }

        // The variable reaches the server too, as xvfb-run would pass it: a server without its GL
        // driver offers no GLX at all.
        using var server = VirtualDisplay.Start(serverOptions, environment);
        environment["DISPLAY"] = server.Name;
        using var game = GameProcess.Start(["--frames", "30", "--mute", "--data-dir", _dataDir], environment);
        var (exitCode, _, errors) = await game.EndAsync();

        Assert.True(exitCode == 1, display + ": exit code " + exitCode + ": " + errors);
        Assert.Contains("gearcoat: could not open a window: the display gives no OpenGL 3.3 context", errors, StringComparison.Ordinal);
    }
}
