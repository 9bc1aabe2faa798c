namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// Our event analytics service: one line per event in <c>analytics-events.jsonl</c>, shaped
/// <c>{"ts":…,"event":"level_start","parameters":{…}}</c> (no "parameters" for a bare event).
/// Every line is on disk when the report returns, so <see cref="Flush"/> has little left to do.
/// </summary>
public sealed class LocalEventAnalytics : IEventAnalytics, IDisposable
{
    public const string FileName = "analytics-events.jsonl";

    private readonly JsonLinesFile _file;

    public LocalEventAnalytics(JsonLinesFile file) => _file = file;

    public JsonLinesFile File => _file;

    public void ReportEvent(string name) =>
        _file.Append(writer => writer.WriteString("event", name));

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        _file.Append(writer =>
        {
            writer.WriteString("event", name);
            JsonValues.WriteObject(writer, "parameters", parameters);
        });

    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();
}
