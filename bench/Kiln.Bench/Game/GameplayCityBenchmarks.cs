using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kiln.Testing;
using MetroBlitz.Content;

namespace Kiln.Bench.Game;

/// <summary>One headless frame of the gameplay city: the player, its population and traffic, the navigation mesh and the rest.</summary>
[MemoryDiagnoser]
public class GameplayCityBenchmarks
{
    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
        GameContent.Configure(_host.Runtime);
        _host.Runtime.Scenes.Load("gameplay");

        // Let the cars get going and every pool grow to its working size.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Runtime.Tick(1f / 60f);

    /// <summary>
    /// The first 600 frames from loading (start-up: the JIT still at work) against 600 steady frames
    /// after them, and the steady frames' allocations on the frame's thread and collections.
    /// </summary>
    public static void Report(TextWriter output, int steadyFrames = 600)
    {
        var started = Stopwatch.GetTimestamp();
        using var host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
        GameContent.Configure(host.Runtime);
        host.Runtime.Scenes.Load("gameplay");
        var loaded = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var start = Stopwatch.GetTimestamp();
        host.Step(600);
        var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds / 600;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var allThreads = GC.GetTotalAllocatedBytes(precise: true);
        var collections = GC.CollectionCount(0);
        start = Stopwatch.GetTimestamp();
        host.Step(steadyFrames);
        var steady = Stopwatch.GetElapsedTime(start).TotalMilliseconds / steadyFrames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreads;
        collections = GC.CollectionCount(0) - collections;
        output.WriteLine($"// Headless city: load {loaded:0} ms, first 600 frames {first:0.000} ms each, steady {steady:0.000} ms each ({first / steady:0.00}x), " +
            $"{bytes / (double)steadyFrames:0.#} B per steady frame ({allThreads / (double)steadyFrames:0.#} B on all threads), {collections} gen-0 collections over {steadyFrames} frames");
    }
}
