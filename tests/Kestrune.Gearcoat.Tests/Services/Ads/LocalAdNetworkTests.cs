/*
 * Steps LocalAdNetwork through time by hand and compares the exact order of its callbacks. Started
 * builds a network with fixed timings, subscribes both ad formats to the shared text log
 * _callbacks, sets the key and calls Initialize; Run then feeds it time in small frames. Tests
 * usually spend 1.1 s to get past the initialization delay of 1 s, then 0.5 s for a load.
 * Callbacks wait for the next Advance, so a step must follow a show or a close before the log is
 * checked.
 */
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Gearcoat.Tests.Services.Ads;

public sealed class LocalAdNetworkTests
{
    private const string Unit = "00000000000000a1";
    private const float Frame = 0.05f;

    private readonly List<string> _callbacks = new();

    /// <summary>
    /// Returns a network that is still initializing: callers must Run it past the 1 s delay before
    /// loads can work. Equal minimum and maximum latencies make a load take 0.5 s, and a fill rate
    /// of 1 makes it succeed unless configure says otherwise.
    /// </summary>
    private LocalAdNetwork Started(Action<LocalAdNetworkOptions>? configure = null)
    {
        var options = new LocalAdNetworkOptions { InitializationDelay = 1f, MinimumLoadLatency = 0.5f, MaximumLoadLatency = 0.5f, FillRate = 1f };
        // Runs before the network is built, so a test's settings win over the defaults above.
        configure?.Invoke(options);
        var network = new LocalAdNetwork(options);
        network.Initialized += c => _callbacks.Add("initialized " + c.CountryCode);
        foreach (var (name, events) in new[] { ("interstitial", network.Interstitial), ("rewarded", network.Rewarded) })
        {
            events.Loaded += (u, _) => _callbacks.Add($"{name} loaded");
            events.LoadFailed += (u, e) => _callbacks.Add($"{name} load failed {e.Code}");
            events.Displayed += (u, _) => _callbacks.Add($"{name} displayed");
            events.DisplayFailed += (u, _, e) => _callbacks.Add($"{name} display failed {e.Code}");
            events.Clicked += (u, _) => _callbacks.Add($"{name} clicked");
            events.RewardReceived += (u, _) => _callbacks.Add($"{name} reward");
            events.RevenuePaid += (u, i) => _callbacks.Add($"{name} paid {i.NetworkName}");
            events.Hidden += (u, _) => _callbacks.Add($"{name} hidden");
        }

        network.SetSdkKey(AdsSettings.Placeholder.SdkKey);
        network.Initialize();
        return network;
    }

    private static void Run(LocalAdNetwork network, float seconds)
    {
        // The small margin absorbs float error in the summed time: for 0.5 s, if ten frames add up
        // to a hair less than 0.5, an eleventh would run without it.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            network.Advance(Frame);
        }
    }

    [Fact]
    public void Initialize_ReportsAfterItsDelay_WithTheCountry()
    {
        var network = Started(o => o.CountryCode = "FR");
        // 18 frames reach 0.9 s, short of the delay; the 4 frames further down reach 1.1 s, past
        // it.
        Run(network, 0.9f);
        Assert.False(network.IsInitialized);
        Assert.Empty(_callbacks);

        Run(network, 0.2f);

        Assert.True(network.IsInitialized);
        Assert.Equal(["initialized FR"], _callbacks);
        Assert.Equal("FR", network.Configuration?.CountryCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("too-short")]
    [InlineData("has a space in it and is otherwise long enough to pass the length rule for keys of 86 chr")]
    public void Initialize_NeverCompletes_WithAKeyOfTheWrongForm(string? key)
    {
        // With no delay to wait for, only the key can be what holds initialization back during the
        // 5 s.
        var network = new LocalAdNetwork(new LocalAdNetworkOptions { InitializationDelay = 0f });
        network.Initialized += _ => _callbacks.Add("initialized");
        // The null case leaves the key unset instead of passing null.
        if (key is not null)
        {
            network.SetSdkKey(key);
        }

        network.Initialize();
        Run(network, 5f);

        Assert.False(network.IsInitialized);
        Assert.Empty(_callbacks);
    }

    [Fact]
    public void Callbacks_ArriveOnTheNextStep_NeverInsideTheCall()
    {
        var network = Started();
        Run(network, 1.1f);
        network.LoadInterstitial(Unit);
        Run(network, 0.5f);
        // Drops the initialization and load lines, so the checks below see only what the show
        // produces.
        _callbacks.Clear();

        // The card is up as soon as the call returns, while the displayed and paid callbacks both
        // wait for the next Advance.
        network.ShowInterstitial(Unit);
        Assert.NotNull(network.CurrentCard);
        Assert.Empty(_callbacks);

        network.Advance(Frame);
        Assert.Equal(["interstitial displayed", "interstitial paid Kestrune House Ads"], _callbacks);
    }

    [Fact]
    public void Load_BeforeInitialisation_FailsAsNotInitialised()
    {
        var network = Started();
        // Only 0 s of the 1 s delay have passed. The failure comes on the very next step, without
        // the 0.5 s load latency.
        network.LoadRewarded(Unit);
        network.Advance(Frame);

        Assert.Equal([$"rewarded load failed {AdError.NotInitializedCode}"], _callbacks);
    }

    [Fact]
    public void Load_TakesItsLatency_AndAnotherLoadMeanwhileChangesNothing()
    {
        var network = Started();
        Run(network, 1.1f);
        _callbacks.Clear();

        network.LoadInterstitial(Unit);
        Run(network, 0.4f);
        // Asks again 0.4 s into the first load. Had this restarted the latency, the ad would be
        // ready at 0.9 s and the check at 0.55 s would fail; the request count also stays at 1.
        network.LoadInterstitial(Unit);
        Assert.False(network.IsInterstitialReady(Unit));
        Run(network, 0.15f);

        Assert.True(network.IsInterstitialReady(Unit));
        // Readiness is kept per format, even for the same unit id.
        Assert.False(network.IsRewardedReady(Unit));
        Assert.Equal(["interstitial loaded"], _callbacks);
        Assert.Equal(1, network.LoadRequests(Unit));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    [InlineData(0.5f, -1)]
    public void FillRate_DecidesHowManyLoadsFill_RepeatablyForOneSeed(float fillRate, int expectedFills)
    {
        // Counts the fills among 200 loads on a new network. The log is cleared first, so a second
        // run with the same seed does not add to the first.
        int Fills(int seed)
        {
            _callbacks.Clear();
            var network = Started(o =>
            {
                o.FillRate = fillRate;
                o.Seed = seed;
            });
            Run(network, 1.1f);
            for (var i = 0; i < 200; i++)
            {
                network.LoadInterstitial(Unit);
                Run(network, 0.5f);
                if (network.IsInterstitialReady(Unit))
                {
                    // Uses the ad up before the next round, so that each load starts with nothing
                    // ready or showing. The card gets 3.1 s in all before Close must succeed, and
                    // the last Advance delivers what the close queued.
                    network.ShowInterstitial(Unit);
                    network.Advance(Frame);
                    Run(network, 3.05f);
                    Assert.True(network.CurrentCard!.Close());
                    network.Advance(Frame);
                }
            }

            return _callbacks.Count(c => c == "interstitial loaded");
        }

        var fills = Fills(seed: 3);
        Assert.Equal(fills, Fills(seed: 3));
        // A negative expectation means no exact count. At a rate of 0.5 the mean is 100 fills with
        // a standard deviation of about 7, so 70 to 130 leaves roughly four deviations on either
        // side.
        if (expectedFills >= 0)
        {
            Assert.Equal(expectedFills, fills);
        }
        else
        {
            Assert.InRange(fills, 70, 130);
        }
    }

    [Fact]
    public void ForcedFailures_FailTheComingLoadsAndShows()
    {
        var network = Started(o => o.ForcedLoadFailures = 2);
        Run(network, 1.1f);
        _callbacks.Clear();
        for (var i = 0; i < 3; i++)
        {
            network.LoadRewarded(Unit);
            Run(network, 0.5f);
        }

        // Set on the live options after construction, and it still applies to the next show.
        network.Options.ForcedDisplayFailures = 1;
        network.ShowRewarded(Unit);
        network.Advance(Frame);

        Assert.Equal(
            [$"rewarded load failed {AdError.NetworkFailureCode}", $"rewarded load failed {AdError.NetworkFailureCode}", "rewarded loaded",
             $"rewarded display failed {AdError.DisplayFailedCode}"],
            _callbacks);
        Assert.Null(network.CurrentCard);
        // A show that fails still uses up the loaded ad.
        Assert.False(network.IsRewardedReady(Unit));
    }

    [Fact]
    public void Show_WithNothingReady_OrWhileACardIsUp_FailsToDisplay()
    {
        var network = Started();
        Run(network, 1.1f);
        network.LoadRewarded("00000000000000b2");
        network.LoadInterstitial(Unit);
        Run(network, 0.5f);
        _callbacks.Clear();

        // Three shows before a single step: a unit with nothing loaded, a ready ad that takes the
        // screen, and a ready ad refused because the card is up. Their results must arrive in the
        // order of the calls.
        network.ShowInterstitial("0000000000000fff");
        network.ShowRewarded("00000000000000b2");
        network.ShowInterstitial(Unit);
        network.Advance(Frame);

        // Load lines are left out, so the check does not depend on which frame a load reports in.
        Assert.Equal(
            [$"interstitial display failed {AdError.NotReadyCode}", "rewarded displayed", "rewarded paid Kestrune House Ads",
             $"interstitial display failed {AdError.AlreadyShowingCode}"],
            _callbacks.Where(c => !c.EndsWith("loaded", StringComparison.Ordinal)).ToList());
        Assert.Equal(AdCardKind.Rewarded, network.CurrentCard?.Kind);
    }

    [Fact]
    public void RewardedCard_CountsDownToTheReward_AndMayBeClosedEarlyWithout()
    {
        var network = Started(o => o.RewardedDuration = 5f);
        Run(network, 1.1f);
        network.LoadRewarded(Unit);
        Run(network, 0.5f);
        network.ShowRewarded(Unit);
        var card = network.CurrentCard!;

        // Leaves about 0.5 s of the 5 s; the range allows for float drift. The next 0.6 s pass the
        // end, where SecondsLeft must be exactly 0 and not negative.
        Run(network, 4.5f);
        Assert.InRange(card.SecondsLeft, 0.4f, 0.6f);
        Assert.False(card.RewardEarned);
        Assert.True(card.CanClose);
        Run(network, 0.6f);

        Assert.True(card.RewardEarned);
        Assert.Equal(0f, card.SecondsLeft);
        Assert.Contains("rewarded reward", _callbacks);
        Assert.True(card.Close());
        Assert.False(card.IsShown);
        // A second Close reports false, and the hidden callback comes only with the step after the
        // first.
        Assert.False(card.Close());
        network.Advance(Frame);
        Assert.Equal("rewarded hidden", _callbacks[^1]);
    }

    [Fact]
    public void Advance_InSteadyState_AllocatesNothing()
    {
        var network = Started();
        Run(network, 1.1f);
        network.LoadInterstitial(Unit);
        network.LoadRewarded("00000000000000b2");
        // Lets both loads finish and report, so that the measured steps have nothing pending.
        Run(network, 1f);

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it. A single allocation in the 1000 steps breaks the equality.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            network.Advance(Frame);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
