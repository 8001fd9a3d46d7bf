/*
 * Tests how SqlitePreferenceStore copes with bad rows, locks and files it cannot write. Where the
 * contents of the disk matter, a store is closed and the file opened again, so the answer does not
 * come from memory. A raw connection from Connect plays the other program, adding rows or holding
 * a lock through Execute. xUnit makes a new instance for each test, and so a new folder and log;
 * the constructor attaches the sink before any store opens, so warnings raised during Open are
 * caught too.
 */
using System.Diagnostics;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Microsoft.Data.Sqlite;

namespace Kiln.Engine.Tests.Persistence;

/// <summary>Rows and values the game never writes itself, and other programs on the same file.</summary>
public sealed class DamagedPreferenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-prefs-bad-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public DamagedPreferenceTests() => _log.AddSink(_lines);

    private string StorePath => Path.Combine(_folder, "prefs.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Rows_with_missing_or_non_finite_values_are_skipped_with_a_warning_naming_each_key()
    {
        // The first store makes the file and the prefs table that the raw insert below needs.
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetInt("kept", 5);
        }

        // What another tool leaves behind: NULL values (a NaN float written from outside lands as NULL too), infinity, a huge integer.
        Sql("INSERT INTO prefs VALUES ('cash', 1, NULL, NULL, NULL), ('sensi', 2, NULL, NULL, NULL), ('name', 3, NULL, NULL, NULL), " +
            "('far', 2, NULL, 9e999, NULL), ('big', 1, 99999999999, NULL, NULL), ('odd', 7, 1, NULL, NULL), ('typeless', 'x', 1, NULL, NULL);");

        using var reopened = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(5, reopened.GetInt("kept"));
        Assert.Equal(1, reopened.Count);
        Assert.Equal(300, reopened.GetInt("cash", 300));
        // Each bad row is named, whatever is wrong with it: 9e999 overflows to infinity,
        // 99999999999 exceeds int.MaxValue (2147483647), and 'odd' and 'typeless' hold a usable
        // integer but a type of 7 or 'x'.
        foreach (var key in new[] { "cash", "sensi", "name", "far", "big", "odd", "typeless" })
        {
            Assert.True(_lines.Contains(LogLevel.Warning, $"Preference '{key}'"), key);
        }

        // Bad rows alone do not make the whole store damaged: the file stays in place.
        Assert.Empty(Directory.GetFiles(_folder, "prefs.db.damaged-*"));
        reopened.SetInt("cash", 10);
        Assert.Equal(10, reopened.GetInt("cash"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_before_anything_changes(float bad)
    {
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetFloat("sensi", 1.7f);
            // The check comes before the change: the old 1.7 stays and no 'fresh' key appears. The
            // reopen below shows the same for the disk.
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("sensi", bad));
            Assert.Contains("'sensi'", error.Message, StringComparison.Ordinal);
            Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("fresh", bad));
            Assert.Equal(1.7f, store.GetFloat("sensi"));
            Assert.False(store.HasKey("fresh"));
        }

        using var reopened = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.Equal(1.7f, reopened.GetFloat("sensi"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_write_to_a_store_locked_by_another_program_returns_at_once_and_lands_when_the_lock_is_free()
    {
        var timing = new SqlitePreferenceStore.RetryTiming(LockWaitMilliseconds: 30, Pause: TimeSpan.FromMilliseconds(10));
        using (var store = SqlitePreferenceStore.Open(StorePath, _log, timing))
        {
            store.SetInt("cash", 1);
            using var other = Connect();
            // BEGIN IMMEDIATE takes SQLite's write lock and keeps it until the COMMIT below, so
            // the store cannot write to the file meanwhile.
            Execute(other, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('theirs', 1, 7, NULL, NULL);");

            // Each write is what one frame would pay; before, each one waited 30 s for the lock.
            var frames = new List<double>();
            for (var i = 2; i <= 6; i++)
            {
                var watch = Stopwatch.StartNew();
                store.SetInt("cash", i);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }

            frames.Sort();
            // The median, the third of five sorted times, lets one or two slow frames pass. 10 ms
            // is below the 30 ms lock wait, so writes that sat out the lock would fail.
            Assert.True(frames[frames.Count / 2] < 10d, $"frame times {string.Join(", ", frames)} ms");
            Assert.Equal(6, store.GetInt("cash"));
            Assert.True(store.HasPendingWrites);

            // Every attempt that gives up is said, on the game's thread, at the next use of the store.
            Assert.True(SpinWait.SpinUntil(() => store.HasKey("cash") && CountGaveUp() > 0, 5000), "no warning for the attempts that gave up");

            Execute(other, "COMMIT;");
            // Waiting inside the using block proves that a retry wrote the value, not the closing
            // of the store.
            Assert.True(SpinWait.SpinUntil(() => !store.HasPendingWrites, 5000), "the retry never landed");
        }

        using var reopened = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.Equal(6, reopened.GetInt("cash"));
        Assert.Equal(7, reopened.GetInt("theirs"));
    }

    [Fact]
    public void A_store_still_locked_when_the_game_closes_says_how_many_changes_were_lost()
    {
        var timing = new SqlitePreferenceStore.RetryTiming(LockWaitMilliseconds: 20, Pause: TimeSpan.FromMilliseconds(10));
        // Declared before the store, so the lock outlasts the store's Dispose; create is set
        // because no store has made the file yet.
        using var other = Connect(create: true);
        using (var store = SqlitePreferenceStore.Open(StorePath, _log, timing))
        {
            Execute(other, "BEGIN IMMEDIATE;");
            store.SetInt("a", 1);
            store.SetString("b", "x");
        }

        // The lock goes only after the store has closed, so neither of the two keys could be
        // written.
        Execute(other, "ROLLBACK;");
        Assert.True(_lines.Contains(LogLevel.Warning, "2 change(s) were not written"));
    }

    [Fact]
    public void A_second_game_on_the_same_store_reads_it_keeps_its_changes_in_memory_and_says_so()
    {
        using var first = SqlitePreferenceStore.Open(StorePath, _log);
        first.SetInt("cash", 500);

        using (var second = SqlitePreferenceStore.Open(StorePath, _log))
        {
            Assert.False(second.IsPersistent);
            Assert.True(_lines.Contains(LogLevel.Warning, "belong to another running game"));
            Assert.Equal(500, second.GetInt("cash"));
            second.SetInt("cash", 1);
            second.SetInt("only-second", 1);
        }

        // The first game's own write of the value it holds still counts, and the second game's writes never reached the file.
        first.SetInt("cash", 500);
        // Disposing here gives up the store so that the next Open can be persistent; the using
        // declaration calls Dispose again at the end.
        first.Dispose();
        using var later = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.True(later.IsPersistent);
        Assert.Equal(500, later.GetInt("cash"));
        Assert.False(later.HasKey("only-second"));
    }

    [Fact]
    public void A_read_only_store_warns_at_open_and_keeps_its_values()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
        {
            // Root writes through any file mode; this case needs an ordinary user on a system with file modes.
            return;
        }

        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetInt("cash", 42);
        }

        // Only the file loses its write mode; the folder keeps its own, so Dispose can still
        // delete the file.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead);
        using var readOnly = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.False(readOnly.IsPersistent);
        Assert.Equal(42, readOnly.GetInt("cash"));
        Assert.True(_lines.Contains(LogLevel.Warning, "cannot be written"));
    }

    /// <summary>
    /// Sees only what the sink already holds. Failed attempts are logged at the next use of the
    /// store, so the polling test calls HasKey before each count.
    /// </summary>
    private int CountGaveUp() => _lines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("still locked by another program", StringComparison.Ordinal));

    /// <summary>
    /// Pooling is off so that disposing closes the file at once instead of keeping it open in a
    /// pool. Without create, a missing file is an error rather than a new empty database.
    /// </summary>
    private SqliteConnection Connect(bool create = false)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = StorePath,
            Pooling = false,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
        }.ToString());
        connection.Open();
        return connection;
    }

    private void Sql(string sql)
    {
        using var connection = Connect();
        Execute(connection, sql);
    }

    /// <summary>
    /// A transaction begun here belongs to the connection and outlives the command, which lets the
    /// lock tests hold it over several calls.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
