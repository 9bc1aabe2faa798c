namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>What the ad network reports once it has initialised: the user's country code (ISO 3166 alpha-2).</summary>
public sealed record AdNetworkConfiguration(string CountryCode);
