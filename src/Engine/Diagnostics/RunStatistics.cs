using System.Diagnostics;
using System.Text.Json;
using Kiln.Core;

namespace Kiln.Diagnostics;

/// <summary>
/// Measures a run from outside the game's clock, for the run summary: the wall time of every frame
/// (from one frame's start to the next, so the frame-rate cap is included), the bytes the frame
/// thread allocates per frame once the run has settled, and at the end the log's warnings and errors,
/// the live objects and the game's <see cref="LiveCounts"/>.
/// </summary>
/// <remarks>PERF: a frame costs two clock reads and an array increment; nothing is allocated.</remarks>
public sealed class RunStatistics : EngineSystem
{
    /// <summary>Frame times are kept in buckets of this many milliseconds; the 99th percentile is exact to it.</summary>
    public const double BucketMilliseconds = 0.1;

    private const int BucketCount = 20_000; // up to 2 s a frame; longer frames land in the last bucket
    private readonly int[] _buckets = new int[BucketCount];

    // Allocation at frames 1, 2, 4, 8...: the summary reports the last half (or more) of the run,
    // past loading, without keeping a record per frame.
    private readonly long[] _allocatedAtPowerOfTwo = new long[63];
    private long _frameStart;
    private long _allocatedAtStart;
    private double _totalMilliseconds;
    private long _lastAllocated;

    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Window;

    /// <summary>Frames measured to their end.</summary>
    public int Frames { get; private set; }

    protected internal override void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameStart != 0)
        {
            Record(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
        }
        else
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        _frameStart = now;
    }

    /// <summary>Ends the frame in progress, as the run ends; later frames are measured again from their start.</summary>
    public void EndRun()
    {
        if (_frameStart != 0)
        {
            Record(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
            _frameStart = 0;
        }
    }

    /// <summary>Mean frame time in milliseconds.</summary>
    public double MeanMilliseconds => Frames == 0 ? 0 : _totalMilliseconds / Frames;

    /// <summary>The frame time that 99 % of frames stay within, to <see cref="BucketMilliseconds"/>.</summary>
    public double Percentile99Milliseconds
    {
        get
        {
            var needed = (long)Math.Ceiling(Frames * 0.99);
            long seen = 0;
            for (var i = 0; i < _buckets.Length; i++)
            {
                seen += _buckets[i];
                if (seen >= needed && seen > 0)
                {
                    return (i + 1) * BucketMilliseconds;
                }
            }

            return 0;
        }
    }

    /// <summary>Mean bytes allocated by the frame thread per frame over the last half (at least) of the run.</summary>
    public double SteadyBytesPerFrame
    {
        get
        {
            if (Frames < 2)
            {
                return 0;
            }

            var from = 1;
            while (from * 2 <= Frames / 2)
            {
                from *= 2;
            }

            var start = _allocatedAtPowerOfTwo[System.Numerics.BitOperations.Log2((uint)from)];
            return (double)(_lastAllocated - start) / (Frames - from);
        }
    }


    /// <summary>Ends the run and writes its summary as JSON to <paramref name="path"/>.</summary>
    public void Write(string path)
    {
        EndRun();
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        json.WriteNumber("seconds", Math.Round(_totalMilliseconds / 1000.0, 3));
        json.WriteNumber("frame_ms_mean", Math.Round(MeanMilliseconds, 3));
        json.WriteNumber("frame_ms_p99", Math.Round(Percentile99Milliseconds, 3));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(SteadyBytesPerFrame, 1));
        json.WriteNumber("errors", Runtime.Log.ErrorCount);
        json.WriteNumber("warnings", Runtime.Log.WarningCount);
        json.WriteNumber("live_objects", CountLiveObjects());
        json.WriteStartObject("counts");
        foreach (var (name, count) in Runtime.Shared<LiveCounts>().Read(Runtime))
        {
            json.WriteNumber(name, count);
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    internal void Record(double milliseconds)
    {
        Frames++;
        _totalMilliseconds += milliseconds;
        _buckets[Math.Clamp((int)(milliseconds / BucketMilliseconds), 0, BucketCount - 1)]++;
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (System.Numerics.BitOperations.IsPow2(Frames))
        {
            _allocatedAtPowerOfTwo[System.Numerics.BitOperations.Log2((uint)Frames)] = _lastAllocated;
        }
    }

    private int CountLiveObjects()
    {
        var count = 0;
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                count += CountLive(root.Transform);
            }
        }

        return count;
    }

    private static int CountLive(Transform node)
    {
        var sceneObject = node.SceneObject;
        if (sceneObject.IsDestroyed || !sceneObject.IsLive)
        {
            return 0;
        }

        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountLive(child);
        }

        return count;
    }
}
