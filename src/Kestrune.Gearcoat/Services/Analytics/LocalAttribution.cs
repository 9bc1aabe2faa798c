/*
 * Adapts attribution calls to an append-only JSON lines file, which is closed on disposal. Setting
 * the currency writes nothing by itself; the code is remembered and stamped on later events.
 */
namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// Our attribution service: one line per event in <c>attribution.jsonl</c>, shaped
/// <c>{"ts":…,"event":"af_purchase","currency":"USD","values":{…}}</c>; the currency is the one set last.
/// </summary>
public sealed class LocalAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private volatile string? _currencyCode;

    public LocalAttribution(JsonLinesFile file) => _file = file;

    public JsonLinesFile File => _file;

    public void SetCurrencyCode(string currencyCode) => _currencyCode = currencyCode;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        // Read once, so the null test and the write use the same value even if another thread sets
        // the code meanwhile.
        var currency = _currencyCode;
        _file.Append(writer =>
        {
            writer.WriteString("event", name);
            if (currency is not null)
            {
                writer.WriteString("currency", currency);
            }

            JsonValues.WriteObject(writer, "values", values);
        });
    }

    public void Dispose() => _file.Dispose();
}
