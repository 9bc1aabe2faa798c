namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// How our local ad network behaves: how fast it starts and loads, how often it fills, what it
/// pays. All times in real seconds. Tests set these (and <see cref="Seed"/>) to make it repeatable.
/// </summary>
public sealed class LocalAdNetworkOptions
{
    /// <summary>Seconds from <see cref="IAdNetwork.Initialize"/> to the initialised callback.</summary>
    public float InitializationDelay { get; set; } = 1f;

    /// <summary>When true the network never reports initialisation (a dead network).</summary>
    public bool NeverInitializes { get; set; }

    /// <summary>Shortest and longest time a load takes.</summary>
    public float MinimumLoadLatency { get; set; } = 0.4f;

    public float MaximumLoadLatency { get; set; } = 1.5f;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float FillRate { get; set; } = 0.9f;

    /// <summary>This many coming loads fail whatever the fill rate (network trouble).</summary>
    public int ForcedLoadFailures { get; set; }

    /// <summary>This many coming shows fail to display.</summary>
    public int ForcedDisplayFailures { get; set; }

    /// <summary>How long an interstitial stays up before it may be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>How long a rewarded advertisement must be watched to earn the reward.</summary>
    public float RewardedDuration { get; set; } = 10f;

    /// <summary>What one impression pays, in US dollars, drawn between these.</summary>
    public double MinimumRevenue { get; set; } = 0.001;

    public double MaximumRevenue { get; set; } = 0.02;

    /// <summary>When set, every impression pays exactly this (a negative value stands for "unknown").</summary>
    public double? FixedRevenue { get; set; }

    /// <summary>The name the network reports as the one that filled the advertisement.</summary>
    public string NetworkName { get; set; } = "Kestrune House Ads";

    public string CountryCode { get; set; } = "US";

    public int Seed { get; set; } = 1;
}
