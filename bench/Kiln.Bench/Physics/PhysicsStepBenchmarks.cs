using BenchmarkDotNet.Attributes;
using Jitter2;
using Kiln.Core;

namespace Kiln.Bench.Physics;

/// <summary>
/// 300 boxes and 50 balls dropped on a 20,000-triangle ground, 500 steps of 1/50 s, single-threaded:
/// Kiln's world (one runtime frame per step) against the physics library driven directly.
/// Divide the allocation column by 500 for bytes per step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PhysicsStepBenchmarks
{
    public const int Steps = 500;

    private Runtime? _kiln;
    private World? _raw;

    [IterationSetup(Target = nameof(Kiln))]
    public void SetUpKiln()
    {
        _kiln = BenchScenes.KilnScene();
        _kiln.Tick(0f);
    }

    [IterationCleanup(Target = nameof(Kiln))]
    public void CleanUpKiln() => _kiln?.Dispose();

    [IterationSetup(Target = nameof(Raw))]
    public void SetUpRaw() => _raw = BenchScenes.RawScene();

    [IterationCleanup(Target = nameof(Raw))]
    public void CleanUpRaw() => _raw?.Dispose();

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        for (var i = 0; i < Steps; i++)
        {
            _raw!.Step(0.02f, multiThread: false);
        }
    }

    [Benchmark]
    public void Kiln()
    {
        for (var i = 0; i < Steps; i++)
        {
            _kiln!.Tick(0.02f);
        }
    }
}
