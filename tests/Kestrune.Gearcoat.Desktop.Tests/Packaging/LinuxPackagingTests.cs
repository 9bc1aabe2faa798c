/*
 * These tests check the Linux menu entry as it stands in the repository, and run install.sh under
 * /bin/sh to check the entry it writes. The install tests lay out a published folder under a
 * temporary root, run the script with XDG_DATA_HOME pointing inside that root, and read the result
 * back through ReadEntry. ExecProgram then decodes the Exec value as a launcher would, so the
 * quoting is judged by the path that comes out. Each install test deletes its root in a finally
 * block, and returns early where there is no /bin/sh.
 */
using System.Diagnostics;

namespace Kestrune.Gearcoat.Desktop.Tests.Packaging;

public sealed class LinuxPackagingTests
{
    /// <summary>
    /// Parses strictly, so a malformed entry fails here and not later as a missing key. The group
    /// header must be the very first line, and only empty lines and # comments are skipped. A
    /// second group header has no equals sign and fails too.
    /// </summary>
    private static Dictionary<string, string> ReadEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0 && l[0] != '#'))
        {
            // Splits at the first equals sign, so a value may hold more of them. An index of -1
            // means there is none and 0 means an empty key; both are refused.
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
        // Categories is a list in which each item ends with a semicolon, the last one included.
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
            File.WriteAllText(Path.Combine(game.FullName, "gearcoat"), "");
            var data = Path.Combine(root.FullName, "data");

            // The data folder does not exist yet, so the script has to create it along with the
            // applications folder.
            Assert.Equal(0, Run(Path.Combine(game.FullName, "install.sh"), data));
            var entryPath = Path.Combine(data, "applications", "gearcoat.desktop");
            var entry = ReadEntry(entryPath);
            // A space needs the quotes but no escapes, so the plain path between quotes is the
            // expected value here. Names that need escapes go through ExecProgram in the theory
            // below.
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

    // What a launcher makes of an entry's Exec: the string rule first (\\ is one backslash, \s a
    // space), then the quoting rule (inside "...", a backslash keeps the next of " ` $ \), then
    // the field codes (%% is one %). Returns the program, the first word.
    private static string ExecProgram(string exec)
    {
        // The two passes must stay separate and in this order. For a folder named $HOME the file
        // holds two backslashes before the dollar sign; this pass leaves one, and the quoting pass
        // below uses that one up to give a bare $. A backslash in a name takes four in the file:
        // four become two here, then one.
        var value = new System.Text.StringBuilder();
        for (var i = 0; i < exec.Length; i++)
        {
            if (exec[i] == '\\' && i + 1 < exec.Length)
            {
                i++;
                value.Append(exec[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => exec[i] });
                continue;
            }

            value.Append(exec[i]);
        }

        var text = value.ToString();
        Assert.StartsWith("\"", text);
        var program = new System.Text.StringBuilder();
        var at = 1;
        // Starts after the opening quote and stops at the first unescaped closing one. A backslash
        // moves on to the character it protects, so an escaped quote does not end the loop.
        for (; text[at] != '"'; at++)
        {
            if (text[at] == '\\')
            {
                at++;
                // Inside quotes only these four characters may follow a backslash, and the branch
                // below refuses a bare ` or $.
                Assert.Contains(text[at], "\"`$\\");
            }
            else
            {
                Assert.DoesNotContain(text[at], "`$");
            }

            program.Append(text[at]);
        }

        // The closing quote must be the last character, so the entry passes no arguments after the
        // program.
        Assert.Equal(text.Length - 1, at);
        var unquoted = program.ToString();
        // With the %% pairs taken out, a remaining % would be read as a field code. "100%% fun"
        // becomes "100 fun" and passes, while "100% fun" still has "% " and fails.
        Assert.DoesNotMatch("%[^%]|%$", unquoted.Replace("%%", "", StringComparison.Ordinal));
        return unquoted.Replace("%%", "%", StringComparison.Ordinal);
    }

    // Folder names that broke the entry (&, read by sed as "the matched text"), the script (|, sed's
    // separator, halfway through), or the launcher (quotes, $, \, ` and % unescaped).
    [Theory]
    [InlineData("My Games")]
    [InlineData("Tom & Jerry")]
    [InlineData("a|b")]
    [InlineData("100% fun")]
    [InlineData("say \"hi\"")]
    [InlineData("$HOME")]
    [InlineData("back\\slash")]
    [InlineData("tick`ls`")]
    [InlineData("it's")]
    public void InstallScript_QuotesTheFolder_AsTheMenuEntryFormatRequires(string folderName)
    {
        // Windows is left out even if it has a /bin/sh, because several of these folder names hold
        // characters its file names cannot, such as | and ".
        if (!File.Exists("/bin/sh") || OperatingSystem.IsWindows())
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("gearcoat-install-");
        try
        {
            var game = PublishedFolder(Path.Combine(root.FullName, folderName, "gearcoat"));
            var data = Path.Combine(root.FullName, "data");

            // Run itself asserts exit code 0, so the result needs no check here.
            Run(Path.Combine(game, "install.sh"), data);

            var entry = ReadEntry(Path.Combine(data, "applications", "gearcoat.desktop"));
            Assert.Equal(Path.Combine(game, "gearcoat"), ExecProgram(entry["Exec"]));
            // Icon is a plain string value without the quoting rule, so only the doubled
            // backslashes are undone before the file is looked for.
            Assert.True(File.Exists(entry["Icon"].Replace("\\\\", "\\", StringComparison.Ordinal)));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// One case puts a line break in the path, which a one-line key=value entry cannot hold as it
    /// is; the other takes away the icon.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak", false)]
    [InlineData("no icon", true)]
    public void InstallScript_ChangesNothing_WhenItCannotDoEverything(string folderName, bool removeIcon)
    {
        if (!File.Exists("/bin/sh") || OperatingSystem.IsWindows())
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("gearcoat-install-");
        try
        {
            var game = PublishedFolder(Path.Combine(root.FullName, folderName, "gearcoat"));
            if (removeIcon)
            {
                File.Delete(Path.Combine(game, "Assets", "Icon", "gearcoat.png"));
            }

            var data = Path.Combine(root.FullName, "data");

            // Uses RunRaw because Run would fail the test on the non-zero exit code that is wanted
            // here.
            var (exitCode, errors) = RunRaw(Path.Combine(game, "install.sh"), data);

            Assert.NotEqual(0, exitCode);
            Assert.Contains("nothing was changed", errors, StringComparison.Ordinal);
            // The test never creates the data folder, so its absence shows that the script gave up
            // before writing anything there.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static string PublishedFolder(string path)
    {
        var game = Directory.CreateDirectory(path);
        Directory.CreateDirectory(Path.Combine(game.FullName, "Assets", "Icon"));
        foreach (var name in new[] { "install.sh", "gearcoat.desktop" })
        {
            File.Copy(RepositoryFiles.DesktopProject("Packaging", "Linux", name), Path.Combine(game.FullName, name));
        }

        File.Copy(RepositoryFiles.DesktopProject("Assets", "Icon", "gearcoat.png"), Path.Combine(game.FullName, "Assets", "Icon", "gearcoat.png"));
        // An empty file is enough for the program, since the tests compare its path and never
        // start it.
        File.WriteAllText(Path.Combine(game.FullName, "gearcoat"), "");
        return game.FullName;
    }

    private static int Run(string script, string dataHome, params string[] arguments)
    {
        var (exitCode, errors) = RunRaw(script, dataHome, arguments);
        // The script's error output becomes the failure message, so a broken install explains
        // itself in the test log.
        Assert.True(exitCode == 0, errors);
        return exitCode;
    }

    private static (int ExitCode, string Errors) RunRaw(string script, string dataHome, params string[] arguments)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The script is an argument to sh, so the copy needs no execute permission. ArgumentList
        // passes each item as one argument, which keeps spaces, quotes and $ in the path intact.
        start.ArgumentList.Add(script);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Changes the variable for the child process only; the rest of the environment is
        // inherited.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}
