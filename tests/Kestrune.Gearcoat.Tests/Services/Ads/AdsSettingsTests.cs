using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Gearcoat.Tests.Services.Ads;

public sealed class AdsSettingsTests : IDisposable
{
    private const string KeyFromEnvironment = "ENVkey_0123456789-abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789-abcd";
    private const string KeyFromFile = "FILEkey_123456789-abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789-abcd";

    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, string> _environment = new();

    public void Dispose() => _folder.Dispose();

    private AdsSettings Load() => AdsSettings.Load(_folder.Path, name => _environment.GetValueOrDefault(name));

    [Fact]
    public void Placeholders_HaveTheFormsOfRealSettings()
    {
        var placeholder = AdsSettings.Placeholder;

        Assert.True(LocalAdNetwork.IsValidSdkKey(placeholder.SdkKey));
        Assert.Equal(86, placeholder.SdkKey.Length);
        Assert.All([placeholder.InterstitialAdUnitId, placeholder.RewardedAdUnitId, placeholder.BannerAdUnitId],
            id => Assert.True(AdsSettings.IsValidAdUnitId(id)));
        Assert.Equal(3, new[] { placeholder.InterstitialAdUnitId, placeholder.RewardedAdUnitId, placeholder.BannerAdUnitId }.Distinct().Count());
        Assert.Equal(86, KeyFromEnvironment.Length);
        Assert.Equal(86, KeyFromFile.Length);
    }

    [Fact]
    public void Load_TakesTheEnvironmentOverTheFile_AndTheFileOverThePlaceholders()
    {
        File.WriteAllText(_folder.File(AdsSettings.FileName),
            $$"""{ "sdkKey": "{{KeyFromFile}}", "interstitialAdUnitId": "1111111111111111", "rewardedAdUnitId": "2222222222222222" }""");
        _environment[AdsSettings.SdkKeyVariable] = KeyFromEnvironment;
        _environment[AdsSettings.RewardedUnitVariable] = "abcdef0123456789";

        var settings = Load();

        Assert.Equal(KeyFromEnvironment, settings.SdkKey);
        Assert.Equal("1111111111111111", settings.InterstitialAdUnitId);
        Assert.Equal("abcdef0123456789", settings.RewardedAdUnitId);
        Assert.Equal(AdsSettings.Placeholder.BannerAdUnitId, settings.BannerAdUnitId);
    }

    [Theory]
    [InlineData("ABCDEF0123456789")]
    [InlineData("abcdef012345678")]
    [InlineData("abcdef01234567890")]
    [InlineData("ghijkl0123456789")]
    [InlineData("../../etc/passwd")]
    public void Load_IgnoresAnAdUnitOfTheWrongForm(string adUnitId)
    {
        _environment[AdsSettings.InterstitialUnitVariable] = adUnitId;

        Assert.Equal(AdsSettings.Placeholder.InterstitialAdUnitId, Load().InterstitialAdUnitId);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"sdkKey\": 42, \"rewardedAdUnitId\": null }")]
    [InlineData("")]
    public void Load_FallsBackToThePlaceholders_WhenTheFileIsDamaged(string content)
    {
        File.WriteAllText(_folder.File(AdsSettings.FileName), content);

        Assert.Equal(AdsSettings.Placeholder, Load());
    }

    [Fact]
    public void Load_ReadsNothingOfAFileOverTheCap_HoweverLargeItClaimsToBe()
    {
        // Sparse: it claims 2 GB and takes no room; reading it whole would take 2 GB of memory.
        using (var stream = File.Create(_folder.File(AdsSettings.FileName)))
        {
            stream.Write("{ \"sdkKey\": \""u8);
            stream.SetLength(2L * 1024 * 1024 * 1024);
        }

        Assert.Equal(AdsSettings.Placeholder, Load());
    }

    [Fact]
    public async Task Load_IsNotHeldUp_ByAFifoInTheFilesPlace()
    {
        if (!Fifo.TryMake(_folder.File(AdsSettings.FileName)))
        {
            return;
        }

        var load = Task.Run(Load);

        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "the settings waited on the FIFO");
        Assert.Equal(AdsSettings.Placeholder, await load);
    }

    [Fact]
    public void ToString_NeverShowsTheKey()
    {
        _environment[AdsSettings.SdkKeyVariable] = KeyFromEnvironment;

        var text = Load().ToString();

        Assert.DoesNotContain(KeyFromEnvironment, text, StringComparison.Ordinal);
        Assert.Contains(AdsSettings.Placeholder.RewardedAdUnitId, text, StringComparison.Ordinal);
    }

    [Fact]
    public void PrivacyPage_ComesFromTheEnvironment_ThenTheFile_ThenOurOwn()
    {
        Assert.Equal(AdsSettings.DefaultPrivacyPolicyUrl, Load().PrivacyPolicyUrl);

        File.WriteAllText(_folder.File(AdsSettings.FileName), """{ "privacyPolicyUrl": "https://example.org/file-privacy" }""");
        Assert.Equal("https://example.org/file-privacy", Load().PrivacyPolicyUrl);

        _environment[AdsSettings.PrivacyPolicyVariable] = "https://example.org/privacy";
        Assert.Equal("https://example.org/privacy", Load().PrivacyPolicyUrl);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.kestrune.gearcoat")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user:secret@example.org/privacy")]
    [InlineData("example.org/privacy")]
    [InlineData("https://example.org/a page")]
    public void PrivacyPage_ThatIsNotAPlainWebPage_FallsBackToOurOwn(string address)
    {
        _environment[AdsSettings.PrivacyPolicyVariable] = address;

        Assert.Equal(AdsSettings.DefaultPrivacyPolicyUrl, Load().PrivacyPolicyUrl);
    }
}
