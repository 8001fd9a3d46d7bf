using BenchmarkDotNet.Attributes;
using Kiln.Core;

namespace Kiln.Bench.Physics;

/// <summary>25 driving cars (100 wheel colliders) on flat ground: cost and allocation of one physics step, against the same bodies without wheels.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class WheelBenchmarks
{
    private Runtime _cars = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _cars = BenchScenes.Cars(25);

        // Settle on the springs and get rolling before measuring.
        for (var i = 0; i < 100; i++)
        {
            _cars.Tick(0.02f);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _cars.Dispose();

    [Benchmark]
    public void TwentyFiveCarsOneStep() => _cars.Tick(0.02f);
}
