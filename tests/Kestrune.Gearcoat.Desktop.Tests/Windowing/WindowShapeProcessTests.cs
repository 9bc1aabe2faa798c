using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

/// <summary>The window's shape and fullscreen as the built app shows them under a virtual X server
/// (Linux with Xvfb and the XTEST library; elsewhere they pass at once).</summary>
public sealed class WindowShapeProcessTests : IDisposable
{
    private const ulong F11 = 0xFFC8;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-shape-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task LandscapeWindow_ShowsThePortraitFrame_BetweenBarsInTheScenesColours()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            return;
        }

        var shot = Path.Combine(_dataDir, "landscape.png");
        using var display = VirtualDisplay.Start();
        // The first seconds played at once, so the garage is up however slowly the frames come.
        using var game = GameProcess.Start(
            ["--width", "1200", "--height", "760", "--fast-forward", "4", "--frames", "10", "--mute", "--data-dir", _dataDir, "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        var (exitCode, output, errors) = await game.EndAsync();
        Assert.True(exitCode == 0, errors);
        Assert.Contains("1200x760", output, StringComparison.Ordinal);

        var frame = PortraitFrame.Fit(1200, 760);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1200, 760), (image.Width, image.Height));
            foreach (var y in new[] { 40, 380, 720 })
            {
                // Each bar is the same flat colour across, the two mirror each other, and none is black.
                var left = Raylib.GetImageColor(image, 10, y);
                Assert.Equal(left, Raylib.GetImageColor(image, frame.X / 2, y));
                Assert.Equal(left, Raylib.GetImageColor(image, 1200 - 10, y));
                Assert.True(left.R + left.G + left.B > 120, $"a dark bar at y {y}: {left.R},{left.G},{left.B}");
            }

            // The game fills the frame, which is not one flat colour across.
            var colours = new HashSet<Color>();
            for (var x = frame.X; x < frame.X + frame.Width; x += 4)
            {
                colours.Add(Raylib.GetImageColor(image, x, 600));
            }

            Assert.True(colours.Count > 8, "the frame's row 600 has " + colours.Count + " colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public async Task F11_GoesFullscreen_AndTheNextLaunchOpensFullscreenAgain()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        using (var game = GameProcess.Start(["--mute", "--data-dir", _dataDir], environment))
        {
            var events = Path.Combine(_dataDir, "analytics-events.jsonl");
            await game.WaitUntilAsync(() => GameProcess.FileContains(events, "\"game_loading_finished\""), "the game's start");

            // The first window: a portrait fitted to the 1024-pixel-high screen; the keys go to the window under the pointer.
            display.MovePointer(640, 512);
            display.HoldKey(F11, TimeSpan.FromMilliseconds(200));
            await Task.Delay(1500);
            await game.SignalAsync("TERM");
            var (exitCode, _, errors) = await game.EndAsync("quit on SIGTERM");
            Assert.True(exitCode == 0, errors);
        }

        var kept = new WindowPlacementFile(_dataDir).Load();
        Assert.NotNull(kept);
        Assert.True(kept.Value.Fullscreen);
        Assert.Equal(WindowSizing.FitToMonitor(1280, 1024), (kept.Value.Width, kept.Value.Height));

        var shot = Path.Combine(_dataDir, "again.png");
        using var again = GameProcess.Start(["--frames", "20", "--mute", "--data-dir", _dataDir, "--screenshot", shot], environment);
        var (code, output, secondErrors) = await again.EndAsync();
        Assert.True(code == 0, secondErrors);
        Assert.Contains("1280x1024", output, StringComparison.Ordinal);
    }
}
