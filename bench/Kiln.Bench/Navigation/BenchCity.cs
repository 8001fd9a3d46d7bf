/*
 * Generates the navigation scene that the path and agent benchmarks share. Create only collects
 * boxes in a builder, which the caller then builds itself or hands to a runtime to bake. Points
 * needs that finished mesh, because it snaps random guesses onto it to get start and target
 * positions.
 */
using System.Numerics;
using Kiln.Navigation;

namespace Kiln.Bench.Navigation;

/// <summary>A 500 m x 500 m city: 12 x 12 blocks with raised sidewalks and buildings, roads between.</summary>
internal static class BenchCity
{
    public const int Road = 3;

    public static NavMeshBuilder Create(float cellSize = 0.5f)
    {
        const float size = 500f;
        const int blocks = 12;
        const float pitch = size / blocks;
        var builder = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = cellSize, AgentRadius = 0.5f });
        builder.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Quaternion.Identity, Road);
        for (var z = 0; z < blocks; z++)
        {
            for (var x = 0; x < blocks; x++)
            {
                var center = new Vector3(((x + 0.5f) * pitch) - (size * 0.5f), 0f, ((z + 0.5f) * pitch) - (size * 0.5f));
                // With a pitch of 41.67 m the sidewalk is 31.67 m wide, which leaves 10 m of road
                // between neighbouring blocks.
                builder.AddBox(center + new Vector3(0f, 0.075f, 0f), new Vector3(pitch - 10f, 0.15f, pitch - 10f), Quaternion.Identity, NavAreas.Default);

                // Two buildings per block leave an alley through it.
                var half = (pitch - 14f) / 2f;
                // Each building is 13.83 m wide with its inner face 1 m from the block's centre,
                // so the alley is 2 m wide.
                builder.AddBox(center + new Vector3(-(half / 2f) - 1f, 10f, 0f), new Vector3(half, 20f, pitch - 14f), Quaternion.Identity, NavAreas.Blocked);
                builder.AddBox(center + new Vector3((half / 2f) + 1f, 10f, 0f), new Vector3(half, 20f, pitch - 14f), Quaternion.Identity, NavAreas.Blocked);
            }
        }

        return builder;
    }

    /// <summary>Mesh points spread over the city, from a fixed seed.</summary>
    public static Vector3[] Points(NavMesh mesh, int count, int seed)
    {
        var random = new Kiln.Platform.RandomSource(seed);
        var points = new List<Vector3>();
        while (points.Count < count)
        {
            // Guesses stay 5 m inside the city's edge at 250 m. One with no mesh within 5 m is
            // dropped and drawn again, so the loop runs until enough have landed.
            var guess = new Vector3(random.Range(-245f, 245f), 0f, random.Range(-245f, 245f));
            if (mesh.SamplePosition(guess, out var hit, 5f))
            {
                points.Add(hit.Position);
            }
        }

        return [.. points];
    }
}
