using System.Globalization;
using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Storage;

/// <summary>
/// One game owns a data folder at a time: the owner holds the operating system's lock on
/// <see cref="FileName"/> in the folder (an exclusive open, which .NET makes an advisory
/// <c>flock</c> on Linux and a share-nothing open on Windows). The lock dies with its process, so a
/// file left behind by a killed game stops no one; only a running copy does. Held until disposed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder; what it holds (the owner's process id) is for people only.</summary>
    public const string FileName = "playerdata.lock";

    // How .NET reports a lock held elsewhere: Windows' "sharing violation" and "lock violation";
    // elsewhere flock's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Returns the lock when taken; null with <paramref name="heldElsewhere"/>
    /// true when another running program has it; null with it false when no lock can be taken here
    /// at all (a read-only folder with no lock file yet: nothing will be written there anyway).
    /// </summary>
    public static DataFolderLock? TryTake(DataFolder folder, out bool heldElsewhere)
    {
        ArgumentNullException.ThrowIfNull(folder);
        heldElsewhere = false;
        var path = folder.GetFilePath(FileName);
        if (RegularFile.Problem(path) is { } problem)
        {
            // A FIFO or a socket planted in its place carries no lock: the game plays on unguarded.
            Log.Warning(problem + ": this game cannot make sure it is the only copy on this folder.");
            return null;
        }

        FileStream file;
        try
        {
            file = folder.IsReadOnly
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)
                : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception.HResult))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (file.CanWrite)
        {
            try
            {
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts; the note of who holds it is only a courtesy.
            }
        }

        return new DataFolderLock(file);
    }

    private static bool IsHeldElsewhere(int result) => OperatingSystem.IsWindows()
        ? (result & 0xFFFF) is SharingViolation or LockViolation
        : result == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
