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
    public void Open_MovesTheFileAsideAndStartsFresh_WhenTheFileIsNotASoundSave(string damage)
    {
        WriteDamagedFile(damage);
        var original = File.ReadAllBytes(DbPath);

        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.NotNull(store.RecoveredFilePath);
            Assert.Equal(0, store.Count);
            Assert.Equal(1, store.GetInt("CurrentLevel", 1));

            // The damaged file is kept byte for byte beside the new one.
            Assert.Equal(original, File.ReadAllBytes(store.RecoveredFilePath!));
            Assert.StartsWith(DbPath + ".damaged-", store.RecoveredFilePath, StringComparison.Ordinal);

            store.SetInt("CurrentLevel", 3);
            store.Flush();
        }

        Assert.Equal(1, _log.CountContaining(DbPath + ".damaged-"));
        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        Assert.Single(Directory.GetFiles(_folder.FolderPath, "*.damaged-*"));
    }

    [Fact]
    public void Open_KeepsBothOldFiles_WhenTheSaveIsDamagedTwiceInOneSecond()
    {
        File.WriteAllText(DbPath, "first damage, long enough to be read as a header by anything at all");
        using (SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
        }

        File.WriteAllText(DbPath, "second damage, long enough to be read as a header by anything at all");
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            Assert.NotNull(store.RecoveredFilePath);
        }

        Assert.Equal(2, Directory.GetFiles(_folder.FolderPath, "*.damaged-*").Length);
    }

    [Fact]
    public void Open_MovesAHotJournalWithTheDamagedFile()
    {
        WriteDamagedFile("garbage bytes");
        File.WriteAllBytes(DbPath + "-journal", new byte[512]);

        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);

        Assert.False(File.Exists(DbPath + "-journal"));
        Assert.True(File.Exists(store.RecoveredFilePath + "-journal"));
    }

    [Fact]
    public void Open_ReadsUnreadableRowsAsDefaults_AndKeepsTheRest()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId))
        {
            store.SetInt("good", 5);
            store.Flush();
        }

        Execute(
            "INSERT INTO entries VALUES ('unknown kind', 99, 1);"
            + "INSERT INTO entries VALUES ('too big', 1, 9999999999);"
            + "INSERT INTO entries VALUES ('text as int', 1, 'seven');"
            + "INSERT INTO entries VALUES ('null string', 3, NULL);"
            + "INSERT INTO entries VALUES ('real as float', 2, 1.5);");

        using var reopened = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Null(reopened.RecoveredFilePath);
        Assert.Equal(5, reopened.GetInt("good"));
        Assert.Equal(-1, reopened.GetInt("too big", -1));
        Assert.Equal(-1, reopened.GetInt("text as int", -1));
        Assert.Equal("d", reopened.GetString("null string", "d"));
        Assert.Equal(-1f, reopened.GetFloat("real as float", -1f));
        Assert.False(reopened.HasKey("unknown kind"));
        Assert.Contains(_log.Entries, e => e.Message.Contains("5 stored value(s)", StringComparison.Ordinal));

        // A write of such a key replaces it with a sound value.
        reopened.SetInt("too big", 12);
        reopened.Flush();
        using var again = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        Assert.Equal(12, again.GetInt("too big"));
    }

    private void WriteDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
            {
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            }

            case "a text file":
                File.WriteAllText(DbPath, "CurrentLevel=12\nTotalCoins=300\nnot a database, but long enough to have a header\n");
                break;

            case "another program's database":
                Execute("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;

            case "another game's save":
                // A sound save, stamped with an id that is not the one this store is opened with.
                using (var other = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId + 1))
                {
                    other.SetInt("CurrentLevel", 9);
                    other.Flush();
                }

                break;

            case "a newer save format":
                SaveSomething();
                Execute("PRAGMA user_version = 2;");
                break;

            case "our id with the wrong table":
                SaveSomething();
                Execute("DROP TABLE entries; CREATE TABLE entries (k TEXT, v TEXT);");
                break;

            case "a truncated save":
            {
                SaveSomething(rows: 2000);
                var bytes = File.ReadAllBytes(DbPath);
                File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
                break;
            }

            case "overwritten pages":
            {
                SaveSomething(rows: 2000);
                var bytes = File.ReadAllBytes(DbPath);
                new Random(3).NextBytes(bytes.AsSpan(4096, bytes.Length - 8192));
                File.WriteAllBytes(DbPath, bytes);
                break;
            }

            case "a trigger that resets the level":
                // Planted to undo the player's progress on every save.
                SaveSomething();
                Execute("CREATE TRIGGER reset AFTER INSERT ON entries BEGIN "
                    + "UPDATE entries SET value = 1 WHERE key = 'CurrentLevel'; END;");
                break;

            case "a view beside the table":
                SaveSomething();
                Execute("CREATE VIEW everything AS SELECT * FROM entries;");
                break;

            case "another table beside ours":
                SaveSomething();
                Execute("CREATE TABLE extra (x);");
                break;

            case "an index on the values":
                SaveSomething();
                Execute("CREATE INDEX by_value ON entries (value);");
                break;

            case "entries as a view":
                SaveSomething();
                Execute("DROP TABLE entries; CREATE TABLE data (key TEXT, kind INTEGER, value); "
                    + "CREATE VIEW entries AS SELECT key, kind, value FROM data;");
                break;

            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private void SaveSomething(int rows = 1)
    {
        using var store = SqliteKeyValueStore.Open(DbPath, TestSaves.ApplicationId);
        for (var i = 0; i < rows; i++)
        {
            store.SetString("key" + i, "a value that takes some room on the page " + i);
        }

        store.Flush();
    }

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
