namespace Kestrune.Engine.Storage;

/// <summary>A store that lives in memory only: for tests and for runs without a data folder.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Unboxed, like the store on disk: a coin credited mid-run writes a number and allocates nothing.
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> _flushed = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>An integer as the last flush left it: what a store on disk would hand the next
    /// launch after a crash.</summary>
    public int GetFlushedInt(string key, int defaultValue = 0) =>
        _flushed.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    /// <summary>A string as the last flush left it (see <see cref="GetFlushedInt"/>).</summary>
    public string GetFlushedString(string key, string defaultValue = "") =>
        _flushed.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    /// <summary>True unless told otherwise: tests use this store in place of one that saves. The
    /// stand-in for a run with no usable save folder is made with false.</summary>
    public bool CanSave { get; init; } = true;

    public string SaveProblem { get; init; } = "";

    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value) => Write(key, StoredValue.FromString(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key with its value (an int, a float or a string), in key order: a copy.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => StoredValue.SortedEntries(_values);

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        HasUnsavedChanges = true;
    }

    public void Flush()
    {
        FlushCount++;

        // Standing in for a store that saves, a flush keeps everything; as the store of a session
        // with nowhere to save, nothing ever is.
        HasUnsavedChanges &= !CanSave;
        _flushed = new Dictionary<string, StoredValue>(_values, StringComparer.Ordinal);
    }

    private void Write(string key, StoredValue value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }
}
