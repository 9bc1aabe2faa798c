/*
 * Checks the Linux menu entry and the shell script that installs it. One test reads the
 * repository's entry as it stands. The other builds a small published folder under a temporary
 * root, lets Run execute install.sh there, reads the written entry back with ReadEntry, then runs
 * the script again with --uninstall. Run points XDG_DATA_HOME into the same root, so the entry is
 * looked for there and goes away with the folder.
 */
using System.Diagnostics;

namespace Kestrune.Gearcoat.Desktop.Tests.Packaging;

public sealed class LinuxPackagingTests
{
    /// <summary>
    /// Reads strictly, so a malformed entry fails here rather than in a later lookup: the header
    /// must be the very first line, and after it only blank lines, # comments and unique key=value
    /// lines pass.
    /// </summary>
    private static Dictionary<string, string> ReadEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0 && l[0] != '#'))
        {
            // The first equals sign splits the line, so a value may hold more of them: "Exec=a
            // --x=1" gives the key "Exec" and the value "a --x=1".
            var equals = line.IndexOf('=');
            Assert.True(equals > 0, "not a key=value line: " + line);
            Assert.True(keys.TryAdd(line[..equals], line[(equals + 1)..]), "key twice: " + line);
        }

        return keys;
    }

    [Fact]
    public void MenuEntry_HasWhatMenusNeed()
    {
        var entry = ReadEntry(RepositoryFiles.DesktopProject("Packaging", "Linux", "gearcoat.desktop"));

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Gearcoat", entry["Name"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game;", entry["Categories"]);
        Assert.EndsWith(";", entry["Categories"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Exec"]));
        Assert.False(string.IsNullOrWhiteSpace(entry["Icon"]));
    }

    [Fact]
    public void InstallScript_PointsTheEntryAtItsFolder_AndUninstallTakesItAway()
    {
        if (!File.Exists("/bin/sh"))
        {
            return;
        }

        // A published folder whose path has a space in it, and a data folder of the test's own.
        var root = Directory.CreateTempSubdirectory("gearcoat-install-");
        try
        {
            var game = Directory.CreateDirectory(Path.Combine(root.FullName, "My Games", "gearcoat"));
            Directory.CreateDirectory(Path.Combine(game.FullName, "Assets", "Icon"));
            foreach (var name in new[] { "install.sh", "gearcoat.desktop" })
            {
                File.Copy(RepositoryFiles.DesktopProject("Packaging", "Linux", name), Path.Combine(game.FullName, name));
            }

            File.Copy(RepositoryFiles.DesktopProject("Assets", "Icon", "gearcoat.png"), Path.Combine(game.FullName, "Assets", "Icon", "gearcoat.png"));
            // An empty file will do, because the test only compares its path and does not start
            // it.
            File.WriteAllText(Path.Combine(game.FullName, "gearcoat"), "");
            var data = Path.Combine(root.FullName, "data");

            Assert.Equal(0, Run(Path.Combine(game.FullName, "install.sh"), data));
            var entryPath = Path.Combine(data, "applications", "gearcoat.desktop");
            var entry = ReadEntry(entryPath);
            // The path contains "My Games", and without the quotes a menu would split the command
            // at that space.
            Assert.Equal($"\"{Path.Combine(game.FullName, "gearcoat")}\"", entry["Exec"]);
            Assert.True(File.Exists(entry["Icon"]));
            Assert.Equal("Gearcoat", entry["Name"]);

            Assert.Equal(0, Run(Path.Combine(game.FullName, "install.sh"), data, "--uninstall"));
            Assert.False(File.Exists(entryPath));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static int Run(string script, string dataHome, params string[] arguments)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(script);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A failing script stops the test here with its own error text, which tells more than the
        // exit code the callers compare.
        Assert.True(process.ExitCode == 0, errors);
        return process.ExitCode;
    }
}
