using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Storage;

/// <summary>
/// The player's save data in one SQLite file. Every value is held in memory, so reads and writes are
/// dictionary look-ups and never touch the disk; <see cref="Flush"/> writes what changed since the
/// last successful flush in one transaction. A damaged file is moved aside at open and the game starts
/// fresh; a flush that fails keeps everything in memory and the next flush tries again.
/// Use from the main thread only; no member throws for a disk problem.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The save file's name inside the data folder.</summary>
    public const string DefaultFileName = "playerdata.db";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // Keys written or deleted since the last successful flush; a key in here that is missing from
    // _values is deleted on disk by the next flush.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);

    private string _saveProblem = "";
    private bool _clearOnFlush;
    private bool _disposed;

    /// <summary>The save file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file found at open was moved to; null when the file was sound.</summary>
    public string? RecoveredFilePath { get; private set; }

    /// <summary>
    /// True when the file could only be opened for reading (a read-only folder or file): the saved
    /// values read as usual, changes are kept in memory for this session, and no flush touches the file.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    public bool CanSave => !IsReadOnly;

    /// <summary>Why nothing is saved while <see cref="IsReadOnly"/>: the folder's reason when the
    /// factory knows it, else that the folder cannot be written; empty while the store saves.</summary>
    public string SaveProblem
    {
        get => IsReadOnly ? (_saveProblem.Length > 0 ? _saveProblem : DataFolder.CannotBeWrittenProblem) : "";
        internal set => _saveProblem = value ?? "";
    }

    /// <summary>True while changes wait for a flush (also after a failed one).</summary>
    public bool HasUnsavedChanges => _dirty.Count > 0 || _clearOnFlush;

    /// <summary>Successful flushes that wrote at least one change.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Flushes that failed and left their changes waiting in memory.</summary>
    public int FailedFlushCount { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.String ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value) => Write(key, StoredValue.FromString(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key with its value (an int, a float or a string), in key order: a copy, for a session's recording.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => StoredValue.SortedEntries(_values);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty.Add(key);
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _clearOnFlush = true;
    }

    /// <summary>Flushes what is left, then closes the file. The store must not be used afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        CloseConnection();
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty.Add(key);
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _deleteAll = null;
        _connection = null;
    }

    private static SqliteConnection CreateConnection(string path, bool readOnly)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Dispose, and a damaged file has to
            // be closed before it can be moved aside.
            Pooling = false,

            // Another program holding the file locked must not freeze the game for the default half
            // minute: give up after a second and let the next flush try again.
            DefaultTimeout = 1,
        };
        return new SqliteConnection(builder.ToString());
    }
}
