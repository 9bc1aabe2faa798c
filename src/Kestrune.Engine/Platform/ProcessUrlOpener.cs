using System.ComponentModel;
using System.Diagnostics;
using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on
/// Windows), started directly, never through a shell, with the address as its one argument. A store
/// page has no handler on a desktop, so it is opened as the store's web page instead. When nothing
/// can open the address it is logged; the game never waits for the opener.
/// </summary>
/// <remarks>
/// The opener is found by its full path, in the folders of PATH that are absolute, else in the
/// system's own folders; never by its bare name, which .NET would look for in the app's folder and
/// the current folder first, where anyone who can put a file there could have it run.
/// </remarks>
public sealed class ProcessUrlOpener : IUrlOpener
{
    /// <summary>The web page a "market://details?id=" address is shown as.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    // Where the opener lives when PATH does not say (a desktop launcher may start the game with a bare PATH).
    private static readonly string[] SystemFolders = ["/usr/local/bin", "/usr/bin", "/bin"];

    /// <param name="program">The opener; a bare name is looked for as <see cref="Resolve"/> does.</param>
    public ProcessUrlOpener(string? program = null)
    {
        var name = program ?? DefaultProgram();
        Program = Path.IsPathFullyQualified(name) ? name : Resolve(name) ?? name;
    }

    /// <summary>The program started for each address: a full path, or the bare name when it was not found (then nothing is started).</summary>
    public string Program { get; }

    /// <summary>
    /// The full path of the program <paramref name="name"/>: the first executable file of that name in
    /// the absolute folders of <c>PATH</c>, else in the system's folders (<c>/usr/local/bin</c>,
    /// <c>/usr/bin</c>, <c>/bin</c>; on Windows the Windows and system folders); null when there is none.
    /// Relative and empty entries of PATH (which stand for the current folder) are skipped.
    /// </summary>
    public static string? Resolve(string name) => Resolve(
        name,
        Environment.GetEnvironmentVariable("PATH"),
        OperatingSystem.IsWindows()
            ? [Environment.GetFolderPath(Environment.SpecialFolder.Windows), Environment.GetFolderPath(Environment.SpecialFolder.System)]
            : SystemFolders,
        OperatingSystem.IsWindows() ? File.Exists : IsExecutableFile);

    internal static string? Resolve(string name, string? path, IReadOnlyList<string> systemFolders, Func<string, bool> isExecutable)
    {
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name))
        {
            return null;
        }

        var folders = new List<string>();
        foreach (var folder in (path ?? "").Split(Path.PathSeparator))
        {
            if (Path.IsPathFullyQualified(folder))
            {
                folders.Add(folder);
            }
        }

        folders.AddRange(systemFolders);
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (isExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public bool Open(Uri address)
    {
        if (!Path.IsPathFullyQualified(Program))
        {
            Log.Warning("Could not open an address: no " + Program + " was found on PATH or in the system's folders.");
            return false;
        }

        ProcessStartInfo startInfo;
        try
        {
            startInfo = CreateStartInfo(address);
        }
        catch (ArgumentException exception)
        {
            Log.Warning("Could not open an address: " + exception.Message);
            return false;
        }

        try
        {
            var process = new Process { StartInfo = startInfo, EnableRaisingEvents = true };
            // The opener ends on a worker thread: its complaint goes to the game that asked.
            var log = Log.Current;
            process.Exited += (sender, _) => OnOpenerExited(sender, log);
            if (!process.Start())
            {
                process.Dispose();
                Log.Warning("Could not open " + startInfo.ArgumentList[0] + ": " + Program + " did not start.");
                return false;
            }

            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open " + startInfo.ArgumentList[0] + ": " + Program + " is not available (" + exception.Message + ").");
            return false;
        }
    }

    /// <summary>What is started for <paramref name="address"/>: no shell, the address as one argument.</summary>
    internal ProcessStartInfo CreateStartInfo(Uri address)
    {
        var startInfo = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        startInfo.ArgumentList.Add(ToOpenableAddress(address));
        return startInfo;
    }

    /// <summary>The address the desktop can open: a store page becomes the store's web page.</summary>
    internal static string ToOpenableAddress(Uri address)
    {
        if (address.Scheme == "market")
        {
            var identifier = ExternalAddress.StorePageIdentifier(address)
                ?? throw new ArgumentException("not a store page address", nameof(address));
            return StoreWebPage + identifier;
        }

        return address.AbsoluteUri;
    }

    private static string DefaultProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            return File.Exists(path)
                && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void OnOpenerExited(object? sender, LogChannel log)
    {
        if (sender is not Process process)
        {
            return;
        }

        try
        {
            if (process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                log.Write(LogLevel.Warning, "No program could open the address (" + process.StartInfo.FileName + " exited with "
                    + process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
            }
        }
        finally
        {
            process.Dispose();
        }
    }
}
