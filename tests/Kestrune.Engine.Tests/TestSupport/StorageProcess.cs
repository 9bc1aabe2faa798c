/*
 * Builds, without starting it, the command that runs the storage killer assembly from the test
 * output folder under a dotnet host, with standard output redirected for the caller to read.
 */
using System.Diagnostics;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>Starts the storage killer (a separate process working on a save file) with the test's own dotnet.</summary>
internal static class StorageProcess
{
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var killer = Path.Combine(AppContext.BaseDirectory, "Kestrune.StorageKiller.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
        {
            var current = Environment.ProcessPath;
            // The test process may run under another executable, which couldn't host the assembly;
            // "dotnet" is then looked up on the path.
            host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        }

        var info = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(killer);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }
}
