/*
 * Stands in for a revenue service whose check stays pending until the test calls Finish or Break.
 * Purchases are copied under a lock, so tests can read them while another thread logs.
 */
using Kestrune.Gearcoat.Services.Analytics;

namespace Kestrune.Gearcoat.Tests.Services.Analytics;

/// <summary>A revenue analytics service whose start-up check ends when the test says, on a worker thread.</summary>
public sealed class ScriptedRevenueAnalytics : IRevenueAnalytics
{
    /// <summary>
    /// Without this option the manager's continuation could run inside Finish, on the test's own
    /// thread.
    /// </summary>
    private readonly TaskCompletionSource<RevenueDependencyStatus> _check =
        new(TaskCreationOptions.RunContinuationsAsynchronously);

    private readonly List<IReadOnlyList<KeyValuePair<string, object>>> _purchases = new();

    public string Name => "Revenue";

    public RevenueAnalyticsApp DefaultApp { get; } = new("scripted");

    public IReadOnlyList<IReadOnlyList<KeyValuePair<string, object>>> Purchases
    {
        get
        {
            lock (_purchases)
            {
                return _purchases.ToArray();
            }
        }
    }

    public Task<RevenueDependencyStatus> CheckAndFixDependenciesAsync() => _check.Task;

    /// <summary>
    /// Only one call to Finish or Break can succeed; completing the check again throws.
    /// </summary>
    public void Finish(RevenueDependencyStatus status) => _check.SetResult(status);

    /// <summary>
    /// Makes the awaited check throw, unlike Finish, which returns even a bad status normally.
    /// </summary>
    public void Break() => _check.SetException(new IOException("the check broke down"));

    public void LogPurchase(IReadOnlyDictionary<string, object> parameters)
    {
        lock (_purchases)
        {
            _purchases.Add(parameters.ToList());
        }
    }
}
