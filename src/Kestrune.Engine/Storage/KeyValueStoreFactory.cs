using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Platform;

namespace Kestrune.Engine.Storage;

/// <summary>Creates the game's key-value store at boot: the save file in the data folder, or a store
/// in memory when there is no usable folder, so the game always gets a working store.</summary>
public static class KeyValueStoreFactory
{
    /// <summary>
    /// Opens the save file in <paramref name="folder"/> (<see cref="SqliteKeyValueStore.DefaultFileName"/>),
    /// for reading only when the folder is read-only. With no folder, or when the file cannot be
    /// opened at all, logs why and returns a <see cref="MemoryKeyValueStore"/>: the game runs, but
    /// nothing survives the session. Either way <see cref="IKeyValueStore.CanSave"/> says whether
    /// progress is kept. Boot only.
    /// </summary>
    public static IKeyValueStore Open(DataFolder? folder)
    {
        if (folder is null)
        {
            return new MemoryKeyValueStore { CanSave = false };
        }

        var path = folder.GetFilePath(SqliteKeyValueStore.DefaultFileName);
        if (folder.IsReadOnly && !File.Exists(path))
        {
            // Nothing saved yet, and nowhere to save it.
            return new MemoryKeyValueStore { CanSave = false };
        }

        try
        {
            return folder.IsReadOnly
                ? SqliteKeyValueStore.OpenReadOnly(path, folder.Identity.ApplicationId)
                : SqliteKeyValueStore.Open(path, folder.Identity.ApplicationId);
        }
        catch (Exception exception)
        {
            // Includes a missing native SQLite library: no save file is worth not starting the game.
            Log.Error("Save data at " + path + " cannot be opened (" + exception.Message
                + "). The game runs without saving progress.");
            return new MemoryKeyValueStore { CanSave = false };
        }
    }

    /// <summary>As <see cref="Open(DataFolder?)"/>, and the store is flushed last thing when
    /// <paramref name="platform"/> shuts down. Boot only.</summary>
    public static IKeyValueStore Open(DataFolder? folder, PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        var store = Open(folder);
        platform.FlushOnQuit(store);
        return store;
    }

    /// <summary>Resolves the game's data folder (<see cref="DataFolder.OpenOrLog"/>) and opens the store in it.</summary>
    public static IKeyValueStore OpenInDataFolder(SaveDataIdentity identity, string? dataDirOverride) =>
        Open(DataFolder.OpenOrLog(identity, dataDirOverride));
}
