using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Flight;

namespace Kiln.Bench.Flight;

/// <summary>
/// One full physics step of the shipped trainer rolling down a runway at full throttle (its drive,
/// 19 surfaces, 12 pivots and 3 wheels, plus the physics world) against one step of a bare rigid
/// body on the same ground. Goal: no bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class TrainerStepBenchmark
{
    private const float Step = 0.02f;

    private TestHost _bareHost = null!;
    private TestHost _trainerHost = null!;
    private GAircraft _trainer = null!;
    private int _steps;

    [GlobalSetup]
    public void Setup()
    {
        // The step's cost depends on how many cores the machine has and what else runs on them.
        Console.WriteLine($"// Trainer step benchmark: {Environment.ProcessorCount} logical processors");
        _bareHost = new TestHost { FrameSeconds = Step };
        Ground(_bareHost);
        var box = _bareHost.Create("box");
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.Add<BoxCollider>();
        box.Add<RigidBody>().Mass = 720f;
        _bareHost.Step(50);

        _trainerHost = new TestHost { FrameSeconds = Step };
        Ground(_trainerHost);
        _trainer = TrainerAirplane.Create(_trainerHost.Runtime, new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
        _trainer.inputThrottleSource = GAircraft.TAxisSource.user;
        _trainerHost.Step(150);
        Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareHost.Dispose();
        _trainerHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRigidBody() => _bareHost.Runtime.Tick(Step);

    [Benchmark]
    public void Trainer()
    {
        // Back to the runway's start, standing, every six seconds, long before it lifts off.
        if (++_steps % 300 == 0)
        {
            Restart();
        }

        _trainerHost.Runtime.Tick(Step);
    }

    private void Restart()
    {
        _trainer.placeAt(new Vector3(0f, 0.9f, 0f), Vector3.Zero, true, 0f, true, 1f);
        _trainer.inputThrottle_output = 1f;
    }

    private static void Ground(TestHost host)
    {
        var ground = host.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 1000f);
        ground.Add<BoxCollider>().Size = new Vector3(400f, 1f, 4000f);
    }
}
