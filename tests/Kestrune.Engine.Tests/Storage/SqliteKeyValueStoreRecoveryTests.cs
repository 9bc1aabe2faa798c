/*
 * Checks how Open treats a file that is not a sound save: it moves the file aside under a
 * ".damaged-" name, reports that path in RecoveredFilePath and starts an empty save in its place.
 * Damaged files come from DamagedSaves.Write, while Execute plants bad rows in a save that is
 * otherwise sound. Tests dispose one store before changing the file or reopening it, then look at
 * the folder, the log and the values that come back. Single unreadable rows are the milder case,
 * where the file stays and only those rows fall back to defaults.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DbPath => _folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("a text file")]
    [InlineData("another program's database")]
    [InlineData("another game's save")]
    [InlineData("a newer save format")]
    [InlineData("our id with the wrong table")]
    [InlineData("a truncated save")]
    [InlineData("overwritten pages")]
    [InlineData("a trigger that resets the level")]
    [InlineData("a view beside the table")]
    [InlineData("another table beside ours")]
    [InlineData("an index on the values")]
    [InlineData("entries as a view")]
    [InlineData("a wrong count of free pages")]
    [InlineData("our id with no table")]
    [InlineData("a lone table of another name")]
    [InlineData("entries as a lone view")]
    [InlineData("a second column of another name")]
    [InlineData("a third column of another name")]
    [InlineData("a fourth column")]
    public void Open_MovesTheFileAsideAndStartsFresh_WhenTheFileIsNotASoundSave(string damage)
    {
        WriteDamagedFile(damage);
        // Must be read before Open, which replaces the file at this path.
        var original = File.ReadAllBytes(DbPath);

        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.NotNull(store.RecoveredFilePath);
            Assert.Equal(0, store.Count);
            // The caller's default of 1 comes back because the new store holds no keys; a value
            // carried over from a damaged file, such as the 9 in another game's save, would show
            // here.
            Assert.Equal(1, store.GetInt("CurrentLevel", 1));

            // The damaged file is kept byte for byte beside the new one.
            Assert.Equal(original, File.ReadAllBytes(store.RecoveredFilePath!));
            Assert.StartsWith(DbPath + ".damaged-", store.RecoveredFilePath, StringComparison.Ordinal);

            // Writing and flushing shows that the replacement is a working save, which the reopen
            // below reads back.
            store.SetInt("CurrentLevel", 3);
            store.Flush();
        }

        // One log entry names the copy, so a recovery is reported, and reported once.
        Assert.Equal(1, _log.CountContaining(DbPath + ".damaged-"));
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // The second open finds a sound file and must not recover again; the folder therefore
        // still holds a single copy.
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        Assert.Single(Directory.GetFiles(_folder.FolderPath, "*.damaged-*"));
    }

    [Fact]
    public void Open_KeepsBothOldFiles_WhenTheSaveIsDamagedTwiceInOneSecond()
    {
        File.WriteAllText(DbPath, "first damage, long enough to be read as a header by anything at all");
        // The body is empty because Open itself does the moving; disposing at once frees the path
        // for the second damaged file.
        using (SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
        }

        File.WriteAllText(DbPath, "second damage, long enough to be read as a header by anything at all");
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.NotNull(store.RecoveredFilePath);
        }

        // A copy name made from the time to the second could repeat here. Two files must remain,
        // so the second move may neither overwrite the first copy nor fail.
        Assert.Equal(2, Directory.GetFiles(_folder.FolderPath, "*.damaged-*").Length);
    }

    // Whatever sits beside a damaged file belongs to it; left in place, SQLite would replay it into
    // the fresh file. A write-ahead log never gets that far: SQLite takes it up when it opens the file
    // and deletes it when the connection that found the damage closes, before anything is moved.
    [Theory]
    [InlineData("-journal", true)]
    [InlineData("-shm", true)]
    [InlineData("-wal", false)]
    public void Open_MovesAHotJournalWithTheDamagedFile(string suffix, bool keptBesideTheCopy)
    {
        WriteDamagedFile("garbage bytes");
        // Zeroed, so SQLite leaves a journal be (one with a broken header it deletes on its own).
        var journal = new byte[512];
        // Planted before Open, under the name SQLite would look for beside this database.
        File.WriteAllBytes(DbPath + suffix, journal);

        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);

        // Holds for all three suffixes, so nothing old can be applied to the new save.
        Assert.False(File.Exists(DbPath + suffix));
        if (keptBesideTheCopy)
        {
            // The copy's side file keeps the same suffix after the new name, so the pair still
            // belongs together and its 512 bytes are unchanged.
            Assert.Equal(journal, File.ReadAllBytes(store.RecoveredFilePath + suffix));
        }
    }

    [Fact]
    public void Open_OfASoundSave_WarnsOfNothing_AndHoldsNoHandleOnADamagedFileItMovedAside()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("CurrentLevel", 3);
            store.Flush();
        }

        using (SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
        }

        // Covers both opens above, the one that creates the save and the one that reads it. It has
        // to come before the damage below, which does get logged.
        Assert.Empty(_log.Entries);

        WriteDamagedFile("a newer save format");
        using var recovered = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        if (OperatingSystem.IsLinux())
        {
            // On Linux an open handle follows a renamed file, so a connection left open from the
            // failed check would be counted under the new name.
            Assert.Equal(0, OpenFiles.HandlesTo(recovered.RecoveredFilePath!));
            // The one handle is the recovered store's own connection to the new file.
            Assert.Equal(1, OpenFiles.HandlesTo(DbPath));
        }
    }

    [Fact]
    public void Open_RefusesTheIdOfNoOwner()
    {
        // A file stamped 0 would read as another program's database at the next launch.
        Assert.Throws<ArgumentException>(() => SqliteKeyValueStore.Open(DbPath, 0));
        // The id is refused before anything touches the disk, so no file is left with a stamp of
        // 0.
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void Open_ReadsUnreadableRowsAsDefaults_AndKeepsTheRest()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("good", 5);
            store.Flush();
        }

        // Plants six rows whose kind or value the store cannot use. Kinds 1, 2 and 3 are read
        // below as int, float and string, and 99 is none of them. 9999999999 is above the largest
        // 32-bit integer, 2147483647, and 1.5 is a real number where the float kind does not
        // accept one.
        Execute(
            "INSERT INTO entries VALUES ('unknown kind', 99, 1);"
            + "INSERT INTO entries VALUES ('too big', 1, 9999999999);"
            + "INSERT INTO entries VALUES ('text as int', 1, 'seven');"
            + "INSERT INTO entries VALUES ('null string', 3, NULL);"
            + "INSERT INTO entries VALUES ('real as float', 2, 1.5);"
            + "INSERT INTO entries VALUES ('too big float', 2, 9999999999);");

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        // Bad rows alone do not make the file damaged, or the good value would be lost with them.
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(5, reopened.GetInt("good"));
        Assert.Equal(-1, reopened.GetInt("too big", -1));
        Assert.Equal(-1, reopened.GetInt("text as int", -1));
        Assert.Equal("d", reopened.GetString("null string", "d"));
        Assert.Equal(-1f, reopened.GetFloat("real as float", -1f));
        Assert.Equal(-1f, reopened.GetFloat("too big float", -1f));
        // A skipped row counts as missing, not as a key with an unknown value.
        Assert.False(reopened.HasKey("unknown kind"));
        // Six is the number of planted rows; "good" is not among them.
        Assert.Contains(_log.Entries, e => e.Message.Contains("6 stored value(s)", StringComparison.Ordinal));

        // A write of such a key replaces it with a sound value.
        reopened.SetInt("too big", 12);
        reopened.Flush();
        using var again = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(12, again.GetInt("too big"));
    }

    private void WriteDamagedFile(string damage) => DamagedSaves.Write(DbPath, damage);

    /// <summary>
    /// Runs raw SQL past the store's own checks. Pooling is off, so the file is closed again before
    /// a store reopens it.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
