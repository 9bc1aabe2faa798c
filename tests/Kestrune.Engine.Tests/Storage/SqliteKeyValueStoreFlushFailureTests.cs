/*
 * Checks that SqliteKeyValueStore loses nothing when a flush fails or the save disappears during
 * play. A failed flush does not throw: it raises FailedFlushCount, leaves HasUnsavedChanges set
 * and keeps the values in memory for the next flush. The tests cause failures through the
 * BeforeCommit hook, a lock held by a second connection, or the removal of the file or its folder.
 * They then flush again and open a second store on the same path, because only that shows what is
 * on disk.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreFlushFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DbPath => _folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void DeleteAll_EmptiesMemoryAtOnce_AndARetriedFlushNeverWritesTheOldValuesBack()
    {
        // The block closes this store before the file is reopened below.
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("CurrentLevel", 12);
            store.SetString("UnlockedItems", "body_1");
            store.Flush();

            store.DeleteAll();
            // Deleting takes effect in memory before any flush: no entries, no key, and the level
            // read as the default 1.
            Assert.Equal((0, false, 1), (store.Count, store.HasKey("UnlockedItems"), store.GetInt("CurrentLevel", 1)));

            // The next flush fails, so the one after rewrites everything that is in memory.
            store.SetInt("TotalCoins", 5);
            var failures = 1;
            store.BeforeCommit = () =>
            {
                // With failures at 1, the first flush sees 1 and throws, and the second sees 0 and
                // goes through.
                if (failures-- > 0)
                {
                    throw new IOException("disk full");
                }
            };
            store.Flush();
            store.Flush();
            // FlushCount counts the flushes that succeeded: the one before DeleteAll and the retry
            // make 2, and taking off the first leaves 1.
            Assert.Equal((1, 1), (store.FailedFlushCount, store.FlushCount - 1));
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // One entry only: the retry must also carry out the deletion that the failed flush did not
        // get to commit, or the level and the items would return.
        Assert.Equal(1, reopened.Count);
        Assert.Equal(5, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void Flush_KeepsTheValuesAndRetries_WhenTheDiskFails()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("TotalCoins", 10);
        store.Flush();

        // Enough for the three flushes that follow; the fourth, after the checks, succeeds.
        var failures = 3;
        store.BeforeCommit = () =>
        {
            if (failures-- > 0)
            {
                throw new IOException("disk full");
            }
        };
        store.SetInt("TotalCoins", 25);
        store.SetFloat("RobotAssemblyProgress", 0.5f);
        store.Flush();
        store.Flush();
        // Set between two failures, so the later flush has to save it together with the values
        // that were already waiting.
        store.SetString("UnlockedItems", "body_1body_2");
        store.Flush();

        // Still readable in play, not yet on disk, and only one line in the log for three failures.
        Assert.Equal(3, store.FailedFlushCount);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(25, store.GetInt("TotalCoins"));
        Assert.Equal(1, _log.CountContaining("could not be written to " + DbPath));
        // Opened while the first store is still in use. It sees the last committed values, so the
        // failed flushes left neither part of their work nor a lock behind.
        using (var onDisk = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.Equal(10, onDisk.GetInt("TotalCoins"));
            Assert.False(onDisk.HasKey("RobotAssemblyProgress"));
        }

        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(25, reopened.GetInt("TotalCoins"));
        Assert.Equal(0.5f, reopened.GetFloat("RobotAssemblyProgress"));
        Assert.Equal("body_1body_2", reopened.GetString("UnlockedItems"));
    }

    [Fact]
    public void Flush_Retries_WhenAnotherProgramHoldsTheFileLocked()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", 4);

        // Without pooling, disposing the connection really closes the file, so no lock lingers
        // from it.
        using (var locker = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
        {
            locker.Open();
            using var transaction = locker.BeginTransaction();
            using (var command = locker.CreateCommand())
            {
                // Taking the write lock: any write from the store now fails as busy.
                command.Transaction = transaction;
                // Names the store's own table, so it has to change along with the store's schema.
                // The delete is never committed.
                command.CommandText = "DELETE FROM entries";
                command.ExecuteNonQuery();
            }

            store.Flush();
            Assert.Equal(1, store.FailedFlushCount);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(4, store.GetInt("CurrentLevel"));
            // Undoes the delete and gives up the lock before the store tries again.
            transaction.Rollback();
        }

        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(4, reopened.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Flush_WritesEveryValueAgain_WhenTheFileWasLostAfterAFailure()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("TotalCoins", 100);
        store.SetInt("CurrentLevel", 9);
        store.Flush();

        // Fails each flush until the hook is taken away, so the new coin value is still waiting
        // when the file is deleted.
        store.BeforeCommit = static () => throw new IOException("device gone");
        store.SetInt("TotalCoins", 120);
        store.Flush();
        store.BeforeCommit = null;
        File.Delete(DbPath);

        // The hook is gone, so this flush meets only the missing file. Writing just the changed
        // coins would produce a save without the level.
        store.Flush();

        // The unchanged level is back on disk too, not only the coins that were waiting.
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(120, reopened.GetInt("TotalCoins"));
        Assert.Equal(9, reopened.GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData("the file")]
    [InlineData("the whole folder")]
    public void Flush_PutsEverySavedValueBack_WhenTheSaveIsRemovedWhileTheGameRuns(string removed)
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", 7);
        store.SetString("UnlockedItems", "body_1hands_2");
        store.Flush();

        if (removed == "the file")
        {
            File.Delete(DbPath);
        }
        else
        {
            // Takes the parent folder away as well, so the store cannot simply create a new file
            // at its path.
            Directory.Delete(_folder.FolderPath, recursive: true);
        }

        // Only the coins changed since; the level and the items must come back with them.
        store.SetInt("TotalCoins", 40);
        // With the folder gone this flush must fail without throwing. With only the file gone, the
        // test leaves open which of the two flushes restores it.
        store.Flush();
        if (removed == "the whole folder")
        {
            // Nowhere to write until the folder is back: kept in memory meanwhile.
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(40, store.GetInt("TotalCoins"));
            Directory.CreateDirectory(_folder.FolderPath);
        }

        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // The rebuilt file opens as a sound save, with no recovery needed.
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(7, reopened.GetInt("CurrentLevel"));
        Assert.Equal(40, reopened.GetInt("TotalCoins"));
        Assert.Equal("body_1hands_2", reopened.GetString("UnlockedItems"));
    }
}
