namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// The event analytics service: named events, with or without parameters, and a flush that sends
/// what is buffered. Every member may be called from any thread.
/// </summary>
public interface IEventAnalytics
{
    void ReportEvent(string name);

    /// <summary>Reports an event; the service copies what it needs before returning.</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Flush();
}
