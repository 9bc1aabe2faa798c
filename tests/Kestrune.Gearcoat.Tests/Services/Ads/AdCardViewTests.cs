using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Services.Ads;

public sealed class AdCardViewTests
{
    private const string Interstitial = "00000000000000a1";
    private const string Rewarded = "00000000000000b2";
    private const float Frame = 0.05f;

    // Screen points (pixels, y up) on a 1080 × 2160 window, where reference pixels are screen pixels.
    private static readonly Vector2 ClosePoint = new(540f, 500f);
    private static readonly Vector2 AdvertPoint = new(540f, 1250f);

    private readonly GameHost _host = new();
    private readonly LocalAdNetwork _network;
    private readonly AdCardView _view;
    private readonly List<string> _callbacks = new();

    public AdCardViewTests()
    {
        _host.Display.SetSize(1080, 2160);
        _network = new LocalAdNetwork(new LocalAdNetworkOptions
        {
            InitializationDelay = 0f,
            MinimumLoadLatency = 0.1f,
            MaximumLoadLatency = 0.1f,
            FillRate = 1f,
            RewardedDuration = 6f,
        });
        _host.AddSystem(_network);
        _view = new GameObject("Services").AddComponent<AdCardView>(v => v.Network = _network);
        _network.Interstitial.Clicked += (_, _) => _callbacks.Add("clicked");
        _network.Interstitial.Hidden += (_, _) => _callbacks.Add("interstitial hidden");
        _network.Rewarded.RewardReceived += (_, _) => _callbacks.Add("reward");
        _network.Rewarded.Hidden += (_, _) => _callbacks.Add("rewarded hidden");
        _network.SetSdkKey(AdsSettings.Placeholder.SdkKey);
        _network.Initialize();
        Run(0.1f);
        _network.LoadInterstitial(Interstitial);
        _network.LoadRewarded(Rewarded);
        Run(0.2f);
    }

    private void Run(float seconds) => _host.RunFor(seconds, Frame);

    private void Tap(Vector2 point)
    {
        _host.Input.Queue.PointerDown(point);
        _host.Input.Queue.PointerUp(point);
        _host.Step(Frame);
    }

    [Fact]
    public void Interstitial_CardShowsTheAdvert_AndItsCloseButtonWorksOnlyAfterThreeSeconds()
    {
        Assert.False(_view.IsVisible);
        _network.ShowInterstitial(Interstitial);
        _host.Step(Frame);

        Assert.True(_view.IsVisible);
        Assert.Equal(_network.CurrentCard!.Headline, _view.HeadlineLabel.Text);
        Assert.Equal("YOU CAN CLOSE IN 3 S", _view.StatusLabel.Text);
        Assert.False(_view.CloseButton.Interactable);

        Run(1f);
        Tap(ClosePoint);
        Assert.True(_network.CurrentCard?.IsShown);
        Assert.Equal("YOU CAN CLOSE IN 2 S", _view.StatusLabel.Text);

        Run(2.1f);
        Assert.True(_view.CloseButton.Interactable);
        Assert.Equal("", _view.StatusLabel.Text);
        Tap(ClosePoint);

        Assert.Null(_network.CurrentCard);
        Assert.False(_view.IsVisible);
        Assert.Equal(["interstitial hidden"], _callbacks);
    }

    [Fact]
    public void TappingTheAdvert_ReportsAClick()
    {
        _network.ShowInterstitial(Interstitial);
        _host.Step(Frame);

        Tap(AdvertPoint);
        _host.Step(Frame);

        Assert.Equal(["clicked"], _callbacks);
        Assert.Equal(1, _network.CurrentCard!.Clicks);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(6.2f, true)]
    public void Rewarded_CardCountsDown_AndSkippingEarlyPaysNothing(float watchSeconds, bool rewarded)
    {
        _network.ShowRewarded(Rewarded);
        _host.Step(Frame);
        Assert.Equal("REWARD IN 6 S", _view.StatusLabel.Text);
        Assert.Equal("SKIP - NO REWARD", _view.CloseLabel.Text);
        Assert.True(_view.CloseButton.Interactable);

        Run(watchSeconds);
        Assert.Equal(rewarded ? "REWARD EARNED!" : "REWARD IN 4 S", _view.StatusLabel.Text);
        Assert.Equal(rewarded ? "COLLECT" : "SKIP - NO REWARD", _view.CloseLabel.Text);
        Tap(ClosePoint);
        _host.Step(Frame);

        Assert.Equal(rewarded ? ["reward", "rewarded hidden"] : ["rewarded hidden"], _callbacks);
        Assert.False(_view.IsVisible);
    }

    [Fact]
    public void Card_KeepsTapsAwayFromTheGameBehindIt()
    {
        var screen = new GameObject("GameScreen");
        screen.AddComponent<Canvas>();
        var under = new GameObject("Continue", screen.Transform).AddComponent<UIRect>().Stretch();
        under.GameObject.AddComponent<Image>();
        var gameButton = under.GameObject.AddComponent<Button>();
        var gameTaps = 0;
        gameButton.OnClick.AddListener(() => gameTaps++);
        _host.Step(Frame);
        Tap(new Vector2(100f, 100f));
        Assert.Equal(1, gameTaps);

        _network.ShowInterstitial(Interstitial);
        _host.Step(Frame);
        Tap(new Vector2(100f, 100f));
        Tap(ClosePoint);

        Assert.Equal(1, gameTaps);
    }

    [Fact]
    public void AdsManager_PutsItsOwnNetworksCardOnScreen()
    {
        var boot = new GameObject("Boot");
        var ads = boot.AddComponent<AdsManager>(m => m.Settings = AdsSettings.Placeholder);

        var view = boot.GetComponentInChildren<AdCardView>();

        Assert.NotNull(view);
        Assert.Same(ads.Network, view.Network);
        // The host steps that network: it starts up, and the card is its own.
        Run(4f);
        Assert.True(ads.IsSdkInitialized);
        Assert.True(ads.IsRewardedVideoReady());
        ads.Network.ShowRewarded(AdsSettings.Placeholder.RewardedAdUnitId);
        Run(1f);
        Assert.True(view.IsVisible);
        Assert.Same(((LocalAdNetwork)ads.Network).CurrentCard, view.Card);
    }
}
