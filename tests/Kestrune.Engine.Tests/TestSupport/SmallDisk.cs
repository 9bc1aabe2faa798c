using System.Diagnostics;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>
/// A tiny tmpfs mounted over a fresh folder, to fill up for real; only root may mount one, so
/// <see cref="TryMount"/> returns null elsewhere. Unmounted (and its folder removed) on dispose.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folderPath) => FolderPath = folderPath;

    public string FolderPath { get; }

    public string File(string name) => Path.Combine(FolderPath, name);

    public static SmallDisk? TryMount(string parent, int kibibytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return null;
        }

        var path = Path.Combine(parent, "small-disk");
        Directory.CreateDirectory(path);
        return Run("mount", "-t", "tmpfs", "-o", "size=" + kibibytes + "k", "tmpfs", path) ? new SmallDisk(path) : null;
    }

    /// <summary>Writes a filler file until the disk refuses more; returns its path.</summary>
    public string FillUp()
    {
        var filler = File("filler");
        var block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }

        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", FolderPath);
        try
        {
            Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var argument in arguments)
            {
                info.ArgumentList.Add(argument);
            }

            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
