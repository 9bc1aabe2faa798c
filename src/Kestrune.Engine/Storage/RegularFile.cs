using System.Runtime.InteropServices;

namespace Kestrune.Engine.Storage;

/// <summary>
/// Tells a plain file from the other things a name in the data folder can stand for. Opening a FIFO
/// waits until another program opens its other end, which would hang the game at boot, and a socket
/// or a terminal is no file to keep lines in either; .NET cannot tell them apart from a file, so on
/// Linux the name is opened without waiting and asked whether it can seek: a plain file (and a
/// device like <c>/dev/null</c>) can, a FIFO, a socket or a terminal cannot. Elsewhere no such names
/// turn up in a user's folder, and everything counts as a file.
/// </summary>
public static partial class RegularFile
{
    // Linux's open flags: read only, do not wait for a FIFO's other end, and no terminal control.
    private const int ReadOnlyNoWait = 0x800 | 0x100;
    private const int CloseOnExec = 0x80000;
    private const int SeekEnd = 2;
    private const int NoDeviceOrAddress = 6;

    /// <summary>
    /// Why <paramref name="path"/> must not be opened as a file (it is a FIFO, a socket or another
    /// thing that cannot seek), or null when it is a file, a device that behaves like one, missing,
    /// or cannot be looked at (the caller's own open then reports that). Never waits.
    /// </summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux() || Directory.Exists(path))
        {
            return null;
        }

        int descriptor;
        try
        {
            descriptor = Open(path, ReadOnlyNoWait | CloseOnExec);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();

            // A socket cannot be opened at all (ENXIO); a missing file or one we may not read is the
            // caller's own open to report.
            return error == NoDeviceOrAddress ? path + " is not a regular file (a socket or a device)" : null;
        }

        try
        {
            return Seek(descriptor, 0, SeekEnd) < 0
                ? path + " is not a regular file (a FIFO, a socket or a terminal)"
                : null;
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>Throws <see cref="IOException"/> when <see cref="Problem"/> finds one.</summary>
    public static void Require(string path)
    {
        if (Problem(path) is { } problem)
        {
            throw new IOException(problem);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "lseek")]
    private static partial long Seek(int descriptor, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
