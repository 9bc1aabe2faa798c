using Kestrune.Engine.Platform;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Platform;

public sealed class ProcessUrlOpenerTests
{
    [Theory]
    [InlineData("https://kestrune.example/privacy?lang=en&v=2", "https://kestrune.example/privacy?lang=en&v=2")]
    [InlineData("market://details?id=com.kestrune.gearcoat", "https://play.google.com/store/apps/details?id=com.kestrune.gearcoat")]
    public void CreateStartInfo_PassesTheAddressAsOneArgument_WithoutAShell(string address, string expected)
    {
        Assert.True(ExternalAddress.TryParse(address, out var uri, out _));
        var opener = new ProcessUrlOpener("/usr/bin/xdg-open");

        var startInfo = opener.CreateStartInfo(uri!);

        Assert.False(startInfo.UseShellExecute);
        Assert.Equal("/usr/bin/xdg-open", startInfo.FileName);
        Assert.Equal([expected], startInfo.ArgumentList);
        Assert.Equal("", startInfo.Arguments);
    }

    [Fact]
    public void Open_LogsAndReturnsFalse_WhenNoProgramCanOpenIt()
    {
        using var log = new LogCapture();
        var opener = new ProcessUrlOpener("/nonexistent/gearcoat-opener");
        var platform = new PlatformServices { UrlOpener = opener };

        Assert.False(platform.OpenUrl("https://kestrune.example/privacy"));

        Assert.Equal(1, log.CountContaining("/nonexistent/gearcoat-opener"));
    }

    public static TheoryData<string?, string?> Lookups => new()
    {
        // PATH (":" between folders), where the opener is found, or null for nowhere
        { "/opt/a:/opt/b", "/opt/b/xdg-open" },
        { "/opt/b:/opt/a", "/opt/b/xdg-open" },

        // An empty entry and "." stand for the current folder, "bin" for one below it: all skipped,
        // so a file planted in the folder the game was started in never runs.
        { ":/opt/b", "/opt/b/xdg-open" },
        { ".:bin:/opt/b", "/opt/b/xdg-open" },
        { ".:bin", "/usr/bin/xdg-open" },
        { null, "/usr/bin/xdg-open" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Resolve_FindsTheOpenerInAbsoluteFoldersOfPathOnly_ThenTheSystemsOwn(string? path, string? expected)
    {
        var executables = new HashSet<string>
        {
            "/opt/b/xdg-open", "/usr/bin/xdg-open", "xdg-open", "./xdg-open", "bin/xdg-open",
            Path.Combine(".", "xdg-open"), Path.Combine("bin", "xdg-open"),
        };

        var found = ProcessUrlOpener.Resolve("xdg-open", path?.Replace(':', Path.PathSeparator), ["/usr/local/bin", "/usr/bin"], executables.Contains);

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Open_StartsNothing_WhenNoOpenerIsFound()
    {
        using var log = new LogCapture();
        var opener = new ProcessUrlOpener("gearcoat-no-such-opener");
        var platform = new PlatformServices { UrlOpener = opener };

        Assert.False(platform.OpenUrl("https://kestrune.example/privacy"));

        Assert.Equal(1, log.CountContaining("no gearcoat-no-such-opener was found"));
    }
}
