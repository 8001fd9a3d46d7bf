using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Bench.Physics;

/// <summary>
/// 25 driving cars (100 wheel colliders) on flat ground: cost and allocation of one physics step.
/// The cars go back to their start, standing, every four seconds of simulation, so that every measured step sees
/// the same work (left alone they drive off the ground and fall, and the step cost drifts with them).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class WheelBenchmarks
{
    private const float Step = 0.02f;
    private const int StepsPerRun = 200;

    private Runtime _cars = null!;
    private (RigidBody Body, Vector3 Position, Quaternion Rotation)[] _starts = [];
    private int _steps;

    [GlobalSetup]
    public void SetUp()
    {
        _cars = BenchScenes.Cars(25);

        // Settle on the springs; where they stand then is where every run starts.
        for (var i = 0; i < 50; i++)
        {
            _cars.Tick(Step);
        }

        _starts = [.. _cars.FindAll<RigidBody>().Select(body => (body, body.Position, body.Rotation))];
    }

    [GlobalCleanup]
    public void CleanUp() => _cars.Dispose();

    [Benchmark]
    public void TwentyFiveCarsOneStep()
    {
        if (++_steps % StepsPerRun == 0)
        {
            Restart();
        }

        _cars.Tick(Step);
    }

    /// <summary>Back to the settled start, standing, so that no measured step is a drop or a run off the ground.</summary>
    private void Restart()
    {
        foreach (var (body, position, rotation) in _starts)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
    }
}
