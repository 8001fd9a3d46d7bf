using System.Diagnostics;
using System.Globalization;
using Kiln.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kiln.Persistence;

/// <summary>
/// The preference store on an embedded SQLite file. Every write is its own transaction in a
/// write-ahead log with full synchronisation: once a call returns, killing the process (or losing
/// power) loses nothing, and a torn write is rolled back by SQLite on the next open.
/// </summary>
/// <remarks>
/// Reads come from an in-memory copy loaded at open, so reading every frame costs no I/O. A damaged
/// file is moved aside with a warning and the game starts with defaults; a row that cannot be read
/// is skipped with a warning naming its key; a folder or file that cannot be written leaves the
/// store in memory with one warning at open. One game at a time owns a store file: a second game
/// started on it reads its values, keeps its own changes in memory and says so. When another
/// program holds the file's write lock, a write does not wait for it: the value stays in memory and
/// a background thread retries until it lands, with a warning (at most every ten seconds) each
/// time attempts give up.
/// </remarks>
public sealed class SqlitePreferenceStore : PreferenceCache, IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT" +
        ") WITHOUT ROWID;";

    /// <summary>The longest a write made during a frame waits for the file's lock.</summary>
    private const int FrameLockWaitMilliseconds = 2;

    private static readonly TimeSpan ReportInterval = TimeSpan.FromSeconds(10);

    private readonly Log _log;
    private readonly RetryTiming _retryTiming;
    private PreferenceStoreLock? _ownership;
    private SqliteConnection? _connection;
    private PreferenceFileWriter? _writer;
    private PreferenceWriteRetry? _retry;
    private long _lastReport = long.MinValue;

    private SqlitePreferenceStore(string path, Log log, RetryTiming retryTiming)
    {
        FilePath = path;
        _log = log;
        _retryTiming = retryTiming;
    }

    public string FilePath { get; }

    /// <summary>False when the store keeps its changes in memory only: the file could not be written, or another game owns it.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>True while changes that found the file locked wait for their background write.</summary>
    public bool HasPendingWrites => _retry?.HasPending ?? false;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for I/O or damage.</summary>
    public static SqlitePreferenceStore Open(string path, Log log) => Open(path, log, RetryTiming.Default);

    internal static SqlitePreferenceStore Open(string path, Log log, RetryTiming retryTiming)
    {
        var store = new SqlitePreferenceStore(Path.GetFullPath(path), log, retryTiming);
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

        _ownership = PreferenceStoreLock.TryTake(FilePath, out var heldElsewhere);
        if (heldElsewhere)
        {
            LoadSnapshot();
            _log.Warning($"Preferences at '{FilePath}' belong to another running game; this one reads them but keeps its own changes in memory only.");
            return;
        }

        if (TryOpen(out var failure))
        {
            return;
        }

        if (failure is SqliteException { SqliteErrorCode: 14 or 8 or 23 })
        {
            // Cannot open / read-only / no permission: the folder is not ours to write.
            LoadSnapshot();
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
        var connection = Connect(SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                // SQLite opens a write-protected file read-only without a word; every write would fail later.
                throw new SqliteException("the file is read-only", raw.SQLITE_READONLY);
            }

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
            _writer = new PreferenceFileWriter(connection.Handle!, FrameLockWaitMilliseconds);
            _connection = connection;
            return true;
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException or InvalidCastException)
        {
            connection.Dispose();
            failure = exception;
            return false;
        }
    }

    /// <summary>Reads what the file holds without writing to it, for a store that keeps its changes in memory.</summary>
    private void LoadSnapshot()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        using var connection = Connect(SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            LoadAll(connection);
        }
        catch (SqliteException)
        {
            // Unreadable as well as unwritable: defaults it is, as the warning says.
        }
    }

    private SqliteConnection Connect(SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        Pooling = false,
    }.ToString());

    private void LoadAll(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, type, int_value, real_value, text_value FROM prefs;";
        using var rows = read.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.GetString(0);
            if (PreferenceRow.TryRead(rows, out var value, out var fault))
            {
                Load(key, value);
            }
            else
            {
                _log.Warning($"Preference '{key}' in '{FilePath}' cannot be read ({fault}); it is skipped and reads its default.");
            }
        }
    }

    private protected override void Persist(string key, PreferenceValue value) => Write(PreferenceChange.Set(key, value));

    private protected override void PersistDelete(string key) => Write(PreferenceChange.Delete(key));

    private protected override void PersistDeleteAll() => Write(PreferenceChange.DeleteAll);

    private void Write(PreferenceChange change)
    {
        if (_writer is null)
        {
            return;
        }

        // Behind a change still waiting for the lock, a newer one waits too, or it would be overwritten by the older.
        if (_retry is { HasPending: true })
        {
            _retry.Enqueue(change);
            return;
        }

        var result = _writer.Write(change);
        if (result == raw.SQLITE_DONE)
        {
            return;
        }

        if (PreferenceFileWriter.IsLocked(result))
        {
            _retry ??= new PreferenceWriteRetry(FilePath, _retryTiming.LockWaitMilliseconds, _retryTiming.Pause);
            _retry.Enqueue(change);
            _log.Info($"Preferences at '{FilePath}' are locked by another program; '{change.Key ?? "*"}' is kept in memory and written when the lock is free.");
            return;
        }

        // The value stays in memory for this session; the player keeps playing.
        _log.WarningOnce("prefs-write", $"Writing preference '{change.Key ?? "*"}' failed ({_writer.LastError}); changes may not be kept.");
    }

    private protected override void OnUse()
    {
        if (_retry is null || (_retry.GaveUp == 0 && _retry.Landed == 0))
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        if (_retry.GaveUp > 0 && _lastReport != long.MinValue && Stopwatch.GetElapsedTime(_lastReport, now) < ReportInterval)
        {
            return;
        }

        Report(now);
    }

    private void Report(long now)
    {
        var (gaveUp, landed, pending, error) = _retry!.TakeReport();
        if (gaveUp > 0)
        {
            _lastReport = now;
            _log.Warning($"Preferences at '{FilePath}' are still locked by another program ({error}): {gaveUp} background write attempt(s) gave up; {pending} change(s) are kept in memory and retried.");
        }
        else if (landed > 0 && pending == 0)
        {
            _log.Info($"Preferences at '{FilePath}': the changes kept in memory while the file was locked are written.");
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
        if (_retry is not null)
        {
            var lost = _retry.Stop();
            _retry.Dispose();
            _retry = null;
            if (lost > 0)
            {
                _log.Warning($"Preferences at '{FilePath}' stayed locked by another program until the game closed: {lost} change(s) were not written.");
            }
        }

        _writer?.Dispose();
        _connection?.Dispose();
        _ownership?.Dispose();
        _connection = null;
        _writer = null;
        _ownership = null;
    }

    /// <summary>How the background retry waits: for the lock within one attempt, and between attempts.</summary>
    internal readonly record struct RetryTiming(int LockWaitMilliseconds, TimeSpan Pause)
    {
        public static RetryTiming Default => new(2000, TimeSpan.FromMilliseconds(500));
    }
}
