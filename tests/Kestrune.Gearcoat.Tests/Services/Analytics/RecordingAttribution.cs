/*
 * Keeps each event with a copy of its values and the currency code in force when it was sent, null
 * if none was set, so later changes leave earlier records alone.
 */
using Kestrune.Gearcoat.Services.Analytics;

namespace Kestrune.Gearcoat.Tests.Services.Analytics;

public sealed class RecordingAttribution : IAttribution
{
    public string? CurrencyCode { get; private set; }

    public List<(string Name, string? Currency, List<KeyValuePair<string, string>> Values)> Events { get; } = new();

    public void SetCurrencyCode(string currencyCode) => CurrencyCode = currencyCode;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        Events.Add((name, CurrencyCode, values.ToList()));
}
