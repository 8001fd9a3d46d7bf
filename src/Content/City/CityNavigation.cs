using System.Numerics;
using Kiln.Navigation;

namespace MetroBlitz.Content.City;

/// <summary>
/// The walkable ground of the city for the navigation mesh, straight from the layout: sidewalks,
/// plazas and parks are the pedestrians' area, streets are an area that costs more to cross, and
/// buildings, lamp posts, signal poles, benches, bins and tree trunks cut holes.
/// </summary>
public static class CityNavigation
{
    /// <summary>Sidewalks, plazas and parks: what pedestrians keep to (mask 1).</summary>
    public const int SidewalkArea = NavAreas.Default;

    /// <summary>Streets: walkable, but crossed only when a path must.</summary>
    public const int RoadArea = 3;

    /// <summary>The grass around the city.</summary>
    public const int GrassArea = 4;

    public static NavMeshBuilder Builder(CityLayout layout)
    {
        var plan = layout.Plan;
        var builder = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.4f });
        builder.AddBox(new Vector3(plan.SizeX / 2f, -0.05f, plan.SizeZ / 2f), new Vector3(plan.SizeX + 40f, 0.1f, plan.SizeZ + 40f), Quaternion.Identity, GrassArea);
        foreach (var segment in layout.Segments)
        {
            var isX = MathF.Abs(segment.Direction.X) > 0.5f;
            var length = segment.Length + plan.RoadWidth;
            var size = isX ? new Vector3(length, 0.02f, plan.RoadWidth) : new Vector3(plan.RoadWidth, 0.02f, length);
            builder.AddBox(segment.Midpoint + new Vector3(0f, 0.01f, 0f), size, Quaternion.Identity, RoadArea);
        }

        for (var z = 0; z < plan.BlocksZ; z++)
        {
            for (var x = 0; x < plan.BlocksX; x++)
            {
                var (min, edge) = layout.Block(x, z);
                var centre = new Vector3(min.X + (edge / 2f), plan.KerbHeight / 2f, min.Y + (edge / 2f));
                builder.AddBox(centre, new Vector3(edge, plan.KerbHeight, edge), Quaternion.Identity, SidewalkArea);
            }
        }

        foreach (var lot in layout.Lots)
        {
            if (lot.Use == LotUse.Building)
            {
                var centre = lot.Center + new Vector3(0f, plan.KerbHeight + (lot.Height / 2f), 0f);
                builder.AddBox(centre, new Vector3(lot.Size.X, lot.Height, lot.Size.Y), Quaternion.Identity, NavAreas.Blocked);
            }
        }

        foreach (var (centre, size) in new CityStreetFurniture(layout).Footprints())
        {
            builder.AddBox(centre, size, Quaternion.Identity, NavAreas.Blocked);
        }

        return builder;
    }
}
