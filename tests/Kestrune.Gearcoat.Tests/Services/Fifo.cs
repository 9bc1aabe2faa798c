using System.Diagnostics;

namespace Kestrune.Gearcoat.Tests.Services;

/// <summary>Named pipes planted where the game expects a file (Linux only: false elsewhere).</summary>
public static class Fifo
{
    public static bool TryMake(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        using var mkfifo = Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return true;
    }
}
