using SQLitePCL;

namespace Kiln.Persistence;

/// <summary>
/// Writes changes through one connection with SQLite's own lock wait, which gives up after a set
/// number of milliseconds: the managed command layer waits in whole seconds (30 by default), far too
/// long for a write made during a frame.
/// </summary>
internal sealed class PreferenceFileWriter : IDisposable
{
    private const string UpsertSql =
        "INSERT INTO prefs (key, type, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, " +
        "real_value = excluded.real_value, text_value = excluded.text_value;";

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;

    public PreferenceFileWriter(sqlite3 db, int lockWaitMilliseconds)
    {
        _db = db;
        Check(raw.sqlite3_busy_timeout(db, lockWaitMilliseconds));
        _upsert = Prepare(UpsertSql);
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM prefs;");
    }

    /// <summary>The last failure's message from SQLite.</summary>
    public string LastError => raw.sqlite3_errmsg(_db).utf8_to_string();

    /// <summary>Writes one change in its own transaction; returns SQLite's result code (SQLITE_DONE on success).</summary>
    public int Write(PreferenceChange change)
    {
        var statement = Bind(change);
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        return result;
    }

    /// <summary>Writes <paramref name="changes"/> in one transaction, all or nothing; returns SQLite's result code.</summary>
    public int WriteAll(IReadOnlyList<PreferenceChange> changes)
    {
        var result = raw.sqlite3_exec(_db, "BEGIN IMMEDIATE;");
        if (result != raw.SQLITE_OK)
        {
            return result;
        }

        for (var i = 0; i < changes.Count; i++)
        {
            result = Write(changes[i]);
            if (result != raw.SQLITE_DONE)
            {
                raw.sqlite3_exec(_db, "ROLLBACK;");
                return result;
            }
        }

        result = raw.sqlite3_exec(_db, "COMMIT;");
        if (result != raw.SQLITE_OK)
        {
            raw.sqlite3_exec(_db, "ROLLBACK;");
            return result;
        }

        return raw.SQLITE_DONE;
    }

    public static bool IsLocked(int result) => (result & 0xff) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private sqlite3_stmt Bind(PreferenceChange change)
    {
        if (change.Key is not { } key)
        {
            return _deleteAll;
        }

        if (change.Value is not { } value)
        {
            raw.sqlite3_bind_text(_delete, 1, key);
            return _delete;
        }

        raw.sqlite3_bind_text(_upsert, 1, key);
        raw.sqlite3_bind_int(_upsert, 2, (int)value.Type);
        _ = value.Type switch
        {
            PreferenceType.Integer => raw.sqlite3_bind_int64(_upsert, 3, value.Integer),
            PreferenceType.Float => raw.sqlite3_bind_double(_upsert, 4, value.Real),
            _ => raw.sqlite3_bind_text(_upsert, 5, value.Text!),
        };
        return _upsert;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
        return statement;
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            throw new Microsoft.Data.Sqlite.SqliteException(LastError, result);
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }
}
