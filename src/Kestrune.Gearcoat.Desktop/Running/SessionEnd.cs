using Kestrune.Engine.Platform;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// The last word of a session: when progress of this session is not on disk after the final save
/// (the save failed, or there was nowhere to save it), the player reads so on standard error and
/// the app ends with <see cref="UnsavedExitCode"/>, so that neither a player nor a script takes a
/// lost session for a saved one.
/// </summary>
public static class SessionEnd
{
    /// <summary>The exit code of a session that ended with progress not saved.</summary>
    public const int UnsavedExitCode = 3;

    /// <summary>After <see cref="PlatformServices.Shutdown"/>: says what was lost on
    /// <paramref name="errors"/>; the exit code <paramref name="status"/> becomes, unless it already
    /// reports a worse end.</summary>
    public static int Report(PlatformServices platform, TextWriter errors, int status)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(errors);
        if (platform.UnsavedAtQuit is not { } store)
        {
            return status;
        }

        errors.WriteLine(store.CanSave
            ? "gearcoat: this session's progress was NOT saved: the last save failed (see the message above)."
            : "gearcoat: this session's progress was NOT saved: " + store.SaveProblem + ".");
        return status == 0 ? UnsavedExitCode : status;
    }
}
