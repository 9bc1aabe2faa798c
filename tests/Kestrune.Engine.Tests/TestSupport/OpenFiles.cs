namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>The files this process holds open, as Linux lists them in /proc/self/fd.</summary>
internal static class OpenFiles
{
    /// <summary>How many of this process's file descriptors point at <paramref name="path"/>.</summary>
    public static int HandlesTo(string path) =>
        Directory.GetFiles("/proc/self/fd").Count(fd =>
        {
            try
            {
                return new FileInfo(fd).LinkTarget == path;
            }
            catch (IOException)
            {
                return false;
            }
        });
}
