/*
 * Checks the in-memory store's tracking of unsaved changes, its typed reads and its memory use.
 * Setting or deleting a value acts at once on what the Get methods return, while Flush clears
 * HasUnsavedChanges and fixes what the GetFlushed methods return. The tests therefore flush
 * between steps, to start each check from a clean flag.
 */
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
        // A null string is stored as an empty one: the key exists, so the default is not returned.
        Assert.Equal("", store.GetString("UnlockedItems", "default"));

        store.DeleteKey("NoSuchKey");
        Assert.False(store.HasUnsavedChanges);
        store.DeleteKey("CurrentLevel");
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.HasKey("CurrentLevel"));
        store.DeleteKey("NoSuchKey");
        // Deleting a key that is not there must not clear a change that is already pending.
        Assert.True(store.HasUnsavedChanges);

        store.Flush();
        store.SetInt("Extra", 2);
        store.DeleteKey("Extra");
        // The key came and went between two flushes, so the contents equal the flushed ones, yet
        // it still counts as a change.
        Assert.True(store.HasUnsavedChanges);

        store.Flush();
        store.DeleteAll();
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.HasKey("UnlockedItems"));
        store.Flush();
        Assert.Equal("gone", store.GetFlushedString("UnlockedItems", "gone"));
    }

    [Fact]
    public void Values_ReadBackOnlyAsTheKindWritten_ListInKeyOrder_AndRewritingANumberAllocatesNothing()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TotalCoins", 12);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Name", "kit");

        Assert.Equal(12, store.GetInt("TotalCoins"));
        // Nothing is converted between kinds: the int 12 read as a float gives the default, not
        // 12.
        Assert.Equal(-1f, store.GetFloat("TotalCoins", -1f));
        Assert.Equal("none", store.GetString("TotalCoins", "none"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal(-1, store.GetInt("Volume", -1));
        Assert.Equal("kit", store.GetString("Name"));
        Assert.Equal(-1, store.GetInt("Name", -1));
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("Name", "kit"), new("TotalCoins", 12), new("Volume", 0.5f) },
            store.Entries());

        // Coins are credited one at a time during a run; the store must not box each one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Both keys exist already, so the loop measures rewriting alone, not the adding of
        // entries.
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("TotalCoins", store.GetInt("TotalCoins") + 1);
            store.SetFloat("Volume", i * 0.001f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first 12 plus 1000 single coins.
        Assert.Equal(1012, store.GetInt("TotalCoins"));
        store.Flush();
        Assert.Equal(1012, store.GetFlushedInt("TotalCoins"));
        Assert.Equal(-1, store.GetFlushedInt("Volume", -1));
    }
}
