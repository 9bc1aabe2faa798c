namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>The windowed app on displays that cannot give it what it needs, played under virtual X
/// servers (Linux with xvfb-run; elsewhere they pass at once).</summary>
public sealed class WindowProcessTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gearcoat-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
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
        if (!GameProcess.CanOpenVirtualDisplays)
        {
            return;
        }

        var environment = new Dictionary<string, string?>();
        if (variable is not null)
        {
            environment[variable[..variable.IndexOf('=', StringComparison.Ordinal)]] = variable[(variable.IndexOf('=', StringComparison.Ordinal) + 1)..];
        }

        var (exitCode, _, errors) = await GameProcess.RunWindowedAsync(serverOptions, ["--frames", "30", "--mute", "--data-dir", _dataDir], environment);

        Assert.True(exitCode == 1, display + ": exit code " + exitCode + ": " + errors);
        Assert.Contains("gearcoat: could not open a window: the display gives no OpenGL 3.3 context", errors, StringComparison.Ordinal);
    }
}
