/*
 * Checks what a save store does when it may read its file but not write it. xUnit builds a new
 * instance for each test case, so the temporary folder and the captured log start out fresh. Most
 * tests put a file at DbPath, copy its bytes, open it with OpenReadOnly, use the store, and
 * compare the bytes again once the store is disposed. SaveProgress and DamagedSaves.Write produce
 * the files, and the last test reaches read-only mode through the ordinary Open by taking away the
 * write permission.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreReadOnlyTests : IDisposable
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
    public void OpenReadOnly_ReadsTheSave_KeepsChangesForTheSession_AndLeavesTheFileAlone()
    {
        SaveProgress(level: 7, coins: 1234);
        // SaveProgress has already disposed its writable store, so these bytes are the finished
        // file and any later difference comes from the read-only store.
        var before = File.ReadAllBytes(DbPath);

        using (var store = SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.CanSave);
            Assert.Equal(DataFolder.CannotBeWrittenProblem, store.SaveProblem);
            // 0.25 has an exact binary form, so the float can be compared without a tolerance.
            Assert.Equal((7, 1234, 0.25f, "ok"), (store.GetInt("CurrentLevel"), store.GetInt("TotalCoins"), store.GetFloat("Volume"), store.GetString("Name")));

            store.SetInt("CurrentLevel", 8);
            store.DeleteKey("TotalCoins");
            // Both calls find pending changes that cannot be written, so each counts as a failure:
            // FlushCount stays 0 and FailedFlushCount reaches 2, while the changes stay readable
            // in memory.
            store.Flush();
            store.Flush();
            Assert.Equal(8, store.GetInt("CurrentLevel"));
            Assert.False(store.HasKey("TotalCoins"));
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal((0, 2), (store.FlushCount, store.FailedFlushCount));

            // Leaves a pending wipe for the end of the block, since disposing a writable store
            // flushes what is left. Here the wipe must be dropped, or the byte comparison below
            // fails.
            store.DeleteAll();
        }

        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // The save is the only entry, so no journal, write-ahead log or moved-aside copy was left
        // next to it.
        Assert.Single(Directory.GetFileSystemEntries(_folder.FolderPath));
        // The problem is logged once for the session, although two flushes failed.
        Assert.Equal(1, _log.CountContaining(DbPath + " is read-only"));
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // The original 7 and 1234 come back, not the session's 8 and deleted coins.
        Assert.Equal((7, 1234), (reopened.GetInt("CurrentLevel"), reopened.GetInt("TotalCoins")));
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("an empty file")]
    [InlineData("another program's database")]
    public void OpenReadOnly_StartsEmpty_AndNeverMovesOrChangesAFileItCannotUse(string contents)
    {
        switch (contents)
        {
            case "garbage bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "an empty file":
                File.WriteAllBytes(DbPath, []);
                break;
            default:
                // Without pooling, disposing the connection closes the file, so no idle handle
                // lingers while the store opens it and the bytes are compared.
                using (var connection = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE scores (name TEXT); INSERT INTO scores VALUES ('x');";
                    command.ExecuteNonQuery();
                }

                break;
        }

        var before = File.ReadAllBytes(DbPath);

        using (var store = SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId))
        {
            Assert.Equal(0, store.Count);
            Assert.False(store.CanSave);
            // No path is reported because nothing was moved, unlike Open, which puts an unusable
            // file aside and starts a new one.
            Assert.Null(store.RecoveredFilePath);
            store.SetInt("CurrentLevel", 2);
            store.Flush();
            // The store still works as session memory: the value 2 is readable after a flush that
            // could not save it.
            Assert.Equal(2, store.GetInt("CurrentLevel"));
        }

        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Single(Directory.GetFileSystemEntries(_folder.FolderPath));
    }

    // Each fixture is stopped by its own check; a check left out would load a foreign file's values.
    [Theory]
    [InlineData("another game's save")]
    [InlineData("a newer save format")]
    [InlineData("our id with the wrong table")]
    [InlineData("our id with no table")]
    [InlineData("a lone table of another name")]
    [InlineData("entries as a lone view")]
    [InlineData("a second column of another name")]
    [InlineData("a fourth column")]
    [InlineData("a trigger that resets the level")]
    [InlineData("a wrong count of free pages")]
    [InlineData("overwritten pages")]
    public void OpenReadOnly_LoadsNothing_FromAFileThatIsNotASoundSave_AndSaysSo(string damage)
    {
        DamagedSaves.Write(DbPath, damage);
        var before = File.ReadAllBytes(DbPath);

        using (var store = SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId))
        {
            // A count of zero shows that no row was taken over, not even from fixtures whose rows
            // are still readable.
            Assert.Equal(0, store.Count);
            Assert.Null(store.RecoveredFilePath);
        }

        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Single(Directory.GetFileSystemEntries(_folder.FolderPath));
        // The message must name the path and appear once, which sets these files apart from an
        // empty one, where nothing is logged.
        Assert.Equal(1, _log.CountContaining("Save data at " + DbPath + " could not be read"));
    }

    [Fact]
    public void OpenReadOnly_OfAnEmptyFile_StartsEmptyWithoutAWarning()
    {
        // A file made but never written is no damage: nothing to read, nothing to report.
        File.WriteAllBytes(DbPath, []);

        using (var store = SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId))
        {
            Assert.Equal(0, store.Count);
        }

        Assert.Equal(0, _log.CountContaining("could not be read"));
    }

    [Fact]
    public void OpenReadOnly_Throws_WhenThereIsNoFile()
    {
        Assert.Throws<SqliteException>(() => SqliteKeyValueStore.OpenReadOnly(DbPath, TestSaves.ApplicationId));
        // The failed open must not create the file as a side effect, or the next launch would find
        // an empty save.
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void Open_OfASaveWithoutWritePermission_ReadsItAndReportsReadOnly()
    {
        SaveProgress(level: 4, coins: 50);
        ReadOnlyFolders.MakeFileReadOnly(DbPath);
        // This probe has to come after the file is made read-only and before the asserts, which
        // hold only where the system enforces permissions.
        if (ReadOnlyFolders.WritesIgnorePermissions())
        {
            // Running as root (as CI does): permissions stop no write, so there is nothing to see
            // here; the read-only open itself is covered by the tests above.
            return;
        }

        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);

        Assert.True(store.IsReadOnly);
        Assert.Equal((4, 50), (store.GetInt("CurrentLevel"), store.GetInt("TotalCoins")));
        store.SetInt("TotalCoins", 60);
        store.Flush();
        // The flush of 60 coins must not count as a success, because nothing reached the file.
        Assert.Equal(0, store.FlushCount);
    }

    /// <summary>
    /// Writes one value of each stored type plus a second integer, then closes the store, so
    /// callers can read the file's bytes or change its permissions straight away.
    /// </summary>
    private void SaveProgress(int level, int coins)
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", level);
        store.SetInt("TotalCoins", coins);
        store.SetFloat("Volume", 0.25f);
        store.SetString("Name", "ok");
        store.Flush();
    }
}
