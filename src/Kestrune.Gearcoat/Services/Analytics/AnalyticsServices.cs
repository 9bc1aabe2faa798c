namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// The four outside services the analytics code reports to, created together. Each writes its own
/// file in the player's data folder.
/// </summary>
public sealed class AnalyticsServices : IDisposable
{
    public AnalyticsServices(IEventAnalytics events, IRevenueAnalytics revenue, IAttribution attribution, ISocialPlatform social)
    {
        Events = events;
        Revenue = revenue;
        Attribution = attribution;
        Social = social;
    }

    public IEventAnalytics Events { get; }

    public IRevenueAnalytics Revenue { get; }

    public IAttribution Attribution { get; }

    public ISocialPlatform Social { get; }

    /// <summary>
    /// Our own services writing into <paramref name="dataFolder"/>; with no folder they keep nothing
    /// (and the revenue check reports its file missing).
    /// </summary>
    public static AnalyticsServices CreateLocal(string? dataFolder, TimeProvider? clock = null)
    {
        JsonLinesFile FileIn(string name) => new(dataFolder is null ? null : Path.Combine(dataFolder, name), clock);

        return new AnalyticsServices(
            new LocalEventAnalytics(FileIn(LocalEventAnalytics.FileName)),
            new LocalRevenueAnalytics(FileIn(LocalRevenueAnalytics.FileName)),
            new LocalAttribution(FileIn(LocalAttribution.FileName)),
            new LocalSocialPlatform(FileIn(LocalSocialPlatform.FileName)));
    }

    /// <summary>Closes the services' files; lines reported afterwards are dropped.</summary>
    public void Dispose()
    {
        (Events as IDisposable)?.Dispose();
        (Revenue as IDisposable)?.Dispose();
        (Attribution as IDisposable)?.Dispose();
        (Social as IDisposable)?.Dispose();
    }
}
