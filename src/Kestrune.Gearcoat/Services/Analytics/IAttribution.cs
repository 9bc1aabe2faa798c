namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>The attribution service: a currency code, then named events with string values.</summary>
public interface IAttribution
{
    void SetCurrencyCode(string currencyCode);

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
