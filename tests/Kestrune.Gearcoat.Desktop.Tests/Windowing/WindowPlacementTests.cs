/*
 * Covers how the window's place is kept between launches and made to fit the monitors present.
 * WindowPlacementFile saves a placement to a folder and loads it back, giving null or false when
 * the file or folder is no use; OntoMonitors then moves or shrinks a placement that can't be
 * reached on the given monitors. The file tests work on real files in a temporary folder made for
 * each test case.
 */
using Kestrune.Gearcoat.Desktop.Windowing;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The second monitor adjoins the first on the right, covering x from 1920 up to 3200, and is
    /// shorter: 1024 pixels against 1080.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// xUnit builds a new instance for each case, so the random name keeps cases from seeing each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearcoat-window-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavedPlacement_IsWhatTheNextLaunchOpens(bool fullscreen)
    {
        // x = 2100 lies on the second monitor: the file must return the position as saved, without
        // fitting it to any monitor.
        var placement = new WindowPlacement(2100, -0, 600, 1100, fullscreen);

        Assert.True(new WindowPlacementFile(_folder).Save(placement));

        Assert.Equal(placement, new WindowPlacementFile(_folder).Load());
        // A temporary file left beside the real one would mean that the save wasn't carried
        // through to its end.
        Assert.False(File.Exists(Path.Combine(_folder, WindowPlacementFile.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":540,\"hei")] // cut off mid-write
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("[100,80,540,1080,false]")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":540,\"fullscreen\":false}")] // a field missing
    [InlineData("{\"x\":100,\"y\":80,\"width\":\"540\",\"height\":1080,\"fullscreen\":false}")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":540.5,\"height\":1080,\"fullscreen\":false}")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":540,\"height\":1080,\"fullscreen\":1}")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":0,\"height\":1080,\"fullscreen\":false}")] // out of range
    [InlineData("{\"x\":100,\"y\":80,\"width\":540,\"height\":99999,\"fullscreen\":false}")]
    [InlineData("{\"x\":100,\"y\":80,\"width\":540,\"height\":-1080,\"fullscreen\":false}")]
    [InlineData("{\"x\":2000000000,\"y\":80,\"width\":540,\"height\":1080,\"fullscreen\":false}")]
    public void DamagedOrOutOfRangeFile_OpensTheDefaultWindow_AndCostsNothingElse(string text)
    {
        var file = new WindowPlacementFile(_folder);
        File.WriteAllText(file.Path, text);
        var save = Path.Combine(_folder, "gearcoat.db");
        File.WriteAllBytes(save, [1, 2, 3]);

        // Each kind of damage must come back as null, not as an exception or a half-filled
        // placement.
        Assert.Null(file.Load());

        // The next exit writes a good one over it; the save beside it was never touched.
        var placement = new WindowPlacement(10, 20, 540, 1080, false);
        Assert.True(file.Save(placement));
        Assert.Equal(placement, file.Load());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(save));
    }

    [Fact]
    public void NoFile_IsAFirstLaunch()
    {
        Assert.Null(new WindowPlacementFile(_folder).Load());
    }

    [Fact]
    public void FolderThatCannotBeWritten_CostsOnlyThePlacement()
    {
        // Neither folder level exists. Save must report this with false: it may not throw, as
        // losing the placement mustn't stop the exit.
        var file = new WindowPlacementFile(Path.Combine(_folder, "missing", "deeper"));

        Assert.False(file.Save(new WindowPlacement(0, 0, 540, 1080, false)));
    }

    /// <summary>
    /// A window that is brought back is centred on the first monitor: for 540 x 1000 that is (1920
    /// - 540) / 2 = 690 and (1080 - 1000) / 2 = 40. The sliver row shows only -530 + 540 = 10
    /// pixels, too few to count as reachable. The 3000 x 1500 window is first cut to 1920 x 1080,
    /// which leaves it at 0, 0.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 540, 1000, 100, 40, 540, 1000)] // on the first monitor: stays
    [InlineData(2400, 10, 540, 1000, 2400, 10, 540, 1000)] // on the second: stays
    [InlineData(1800, 100, 540, 900, 1800, 100, 540, 900)] // across both, its top on the first
    [InlineData(5000, 100, 540, 1000, 690, 40, 540, 1000)] // on a monitor since unplugged: back on the first, centred
    [InlineData(100, -500, 540, 1000, 690, 40, 540, 1000)] // title bar above every monitor
    [InlineData(-530, 100, 540, 1000, 690, 40, 540, 1000)] // only a sliver at the left edge
    [InlineData(9000, 9000, 3000, 1500, 0, 0, 1920, 1080)] // too big for the first: shrunk to fit
    public void OntoMonitors_BringsAWindowOffEveryMonitorBackOntoOne(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight)
    {
        var placed = new WindowPlacement(x, y, width, height, true).OntoMonitors(TwoMonitors);

        // The fullscreen flag must come through unchanged, whether or not the window was moved.
        Assert.Equal(new WindowPlacement(toX, toY, toWidth, toHeight, true), placed);
    }

    [Fact]
    public void OntoMonitors_LeavesThePlacement_WhenNoMonitorIsKnown()
    {
        var placement = new WindowPlacement(5000, 5000, 540, 1080, false);

        // With an empty list there is nothing to fit to or centre on, so even a far-off position
        // is kept.
        Assert.Equal(placement, placement.OntoMonitors(Array.Empty<MonitorArea>()));
    }
}
