/*
 * Builds a square, optionally tilted triangle mesh as ground for physics tests.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

/// <summary>A flat grid of triangles at y = 0, centred on the origin, facing up.</summary>
internal static class MeshGround
{
    public static MeshCollider Create(PhysicsScene scene, int cells, float cellSize, float tiltDegrees = 0f)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        // Shifts the grid to centre it: 8 cells of 1.5 m give half = 6, so x and z run from -6 to
        // 6 over 9 × 9 vertices.
        var half = cells * cellSize * 0.5f;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices[(z * (cells + 1)) + x] = new Vector3((x * cellSize) - half, 0f, (z * cellSize) - half);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Corners of one cell: a and b share row z, c and d lie in row z + 1. Both
                // triangles share the diagonal b–c.
                var a = (z * (cells + 1)) + x;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;

                // (v1−v0)×(v2−v0) must point up (+Y) with +X right and +Z forward.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        var ground = scene.Host.Create("MeshGround");
        // The vertices stay flat and only the transform tilts; a positive angle lowers the +Z
        // side.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        var mesh = ground.Add<MeshCollider>();
        mesh.SetTriangles(vertices, [.. indices]);
        return mesh;
    }
}
