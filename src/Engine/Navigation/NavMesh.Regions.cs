/*
 * Divides the walkable cells into rectangles and records where an agent can step from one to
 * another. BuildRegions gives each walkable cell a region number in RegionOf and fills Regions;
 * BuildLinks then walks the four sides of each region and stores the portals in Links. It needs
 * RegionOf and Regions finished, so BuildRegions must run first. Path searches rely on both:
 * inside a rectangle a straight line is walkable, and between rectangles only the links are.
 */
using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Does no bounds check, so callers must pass an index inside the grid.
    /// </summary>
    private bool Walkable(int i) => Data.Areas[i] != NavMeshData.NoArea;

    /// <summary>Whether an agent steps between two cells directly.</summary>
    private bool Joined(int i, int j) =>
        Walkable(i) && Walkable(j) && MathF.Abs(Data.Heights[i] - Data.Heights[j]) <= Data.StepHeight;

    // Greedy rectangles: grow along x, then add rows while the whole row fits. Each rectangle holds
    // one area and only cells joined to their neighbours, so a straight line inside it is walkable.
    private void BuildRegions()
    {
        var w = Data.Width;
        var d = Data.Depth;
        // Limits each side, not the cell count: a value of 16 allows regions of 16 by 16 cells. At
        // least 1, so a region can hold its first cell.
        var max = Math.Max(1, Data.MaxRegionCells);
        Array.Fill(RegionOf, -1);
        var regions = new List<NavRegion>();
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var start = (z * w) + x;
                if (!Walkable(start) || RegionOf[start] >= 0)
                {
                    continue;
                }

                var area = Data.Areas[start];
                var x1 = x + 1;
                // The bounds test must come first, as the later ones index the arrays. x1 stays
                // exclusive: it is the first column that did not fit.
                while (x1 < w && x1 - x < max && Free((z * w) + x1, area) && Joined((z * w) + x1 - 1, (z * w) + x1))
                {
                    x1++;
                }

                var z1 = z + 1;
                while (z1 < d && z1 - z < max && RowFits(x, x1, z1, area))
                {
                    z1++;
                }

                var id = regions.Count;
                regions.Add(new NavRegion { X0 = x, Z0 = z, X1 = x1, Z1 = z1, Area = area });
                // Cells are claimed at once, so the scan passes over them and later rectangles
                // cannot overlap this one.
                for (var rz = z; rz < z1; rz++)
                {
                    Array.Fill(RegionOf, id, (rz * w) + x, x1 - x);
                }
            }
        }

        Regions = [.. regions];
    }

    private bool Free(int i, byte area) => RegionOf[i] < 0 && Data.Areas[i] == area;

    private bool RowFits(int x0, int x1, int z, byte area)
    {
        var w = Data.Width;
        for (var x = x0; x < x1; x++)
        {
            var i = (z * w) + x;
            // Each cell must join the one in the row before and, past the first column, the one to
            // its left. Index i - w is valid because the rows tested lie below the region's first.
            if (!Free(i, area) || !Joined(i - w, i) || (x > x0 && !Joined(i - 1, i)))
            {
                return false;
            }
        }

        return true;
    }

    private void BuildLinks()
    {
        var links = new List<NavLink>();
        for (var r = 0; r < Regions.Length; r++)
        {
            // Taken by reference so that LinkStart and LinkCount are written into the array
            // itself. A region's links are contiguous, and each shared edge is stored twice, once
            // from either side.
            ref var region = ref Regions[r];
            region.LinkStart = links.Count;
            var o = Data.Origin;
            var cs = Data.CellSize;

            // South (z0 - 1) and north (z1) sides run along x; west (x0 - 1) and east (x1) along z.
            Side(links, region.X0, region.X1, region.Z0, region.Z0 - 1, alongX: true, o.Y + (region.Z0 * cs));
            Side(links, region.X0, region.X1, region.Z1 - 1, region.Z1, alongX: true, o.Y + (region.Z1 * cs));
            Side(links, region.Z0, region.Z1, region.X0, region.X0 - 1, alongX: false, o.X + (region.X0 * cs));
            Side(links, region.Z0, region.Z1, region.X1 - 1, region.X1, alongX: false, o.X + (region.X1 * cs));
            region.LinkCount = links.Count - region.LinkStart;
        }

        Links = [.. links];
    }

    /// <summary>Walks one side of a region and adds a link per run of cells joined to the same neighbour.</summary>
    private void Side(List<NavLink> links, int from, int to, int inside, int outside, bool alongX, float edge)
    {
        var w = Data.Width;
        var d = Data.Depth;
        if (outside < 0 || (alongX ? outside >= d : outside >= w))
        {
            return;
        }

        var runStart = -1;
        var runRegion = -1;
        for (var k = from; k <= to; k++)
        {
            // The loop goes one past the last cell with no neighbour, which closes a run still
            // open at the corner.
            var neighbour = -1;
            if (k < to)
            {
                var i = alongX ? (inside * w) + k : (k * w) + inside;
                var j = alongX ? (outside * w) + k : (k * w) + outside;
                // A step too high to take ends the run, so one neighbour can get several links
                // along the same side. Areas may differ here; the search applies the mask.
                neighbour = Joined(i, j) ? RegionOf[j] : -1;
            }

            if (neighbour == runRegion)
            {
                continue;
            }

            if (runRegion >= 0)
            {
                // A run over cells 3 and 4 closes at k = 5, so with cells of 0.5 the portal spans
                // 1.5 to 2.5 from the origin.
                var a = Data.Origin + (alongX ? new Vector2(runStart * Data.CellSize, 0f) : new Vector2(0f, runStart * Data.CellSize));
                var b = Data.Origin + (alongX ? new Vector2(k * Data.CellSize, 0f) : new Vector2(0f, k * Data.CellSize));
                // The edge is already a world coordinate, so it replaces the other axis rather
                // than being added to it.
                a = alongX ? new Vector2(a.X, edge) : new Vector2(edge, a.Y);
                b = alongX ? new Vector2(b.X, edge) : new Vector2(edge, b.Y);
                links.Add(new NavLink(runRegion, a, b));
            }

            runRegion = neighbour;
            runStart = k;
        }
    }
}
