using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Flight;

namespace Kiln.Bench.Flight;

/// <summary>
/// One full physics step of the shipped trainer in cruise flight over a runway (its drive, surfaces,
/// pivots and wheels, plus the physics world) against one step of a bare rigid body resting on the
/// same ground; and the flight model's own step alone, on a trainer that the benchmark carries along
/// at cruise speed. The flight model's share of a step is the difference of the first two, or the
/// third. Goal: below 10 µs and no bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class TrainerStepBenchmark
{
    private const float Step = 0.02f;

    private TestHost _bareHost = null!;
    private TestHost _trainerHost = null!;
    private TestHost _modelHost = null!;
    private GAircraft _trainer = null!;
    private GAircraft _model = null!;
    private int _steps;
    private int _modelSteps;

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
        _trainer = TrainerAirplane.Create(_trainerHost.Runtime, Aloft, Quaternion.Identity);
        _trainerHost.Step(150);
        Restart();

        _modelHost = new TestHost { FrameSeconds = Step };
        Ground(_modelHost);
        _model = TrainerAirplane.Create(_modelHost.Runtime, Aloft, Quaternion.Identity);
        _modelHost.Step(150);
        _model.placeAt(Aloft, Vector3.Zero, true, CruiseSpeed, true, 0.75f);
        _modelHost.Step(1);
    }

    private const float CruiseSpeed = 55f;

    private static readonly Vector3 Aloft = new(0f, 300f, 0f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareHost.Dispose();
        _trainerHost.Dispose();
        _modelHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRigidBody() => _bareHost.Runtime.Tick(Step);

    [Benchmark]
    public void TrainerInFlight()
    {
        // Back to 300 m at cruise every six seconds: it never comes near the ground.
        if (++_steps % 300 == 0)
        {
            Restart();
        }

        _trainerHost.Runtime.Tick(Step);
    }

    [Benchmark]
    public void FlightModelAlone()
    {
        // The benchmark moves the trainer as the physics would, so every surface sees cruise airflow.
        if (++_modelSteps % 300 == 0)
        {
            _model.Transform.Position = Aloft;
        }

        _model.Transform.Position += new Vector3(0f, 0f, CruiseSpeed * Step);
        _model.FlightStep();
    }

    private void Restart() => _trainer.placeAt(Aloft, Vector3.Zero, true, CruiseSpeed, true, 0.75f);

    private static void Ground(TestHost host)
    {
        var ground = host.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 1000f);
        ground.Add<BoxCollider>().Size = new Vector3(400f, 1f, 4000f);
    }
}
