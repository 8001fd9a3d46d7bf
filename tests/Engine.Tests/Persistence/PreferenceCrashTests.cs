using System.Diagnostics;
using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Engine.Tests.Persistence;

/// <summary>Kills a writing process at random moments and checks that every acknowledged write is on disk.</summary>
public sealed class PreferenceCrashTests : IDisposable
{
    private const int Kills = 200;
    private const int Lanes = 8;

    // Each run waits for 1 to 40 acknowledgements before its kill, so the lanes together must see
    // thousands; a writer that dies at once or a store that never answers fails here, not silently.
    private const int MinimumAcknowledged = Kills * 10;

    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Killing_the_writer_at_any_moment_loses_no_acknowledged_write_and_never_corrupts_the_store()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Kiln.PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);

        // Lanes run side by side, each on its own store, so the 200 kills take seconds, not minutes.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(writer, lane, Kills / Lanes)));
        var acknowledged = (await Task.WhenAll(lanes)).Sum();
        Assert.True(acknowledged >= MinimumAcknowledged, $"only {acknowledged} writes were acknowledged over {Kills} kills");
    }

    /// <summary>Runs <paramref name="kills"/> writers one after another on one store; returns the writes acknowledged.</summary>
    private int RunLane(string writer, int lane, int kills)
    {
        var path = Path.Combine(_folder, $"lane{lane}.db");
        var random = new Kiln.Platform.RandomSource(lane + 7);
        var next = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var wanted = random.Range(1, 41);
            var last = RunAndKill(writer, path, next, wanted);

            // The writer must have answered as often as asked before its kill: otherwise it died on
            // its own and the checks below would pass on a store nobody wrote to.
            Assert.Equal(next + wanted - 1, last);
            Verify(path, last);
            next = last + 1;
        }

        return next;
    }

    /// <summary>Starts the writer, waits for <paramref name="acks"/> acknowledgements (fewer if it dies), kills it; returns the last acknowledged index.</summary>
    private static int RunAndKill(string writer, string path, int first, int acks)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var last = first - 1;
        for (var seen = 0; seen < acks; seen++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null)
            {
                break;
            }

            var index = int.Parse(line.AsSpan(3), CultureInfo.InvariantCulture);
            Assert.Equal(last + 1, index);
            last = index;
        }

        var diedEarly = process.HasExited;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.False(diedEarly, $"the writer exited by itself after {last - first + 1} of {acks} writes: {errors.Result}");

        // Writes in flight at the kill may or may not have landed; only acknowledged ones must have.
        return last;
    }

    private static void Verify(string path, int lastAcknowledged)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var store = SqlitePreferenceStore.Open(path, log);
        Assert.Empty(lines.Lines);
        for (var i = 0; i <= lastAcknowledged; i++)
        {
            var key = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(i, store.GetInt("k" + key, -1));
            Assert.Equal(i / 4f, store.GetFloat("f" + key, -1f));
            Assert.Equal("v" + key, store.GetString("t" + key));
        }
    }
}
