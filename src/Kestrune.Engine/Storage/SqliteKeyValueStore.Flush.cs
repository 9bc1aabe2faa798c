using Kestrune.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kestrune.Engine.Storage;

// Writing the changes: one transaction per flush, retried in full after a failure.
public sealed partial class SqliteKeyValueStore
{
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteParameter? _deleteKey;

    // After a failed flush the connection is reopened and every value is written again, so whatever
    // happened to the file in between, a successful flush leaves it matching memory.
    private bool _rewriteAll;
    private bool _failureLogged;

    /// <summary>Runs inside the flush's transaction just before it commits; tests throw from it to
    /// stand in for a full disk or a failing device.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>
    /// Writes every change since the last successful flush in one transaction. Never throws: when the
    /// write fails (disk full, file locked) the values stay in memory, the failure is logged once, and
    /// the next flush writes them again. A store opened read-only never writes: its flushes count as
    /// failed and the file is left alone. Main thread only; it waits on the disk
    /// (a few milliseconds), so call it at pauses and between levels, not every frame.
    /// </summary>
    public void Flush()
    {
        if (_disposed || !HasUnsavedChanges)
        {
            return;
        }

        if (IsReadOnly)
        {
            // Nothing is written to a file we may not write: the saved progress stays exactly as it
            // was, and this session's changes live on in memory until the game quits.
            FailedFlushCount++;
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Warning("Save data at " + FilePath + " is read-only for this session (" + SaveProblem + "): this session's progress is not saved.");
            }

            return;
        }

        try
        {
            if (_connection is null)
            {
                OpenConnection();
            }

            if (_rewriteAll)
            {
                foreach (var key in _values.Keys)
                {
                    _dirty.Add(key);
                }
            }

            WriteChanges(_connection!);
            _dirty.Clear();
            _clearOnFlush = false;
            _rewriteAll = false;
            FlushCount++;
            if (_failureLogged)
            {
                _failureLogged = false;
                Log.Info("Save data: saving works again; the waiting changes were written to " + FilePath + ".");
            }
        }
        catch (Exception exception)
        {
            // Whatever went wrong (full disk, a lock held elsewhere, a vanished folder), the values are
            // still in memory and the game goes on; the next flush tries again from a fresh connection.
            FailedFlushCount++;
            _rewriteAll = true;
            CloseConnection();
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Warning("Save data could not be written to " + FilePath + " (" + exception.Message
                    + "). The changes are kept and saving is retried.");
            }
        }
    }

    private void WriteChanges(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        _upsert!.Transaction = transaction;
        _delete!.Transaction = transaction;
        _deleteAll!.Transaction = transaction;

        if (_clearOnFlush)
        {
            _deleteAll.ExecuteNonQuery();
        }

        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var value))
            {
                _upsertKey!.Value = key;
                _upsertKind!.Value = (long)value.Kind;
                _upsertValue!.Value = value.Kind switch
                {
                    StoredValueKind.Int => (long)value.Int,
                    StoredValueKind.Float => (long)BitConverter.SingleToInt32Bits(value.Float),
                    _ => value.Text!,
                };
                _upsert.ExecuteNonQuery();
            }
            else if (!_clearOnFlush)
            {
                _deleteKey!.Value = key;
                _delete.ExecuteNonQuery();
            }
        }

        BeforeCommit?.Invoke();
        transaction.Commit();
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);

        // No declared type: the column takes an integer or a text, and the parameter binds whichever
        // it is given.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM entries WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM entries";
    }
}
