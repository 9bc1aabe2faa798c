namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// The revenue analytics service: a start-up dependency check, then purchase events for the money
/// each advertisement earns. <see cref="LogPurchase"/> may be called from any thread.
/// </summary>
public interface IRevenueAnalytics
{
    /// <summary>The service's name in lower case; the game's readiness events are named after it.</summary>
    string Name { get; }

    /// <summary>
    /// Checks (and where it can, fixes) what the service needs. The task completes on a worker
    /// thread; a continuation attached to it runs there too.
    /// </summary>
    Task<RevenueDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app; meaningful once the check has reported every dependency available.</summary>
    RevenueAnalyticsApp DefaultApp { get; }

    /// <summary>Logs the service's predefined purchase event with these parameters.</summary>
    void LogPurchase(IReadOnlyDictionary<string, object> parameters);
}
