namespace Kestrune.Gearcoat.Desktop.Options;

/// <summary>What the command line asked of the desktop app; every field has a working default.</summary>
public sealed record DesktopOptions
{
    /// <summary>Window width in pixels, or null to fit a portrait window to the monitor.</summary>
    public int? Width { get; init; }

    /// <summary>Window height in pixels, or null to fit a portrait window to the monitor.</summary>
    public int? Height { get; init; }

    /// <summary>Folder for the save data, or null for the per-user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames, or null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where <c>--record</c> writes the session, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recorded session <c>--replay</c> plays back, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>With <see cref="ScreenshotPath"/>: also write every this many frames, numbered, or null.</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>Game seconds played at once, undrawn, before the window shows the game; null for none.</summary>
    public int? FastForwardSeconds { get; init; }

    public bool Mute { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Show the renderer's demo stage instead of booting the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Let the scripted player dress the child in the garage and steer it through the run.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Put the developer panel's open button on the game screen.</summary>
    public bool Developer { get; init; }

    /// <summary>Show the frame-rate governor's overlay; without it the governor still runs, unseen.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Open the shop once the garage is up and show every item on the stand in turn, 30 frames each.</summary>
    public bool ShopTour { get; init; }

    /// <summary>Run the game with no window, GPU or sound device, on a fixed 60 Hz step as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit once this many levels have ended (won or lost), or null to play on.</summary>
    public int? Levels { get; init; }

    /// <summary>Show this level on its own (a look at the level art), or null.</summary>
    public int? LevelPreview { get; init; }

    /// <summary>With <see cref="LevelPreview"/>: where along the track the camera looks, or null for the start.</summary>
    public int? PreviewZ { get; init; }

    /// <summary>Show this department's suit items on their own (a look at the suit art), or null.</summary>
    public Kestrune.Lanternfall.Configs.ShopDepartment? SuitPreview { get; init; }

    /// <summary>Print start-up times, frame-time percentiles, allocations and peak memory at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Measure the renderer on the benchmark scene instead of playing.</summary>
    public bool BenchRender { get; init; }

    /// <summary>The same options with the data folder and the screenshot named by full paths, taken
    /// against the current folder now; a path that cannot be made full is left as given.</summary>
    public DesktopOptions WithFullPaths() => this with
    {
        DataDirectory = FullPath(DataDirectory),
        RecordPath = FullPath(RecordPath),
        ReplayPath = FullPath(ReplayPath),
        ScreenshotPath = FullPath(ScreenshotPath),
    };

    private static string? FullPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return path;
        }

        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return path;
        }
    }
}
