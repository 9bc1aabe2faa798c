using System.Diagnostics;
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>
/// Another program (a backup tool, a second copy of the game) holds the save file locked: a real second
/// process takes SQLite's exclusive lock, so the game sees exactly what it would see on a player's machine.
/// </summary>
public sealed class SqliteKeyValueStoreLockTests : IDisposable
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
    public void Flush_WaitsOutALockHeldByAnotherProcess_KeepingTheChangesMeanwhile()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", 5);
        store.Flush();

        using (var holder = LockHolder.Start(DbPath))
        {
            store.SetInt("CurrentLevel", 6);
            store.SetInt("TotalCoins", 300);
            var clock = Stopwatch.StartNew();
            store.Flush();

            // Given up after the store's one-second wait, not the driver's half minute.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 10);
            Assert.Equal(1, store.FailedFlushCount);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(6, store.GetInt("CurrentLevel"));
        }

        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(6, reopened.GetInt("CurrentLevel"));
        Assert.Equal(300, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void Boot_WhileAnotherProcessHoldsTheSave_PlaysWithoutSaving_AndLeavesTheFileForTheNextLaunch()
    {
        using (var earlier = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            earlier.SetInt("CurrentLevel", 12);
        }

        var saved = File.ReadAllBytes(DbPath);
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));
        using (LockHolder.Start(DbPath))
        {
            var store = KeyValueStoreFactory.Open(folder);

            // Unreadable for now, but not damaged: never moved aside, never started over on disk.
            Assert.IsType<MemoryKeyValueStore>(store);
            Assert.False(store.CanSave);
            Assert.Equal(KeyValueStoreFactory.InUseProblem, store.SaveProblem);
            Assert.Contains(_log.Entries, e => e.Message.Contains("in use by another program", StringComparison.Ordinal));
            store.SetInt("CurrentLevel", 1);
            store.Flush();
        }

        Assert.Empty(Directory.GetFiles(_folder.FolderPath, "*.damaged-*"));
        Assert.Equal(saved, File.ReadAllBytes(DbPath));
        using var next = KeyValueStoreFactory.Open(folder) as SqliteKeyValueStore;
        Assert.NotNull(next);
        Assert.Equal(12, next.GetInt("CurrentLevel"));
    }

    /// <summary>The storage killer in its holding mode: locked once it says so, released on dispose.</summary>
    private sealed class LockHolder : IDisposable
    {
        private readonly Process _process;

        private LockHolder(Process process) => _process = process;

        public static LockHolder Start(string path)
        {
            var info = StorageProcess.StartInfo("--hold", path);
            info.RedirectStandardInput = true;
            var process = Process.Start(info)!;
            var line = process.StandardOutput.ReadLine();
            Assert.Equal("locked", line);
            return new LockHolder(process);
        }

        public void Dispose()
        {
            _process.StandardInput.WriteLine();
            if (!_process.WaitForExit(10_000))
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }
    }
}
