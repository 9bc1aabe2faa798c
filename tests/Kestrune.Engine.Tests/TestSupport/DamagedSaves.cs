/*
 * Builds the broken save files that the recovery and read-only tests open. Write picks a recipe by
 * its descriptive name: some write raw bytes or a foreign database, but most call SaveSomething to
 * make a sound save and then spoil one thing, either with SQL through Execute or by editing the
 * file's bytes. Both helpers close the file before they return, so the steps of a recipe can
 * follow one another and the caller can read the result at once. The random fixtures use fixed
 * seeds and come out the same on each run.
 */
using Kestrune.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>
/// Save files that are not sound saves of the tests' game, each named for what is wrong with it.
/// Each fixture is damaged in one way only, so it is stopped by the check meant for that damage
/// and no earlier one.
/// </summary>
internal static class DamagedSaves
{
    /// <summary>
    /// The recipes expect no file at the path yet, because those that start with SQL or a store
    /// would otherwise build on what is there.
    /// </summary>
    public static void Write(string path, string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
            {
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            }

            case "a text file":
                File.WriteAllText(path, "CurrentLevel=12\nTotalCoins=300\nnot a database, but long enough to have a header\n");
                break;

            case "another program's database":
                // Opening the connection creates the file, so this is a valid database that was
                // never stamped with the game's id.
                Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;

            case "another game's save":
                // A sound save, stamped with an id that is not the one this store is opened with.
                using (var other = SqliteKeyValueStore.Open(path, TestSaves.ApplicationId + 1))
                {
                    other.SetInt("CurrentLevel", 9);
                    other.Flush();
                }

                break;

            case "a newer save format":
                SaveSomething(path);
                // Only the version number changes; the id, the table and its row stay as the store
                // wrote them.
                Execute(path, "PRAGMA user_version = 2;");
                break;

            case "our id with the wrong table":
                SaveSomething(path);
                // The table keeps its name but has two columns, k and v, so a check of the name
                // alone would accept it.
                Execute(path, "DROP TABLE entries; CREATE TABLE entries (k TEXT, v TEXT);");
                break;

            case "a truncated save":
            {
                // 2000 rows spread the table over many pages, so cutting the file in half keeps
                // the header but loses pages it refers to.
                SaveSomething(path, rows: 2000);
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            }

            case "overwritten pages":
            {
                SaveSomething(path, rows: 2000);
                var bytes = File.ReadAllBytes(path);
                // Spares the first and last 4096 bytes, so the header and the schema at the start
                // stay readable. In a file of 81920 bytes this overwrites 73728, from offset 4096
                // up to 77824. The file must be longer than 8192 bytes, which the 2000 rows see
                // to.
                new Random(3).NextBytes(bytes.AsSpan(4096, bytes.Length - 8192));
                File.WriteAllBytes(path, bytes);
                break;
            }

            case "a trigger that resets the level":
                // Planted to undo the player's progress on every save.
                SaveSomething(path);
                Execute(path, "CREATE TRIGGER reset AFTER INSERT ON entries BEGIN "
                    + "UPDATE entries SET value = 1 WHERE key = 'CurrentLevel'; END;");
                break;

            case "a view beside the table":
                SaveSomething(path);
                // The entries table stays sound, as it does in the next two recipes; only a check
                // for extra objects in the schema can notice these files.
                Execute(path, "CREATE VIEW everything AS SELECT * FROM entries;");
                break;

            case "another table beside ours":
                SaveSomething(path);
                Execute(path, "CREATE TABLE extra (x);");
                break;

            case "an index on the values":
                SaveSomething(path);
                Execute(path, "CREATE INDEX by_value ON entries (value);");
                break;

            case "entries as a view":
                SaveSomething(path);
                // The view offers the same name and columns as the real table, but reads from
                // another table behind it.
                Execute(path, "DROP TABLE entries; CREATE TABLE data (key TEXT, kind INTEGER, value); "
                    + "CREATE VIEW entries AS SELECT key, kind, value FROM data;");
                break;

            case "a wrong count of free pages":
            {
                // Every value still reads; only the integrity check sees that the file is unsound.
                SaveSomething(path, rows: 400);
                // Deletes keys 20 to 399 and keeps 20, which empties whole pages. SQLite keeps
                // such pages in the file on a free list, which gives the header a count to
                // falsify.
                using (var store = SqliteKeyValueStore.Open(path, TestSaves.ApplicationId))
                {
                    for (var i = 20; i < 400; i++)
                    {
                        store.DeleteKey("key" + i);
                    }

                    store.Flush();
                }

                var bytes = File.ReadAllBytes(path);
                // SQLite's file header holds the number of free pages at offset 36 as a big-endian
                // 32-bit integer.
                var freePages = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(36));
                // One too many: if 5 pages are free, the header now says 6, while the free list
                // and the rows are untouched.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(36), freePages + 1);
                File.WriteAllBytes(path, bytes);
                break;
            }

            case "our id with no table":
                SaveSomething(path);
                // The id lives in the file header and survives the drop, so the file still claims
                // to be this game's save but has no table.
                Execute(path, "DROP TABLE entries;");
                break;

            case "a lone table of another name":
                SaveSomething(path);
                // Columns and rows stay the same, so only the table's name is wrong.
                Execute(path, "ALTER TABLE entries RENAME TO values_kept;");
                break;

            case "entries as a lone view":
                // The view has the table's columns, so only its kind gives it away.
                SaveSomething(path);
                Execute(path, "DROP TABLE entries; CREATE VIEW entries AS SELECT 'CurrentLevel' AS key, 1 AS kind, 1 AS value;");
                break;

            case "a second column of another name":
                SaveSomething(path);
                // The column keeps its place and its contents, so a check that only counts columns
                // would miss it.
                Execute(path, "ALTER TABLE entries RENAME COLUMN kind TO sort;");
                break;

            case "a third column of another name":
                SaveSomething(path);
                Execute(path, "ALTER TABLE entries RENAME COLUMN value TO data;");
                break;

            case "a fourth column":
                SaveSomething(path);
                // The first three columns are still right, so a check that stops after them would
                // accept the file.
                Execute(path, "ALTER TABLE entries ADD COLUMN extra;");
                break;

            default:
                // A misspelt name fails the test here, instead of leaving it to run without a
                // fixture.
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// Makes a sound save with the string keys "key0", "key1" and so on. One row is enough for
    /// schema damage; recipes that need many pages ask for more. The store is closed on return, so
    /// raw edits cannot clash with it.
    /// </summary>
    private static void SaveSomething(string path, int rows = 1)
    {
        using var store = SqliteKeyValueStore.Open(path, TestSaves.ApplicationId);
        for (var i = 0; i < rows; i++)
        {
            store.SetString("key" + i, "a value that takes some room on the page " + i);
        }

        store.Flush();
    }

    /// <summary>
    /// Runs SQL directly on the file, past the store's checks, and creates the database if there is
    /// none. Pooling is off so that the handle closes here and does not show up in tests that count
    /// handles or move the file.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
