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
        var opener = new ProcessUrlOpener("xdg-open");

        var startInfo = opener.CreateStartInfo(uri!);

        Assert.False(startInfo.UseShellExecute);
        Assert.Equal("xdg-open", startInfo.FileName);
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
}
