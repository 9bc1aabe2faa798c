using System.Runtime.InteropServices;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Whether a window can open at all. raylib crashes the process when its window system cannot start
/// (instead of failing), so on Linux the app first checks that the X display answers, and explains.
/// </summary>
public static class DisplayAvailability
{
    /// <summary>
    /// Why no window can open here, or null when one can (always null off Linux). <paramref name="xDisplayOpens"/>
    /// is null when the X library could not be asked.
    /// </summary>
    public static string? Problem(bool isLinux, string? display, bool? xDisplayOpens)
    {
        if (!isLinux)
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is unset); run it in a desktop session or under xvfb-run";
        }

        if (xDisplayOpens == false)
        {
            return "the display " + display + " does not answer; run it in a desktop session or under xvfb-run";
        }

        return null;
    }

    public static string? CurrentProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return Problem(true, display, string.IsNullOrEmpty(display) ? null : XDisplayOpens());
    }

    private static unsafe bool? XDisplayOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return null;
            }

            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0)
            {
                return false;
            }

            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
