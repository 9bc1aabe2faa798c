namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>What the ad network tells about one advertisement: its unit, the network that filled it and what it paid (US dollars).</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdCardKind Kind, string NetworkName, double Revenue);
