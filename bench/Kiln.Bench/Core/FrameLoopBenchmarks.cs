using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Testing;

namespace Kiln.Bench.Core;

/// <summary>One frame of 10,000 active components that each take an update, a physics step and a post-update.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int ComponentCount = 10_000;

    private TestHost _host = null!;
    private Spinner[] _raw = null!;

    private sealed class Spinner : Component, IUpdate, IPhysicsStep, IPostUpdate
    {
        public float Angle;

        public void Update() => Angle += 1f;

        public void PhysicsStep() => Angle += 0.5f;

        public void PostUpdate() => Angle -= 0.25f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 0.02f };
        _raw = new Spinner[ComponentCount];
        for (var i = 0; i < ComponentCount; i++)
        {
            _raw[i] = _host.Create<Spinner>("spinner");
        }

        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The same callbacks called straight from an array: the floor the engine is measured against.</summary>
    [Benchmark(Baseline = true)]
    public void RawCalls()
    {
        foreach (var spinner in _raw)
        {
            spinner.PhysicsStep();
        }

        foreach (var spinner in _raw)
        {
            spinner.Update();
        }

        foreach (var spinner in _raw)
        {
            spinner.PostUpdate();
        }
    }

    /// <summary>One engine frame of 0.02 s: one physics step, the updates and the post-updates.</summary>
    [Benchmark]
    public void EngineFrame() => _host.Runtime.Tick(0.02f);
}
