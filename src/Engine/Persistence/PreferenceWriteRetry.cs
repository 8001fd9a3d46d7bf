using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kiln.Persistence;

/// <summary>
/// Writes that found the store locked by another program, retried on a background thread until
/// they land, in the order they were made. The thread never logs (the log is the main thread's):
/// it counts the attempts that gave up, and the store reports them from the main thread.
/// </summary>
internal sealed class PreferenceWriteRetry : IDisposable
{
    private readonly object _gate = new();
    private readonly List<PreferenceChange> _pending = [];
    private readonly SqliteConnection _connection;
    private readonly PreferenceFileWriter _writer;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly TimeSpan _pause;
    private volatile bool _stopping;
    private int _gaveUp;
    private int _landed;
    private string _lastError = "";

    /// <param name="path">The store file.</param>
    /// <param name="lockWaitMilliseconds">How long one attempt waits for the lock before it gives up.</param>
    /// <param name="pause">The rest between attempts.</param>
    public PreferenceWriteRetry(string path, int lockWaitMilliseconds, TimeSpan pause)
    {
        _pause = pause;
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        _connection.Open();
        raw.sqlite3_exec(_connection.Handle, "PRAGMA synchronous=FULL;");
        _writer = new PreferenceFileWriter(_connection.Handle!, lockWaitMilliseconds);
        _thread = new Thread(Loop) { IsBackground = true, Name = "Preference write retry" };
        _thread.Start();
    }

    /// <summary>True while some change has not reached the file: later changes must queue behind it.</summary>
    public bool HasPending
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count > 0;
            }
        }
    }

    /// <summary>Attempts that gave up since the last <see cref="TakeReport"/>; cheap to read every frame.</summary>
    public int GaveUp => Volatile.Read(ref _gaveUp);

    /// <summary>Batches written since the last <see cref="TakeReport"/>.</summary>
    public int Landed => Volatile.Read(ref _landed);

    public void Enqueue(PreferenceChange change)
    {
        lock (_gate)
        {
            _pending.Add(change);
        }

        _wake.Release();
    }

    /// <summary>Reads and clears the counts for a report.</summary>
    public (int GaveUp, int Landed, int Pending, string Error) TakeReport()
    {
        lock (_gate)
        {
            return (Interlocked.Exchange(ref _gaveUp, 0), Interlocked.Exchange(ref _landed, 0), _pending.Count, _lastError);
        }
    }

    /// <summary>Stops the thread after one last attempt; returns the changes that never reached the file.</summary>
    public int Stop()
    {
        _stopping = true;
        _wake.Release();
        _thread.Join();
        Attempt();
        lock (_gate)
        {
            return _pending.Count;
        }
    }

    private void Loop()
    {
        while (!_stopping)
        {
            _wake.Wait(_pause);
            if (!_stopping && !Attempt())
            {
                Thread.Sleep(_pause);
            }
        }
    }

    /// <summary>Writes everything pending in one transaction; false when the attempt gave up.</summary>
    private bool Attempt()
    {
        PreferenceChange[] batch;
        lock (_gate)
        {
            if (_pending.Count == 0)
            {
                return true;
            }

            batch = [.. _pending];
        }

        var result = _writer.WriteAll(batch);
        lock (_gate)
        {
            if (result == raw.SQLITE_DONE)
            {
                _pending.RemoveRange(0, batch.Length);
                Interlocked.Increment(ref _landed);
                return true;
            }

            _lastError = _writer.LastError;
            Interlocked.Increment(ref _gaveUp);
            return false;
        }
    }

    public void Dispose()
    {
        if (!_stopping)
        {
            Stop();
        }

        _writer.Dispose();
        _connection.Dispose();
        _wake.Dispose();
    }
}
