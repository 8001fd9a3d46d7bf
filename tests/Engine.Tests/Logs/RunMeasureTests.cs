/*
 * Checks the measurements kept about a run: a sliding window of frame times, the JSON summary
 * written by RunStatistics, and the log file opened for each launch. The summary test feeds known
 * frame times, objects and log calls, writes the file and reads it back as JSON. The log test
 * works in a temporary folder with prepared files, so what is deleted depends only on their write
 * times.
 */
using System.Text.Json;
using Kiln.Diagnostics;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Logs;

public class RunMeasureTests
{
    [Fact]
    public void The_frame_time_window_gives_one_mean_whose_inverse_is_the_frame_rate_and_forgets_old_frames()
    {
        var window = new FrameTimeWindow(4);
        // An empty window reports 0 instead of dividing by a zero mean.
        Assert.Equal(0f, window.FramesPerSecond);
        // NaN and -1 still take a place in the window, as frames of zero length: (10 + 30 + 0 + 0)
        // / 4 = 10 ms, and 1 / 0.010 s = 100 frames per second. Leaving them out would give 20 ms.
        foreach (var seconds in new[] { 0.010f, 0.030f, float.NaN, -1f })
        {
            window.Add(seconds);
        }

        Assert.Equal(10f, window.MeanMilliseconds, 3);
        Assert.Equal(100f, window.FramesPerSecond, 2);
        // Four new samples fill the window of four, so nothing of the earlier frames may remain in
        // the mean.
        for (var i = 0; i < 4; i++)
        {
            window.Add(0.02f);
        }

        Assert.Equal((20f, 50f, 4), (window.MeanMilliseconds, window.FramesPerSecond, window.Count));
    }

    [Fact]
    public void The_run_summary_holds_mean_and_99th_percentile_frame_times_log_counts_objects_and_live_counts()
    {
        using var host = new TestHost(logLevel: LogLevel.None);
        var statistics = host.Runtime.AddSystem(new RunStatistics());
        for (var i = 0; i < 990; i++)
        {
            statistics.Record(10.0);
        }

        for (var i = 0; i < 10; i++)
        {
            statistics.Record(100.0);
        }

        host.Create("One");
        // A switched-off object isn't counted as live, so live_objects is 1 although two were
        // created.
        host.Create("Two").Switch(false);
        host.Runtime.Shared<LiveCounts>().Register("pedestrians", _ => 7);
        host.Runtime.Log.Warning("a warning below the level still counts");
        // The host logs nothing at this level, so the error below never reaches its sink (nor fails the test).
        host.Runtime.Log.Error("so does an error");
        var path = Path.Combine(Directory.CreateTempSubdirectory("kiln-stats-").FullName, "run.json");

        statistics.Write(path);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(1000, root.GetProperty("frames").GetInt32());
        // 990 frames of 10 ms and 10 of 100 ms make 10900 ms, which is 10.9 ms over 1000 frames
        // and 10.9 seconds in total.
        Assert.Equal(10.9, root.GetProperty("frame_ms_mean").GetDouble(), 3);
        // The 990th of the 1000 sorted times is still 10 ms. Up to 0.1 ms above that is accepted,
        // but interpolating towards the first slow frame would give about 10.9 and fail.
        Assert.InRange(root.GetProperty("frame_ms_p99").GetDouble(), 10.0, 10.1 + 1e-9);
        Assert.Equal(10.9, root.GetProperty("seconds").GetDouble(), 2);
        Assert.Equal((1, 1), (root.GetProperty("warnings").GetInt32(), root.GetProperty("errors").GetInt32()));
        Assert.Equal(1, root.GetProperty("live_objects").GetInt32());
        Assert.Equal(7, root.GetProperty("counts").GetProperty("pedestrians").GetInt32());
        Assert.True(root.TryGetProperty("alloc_bytes_per_frame", out _));
    }

    [Fact]
    public void Each_launch_logs_to_its_own_file_and_only_the_newest_few_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-logs-").FullName;
        for (var i = 0; i < 7; i++)
        {
            var old = Path.Combine(folder, $"game-2020010{i}-000000-1{i}.log");
            File.WriteAllText(old, "old");
            // Write times are set by hand, one day apart, because files made in a quick loop could
            // not be ordered reliably by age.
            File.SetLastWriteTimeUtc(old, new DateTime(2020, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }

        var recent = Path.Combine(folder, "game-20991231-000000-99.log");
        File.WriteAllText(recent, "another game, still running");

        // The limit of 3 includes the file opened here, so of the eight files already present only
        // two survive.
        using (var sink = FileLogSink.OpenPerProcess(folder, keep: 3))
        {
            Assert.NotNull(sink);
            Assert.Contains($"-{Environment.ProcessId}.log", sink.Path, StringComparison.Ordinal);
            sink.Write(LogLevel.Info, "hello");
        }

        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        // This launch's file and the two newest others stay.
        Assert.Equal(3, left.Count);
        Assert.Contains("game-20200106-000000-16.log", left);
        Assert.Contains("game-20991231-000000-99.log", left);
    }
}
