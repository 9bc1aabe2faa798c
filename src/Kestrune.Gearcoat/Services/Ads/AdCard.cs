namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// The full-screen advertisement card the local network is showing. It is the whole state a view
/// needs to draw it, and the two things a player can do with it: click it and close it.
/// Interstitials may be closed once <see cref="LocalAdNetworkOptions.InterstitialCloseDelay"/>
/// has passed; rewarded cards may be closed at any time but pay the reward only when watched to
/// the end of their countdown.
/// </summary>
public sealed class AdCard
{
    private readonly LocalAdNetwork _network;

    internal AdCard(LocalAdNetwork network, AdInfo info, float countdown, string headline)
    {
        _network = network;
        Info = info;
        Countdown = countdown;
        Headline = headline;
    }

    public AdInfo Info { get; }

    public AdCardKind Kind => Info.Kind;

    public string AdUnitId => Info.AdUnitIdentifier;

    /// <summary>The advertiser's line drawn on the card.</summary>
    public string Headline { get; }

    /// <summary>Seconds the card counts down from: until closable (interstitial) or until the reward (rewarded).</summary>
    public float Countdown { get; }

    /// <summary>Real seconds the card has been on screen.</summary>
    public float SecondsShown { get; private set; }

    /// <summary>Seconds left of the countdown, never below 0.</summary>
    public float SecondsLeft => Math.Max(0f, Countdown - SecondsShown);

    /// <summary>Still on screen.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Rewarded: the countdown has run out and the reward was reported.</summary>
    public bool RewardEarned { get; private set; }

    public int Clicks { get; private set; }

    /// <summary>Whether <see cref="Close"/> would close the card now.</summary>
    public bool CanClose => IsShown && (Kind == AdCardKind.Rewarded || SecondsLeft <= 0f);

    /// <summary>The player clicked the advertisement. Main thread.</summary>
    public void Click()
    {
        if (!IsShown)
        {
            return;
        }

        Clicks++;
        _network.OnCardClicked(this);
    }

    /// <summary>The player pressed close; false (and nothing happens) while it may not be closed yet. Main thread.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        IsShown = false;
        _network.OnCardClosed(this);
        return true;
    }

    internal void Advance(float seconds)
    {
        if (!IsShown)
        {
            return;
        }

        SecondsShown += seconds;
        if (Kind == AdCardKind.Rewarded && !RewardEarned && SecondsShown >= Countdown)
        {
            RewardEarned = true;
            _network.OnCardRewarded(this);
        }
    }
}
