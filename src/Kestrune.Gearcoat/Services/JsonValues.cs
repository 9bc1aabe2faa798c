using System.Globalization;
using System.Text.Json;

namespace Kestrune.Gearcoat.Services;

/// <summary>Writes the loosely typed values of event parameters as JSON, in the invariant culture.</summary>
public static class JsonValues
{
    /// <summary>
    /// Writes one member. Whole numbers and fractions become JSON numbers, flags booleans, the rest
    /// strings. A fraction that is not finite (JSON has no NaN) is written as null so the line stays
    /// readable.
    /// </summary>
    public static void WriteMember(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(name);
                break;
            case string text:
                writer.WriteString(name, text);
                break;
            case bool flag:
                writer.WriteBoolean(name, flag);
                break;
            case int whole:
                writer.WriteNumber(name, whole);
                break;
            case long whole:
                writer.WriteNumber(name, whole);
                break;
            case float fraction when float.IsFinite(fraction):
                writer.WriteNumber(name, fraction);
                break;
            case double fraction when double.IsFinite(fraction):
                writer.WriteNumber(name, fraction);
                break;
            case float or double:
                writer.WriteNull(name);
                break;
            case decimal money:
                writer.WriteNumber(name, money);
                break;
            case IFormattable formattable:
                writer.WriteString(name, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(name, value.ToString());
                break;
        }
    }

    /// <summary>Writes <paramref name="parameters"/> as a nested object named <paramref name="name"/>, in enumeration order.</summary>
    public static void WriteObject(Utf8JsonWriter writer, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        writer.WriteStartObject(name);
        foreach (var pair in parameters)
        {
            WriteMember(writer, pair.Key, pair.Value);
        }

        writer.WriteEndObject();
    }

    /// <summary>Writes string values as a nested object.</summary>
    public static void WriteObject(Utf8JsonWriter writer, string name, IEnumerable<KeyValuePair<string, string>> values)
    {
        writer.WriteStartObject(name);
        foreach (var pair in values)
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
    }
}
