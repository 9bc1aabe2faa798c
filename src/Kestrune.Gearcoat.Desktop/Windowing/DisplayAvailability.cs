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

    /// <summary>
    /// Why no window can open here, or null when one can (always null off Linux). The connection
    /// that asked stays open in <paramref name="openConnection"/> until the caller disposes of it,
    /// once the window has its own: a display whose last client leaves resets itself (a virtual
    /// display with nothing else on it does), and the window's connection then waited for that
    /// reset, some 50 ms of every launch under xvfb-run.
    /// </summary>
    public static string? CurrentProblem(out IDisposable? openConnection)
    {
        openConnection = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return Problem(true, display, string.IsNullOrEmpty(display) ? null : XDisplayOpens(out openConnection));
    }

    private static unsafe bool? XDisplayOpens(out IDisposable? openConnection)
    {
        openConnection = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return null;
        }

        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return false;
        }

        openConnection = new XConnection(library, close, connection);
        return true;
    }

    /// <summary>The asking connection, closed (and the X library let go) on disposal; once only.</summary>
    private sealed class XConnection(nint library, nint close, nint connection) : IDisposable
    {
        private bool _closed;

        public unsafe void Dispose()
        {
            if (_closed)
            {
                return;
            }

            _closed = true;
            ((delegate* unmanaged<nint, int>)close)(connection);
            NativeLibrary.Free(library);
        }
    }
}
