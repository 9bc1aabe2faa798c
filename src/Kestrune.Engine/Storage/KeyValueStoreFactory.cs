using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Platform;

namespace Kestrune.Engine.Storage;

/// <summary>Creates the game's key-value store at boot: the save file in the data folder, or a store
/// in memory when there is no usable folder, so the game always gets a working store.</summary>
public static class KeyValueStoreFactory
{
    /// <summary>What the garage says with no usable data folder.</summary>
    public const string NoFolderProblem = "There is no folder to save in";

    /// <summary>What the garage says when another program holds the save file locked at boot.</summary>
    public const string InUseProblem = "The save is in use by another program";

    /// <summary>What the garage says when the save file cannot be opened for another reason.</summary>
    public const string CannotOpenProblem = "The save file cannot be opened";

    // SQLite's "the file is locked" result codes.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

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
            return new MemoryKeyValueStore { CanSave = false, SaveProblem = NoFolderProblem };
        }

        var path = folder.GetFilePath(SqliteKeyValueStore.DefaultFileName);
        if (folder.IsReadOnly && !File.Exists(path))
        {
            // Nothing saved yet, and nowhere to save it.
            return new MemoryKeyValueStore { CanSave = false, SaveProblem = folder.SaveProblem };
        }

        try
        {
            if (!folder.IsReadOnly)
            {
                return SqliteKeyValueStore.Open(path, folder.Identity.ApplicationId);
            }

            var store = SqliteKeyValueStore.OpenReadOnly(path, folder.Identity.ApplicationId);
            store.SaveProblem = folder.SaveProblem;
            return store;
        }
        catch (Microsoft.Data.Sqlite.SqliteException exception) when (exception.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            // Held by another program (a backup tool, a sync client): the file is fine and is left
            // exactly as it is; only this session goes unsaved, and the player is told just that.
            Log.Error("Save data at " + path + " is in use by another program (" + exception.Message
                + "): the saved progress cannot be read now, and this session's progress will not be kept.");
            // A copy that does not own the folder met the owner mid-save: say who holds it.
            return new MemoryKeyValueStore
            {
                CanSave = false,
                SaveProblem = folder.IsSharedWithAnotherCopy ? DataFolder.InUseByAnotherCopyProblem : InUseProblem,
            };
        }
        catch (Exception exception)
        {
            // Includes a missing native SQLite library: no save file is worth not starting the game.
            Log.Error("Save data at " + path + " cannot be opened (" + exception.Message
                + "). The game runs without saving progress.");
            return new MemoryKeyValueStore { CanSave = false, SaveProblem = CannotOpenProblem };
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
