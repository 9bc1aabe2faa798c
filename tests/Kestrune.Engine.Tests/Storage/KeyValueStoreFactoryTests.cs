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
        host.Platform.ApplicationPause += paused => store.SetInt("LastQuitWasDuringGameplay", paused ? 1 : 0);

        host.Platform.Shutdown();

        using var reopened = SqliteKeyValueStore.Open(_folder.File(SqliteKeyValueStore.DefaultFileName), TestSaves.ApplicationId);
        Assert.Equal(6, reopened.GetInt("CurrentLevel"));
        Assert.Equal(1, reopened.GetInt("LastQuitWasDuringGameplay"));
        ((IDisposable)store).Dispose();
    }

    [Fact]
    public void Open_FallsBackToMemory_WhenTheFolderIsUnusable()
    {
        using var log = new LogCapture();
        var occupied = _folder.File("occupied");
        File.WriteAllText(occupied, "a file where the folder should be");

        var store = KeyValueStoreFactory.OpenInDataFolder(TestSaves.Identity, occupied);

        Assert.IsType<MemoryKeyValueStore>(store);
        store.SetInt("CurrentLevel", 2);
        Assert.Equal(2, store.GetInt("CurrentLevel"));
        Assert.Equal(1, log.CountContaining(occupied));
    }

    [Fact]
    public void Open_FallsBackToMemory_WhenTheSaveFileCannotBeOpened()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(_folder.File(SqliteKeyValueStore.DefaultFileName));
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));

        var store = KeyValueStoreFactory.Open(folder);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(1, log.CountContaining(_folder.File(SqliteKeyValueStore.DefaultFileName)));
    }
}
