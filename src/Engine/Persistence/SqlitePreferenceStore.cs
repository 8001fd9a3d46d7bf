using System.Globalization;
using Kiln.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kiln.Persistence;

/// <summary>
/// The preference store on an embedded SQLite file. Every write is its own transaction in a
/// write-ahead log with full synchronisation: once a call returns, killing the process (or losing
/// power) loses nothing, and a torn write is rolled back by SQLite on the next open.
/// </summary>
/// <remarks>
/// Reads come from an in-memory copy loaded at open, so reading every frame costs no I/O. A damaged
/// file is moved aside with a warning and the game starts with defaults; a folder that cannot be
/// written leaves the store in memory with one warning.
/// </remarks>
public sealed class SqlitePreferenceStore : PreferenceCache, IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT" +
        ") WITHOUT ROWID;";

    private readonly Log _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    private SqlitePreferenceStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>False when the store could not be opened on disk and keeps its values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for I/O or damage.</summary>
    public static SqlitePreferenceStore Open(string path, Log log)
    {
        var store = new SqlitePreferenceStore(Path.GetFullPath(path), log);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences folder for '{FilePath}' cannot be created ({exception.Message}); settings will not be kept.");
            return;
        }

        if (TryOpen(out var failure))
        {
            return;
        }

        if (failure is SqliteException { SqliteErrorCode: 14 or 8 or 23 })
        {
            // Cannot open / read-only / no permission: the folder is not ours to write.
            _log.Warning($"Preferences at '{FilePath}' cannot be written ({failure.Message}); settings will not be kept.");
            return;
        }

        var aside = FilePath + ".damaged-" + DateTimeStamp();
        _log.Warning($"Preferences at '{FilePath}' are damaged ({failure?.Message}); moved to '{aside}', starting with defaults.");
        MoveAside(aside);
        if (!TryOpen(out failure))
        {
            _log.Warning($"Preferences at '{FilePath}' cannot be opened ({failure?.Message}); settings will not be kept.");
        }
    }

    private bool TryOpen(out Exception? failure)
    {
        failure = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                {
                    throw new InvalidDataException($"integrity check said '{verdict}'");
                }
            }

            Execute(connection, Schema);
            LoadAll(connection);
            _connection = connection;
            PrepareCommands(connection);
            return true;
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException or InvalidCastException)
        {
            connection.Dispose();
            failure = exception;
            return false;
        }
    }

    private void LoadAll(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, type, int_value, real_value, text_value FROM prefs;";
        using var rows = read.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.GetString(0);
            var value = (PreferenceType)rows.GetInt32(1) switch
            {
                PreferenceType.Integer => PreferenceValue.Of((int)rows.GetInt64(2)),
                PreferenceType.Float => PreferenceValue.Of((float)rows.GetDouble(3)),
                PreferenceType.Text => PreferenceValue.Of(rows.GetString(4)),
                var other => throw new InvalidDataException($"key '{key}' has unknown type {other}"),
            };
            Load(key, value);
        }
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, int_value, real_value, text_value) VALUES ($key, $type, $int, $real, $text) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, " +
            "real_value = excluded.real_value, text_value = excluded.text_value;";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$real", SqliteType.Real);
        _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private protected override void Persist(string key, PreferenceValue value)
    {
        if (_upsert is null)
        {
            return;
        }

        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$type"].Value = (int)value.Type;
        _upsert.Parameters["$int"].Value = value.Type == PreferenceType.Integer ? value.Integer : DBNull.Value;
        _upsert.Parameters["$real"].Value = value.Type == PreferenceType.Float ? value.Real : DBNull.Value;
        _upsert.Parameters["$text"].Value = value.Text is null ? DBNull.Value : value.Text;
        Run(_upsert, key);
    }

    private protected override void PersistDelete(string key)
    {
        if (_delete is null)
        {
            return;
        }

        _delete.Parameters["$key"].Value = key;
        Run(_delete, key);
    }

    private protected override void PersistDeleteAll()
    {
        if (_connection is null)
        {
            return;
        }

        using var clear = _connection.CreateCommand();
        clear.CommandText = "DELETE FROM prefs;";
        Run(clear, "*");
    }

    private void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            // The value stays in memory for this session; the player keeps playing.
            _log.WarningOnce("prefs-write", $"Writing preference '{key}' failed ({exception.Message}); changes may not be kept.");
        }
    }

    private void MoveAside(string aside)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var file = FilePath + suffix;
            try
            {
                if (File.Exists(file))
                {
                    File.Move(file, aside + suffix, overwrite: true);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Could not move '{file}' aside: {exception.Message}");
            }
        }
    }

    private static string DateTimeStamp() =>
        Platform.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _connection = null;
        _upsert = null;
        _delete = null;
    }
}
