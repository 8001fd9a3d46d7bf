/*
 * Compares one physics step of two separate scenes that differ only in the status given to their
 * cars. SetUp builds both through Scene, which lays the ground, asks Loop for a closed ring of
 * road nodes and spreads the cars over it. Both are then ticked equally before measuring. Each
 * benchmark advances its own runtime, so the scene carries on from where the previous call left
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;

namespace Kiln.Bench.Vehicles;

/// <summary>
/// 30 traffic cars (120 wheel colliders) driving round a two-way loop: the cost and allocation of
/// one physics step with their drivers (lanes, curves, following, junction rule), against the
/// same 30 cars standing with their engines running (wheels and controllers, no driving).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class TrafficBenchmarks
{
    private const int Cars = 30;

    private Runtime _driving = null!;
    private Runtime _parked = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _driving = Scene(VehicleStatus.AIDriven);
        _parked = Scene(VehicleStatus.EmptyEngineOn);

        // Get the traffic rolling and spread before measuring.
        for (var i = 0; i < 300; i++)
        {
            _driving.Tick(0.02f);
            _parked.Tick(0.02f);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _driving.Dispose();
        _parked.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ThirtyParkedCarsOneStep() => _parked.Tick(0.02f);

    [Benchmark]
    public void ThirtyAiCarsOneStep() => _driving.Tick(0.02f);

    private static Runtime Scene(VehicleStatus status)
    {
        var runtime = new Runtime();
        var ground = new SceneObject(runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A box 1 high centred at -0.5 has its top at y = 0, the height of the road nodes.
        ground.Add<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);

        var loop = Loop(runtime, 300f, 200f, 12f);
        // The ring has 82 nodes, so the whole-number step is 2 and the cars start on nodes 0, 2
        // and so on to 58. The ring needs at least as many nodes as cars, or the step is 0 and
        // they all start on one node.
        var step = loop.Count / Cars;
        for (var i = 0; i < Cars; i++)
        {
            var node = loop[i * step];
            // Even cars head for the next node and odd ones for the previous, on opposite sides of
            // the road, so both lanes carry traffic.
            var forward = i % 2 == 0;
            var toward = forward ? node.nextNode! : node.previousNode!;
            var right = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(node.RoadDirection));
            var side = forward ? LaneSide.Left : LaneSide.Right;
            var position = node.Position + (right * (side == LaneSide.Right ? 3f : -3f)) + new Vector3(0f, 0.7f, 0f);
            var dir = toward.Position - node.Position;
            var root = new SceneObject(runtime, $"Car {i}");
            // Yaw is measured from +Z towards +X, hence X before Z: a direction of (1, 0, 0) gives
            // 90 degrees.
            root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg, 0f));
            VehicleBuilder.BuildCar(root, CarTuning.Car);
            var ai = root.Get<AIVehicle>()!;
            ai.Status = status;
            ai.currentNode = node;
            ai.nextNode = toward;
            ai.laneSide = side;
        }

        return runtime;
    }

    /// <summary>A rounded rectangle of two-way road nodes, linked clockwise.</summary>
    private static List<RoadNode> Loop(Runtime runtime, float width, float depth, float spacing)
    {
        const float radius = 20f;
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, depth), new Vector3(width, 0, depth), new Vector3(width, 0, 0) };
        var nodes = new List<RoadNode>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var dir = Vector3.Normalize(b - a);
            var from = a + (dir * radius);
            var to = b - (dir * radius);
            // Rounding fits whole steps into the straight: 160 / 12 gives 13 steps of about 12.3,
            // and 260 / 12 gives 22 of about 11.8. A straight that rounded to 0 steps would divide
            // by zero below.
            var steps = (int)MathF.Round(Vector3.Distance(from, to) / spacing);
            for (var i = 0; i <= steps; i++)
            {
                nodes.Add(Node(runtime, Vector3.Lerp(from, to, i / (float)steps)));
            }

            var next = Vector3.Normalize(corners[(c + 2) % 4] - b);
            var centre = b - (dir * radius) + (next * radius);
            // Only the points at 30 and 60 degrees are added, since 0 and 90 degrees are the end
            // of this straight and the start of the next.
            for (var k = 1; k <= 2; k++)
            {
                var angle = k * MathF.PI / 6f;
                nodes.Add(Node(runtime, centre - (next * (radius * MathF.Cos(angle))) + (dir * (radius * MathF.Sin(angle)))));
            }
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            // The modulo joins the last node to the first; Scene relies on this closed ring when
            // it takes a neighbour without a null check.
            RoadNode.Link(nodes[i], nodes[(i + 1) % nodes.Count]);
        }

        return nodes;
    }

    private static RoadNode Node(Runtime runtime, Vector3 position)
    {
        var node = new SceneObject(runtime, "Node").Add<RoadNode>();
        node.Transform.Position = position;
        return node;
    }
}
