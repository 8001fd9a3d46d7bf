using BenchmarkDotNet.Attributes;
using Kiln.Testing;
using MetroBlitz.Content;

namespace Kiln.Bench.Game;

/// <summary>One headless frame of the gameplay city: the player, 24 cars of traffic, the navigation mesh and the rest.</summary>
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
}
