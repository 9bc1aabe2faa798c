/*
 * Ends a session over an in-memory store and checks the exit code and error text that
 * SessionEnd.Report gives. The order matters: the store is registered for the flush, Shutdown ends
 * the platform, and only then can Report tell whether the changes were kept.
 */
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

public sealed class SessionEndTests
{
    /// <summary>
    /// In the last row the run has already failed: its own code is kept over UnsavedExitCode, but
    /// the unsaved progress is still reported.
    /// </summary>
    public static TheoryData<string, int, int, string?> Ends => new()
    {
        // the store at the end, the run's own exit code, the app's, what standard error reads
        { "saved", 0, 0, null },
        { "nowhere to save", 0, SessionEnd.UnsavedExitCode, "NOT saved: Another copy of the game is running." },
        { "nothing changed, nowhere to save", 0, 0, null },
        { "nowhere to save", Program.UnhandledErrorExitCode, Program.UnhandledErrorExitCode, "NOT saved" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Report_SaysPlainlyWhenTheSessionWasNotSaved_AndEndsWithItsCode(string end, int status, int exitCode, string? said)
    {
        var platform = new PlatformServices();
        var store = new MemoryKeyValueStore { CanSave = end == "saved", SaveProblem = end == "saved" ? "" : DataFolder.InUseByAnotherCopyProblem };
        // Without this write the store holds no change, so being unable to save loses nothing and
        // must not be reported.
        if (!end.StartsWith("nothing", StringComparison.Ordinal))
        {
            store.SetInt("CurrentLevel", 4);
        }

        platform.FlushOnQuit(store);
        platform.Shutdown();
        var errors = new StringWriter();

        Assert.Equal(exitCode, SessionEnd.Report(platform, errors, status));
        if (said is null)
        {
            Assert.Equal("", errors.ToString());
        }
        else
        {
            Assert.Contains(said, errors.ToString(), StringComparison.Ordinal);
        }
    }
}
