/*
 * Checks the normal life of a save: values are set in memory, Flush or Dispose writes them, and a
 * newly opened store reads them back. Most tests close the first store and open a second on the
 * same path, so the result must have come from the file and not from memory. FlushCount and
 * HasUnsavedChanges show when a write happened, and Read turns the three getters into text so one
 * table of cases can cover them. Each test works in its own temporary folder.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DbPath => _folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_SurviveReopen_AfterFlush()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("CurrentLevel", 42);
            store.SetInt("Negative", int.MinValue);
            store.SetFloat("Progress", 0.1f);
            store.SetFloat("NaN", float.NaN);
            // Negative zero equals zero in a comparison, so only its sign can show that it was
            // stored exactly.
            store.SetFloat("NegativeZero", -0f);
            store.SetFloat("Infinity", float.PositiveInfinity);
            store.SetString("UnlockedItems", "body_1 hands_1body_2");
            store.SetString("Empty", "");
            // The zero character in the middle catches storage that ends text at the first NUL and
            // would lose " end".
            store.SetString("Unicode", "齿轮 ✓ \u0000 end");
            // Quotes, a semicolon and parameter-like marks must be stored as plain data; SQL built
            // by joining strings would break on this key or value.
            store.SetString("'; DROP TABLE entries; --", "\"quoted\" $value ?1");
            store.Flush();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(42, reopened.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(0.1f, reopened.GetFloat("Progress"));
        Assert.True(float.IsNaN(reopened.GetFloat("NaN")));
        // The default is positive, so a missing key gives 1 and fails the check instead of passing
        // by chance.
        Assert.True(float.IsNegative(reopened.GetFloat("NegativeZero", 1f)));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("Infinity"));
        Assert.Equal("body_1 hands_1body_2", reopened.GetString("UnlockedItems"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("齿轮 ✓ \u0000 end", reopened.GetString("Unicode"));
        Assert.Equal("\"quoted\" $value ?1", reopened.GetString("'; DROP TABLE entries; --"));
        // Ten keys were set, so none was dropped, merged or added.
        Assert.Equal(10, reopened.Count);
    }

    [Fact]
    public void Reads_SeeWrites_BeforeAnyFlush_ButTheFileDoesNot()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("TotalCoins", 7);
        // Overwrites 7 before any flush, so only the last value, 8, may be seen or saved.
        store.SetInt("TotalCoins", 8);

        Assert.Equal(8, store.GetInt("TotalCoins"));
        Assert.True(store.HasUnsavedChanges);
        // Opens the file a second time while the first store is still open. It sees only what was
        // flushed, and its opening shows that a store with pending changes does not keep others
        // out.
        using (var other = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.False(other.HasKey("TotalCoins"));
        }

        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        using var after = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(8, after.GetInt("TotalCoins"));
    }

    // What each getter returns for a key written with each setter (or never written): a value of
    // another type reads as the caller's default, like a missing key.
    [Theory]
    [InlineData("int", "int", "5")]
    [InlineData("int", "float", "-1")]
    [InlineData("int", "string", "default")]
    [InlineData("float", "float", "2.5")]
    [InlineData("float", "int", "-1")]
    [InlineData("float", "string", "default")]
    [InlineData("string", "string", "text")]
    [InlineData("string", "int", "-1")]
    [InlineData("string", "float", "-1")]
    [InlineData("none", "int", "-1")]
    [InlineData("none", "float", "-1")]
    [InlineData("none", "string", "default")]
    public void Getter_ReturnsValueOrDefault_ByStoredType(string written, string read, string expected)
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            // "none" matches no case, so the key stays unwritten and stands for the missing key.
            switch (written)
            {
                case "int": store.SetInt("key", 5); break;
                case "float": store.SetFloat("key", 2.5f); break;
                case "string": store.SetString("key", "text"); break;
            }

            // Read once from memory and again after reopening, with the same expected text, so the
            // type rule cannot differ between pending and loaded values.
            Assert.Equal(expected, Read(store, read));
            store.Flush();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(expected, Read(reopened, read));
        // A value of another type reads as the default, yet its key still exists; only "none"
        // gives false.
        Assert.Equal(written != "none", reopened.HasKey("key"));
    }

    [Fact]
    public void Setter_ReplacesTheType_WhenAKeyIsWrittenAsAnotherType()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("key", 1);
            store.Flush();
            // The integer is already in the file, so this flush must replace the row's type along
            // with its value; changing the value alone would leave text marked as an integer.
            store.SetString("key", "now text");
            store.Flush();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal("now text", reopened.GetString("key"));
        Assert.Equal(-1, reopened.GetInt("key", -1));
    }

    [Fact]
    public void DeleteKey_AndDeleteAll_ReachTheFile()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            // Deleted after a flush, so the row must be removed from the file and not just dropped
            // from the pending changes.
            store.DeleteKey("a");
            store.Flush();
        }

        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // The wipe and the new key share one flush, and their order matters: "b" and "c" go
            // and "d" stays, which leaves a count of 1. Applying the wipe last would remove "d"
            // too.
            store.DeleteAll();
            store.SetInt("d", 4);
            store.Flush();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(1, reopened.Count);
        Assert.Equal(4, reopened.GetInt("d"));
    }

    [Fact]
    public void Flush_WritesNothing_WhenNothingChanged()
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // A store with no changes skips the write, so the count stays at 0.
        store.Flush();
        Assert.Equal(0, store.FlushCount);

        store.SetInt("a", 1);
        store.Flush();
        // The flush before has cleared the pending changes, so this one does nothing and the count
        // stays at 1.
        store.Flush();
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void Dispose_FlushesWhatIsLeft()
    {
        var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetString("VipItemsProgress", "body_9:2");
        // No Flush comes before this, so the value can reach the file only through Dispose, which
        // has to finish before the reopen.
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal("body_9:2", reopened.GetString("VipItemsProgress"));
    }

    [Fact]
    public void ExtremeValues_SurviveReopen()
    {
        // Coins stop at the largest whole number; a float's bits may be any pattern, NaNs included.
        var nan = BitConverter.Int32BitsToSingle(int.MaxValue);
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("TotalCoins", int.MaxValue);
            store.SetInt("Lowest", int.MinValue);
            store.SetFloat("Nan", nan);
            // This bit pattern has only the sign bit set, which is negative zero; the all-ones
            // pattern without the sign bit, used for "Nan", is a NaN.
            store.SetFloat("Smallest", BitConverter.Int32BitsToSingle(int.MinValue));
            store.Flush();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal((int.MaxValue, int.MinValue), (reopened.GetInt("TotalCoins"), reopened.GetInt("Lowest")));
        // Compares bits because there are many NaN patterns, and a comparison of floats would not
        // tell them apart.
        Assert.Equal(int.MaxValue, BitConverter.SingleToInt32Bits(reopened.GetFloat("Nan")));
        Assert.Equal(int.MinValue, BitConverter.SingleToInt32Bits(reopened.GetFloat("Smallest")));
    }

    [Fact]
    public void Dispose_ClosesTheFile()
    {
        // An open handle would keep the file locked on Windows, so the next copy of the game (or a
        // damaged file's move aside) could not have it.
        var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        store.SetInt("CurrentLevel", 2);
        store.Flush();
        if (OperatingSystem.IsLinux())
        {
            // Shows that the handle count does see an open store; without this, the zero below
            // could pass for the wrong reason.
            Assert.NotEqual(0, OpenFiles.HandlesTo(DbPath));
        }

        store.Dispose();

        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(0, OpenFiles.HandlesTo(DbPath));
        }
        else
        {
            // On Windows the move throws while a handle is still open, so reaching the end of the
            // test is the check.
            File.Move(DbPath, DbPath + ".moved");
        }
    }

    /// <summary>
    /// Formats with the invariant culture, since 2.5 would read "2,5" under some system settings.
    /// The default -1f prints as "-1", the same text as the integer default, so the table needs one
    /// spelling. Any type other than "int" or "float" is read as a string.
    /// </summary>
    private static string Read(IKeyValueStore store, string type) => type switch
    {
        "int" => store.GetInt("key", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "float" => store.GetFloat("key", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => store.GetString("key", "default"),
    };
}
