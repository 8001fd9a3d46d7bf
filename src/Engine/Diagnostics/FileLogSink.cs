using System.Globalization;

namespace Kiln.Diagnostics;

/// <summary>
/// Appends log lines to a file. Each launch writes its own file (two games running at once must not
/// write into one), and only the newest few are kept so that the folder never grows without end.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private FileLogSink(StreamWriter writer) => _writer = writer;

    /// <summary>Opens the log file, or returns null (and leaves the game running) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }) { Path = System.IO.Path.GetFullPath(path) };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The path of the file being written.</summary>
    public string Path { get; private init; } = "";

    /// <summary>
    /// Opens a new log file in <paramref name="folder"/> named after the launch time and the process
    /// id ("game-20260314-093015-4242.log") and deletes all but the newest <paramref name="keep"/>
    /// of its kind (a file written in the last ten minutes may belong to a game still running and is
    /// kept); returns null (and leaves the game running) when the folder cannot be written.
    /// </summary>
    public static FileLogSink? OpenPerProcess(string folder, int keep = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        var stamp = Platform.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}.log");
        var sink = TryOpen(path);
        if (sink is not null)
        {
            Prune(folder, keep, path);
        }

        return sink;
    }

    private const string Prefix = "game-";

    private static readonly TimeSpan RecentlyWritten = TimeSpan.FromMinutes(10);

    private static void Prune(string folder, int keep, string current)
    {
        try
        {
            var old = new DirectoryInfo(folder).GetFiles(Prefix + "*.log")
                .Where(f => f.FullName != System.IO.Path.GetFullPath(current))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Skip(keep - 1)
                .Where(f => f.LastWriteTimeUtc < Platform.WallClock.UtcNow - RecentlyWritten);
            foreach (var file in old)
            {
                // A file another running game still holds open is simply left for a later launch.
                try
                {
                    file.Delete();
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = Platform.WallClock.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{stamp} [{ConsoleLogSink.Label(level)}] {message}");
    }

    public void Dispose() => _writer.Dispose();
}
