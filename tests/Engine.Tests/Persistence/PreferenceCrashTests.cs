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

    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Killing_the_writer_at_any_moment_loses_no_acknowledged_write_and_never_corrupts_the_store()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Kiln.PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);

        // Lanes run side by side, each on its own store, so the 200 kills take seconds, not minutes.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(writer, lane, Kills / Lanes)));
        await Task.WhenAll(lanes);
    }

    private void RunLane(string writer, int lane, int kills)
    {
        var path = Path.Combine(_folder, $"lane{lane}.db");
        var random = new Kiln.Platform.RandomSource(lane + 7);
        var next = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var acknowledged = RunAndKill(writer, path, next, waitForAcks: random.Range(0, 40));
            Verify(path, acknowledged);
            next = acknowledged + 1;
        }
    }

    /// <summary>Starts the writer, lets it acknowledge some writes, kills it; returns the last acknowledged index.</summary>
    private static int RunAndKill(string writer, string path, int first, int waitForAcks)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var last = first - 1;
        for (var seen = 0; seen <= waitForAcks; seen++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null)
            {
                break;
            }

            last = int.Parse(line.AsSpan(3), CultureInfo.InvariantCulture);
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit();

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
