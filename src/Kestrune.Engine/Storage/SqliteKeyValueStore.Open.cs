using System.Globalization;
using Kestrune.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Storage;

// Opening the file: checking that it is ours, loading it, and moving a damaged one aside.
public sealed partial class SqliteKeyValueStore
{
    private const long SchemaVersion = 1;

    // SQLite's result codes for "this is not a database" and "the database is damaged".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] SidecarSuffixes = ["-journal", "-wal", "-shm"];

    private SqliteConnection? _connection;

    // The file's table of values is there to load (a read-only store of an empty file has none).
    private bool _hasTable;

    private SqliteKeyValueStore(string filePath, int applicationId, bool readOnly)
    {
        FilePath = filePath;
        ApplicationId = applicationId;
        IsReadOnly = readOnly;
    }

    /// <summary>The owner's id the file carries (see <see cref="SaveDataIdentity.ApplicationId"/>).</summary>
    public int ApplicationId { get; }

    /// <summary>
    /// Opens (or creates) the save file at <paramref name="path"/> and loads every value into memory.
    /// A new file is stamped with <paramref name="applicationId"/> (the game's
    /// <see cref="SaveDataIdentity.ApplicationId"/>); a file that is not a sound save file of that
    /// game is moved aside next to itself (never
    /// deleted) and the store starts empty, which is logged once. Call at boot, before the first read.
    /// </summary>
    /// <exception cref="SqliteException">The location cannot be used at all (missing folder, no
    /// permission, held locked by another program); callers fall back to a memory store.</exception>
    /// <exception cref="IOException">A damaged file could not be moved aside.</exception>
    public static SqliteKeyValueStore Open(string path, int applicationId) => Open(path, applicationId, readOnly: false);

    /// <summary>
    /// Opens the save file at <paramref name="path"/> for reading only, for a data folder the game
    /// may not write to: the saved values load as usual, changes stay in memory for this session and
    /// the file is never touched, not even when it is damaged (the store then starts empty and says
    /// so in the log). Call at boot, before the first read.
    /// </summary>
    /// <exception cref="SqliteException">The file is missing or cannot be read at all; callers fall
    /// back to a memory store.</exception>
    public static SqliteKeyValueStore OpenReadOnly(string path, int applicationId) => Open(path, applicationId, readOnly: true);

    private static SqliteKeyValueStore Open(string path, int applicationId, bool readOnly)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        RequireOwner(applicationId);
        var store = new SqliteKeyValueStore(Path.GetFullPath(path), applicationId, readOnly);
        try
        {
            store.OpenConnection();
            store.Load();
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            store.CloseConnection();
            store._values.Clear();
            if (readOnly)
            {
                // Nothing may be written here, not even the damaged file's move: play on with fresh data.
                Log.Warning("Save data at " + store.FilePath + " could not be read (" + exception.Message
                    + "). The folder is read-only, so the file is left as it is and the game starts with fresh data.");
                return store;
            }

            store.MoveDamagedFileAside(exception.Message);
            try
            {
                store.OpenConnection();
            }
            catch
            {
                store.CloseConnection();
                throw;
            }
        }
        catch
        {
            store.CloseConnection();
            throw;
        }

        return store;
    }

    private static void RequireOwner(int applicationId)
    {
        if (applicationId == 0)
        {
            throw new ArgumentException("An application id of 0 marks no owner.", nameof(applicationId));
        }
    }

    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException
        || exception is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private void OpenConnection()
    {
        var connection = CreateConnection(FilePath, IsReadOnly);
        _connection = connection;
        connection.Open();

        // A file we may not write (its own permissions, a read-only mount) opens for reading anyway;
        // find out now rather than at the first flush, so the game can say so from the start.
        IsReadOnly = IsReadOnly || SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
        if (IsReadOnly)
        {
            CheckReadOnlyFile(connection);
            return;
        }

        // A rollback journal rather than WAL: the data folder may sit on a network home directory,
        // where WAL's shared memory does not work, and we flush only a few times per level. With the
        // journal and synchronous=FULL a commit is atomic and durable: a killed process or a power cut
        // leaves the file with either all of the old values or all of the new ones.
        ExecuteScalar(connection, "PRAGMA journal_mode = DELETE");
        ExecuteScalar(connection, "PRAGMA synchronous = FULL");

        var check = ExecuteScalar(connection, "PRAGMA quick_check") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException("the file failed its integrity check");
        }

        var applicationId = (long)ExecuteScalar(connection, "PRAGMA application_id")!;
        var version = (long)ExecuteScalar(connection, "PRAGMA user_version")!;
        var objectCount = (long)ExecuteScalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (objectCount == 0 && applicationId == 0)
        {
            CreateSchema(connection);
        }
        else if (applicationId != ApplicationId)
        {
            throw new InvalidDataException("the file is a database of another program");
        }
        else if (version != SchemaVersion)
        {
            throw new InvalidDataException(
                "the file has save format " + version.ToString(CultureInfo.InvariantCulture) + ", this game reads format "
                + SchemaVersion.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            CheckSchema(connection);
        }

        PrepareCommands(connection);
        _hasTable = true;
    }

    // The checks of a writable open, without changing anything: an empty file simply holds no values.
    private void CheckReadOnlyFile(SqliteConnection connection)
    {
        var check = ExecuteScalar(connection, "PRAGMA quick_check") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException("the file failed its integrity check");
        }

        var applicationId = (long)ExecuteScalar(connection, "PRAGMA application_id")!;
        var objectCount = (long)ExecuteScalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (objectCount == 0 && applicationId == 0)
        {
            _hasTable = false;
            return;
        }

        if (applicationId != ApplicationId)
        {
            throw new InvalidDataException("the file is a database of another program");
        }

        var version = (long)ExecuteScalar(connection, "PRAGMA user_version")!;
        if (version != SchemaVersion)
        {
            throw new InvalidDataException("the file has save format " + version.ToString(CultureInfo.InvariantCulture)
                + ", this game reads format " + SchemaVersion.ToString(CultureInfo.InvariantCulture));
        }

        CheckSchema(connection);
        _hasTable = true;
    }

    private void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;

        // Floats are kept as their 32-bit pattern in an integer column: SQLite turns a NaN into NULL
        // and -0 into 0, and the game must read back exactly what it wrote.
        command.CommandText =
            "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;"
            + "PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture) + ";"
            + "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    // The file must hold our one table and nothing else. SQLite runs what a file brings with it (a
    // trigger fires on our own writes, a view or an index can call functions), so a file with any
    // other object in it is not ours, whatever its id says, and is treated like a damaged one.
    private static void CheckSchema(SqliteConnection connection)
    {
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema";
            using var reader = command.ExecuteReader();
            var objects = 0;
            while (reader.Read())
            {
                objects++;
                var isOurTable = reader.GetFieldType(0) == typeof(string) && reader.GetString(0) == "table"
                    && reader.GetFieldType(1) == typeof(string) && reader.GetString(1) == "entries"
                    && reader.GetFieldType(2) == typeof(string) && reader.GetString(2) == "entries"
                    && reader.GetFieldType(3) == typeof(string)
                    && reader.GetString(3).StartsWith("CREATE TABLE ", StringComparison.OrdinalIgnoreCase);
                if (!isOurTable || objects > 1)
                {
                    throw new InvalidDataException("the file holds more than the table of saved values");
                }
            }

            if (objects == 0)
            {
                throw new InvalidDataException("the file does not hold the table of saved values");
            }
        }

        CheckColumns(connection);
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        if (names.Count != 3 || names[0] != "key" || names[1] != "kind" || names[2] != "value")
        {
            throw new InvalidDataException("the file does not hold the table of saved values");
        }
    }

    private void Load()
    {
        if (!_hasTable)
        {
            return;
        }

        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        var unreadable = 0;
        while (reader.Read())
        {
            if (TryReadRow(reader, out var key, out var value))
            {
                _values[key] = value;
            }
            else
            {
                // Left on disk untouched: a later write of the same key replaces it, nothing else does.
                unreadable++;
            }
        }

        if (unreadable > 0)
        {
            Log.Warning("Save data: " + unreadable.ToString(CultureInfo.InvariantCulture)
                + " stored value(s) have an unexpected form and read as their defaults.");
        }
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out StoredValue value)
    {
        key = "";
        value = default;
        if (reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }

        key = reader.GetString(0);
        var kind = reader.GetInt64(1);
        var type = reader.GetFieldType(2);
        switch (kind)
        {
            case (long)StoredValueKind.Int when type == typeof(long):
            {
                var number = reader.GetInt64(2);
                if (number < int.MinValue || number > int.MaxValue)
                {
                    return false;
                }

                value = StoredValue.FromInt((int)number);
                return true;
            }

            case (long)StoredValueKind.Float when type == typeof(long):
            {
                var bits = reader.GetInt64(2);
                if (bits < int.MinValue || bits > int.MaxValue)
                {
                    return false;
                }

                value = StoredValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            }

            case (long)StoredValueKind.String when type == typeof(string):
                value = StoredValue.FromString(reader.GetString(2));
                return true;

            default:
                return false;
        }
    }

    private void MoveDamagedFileAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = FilePath + ".damaged-" + stamp;
        for (var attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
        {
            target = FilePath + ".damaged-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(FilePath, target);

        // A journal left beside a damaged file belongs to it; left in place, SQLite would replay it
        // into the fresh file.
        foreach (var suffix in SidecarSuffixes)
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Move(FilePath + suffix, target + suffix);
            }
        }

        RecoveredFilePath = target;
        Log.Warning("Save data could not be read (" + reason + "). The file was kept as " + target
            + " and the game starts with fresh data.");
    }

    private static object? ExecuteScalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
