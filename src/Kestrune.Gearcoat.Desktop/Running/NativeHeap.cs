using System.Runtime.InteropServices;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// The C heap's free space handed back to the system. glibc keeps what the GL driver and raylib free
/// (large buffers included, once its threshold for mapping them separately has grown), so after a
/// burst of frees the process's resident memory would stay at its high-water mark.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages of every arena to the system; does nothing where there is no glibc.</summary>
    public static void Trim()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): the managed heap's part is done all the same.
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
