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
public sealed class ProcessUrlOpener : IUrlOpener
{
    /// <summary>The web page a "market://details?id=" address is shown as.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    public ProcessUrlOpener(string? program = null)
    {
        Program = program ?? DefaultProgram();
    }

    /// <summary>The program started for each address.</summary>
    public string Program { get; }

    public bool Open(Uri address)
    {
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
