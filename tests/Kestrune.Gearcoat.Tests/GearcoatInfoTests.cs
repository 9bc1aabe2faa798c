/*
 * Checks two promises about the game's save data: where its folder lies, and that save files carry
 * the expected SQLite application id. Each test gets its own temporary folder, because xUnit
 * builds a new instance per test and disposes it afterwards. The two SQL helpers go round the
 * store, one to craft a file before the store opens it and one to read the stamp after the store
 * has closed.
 */
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Tests.Services;
using Microsoft.Data.Sqlite;

namespace Kestrune.Gearcoat.Tests;

public sealed class GearcoatInfoTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SaveData_LivesInTheGearcoatFolder_UnderThePlayersDataDirectory()
    {
        // Only the last segment is compared, since the directory above it depends on the machine
        // and the user.
        var path = DataFolder.ResolvePath(GearcoatInfo.SaveData, dataDirOverride: null);

        Assert.Equal("gearcoat", Path.GetFileName(path));
    }

    [Fact]
    public void SaveData_OpensASaveOfEarlierBuilds_AndStampsNewOnesTheSameWay()
    {
        // A save as earlier builds left it: the store's table, format 1 and the id "GCKV".
        var earlier = _folder.File(SqliteKeyValueStore.DefaultFileName);
        Execute(earlier, "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;"
            + "PRAGMA application_id = 1195592534; PRAGMA user_version = 1;");
        Assert.True(DataFolder.TryOpen(GearcoatInfo.SaveData, _folder.Path, out var folder, out var error), error);

        var store = KeyValueStoreFactory.Open(folder);

        var sqlite = Assert.IsType<SqliteKeyValueStore>(store);
        Assert.Null(sqlite.RecoveredFilePath);
        sqlite.Dispose();

        var fresh = _folder.File("fresh.db");
        // The block closes the store before the file is opened a second time to read its header.
        using (var created = SqliteKeyValueStore.Open(fresh, GearcoatInfo.SaveApplicationId))
        {
            created.SetInt("CurrentLevel", 2);
            created.Flush();
        }

        Assert.Equal(1195592534L, Scalar(fresh, "PRAGMA application_id"));
    }

    private static void Execute(string path, string sql)
    {
        // With pooling on, the library could keep the file open after disposal, which can block
        // deleting the folder on Windows.
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive as boxed longs, so an unboxing cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }
}
