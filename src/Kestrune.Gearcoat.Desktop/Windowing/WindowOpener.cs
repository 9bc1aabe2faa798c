using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Opens raylib's window, or says why it cannot, without letting raylib crash the process on the way:
/// the display is checked first, raylib's messages go to standard error and end the app cleanly
/// when the window system fails to start (<see cref="RaylibTraceLog"/>), and the window is checked
/// after it claims to be open. The window's icon is the caller's to set (<see cref="WindowIcon"/>):
/// the game sets it after its first frame, which it would only delay.
/// </summary>
public static class WindowOpener
{
    /// <summary>Opens the window; false with the reason for the player when it cannot open.</summary>
    public static bool TryOpen(int width, int height, string title, ConfigFlags flags, out string problem)
    {
        // The display's answer keeps its connection open until the window has one of its own.
        var displayProblem = DisplayAvailability.CurrentProblem(out var askingConnection);
        using (askingConnection)
        {
            if (displayProblem is not null)
            {
                problem = displayProblem;
                return false;
            }

            RaylibTraceLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }

        if (!Raylib.IsWindowReady())
        {
            problem = "could not open a window (is a display available?)";
            return false;
        }

        ScreenshotKey.Disarm();
        problem = "";
        return true;
    }
}
