/*
 * Times GAircraft.ProcessLiftnDrag by itself, once over a body with trivial arithmetic and once
 * over the engine's RigidBody, so the gap between the two results comes from the body behind the
 * aircraft. Setup makes a separate host and aircraft for each through Build, which takes the body
 * as a callback. The benchmarks then call the pass directly and never step a host, so the rest of
 * a physics step stays out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Flight;

namespace Kiln.Bench.Flight;

/// <summary>
/// One physics step's surface pass of an aircraft with 100 labelled surface elements, on an exact
/// stand-in body and on the engine's rigid body. Goal: no bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class SurfacePassBenchmark
{
    private TestHost _standInHost = null!;
    private TestHost _rigidHost = null!;
    private GAircraft _standIn = null!;
    private GAircraft _rigid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _standInHost = new TestHost();
        _standIn = Build(_standInHost, root => root.Add<StandInBody>());
        _rigidHost = new TestHost();
        _rigid = Build(_rigidHost, root =>
        {
            var body = root.Add<RigidBody>();
            body.Mass = 900f;
            body.UseGravity = false;
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _standInHost.Dispose();
        _rigidHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void OnStandInBody() => Step(_standIn);

    [Benchmark]
    public void OnEngineRigidBody() => Step(_rigid);

    private static void Step(GAircraft aircraft)
    {
        // Move the airplane on so that every element sees airflow, as in flight.
        aircraft.Transform.Position += new Vector3(0f, 0f, 0.6f);
        aircraft.ProcessLiftnDrag();
    }

    private static GAircraft Build(TestHost host, Action<SceneObject> addBody)
    {
        var root = host.Create("bench_plane");
        // The body goes on before GAircraft is added, so it is already on the root when StartUp
        // runs.
        addBody(root);
        string[] kinds = ["_surface_", "_surface_laminarflowz_", "_surface_surfaceEnableThin:false_shape:custom_", "_surface_shape:naca_"];
        for (var i = 0; i < 100; i++)
        {
            // The four name patterns alternate over a 10 by 10 grid while the tilt cycles through
            // seven values: i = 37 gets the laminarflowz name, offset (2.5, 0.3, -1.5) and a first
            // angle of -3.
            var node = host.Create("e" + i + kinds[i % kinds.Length], root);
            node.Transform.LocalPosition = new Vector3((i % 10) - 4.5f, 0.1f * (i / 10), (i / 10) - 4.5f);
            node.Transform.LocalRotation = Kiln.Mathematics.Rotations.Euler(-5f + (i % 7), 0f, 0f);
            node.Transform.LocalScale = new Vector3(1f, 0.1f, 0.8f);
        }

        var aircraft = root.Add<GAircraft>();
        aircraft.StartUp();
        aircraft.simulationForcesActive = true;
        host.Step(3);
        return aircraft;
    }

    private sealed class StandInBody : Component, IFlightBody
    {
        public float Mass => 900f;
        public Vector3 Velocity { get; set; }
        public Vector3 AngularVelocity { get; set; }
        public Vector3 CenterOfMass { get; set; }
        public Vector3 InertiaTensor { get; set; } = Vector3.One;
        public bool IsKinematic { get; set; }
        public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity;
        /// <summary>
        /// The tiny factor uses each force yet leaves the airflow almost constant: a force of 1000
        /// changes the velocity by 0.000001.
        /// </summary>
        public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => Velocity += force * 1e-9f;
    }
}
