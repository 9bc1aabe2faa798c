/*
 * Collects reports under one lock, because the manager can report from a worker thread as well as
 * the test's own. Readers get an array copy, so later reports cannot disturb an enumeration.
 */
using Kestrune.Gearcoat.Services.Analytics;

namespace Kestrune.Gearcoat.Tests.Services.Analytics;

/// <summary>An event analytics service that remembers every report, with the parameters as they were sent (a copy, in order).</summary>
public sealed class RecordingEventAnalytics : IEventAnalytics
{
    private readonly object _gate = new();
    private readonly List<RecordedEvent> _events = new();

    public int Flushes { get; private set; }

    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
            }
        }
    }

    /// <summary>
    /// Takes its snapshot when the property is read, so read it again to see newer events.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void ReportEvent(string name)
    {
        lock (_gate)
        {
            // Null marks a report sent without parameters, as distinct from one sent with an empty
            // set.
            _events.Add(new RecordedEvent(name, null));
        }
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        lock (_gate)
        {
            _events.Add(new RecordedEvent(name, parameters.ToList()));
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            Flushes++;
        }
    }

    /// <summary>
    /// Fails the test unless exactly one event has this name.
    /// </summary>
    public RecordedEvent Single(string name) => Assert.Single(Events, e => e.Name == name);
}

public sealed record RecordedEvent(string Name, IReadOnlyList<KeyValuePair<string, object>>? Parameters);
