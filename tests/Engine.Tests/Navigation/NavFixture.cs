using System.Numerics;
using Kiln.Navigation;

namespace Kiln.Engine.Tests.Navigation;

/// <summary>Small walkable worlds for navigation tests.</summary>
internal static class NavFixture
{
    public const int Road = 3;

    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.25f };

    /// <summary>A 20 x 20 m floor centred on the origin with a 10 m wall across its middle (x from -10 to 0, z = 0).</summary>
    public static NavMeshBuilder FloorWithWall() =>
        new NavMeshBuilder(Settings)
            .AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity)
            .AddBox(new Vector3(-5f, 1f, 0f), new Vector3(10f, 2f, 0.5f), Quaternion.Identity, NavAreas.Blocked);

    /// <summary>Two 10 x 10 m platforms at x in [-12, -2] and [2, 12], with a 4 m gap between them.</summary>
    public static NavMeshBuilder TwoPlatforms() =>
        new NavMeshBuilder(Settings)
            .AddBox(new Vector3(-7f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Quaternion.Identity)
            .AddBox(new Vector3(7f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Quaternion.Identity);

    /// <summary>A sidewalk (area 0) at z in [-10, -2], a road (area 3) at z in [-2, 2] 0.15 m lower, and a sidewalk at z in [2, 10].</summary>
    public static NavMeshBuilder Street() =>
        new NavMeshBuilder(Settings)
            .AddBox(new Vector3(0f, -0.5f, -6f), new Vector3(20f, 1f, 8f), Quaternion.Identity)
            .AddBox(new Vector3(0f, -0.65f, 0f), new Vector3(20f, 1f, 4f), Quaternion.Identity, Road)
            .AddBox(new Vector3(0f, -0.5f, 6f), new Vector3(20f, 1f, 8f), Quaternion.Identity);

    /// <summary>Whether every point along the path's segments lies on the mesh.</summary>
    public static bool StaysOnMesh(NavMesh mesh, NavMeshPath path)
    {
        var corners = path.Corners;
        for (var i = 1; i < corners.Length; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                if (!mesh.SamplePosition(p, out var hit, 0.05f) || hit.Distance > 0.05f)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
