using Kestrune.Engine.Platform;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Platform;

public sealed class PlatformServicesOpenUrlTests
{
    [Theory]
    [InlineData("https://kestrune.example/privacy")]
    [InlineData("http://kestrune.example/a?b=1&c=2#top")]
    [InlineData("HTTPS://kestrune.example/")]
    [InlineData("https://[::1]:8080/policy")]
    [InlineData("https://kestrune.example/caf%C3%A9")]
    [InlineData("market://details?id=com.kestrune.gearcoat")]
    public void OpenUrl_HandsTheAddressOn_WhenItIsAWebOrStorePage(string address)
    {
        var opener = new RecordingUrlOpener();
        var platform = new PlatformServices { UrlOpener = opener };

        Assert.True(platform.OpenUrl(address));

        Assert.Equal([address], opener.Opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hello")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("ftp://kestrune.example/file")]
    [InlineData("mailto:player@kestrune.example")]
    [InlineData("privacy.html")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("//kestrune.example/privacy")]
    [InlineData("https:kestrune.example")]
    [InlineData("https://")]
    [InlineData("https://user:secret@kestrune.example/")]
    [InlineData("https://kestrune.example/$(touch /tmp/pwned)")]
    [InlineData("https://kestrune.example/`id`")]
    [InlineData("https://kestrune.example/;rm")]
    [InlineData("https://kestrune.example/a|b")]
    [InlineData("https://kestrune.example/a b")]
    [InlineData("https://kestrune.example/\"quoted\"")]
    [InlineData("https://kestrune.example/'single'")]
    [InlineData("https://kestrune.example/a\nb")]
    [InlineData("https://kestrune.example/a>out")]
    [InlineData("https://kestrune.example/\\share")]
    [InlineData("--help")]
    [InlineData("market://search?q=gearcoat")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.kestrune.gearcoat&launch=true")]
    [InlineData("market://details?id=.kestrune")]
    public void OpenUrl_RefusesAndLogs_WhenTheAddressIsNotAWebOrStorePage(string? address)
    {
        using var log = new LogCapture();
        var opener = new RecordingUrlOpener();
        var platform = new PlatformServices { UrlOpener = opener };

        Assert.False(platform.OpenUrl(address));

        Assert.Empty(opener.Opened);
        Assert.Equal(1, log.CountContaining("Refused to open an address"));
    }

    [Fact]
    public void OpenUrl_RefusesAnOverlongAddress()
    {
        var opener = new RecordingUrlOpener();
        var platform = new PlatformServices { UrlOpener = opener };

        Assert.False(platform.OpenUrl("https://kestrune.example/" + new string('a', ExternalAddress.MaximumLength)));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void OpenUrl_ReturnsFalse_WhenTheOpenerThrows()
    {
        var platform = new PlatformServices { UrlOpener = new ThrowingOpener() };

        Assert.False(platform.OpenUrl("https://kestrune.example/"));
    }

    [Theory]
    [InlineData("com.kestrune.gearcoat", true)]
    [InlineData("com.Kestrune.gear_coat2", true)]
    [InlineData("gearcoat", false)]
    [InlineData("com..kestrune", false)]
    [InlineData("com.kestrune.", false)]
    [InlineData("com.2kestrune", false)]
    [InlineData("com.kestrune.gearcoat&x=1", false)]
    [InlineData("", false)]
    public void ApplicationIdentifier_AcceptsOnlyPackageNames(string identifier, bool accepted)
    {
        var platform = new PlatformServices();

        if (accepted)
        {
            platform.ApplicationIdentifier = identifier;
            Assert.Equal(identifier, platform.ApplicationIdentifier);
            Assert.True(platform.OpenUrl("market://details?id=" + platform.ApplicationIdentifier));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => platform.ApplicationIdentifier = identifier);
            Assert.Equal("", platform.ApplicationIdentifier);
        }
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public bool Open(Uri address) => throw new InvalidOperationException("broken opener");
    }
}
