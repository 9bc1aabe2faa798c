namespace Kestrune.Engine.Storage;

/// <summary>One value of the store, unboxed: an integer, a float or a string.</summary>
internal readonly struct StoredValue
{
    /// <summary>
    /// A default instance bypasses this constructor and has kind 0, which matches no named kind.
    /// </summary>
    private StoredValue(StoredValueKind kind, int number, float real, string? text)
    {
        Kind = kind;
        Int = number;
        Float = real;
        Text = text;
    }

    public StoredValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0f, value);

    /// <summary>Every key with its value boxed (an int, a float or a string), in key order: a copy.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> SortedEntries(Dictionary<string, StoredValue> values)
    {
        var entries = new List<KeyValuePair<string, object>>(values.Count);
        foreach (var (key, value) in values)
        {
            object boxed = value.Kind switch
            {
                StoredValueKind.Int => value.Int,
                StoredValueKind.Float => value.Float,
                _ => value.Text ?? "",
            };
            entries.Add(new KeyValuePair<string, object>(key, boxed));
        }

        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }
}
