using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kiln.Testing;
using MetroBlitz.Content;

namespace Kiln.Bench.Game;

/// <summary>One headless frame of the gameplay city: the player, its population and traffic, the navigation mesh and the rest.</summary>
[MemoryDiagnoser]
public class GameplayCityBenchmarks
{
    /// <summary>The start-up frames are reported in stretches of ten, to show where their cost lies.</summary>
    private const int StartUpStretches = 60;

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
        var stretches = new double[StartUpStretches];
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        for (var i = 0; i < StartUpStretches; i++)
        {
            var stretch = Stopwatch.GetTimestamp();
            host.Step(600 / StartUpStretches);
            stretches[i] = Stopwatch.GetElapsedTime(stretch).TotalMilliseconds / (600 / StartUpStretches);
        }

        var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds / 600;
        gen0 = GC.CollectionCount(0) - gen0;
        gen2 = GC.CollectionCount(2) - gen2;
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
        output.WriteLine($"// First 600 frames by tens of frames, ms each: {string.Join(" ", stretches.Select(s => s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}; " +
            $"{gen0} gen-0 and {gen2} gen-2 collections in them");
    }

    /// <summary>
    /// The first frames one by one, for a city loaded into a fresh process and then for a second city
    /// in the same process: what the second one no longer pays is compilation, the rest is the city's own.
    /// </summary>
    public static void ReportFirstFrames(TextWriter output, int frames = 12, bool warmFirst = false)
    {
        if (warmFirst)
        {
            var warming = Stopwatch.GetTimestamp();
            Kiln.Core.CodeWarmUp.Begin(typeof(GameContent).Assembly, typeof(MetroBlitz.Game.CustomGameManager).Assembly, typeof(Kiln.Packages.Character.CharacterKit).Assembly).Wait();
            output.WriteLine($"// Warm-up alone: {Stopwatch.GetElapsedTime(warming).TotalMilliseconds:0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled");
        }

        for (var round = 1; round <= 2; round++)
        {
            var started = Stopwatch.GetTimestamp();
            using var host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
            GameContent.Configure(host.Runtime);
            host.Runtime.Scenes.Load("gameplay");
            var loaded = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var times = new double[frames];
            var compiling = new double[frames];
            var methods = new long[frames];
            for (var i = 0; i < frames; i++)
            {
                var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                var start = Stopwatch.GetTimestamp();
                host.Step(1);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                compiling[i] = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
                methods[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            }

            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            output.WriteLine($"// City {round}: load {loaded:0} ms, first frames ms: {string.Join(" ", times.Select(t => t.ToString("0.00", invariant)))}");
            output.WriteLine($"//   of which compiling, ms: {string.Join(" ", compiling.Select(t => t.ToString("0.00", invariant)))}; methods compiled: {string.Join(" ", methods)}");
        }
    }
}
