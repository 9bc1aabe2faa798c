/*
 * Checks how DataFolder chooses the path of the save folder and how it opens that folder. The path
 * tests hand ResolvePath its environment lookup and base folders as arguments, so the result does
 * not depend on the machine's own settings, except for a relative override, which follows the
 * current directory. The opening tests use real folders, most of them in the TempFolder that
 * xUnit's new class instance gives each test. A failed open returns false, a null folder and an
 * error, while a folder that cannot be written still opens, marked read-only, with the reason in
 * the error.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // override | XDG_DATA_HOME | HOME (env) | profile | local app data | prefer local app data | expected
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/p", "/home/p", "/local", false, "/games/saves")]
    [InlineData(null, "/xdg", "/home/p", "/home/p", "/local", false, "/xdg/testgame")]
    [InlineData("", "/xdg", "/home/p", "/home/p", "/local", false, "/xdg/testgame")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p", "/local", false, "/home/p/.local/share/testgame")]
    [InlineData(null, null, "/home/p", "/home/p", "/local", false, "/home/p/.local/share/testgame")]
    [InlineData(null, null, "/home/env", "", "/local", false, "/home/env/.local/share/testgame")]
    [InlineData(null, null, null, "", "/local", false, "/local/testgame")]
    [InlineData(null, "/xdg", "/home/p", "/home/p", "/local", true, "/local/testgame")]
    public void ResolvePath_FollowsTheSearchOrder(
        string? dataDirOverride, string? xdg, string? homeVariable, string? profile, string? local, bool preferLocal, string expected)
    {
        // Knows two names only, so a lookup of another variable reads as unset and cannot reach
        // the real environment.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => homeVariable,
            _ => null,
        };

        // An override is used as it stands, without "testgame" added. A relative XDG_DATA_HOME is
        // passed over: "relative/xdg" with home "/home/p" gives "/home/p/.local/share/testgame".
        // With preferLocal set, "/local" wins even over an absolute "/xdg".
        var path = DataFolder.ResolvePath("testgame", dataDirOverride, Environment, profile, local, preferLocal);

        Assert.Equal(expected, path);
    }

    [Fact]
    public void ResolvePath_MakesARelativeOverrideAbsolute()
    {
        var path = DataFolder.ResolvePath("testgame", "saves", static _ => null, "/home/p", "/local", false);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), path);
    }

    [Fact]
    public void ResolvePath_Throws_WhenNoFolderIsKnownAtAll()
    {
        // The profile and local folders are empty strings here, which must count as unknown just
        // as null does.
        Assert.Throws<InvalidOperationException>(() => DataFolder.ResolvePath("testgame", null, static _ => null, "", "", false));
    }

    [Fact]
    public void TryOpen_CreatesTheFolder_WhenItIsMissing()
    {
        // Two levels deep, so opening has to make the parent folder too.
        var path = _folder.File(Path.Combine("nested", "testgame"));

        Assert.True(DataFolder.TryOpen(TestSaves.Identity, path, out var folder, out var error), error);

        Assert.True(Directory.Exists(path));
        Assert.Equal(path, folder!.FolderPath);
        // Whatever opening does to find out if the folder is writable, it must leave no file
        // behind.
        Assert.Empty(Directory.GetFiles(path));
    }

    [Fact]
    public void TryOpen_ReportsTheFolder_WhenAFileStandsInItsPlace()
    {
        var path = _folder.File("occupied");
        File.WriteAllText(path, "not a folder");

        Assert.False(DataFolder.TryOpen(TestSaves.Identity, path, out var folder, out var error));

        Assert.Null(folder);
        Assert.Contains(path, error, StringComparison.Ordinal);
    }

    [Fact]
    public void TryOpen_OpensAFolderThatCannotBeWritten_ReadOnly()
    {
        // A folder that exists but where no file can be made, by anyone: root is not stopped by a
        // folder's permissions, so a chmod would prove nothing where the tests run as root.
        var path = OperatingSystem.IsLinux() ? "/proc/self" : null;
        if (path is null)
        {
            return;
        }

        Assert.True(DataFolder.TryOpen(TestSaves.Identity, path, out var folder, out var error));

        // Unlike the occupied path above, this is a success that also fills in the error, so a
        // caller cannot take an error text as a sign of failure.
        Assert.True(folder!.IsReadOnly);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.False(KeyValueStoreFactory.Open(folder).CanSave);
    }

    [Fact]
    public void TryOpen_OfAWritableFolder_IsNotReadOnly()
    {
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));

        Assert.False(folder!.IsReadOnly);
    }

    [Theory]
    [InlineData("../outside.db")]
    [InlineData("sub/inner.db")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData(" ")]
    [InlineData("\0save.db")]
    [InlineData("save\0.db")]
    public void GetFilePath_RefusesAnythingButAPlainName(string name)
    {
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));

        // ThrowsAny also accepts types derived from ArgumentException. The rows cover separators,
        // the parent folder, an absolute path, a blank name and a NUL at the start or inside.
        Assert.ThrowsAny<ArgumentException>(() => folder!.GetFilePath(name));
    }
}
