/*
 * Builds the scenes that the step, raycast and wheel benchmarks run on. KilnScene and RawScene
 * both take their triangles from Ground and their body positions from Start, in the same index
 * order, so a change to the content of one has to be made in the other as well. Cars is a separate
 * scene on flat ground and exists for Kiln only. The caller owns the returned runtime or world,
 * and has to step and dispose it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kiln.Core;
using Kiln.Physics;
using RigidBody = Kiln.Physics.RigidBody;

namespace Kiln.Bench.Physics;

/// <summary>The same scenes built through Kiln and straight on the physics library, so the two can be compared in one run.</summary>
internal static class BenchScenes
{
    public const int GroundCells = 100;
    public const float CellSize = 2f;
    public const int Boxes = 300;
    public const int Balls = 50;

    /// <summary>A 200 m square of 20,000 upward-facing triangles with gentle waves.</summary>
    public static (Vector3[] Vertices, int[] Indices) Ground()
    {
        var n = GroundCells;
        // A row of n cells needs n + 1 vertices, so 100 cells a side give 101 x 101 = 10,201
        // vertices, stored row by row along x.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        var half = n * CellSize * 0.5f;
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var px = (x * CellSize) - half;
                var pz = (z * CellSize) - half;
                vertices[(z * (n + 1)) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.2f) * MathF.Cos(pz * 0.2f), pz);
            }
        }

        var indices = new int[n * n * 6];
        var k = 0;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // Corner a is the cell's low x, low z vertex and c is the one a row further along
                // z. For cell (0, 0) the triangles are 0, 101, 1 and 1, 101, 102. This order makes
                // the right-hand normals point up; swapping two indices would turn a triangle
                // over.
                var a = (z * (n + 1)) + x;
                var c = a + n + 1;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = c;
                indices[k++] = c + 1;
            }
        }

        return (vertices, indices);
    }

    /// <summary>Where body <paramref name="i"/> starts: a loose grid of columns above the ground's middle.</summary>
    public static Vector3 Start(int i) => new(((i % 10) - 4.5f) * 2.2f, 2f + ((i / 100) * 1.5f) + ((i % 7) * 0.3f), (((i / 10) % 10) - 4.5f) * 2.2f);

    public static Runtime KilnScene()
    {
        var runtime = new Runtime();
        var (vertices, indices) = Ground();
        new SceneObject(runtime, "Ground").Add<MeshCollider>().SetTriangles(vertices, indices);
        for (var i = 0; i < Boxes + Balls; i++)
        {
            var body = new SceneObject(runtime, "Body");
            // Integer division splits the index into column, row and layer: body 123 is column 3,
            // row 2, layer 1 and starts at (-3.3, 4.7, -5.5).
            body.Transform.Position = Start(i);
            if (i < Boxes)
            {
                body.Add<BoxCollider>();
            }
            else
            {
                body.Add<SphereCollider>();
            }

            body.Add<RigidBody>();
        }

        return runtime;
    }

    public static World RawScene()
    {
        var world = new World();
        var (vertices, indices) = Ground();
        var mesh = new TriangleMesh(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray(), indices);
        var ground = world.CreateRigidBody();
        // Preserve leaves the body's mass and inertia as they are instead of deriving them from
        // the triangles, which enclose no volume.
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < Boxes + Balls; i++)
        {
            var body = world.CreateRigidBody();
            // The first 300 indices are boxes and the last 50 balls, the same split as in
            // KilnScene.
            body.AddShape(i < Boxes ? new BoxShape(1f) : new SphereShape(0.5f));
            var p = Start(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
        }

        return world;
    }

    /// <summary>Twenty-five cars in a row on a flat box ground, all driving.</summary>
    public static Runtime Cars(int count)
    {
        var runtime = new Runtime();
        var ground = new SceneObject(runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        for (var i = 0; i < count; i++)
        {
            var car = new SceneObject(runtime, "Car");
            // Integer halving centres an odd count: 25 cars stand from x = -48 to x = 48, 4 m
            // apart. Starting at z = -200 leaves them 700 m of ground ahead.
            car.Transform.Position = new Vector3((i - (count / 2)) * 4f, 0.8f, -200f);
            car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            car.Add<RigidBody>().Mass = 1200f;
            foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
            {
                var mount = new SceneObject(runtime, "Wheel", car);
                // The position is relative to the car, so the mount starts 0.6 m above the ground.
                // With a radius of 0.35 m the wheel begins 0.25 m clear of it and the car has to
                // settle first.
                mount.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                var wheel = mount.Add<WheelCollider>();
                wheel.Radius = 0.35f;
                // The rear pair (negative z) drives and the front pair steers, so the cars move in
                // a curve.
                wheel.MotorTorque = z < 0f ? 300f : 0f;
                wheel.SteerAngle = z > 0f ? 5f : 0f;
            }
        }

        return runtime;
    }
}
