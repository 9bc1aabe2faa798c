using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>
/// The save on a disk that fills up while the game runs: a real 512 KiB tmpfs where the tests may
/// mount one (as root), else SQLite's own "database or disk is full" raised inside the flush.
/// </summary>
public sealed class SqliteKeyValueStoreDiskFullTests : IDisposable
{
    // SQLite's result code for a full disk.
    private const int SqliteFull = 13;

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly SmallDisk? _disk;

    public SqliteKeyValueStoreDiskFullTests() => _disk = SmallDisk.TryMount(_folder.FolderPath, 512);

    private string DbPath => _disk?.File(SqliteKeyValueStore.DefaultFileName) ?? _folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        _disk?.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Flush_OnAFullDisk_KeepsTheOldSaveWholeAndTheNewValuesInMemory_UntilThereIsRoom()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", 30);
        store.SetInt("TotalCoins", 900);
        store.Flush();

        var filler = FillTheDisk(store);

        // Enough new data that the file has to grow.
        for (var i = 0; i < 64; i++)
        {
            store.SetString("note" + i, new string((char)('a' + (i % 26)), 1000));
        }

        store.SetInt("CurrentLevel", 31);
        store.Flush();
        store.Flush();

        Assert.Equal(2, store.FailedFlushCount);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(31, store.GetInt("CurrentLevel"));
        Assert.Equal(1, _log.CountContaining("could not be written to " + DbPath));
        using (var onDisk = SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId))
        {
            // The last good save, untouched and sound.
            Assert.Null(onDisk.RecoveredFilePath);
            Assert.Equal(30, onDisk.GetInt("CurrentLevel"));
            Assert.Equal(900, onDisk.GetInt("TotalCoins"));
            Assert.False(onDisk.HasKey("note0"));
        }

        MakeRoom(store, filler);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, _log.CountContaining("saving works again"));
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(31, reopened.GetInt("CurrentLevel"));
        Assert.Equal(900, reopened.GetInt("TotalCoins"));
        Assert.Equal(new string('z', 1000), reopened.GetString("note25"));
    }

    private string? FillTheDisk(SqliteKeyValueStore store)
    {
        if (_disk is not null)
        {
            return _disk.FillUp();
        }

        store.BeforeCommit = static () => throw new SqliteException("database or disk is full", SqliteFull);
        return null;
    }

    private static void MakeRoom(SqliteKeyValueStore store, string? filler)
    {
        if (filler is not null)
        {
            File.Delete(filler);
        }

        store.BeforeCommit = null;
    }
}
