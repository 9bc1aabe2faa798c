/*
 * Checks which store KeyValueStoreFactory returns for each state of the save folder, and what that
 * store tells the game. A usable folder gives the SQLite store, and a read-only or shared folder
 * with a save gives the same type with saving turned off. A folder without a readable save, or no
 * folder at all, ends in a MemoryKeyValueStore that cannot save either. SaveProgress writes and
 * closes a real save first where a test needs one, and the tests then compare the file's bytes or
 * reopen it to see what reached the disk.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

public sealed class KeyValueStoreFactoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Open_ReturnsTheSaveFileStore_InAUsableFolder()
    {
        var store = KeyValueStoreFactory.OpenInDataFolder(TestSaves.Identity, _folder.FolderPath);

        var sqlite = Assert.IsType<SqliteKeyValueStore>(store);
        Assert.Equal(_folder.File(SqliteKeyValueStore.DefaultFileName), sqlite.FilePath);
        sqlite.Dispose();
    }

    [Fact]
    public void Open_WithAPlatform_SavesWhatThePauseOnQuitWrote()
    {
        var host = new GameHost();
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));
        var store = KeyValueStoreFactory.Open(folder, host.Platform);
        store.SetInt("CurrentLevel", 6);
        // Writes a value in the middle of the shutdown, after the store was opened. The test never
        // calls Flush, so the value reaches the disk only if the store is flushed after this
        // handler has run.
        host.Platform.ApplicationPause += paused => store.SetInt("LastQuitWasDuringGameplay", paused ? 1 : 0);

        host.Platform.Shutdown();

        // The first store is still open here, so the values read back were written by the shutdown
        // and not by disposing the store.
        using var reopened = SqliteKeyValueStore.Open(_folder.File(SqliteKeyValueStore.DefaultFileName), TestSaves.ApplicationId);
        Assert.Equal(6, reopened.GetInt("CurrentLevel"));
        Assert.Equal(1, reopened.GetInt("LastQuitWasDuringGameplay"));
        ((IDisposable)store).Dispose();
    }

    [Fact]
    public void Open_InAReadOnlyFolder_PlaysOnFromTheSave_WithoutSaving()
    {
        SaveProgress(level: 9, coins: 420);
        // Taken once SaveProgress has closed its store. Comparing bytes also catches a rewrite
        // that would leave the values themselves the same.
        var before = File.ReadAllBytes(SavePath);

        // Built directly with the read-only flag, so the test needs no change of permissions and
        // works as root too.
        var store = KeyValueStoreFactory.Open(new DataFolder(_folder.FolderPath, TestSaves.Identity, isReadOnly: true));

        Assert.IsType<SqliteKeyValueStore>(store);
        Assert.False(store.CanSave);
        Assert.Equal(DataFolder.CannotBeWrittenProblem, store.SaveProblem);
        Assert.Equal((9, 420), (store.GetInt("CurrentLevel"), store.GetInt("TotalCoins")));
        store.SetInt("TotalCoins", 500);
        store.Flush();
        // Flush does not throw on a store that cannot save, but the change stays pending instead
        // of being reported as saved.
        Assert.True(store.HasUnsavedChanges);
        ((IDisposable)store).Dispose();
        // Compared after Dispose, so a write made while closing would show as well.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    // A second copy of the game shows the progress the first one saved, and writes nothing.
    [Fact]
    public void Open_InAFolderOwnedByAnotherCopy_ShowsTheSave_NeverWritesIt_AndSaysWhy()
    {
        SaveProgress(level: 9, coins: 420);
        var before = File.ReadAllBytes(SavePath);
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));

        // TryOpen found the folder writable, so it is the folder returned by SharedWithAnotherCopy
        // that stops the saving and supplies the reason.
        var store = KeyValueStoreFactory.Open(folder!.SharedWithAnotherCopy());

        Assert.False(store.CanSave);
        Assert.Equal(DataFolder.InUseByAnotherCopyProblem, store.SaveProblem);
        Assert.Equal(9, store.GetInt("CurrentLevel"));
        store.SetInt("CurrentLevel", 2);
        store.Flush();
        ((IDisposable)store).Dispose();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Open_InAReadOnlyFolderWithoutASave_PlaysInMemory_WithoutSaving()
    {
        var store = KeyValueStoreFactory.Open(new DataFolder(_folder.FolderPath, TestSaves.Identity, isReadOnly: true));

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.False(store.CanSave);
        // The attempt to open must not leave a new, empty save file either.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void OpenInDataFolder_OfAFolderMadeReadOnly_ReadsTheSave_AndReportsIt()
    {
        SaveProgress(level: 3, coins: 75);
        // Has to follow SaveProgress, which needs to write in the folder.
        ReadOnlyFolders.MakeFolderReadOnly(_folder.FolderPath);
        try
        {
            if (ReadOnlyFolders.WritesIgnorePermissions())
            {
                // Running as root (as CI does), chmod stops no write and the folder opens writable;
                // the read-only folder's path through the factory is covered above.
                return;
            }

            using var log = new LogCapture();
            var store = KeyValueStoreFactory.OpenInDataFolder(TestSaves.Identity, _folder.FolderPath);

            Assert.False(store.CanSave);
            Assert.Equal((3, 75), (store.GetInt("CurrentLevel"), store.GetInt("TotalCoins")));
            Assert.Equal(1, log.CountContaining(_folder.FolderPath + " cannot be written"));
            ((IDisposable)store).Dispose();
        }
        finally
        {
            // Runs on the early return too. Without write permission on the folder its files could
            // not be deleted, and the clean-up of the temp folder would fail.
            ReadOnlyFolders.MakeFolderWritable(_folder.FolderPath);
        }
    }

    [Fact]
    public void Open_FallsBackToMemory_WhenTheFolderIsUnusable()
    {
        // Starts before the store is opened, because the message is logged during the opening.
        using var log = new LogCapture();
        var occupied = _folder.File("occupied");
        File.WriteAllText(occupied, "a file where the folder should be");

        var store = KeyValueStoreFactory.OpenInDataFolder(TestSaves.Identity, occupied);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.False(store.CanSave);
        Assert.Equal(KeyValueStoreFactory.NoFolderProblem, store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("CurrentLevel", 2);
        store.Flush();
        // Before the first change nothing was unsaved; now the flush had nowhere to write, so the
        // flag stays set while the value remains readable.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("CurrentLevel"));
        Assert.Equal(1, log.CountContaining(occupied));
    }

    [Fact]
    public void Open_FallsBackToMemory_WhenTheSaveFileCannotBeOpened()
    {
        using var log = new LogCapture();
        // A directory under the save file's name makes SQLite fail to open it, while the folder
        // around it stays writable. TryOpen therefore succeeds, and the failure arises in the
        // factory, with a different SaveProblem from that of an unusable folder.
        Directory.CreateDirectory(_folder.File(SqliteKeyValueStore.DefaultFileName));
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));

        var store = KeyValueStoreFactory.Open(folder);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.False(store.CanSave);
        Assert.Equal(KeyValueStoreFactory.CannotOpenProblem, store.SaveProblem);
        Assert.Equal(1, log.CountContaining(_folder.File(SqliteKeyValueStore.DefaultFileName)));
    }

    private string SavePath => _folder.File(SqliteKeyValueStore.DefaultFileName);

    /// <summary>
    /// Closes the store on return, so that the caller can read the finished file and open it again.
    /// </summary>
    private void SaveProgress(int level, int coins)
    {
        using var store = SqliteKeyValueStore.Open(SavePath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", level);
        store.SetInt("TotalCoins", coins);
        store.Flush();
    }
}
