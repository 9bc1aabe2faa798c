namespace Kestrune.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and strings by key. Reads see writes at once;
/// <see cref="Flush"/> makes them permanent. A missing key reads as the caller's default.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>False when changes last for this session only: the save could be read but not
    /// written (a read-only folder or file), or there was no usable place for it at all. The game
    /// plays on and tells the player.</summary>
    bool CanSave { get; }

    /// <summary>Why progress is not kept, in the player's words, while <see cref="CanSave"/> is
    /// false; empty while it can save.</summary>
    string SaveProblem { get; }

    /// <summary>True while a change is not on disk: after a failed flush, and for a store that
    /// cannot save, once anything was changed. What the session loses if it ends now.</summary>
    bool HasUnsavedChanges { get; }

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every change since the last flush in one transaction. Never throws: a failed
    /// flush keeps the values in memory and is retried by the next one.</summary>
    void Flush();
}
