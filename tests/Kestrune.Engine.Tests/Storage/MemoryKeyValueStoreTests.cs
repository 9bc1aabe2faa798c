using Kestrune.Engine.Storage;

namespace Kestrune.Engine.Tests.Storage;

// The store of a run without a save folder, and the tests' own: it must behave like the one on disk.
public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void DeleteKey_AndDeleteAll_EmptyTheStore_AndCountAsChangesOnlyWhenSomethingGoes()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", 4);
        store.SetString("UnlockedItems", null!);
        store.Flush();
        Assert.Equal("", store.GetString("UnlockedItems", "default"));

        store.DeleteKey("NoSuchKey");
        Assert.False(store.HasUnsavedChanges);
        store.DeleteKey("CurrentLevel");
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.HasKey("CurrentLevel"));
        store.DeleteKey("NoSuchKey");
        Assert.True(store.HasUnsavedChanges);

        store.Flush();
        store.SetInt("Extra", 2);
        store.DeleteKey("Extra");
        Assert.True(store.HasUnsavedChanges);

        store.Flush();
        store.DeleteAll();
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.HasKey("UnlockedItems"));
        store.Flush();
        Assert.Equal("gone", store.GetFlushedString("UnlockedItems", "gone"));
    }
}
