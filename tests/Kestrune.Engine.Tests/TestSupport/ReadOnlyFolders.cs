namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>
/// Makes files and folders read-only through their permissions, and tells whether that stops writes
/// here at all: it does not for root, which CI runs as, nor on Windows, which has no such modes.
/// </summary>
public static class ReadOnlyFolders
{
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute;
    private const UnixFileMode WritableFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>True when a file can be written in a folder made read-only (the process is root, or
    /// may bypass permissions, or the system has no permission modes).</summary>
    public static bool WritesIgnorePermissions()
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        var probeFolder = Path.Combine(Path.GetTempPath(), "gearcoat-permission-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probeFolder);
        File.SetUnixFileMode(probeFolder, ReadOnlyFolder);
        try
        {
            File.WriteAllText(Path.Combine(probeFolder, "probe"), "");
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            File.SetUnixFileMode(probeFolder, WritableFolder);
            Directory.Delete(probeFolder, recursive: true);
        }
    }

    public static void MakeFolderReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, ReadOnlyFolder);
        }
    }

    public static void MakeFolderWritable(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, WritableFolder);
        }
    }

    public static void MakeFileReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, ReadOnlyFile);
        }
    }
}
