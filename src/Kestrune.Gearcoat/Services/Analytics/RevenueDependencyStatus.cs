namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>What the revenue analytics service's start-up check found.</summary>
public enum RevenueDependencyStatus
{
    Available,
    Unavailable,
}
