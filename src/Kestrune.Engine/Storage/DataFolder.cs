using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Storage;

/// <summary>
/// The player's own folder for save data and logs: the <c>--data-dir</c> folder when one is given,
/// else <c>$XDG_DATA_HOME/NAME</c>, else <c>~/.local/share/NAME</c>, else NAME in the platform's local
/// application data folder (on Windows and macOS that folder comes first), NAME being the game's
/// <see cref="SaveDataIdentity.FolderName"/>. Resolve it once at boot.
/// </summary>
public sealed class DataFolder
{
    /// <summary>What the garage says when the folder cannot be written.</summary>
    public const string CannotBeWrittenProblem = "The save folder cannot be written";

    /// <summary>What the garage says when another copy of the game owns the folder.</summary>
    public const string InUseByAnotherCopyProblem = "Another copy of the game is running";

    internal DataFolder(string path, SaveDataIdentity identity, bool isReadOnly = false, string? saveProblem = null)
    {
        FolderPath = path;
        Identity = identity;
        IsReadOnly = isReadOnly;
        SaveProblem = isReadOnly ? saveProblem ?? CannotBeWrittenProblem : "";
    }

    /// <summary>The game whose folder this is.</summary>
    public SaveDataIdentity Identity { get; }

    /// <summary>The folder's absolute path; it exists, and was writable when opened unless
    /// <see cref="IsReadOnly"/>.</summary>
    public string FolderPath { get; }

    /// <summary>The folder is there but no file can be written in it: what it holds can be read,
    /// nothing can be saved.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Why nothing is saved here, in the player's words, when <see cref="IsReadOnly"/>; else empty.</summary>
    public string SaveProblem { get; }

    /// <summary>
    /// The same folder, to be read and never written, because another running copy of the game owns
    /// it (see <see cref="DataFolderLock"/>): this copy shows the saved progress and saves nothing.
    /// </summary>
    public DataFolder SharedWithAnotherCopy() =>
        new(FolderPath, Identity, isReadOnly: true, InUseByAnotherCopyProblem) { IsSharedWithAnotherCopy = true };

    /// <summary>True for the folder <see cref="SharedWithAnotherCopy"/> gives: another running copy owns it.</summary>
    public bool IsSharedWithAnotherCopy { get; private init; }

    /// <summary>The path of a file directly inside the folder. Only plain file names are accepted,
    /// so a name can never reach outside the folder.</summary>
    public string GetFilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName != Path.GetFileName(fileName) || fileName is "." or ".."
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException("Expected a plain file name: " + fileName, nameof(fileName));
        }

        return Path.Combine(FolderPath, fileName);
    }

    /// <summary>Where the data folder is, without touching the disk.</summary>
    /// <exception cref="InvalidOperationException">No home or data directory is known at all.</exception>
    public static string ResolvePath(SaveDataIdentity identity, string? dataDirOverride) =>
        ResolvePath(
            identity.FolderName,
            dataDirOverride,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string ResolvePath(
        string folderName,
        string? dataDirOverride,
        Func<string, string?> environment,
        string? home,
        string? localApplicationData,
        bool preferLocalApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            return Path.GetFullPath(dataDirOverride);
        }

        if (preferLocalApplicationData && IsAbsolute(localApplicationData))
        {
            return Path.Combine(localApplicationData!, folderName);
        }

        // The base directory convention ignores a relative XDG_DATA_HOME, and so do we: it would
        // move the save file with the current directory.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (IsAbsolute(xdgDataHome))
        {
            return Path.Combine(xdgDataHome!, folderName);
        }

        if (!IsAbsolute(home))
        {
            home = environment("HOME");
        }

        if (IsAbsolute(home))
        {
            return Path.Combine(home!, ".local", "share", folderName);
        }

        if (IsAbsolute(localApplicationData))
        {
            return Path.Combine(localApplicationData!, folderName);
        }

        throw new InvalidOperationException(
            "No folder for save data is known: neither XDG_DATA_HOME nor HOME is set. Pass --data-dir.");
    }

    /// <summary>
    /// Resolves the folder, creates it if missing and checks that a file can be written in it. A
    /// folder that exists but cannot be written opens read-only (true, <see cref="IsReadOnly"/>, and
    /// the reason in <paramref name="error"/>): the progress saved in it must still be shown. On
    /// failure returns false with a message for the player (the caller logs it and plays without
    /// saving). Boot only.
    /// </summary>
    public static bool TryOpen(SaveDataIdentity identity, string? dataDirOverride, out DataFolder? folder, out string error)
    {
        ArgumentNullException.ThrowIfNull(identity);
        folder = null;
        string path;
        try
        {
            path = ResolvePath(identity, dataDirOverride);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException
            or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            error = "The save data folder cannot be determined: " + exception.Message;
            return false;
        }

        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
            or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            if (Directory.Exists(path))
            {
                folder = new DataFolder(path, identity, isReadOnly: true);
                error = "The save data folder " + path + " cannot be written: " + exception.Message;
                return true;
            }

            error = "The save data folder " + path + " cannot be used: " + exception.Message;
            return false;
        }

        folder = new DataFolder(path, identity);
        error = "";
        return true;
    }

    /// <summary>As <see cref="TryOpen"/>, logging the error (a read-only folder as a warning); null
    /// when the folder is unusable.</summary>
    public static DataFolder? OpenOrLog(SaveDataIdentity identity, string? dataDirOverride)
    {
        if (TryOpen(identity, dataDirOverride, out var folder, out var error))
        {
            if (folder!.IsReadOnly)
            {
                Log.Warning(error + " Saved progress is read, but nothing of this session is saved.");
            }

            return folder;
        }

        Log.Error(error + " The game runs without saving progress.");
        return null;
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
