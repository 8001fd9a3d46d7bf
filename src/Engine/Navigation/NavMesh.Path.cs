/*
 * Finds paths in two stages: a search over rectangular regions picks a corridor, then a funnel
 * pulls the line tight through the portals between them. CalculatePath snaps both ends to cells,
 * runs Search and hands its result to Funnel, which follows the parents Search left in _search.
 * That scratch state is shared by all calls on a mesh, so Funnel must run before the next Search
 * and two calls must not overlap. The work is done on the xz plane, with Vector2.Y holding z, and
 * heights are put back when corners are written.
 */
using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavMesh
{
    /// <summary>How far from the mesh a path's start or target may lie and still be snapped onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>
    /// Work arrays reused between calls. Entries count only where their stamp equals the current
    /// one, which saves clearing the arrays for each search.
    /// </summary>
    private readonly PathSearch _search;

    /// <summary>
    /// Computes a path over the areas of <paramref name="areaMask"/>. It is complete when it reaches
    /// the target, partial when it ends at the reachable point nearest the target, and invalid (false
    /// returned) when the start is not on the mesh.
    /// </summary>
    /// <remarks>PERF: A* over regions with a binary heap, then a funnel over the portals; no allocation once warm.</remarks>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (!SampleCell(source, SnapDistance, areaMask, out var startCell, out var start))
        {
            return false;
        }

        // A sampled cell is walkable and so has a region. Otherwise -1 matches no region, and the
        // search goes through all it can reach and returns the region nearest the raw target.
        var goalRegion = SampleCell(target, SnapDistance, areaMask, out var goalCell, out var goal) ? RegionOf[goalCell] : -1;
        if (goalRegion < 0)
        {
            goal = target;
        }

        var startRegion = RegionOf[startCell];
        var goal2 = new Vector2(goal.X, goal.Z);
        var end = Search(startRegion, new Vector2(start.X, start.Z), goalRegion, goal2, areaMask, out var reached);
        var endPoint = reached ? goal : ClosestInRegion(end, goal);
        path.Status = reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        Funnel(startRegion, end, start, endPoint, path);
        return true;
    }

    /// <summary>
    /// A* from region to region. The way through a region is measured from the point where it was
    /// entered to the nearest point of the next portal, so costs are estimates that choose the
    /// corridor, not the length of the final path.
    /// </summary>
    private int Search(int start, Vector2 from, int goalRegion, Vector2 goal, int areaMask, out bool reached)
    {
        var s = _search;
        var stamp = ++s.Stamp;
        s.Open.Clear();
        s.Cost[start] = 0f;
        s.Parent[start] = -1;
        s.Entry[start] = from;
        s.Seen[start] = stamp;
        // The straight distance is scaled by _minimumCost, which must not exceed the cost of an
        // area in use, or the estimate could overshoot and a cheaper corridor be missed.
        s.Open.Push(Vector2.Distance(from, goal) * _minimumCost, start);
        var best = start;
        var bestDistance = float.PositiveInfinity;
        reached = false;
        while (s.Open.Count > 0)
        {
            var r = s.Open.Pop(out _);
            // A region is pushed again when a cheaper way to it is found, so older entries remain
            // in the heap and are skipped here.
            if (s.Closed[r] == stamp)
            {
                continue;
            }

            s.Closed[r] = stamp;
            // Tested on leaving the heap, not on entering it, so a cheaper way into the goal
            // region can still replace the first one found.
            if (r == goalRegion)
            {
                reached = true;
                return r;
            }

            // Remembers the nearest region closed so far, the result if the goal is not reached.
            var distance = DistanceToRegion(r, goal);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = r;
            }

            ref readonly var region = ref Regions[r];
            // The cost is that of the region being crossed, not of the one entered: 3 units
            // through an area of cost 2 add 6.
            var cost = _areaCosts[region.Area];
            var entry = s.Entry[r];
            for (var l = region.LinkStart; l < region.LinkStart + region.LinkCount; l++)
            {
                var link = Links[l];
                var n = link.Region;
                if (s.Closed[n] == stamp || (areaMask & (1 << Regions[n].Area)) == 0)
                {
                    continue;
                }

                // From (0, 0), a portal from (2, 1) to (2, 5) is crossed at its end (2, 1).
                var crossing = ClosestOnSegment(link.A, link.B, entry);
                var g = s.Cost[r] + (Vector2.Distance(entry, crossing) * cost);
                // Cost[n] may be left from an earlier search, so it is compared only when the
                // stamp is current.
                if (s.Seen[n] == stamp && g >= s.Cost[n])
                {
                    continue;
                }

                s.Seen[n] = stamp;
                s.Cost[n] = g;
                // Parent and ParentLink change together: the link is one of r's own, and Funnel
                // reads it as the portal from r into n.
                s.Parent[n] = r;
                s.ParentLink[n] = l;
                s.Entry[n] = crossing;
                s.Open.Push(g + (Vector2.Distance(crossing, goal) * _minimumCost), n);
            }
        }

        return best;
    }

    /// <summary>String pulling through the corridor's portals ("simple stupid funnel"), corners written to <paramref name="path"/>.</summary>
    private void Funnel(int startRegion, int endRegion, Vector3 start, Vector3 end, NavMeshPath path)
    {
        var s = _search;
        var count = 0;
        for (var r = endRegion; r != startRegion; r = s.Parent[r])
        {
            // The corridor's length is unknown until the start is reached, so room is made as it
            // grows; growing must keep the entries already written.
            s.EnsurePortals(count + 3);
            s.Corridor[count++] = r;
        }

        // Portals in travel order: the start, one per crossing, the end.
        var portals = count + 2;
        // Still needed when start and end share a region, since the loop above then never ran.
        s.EnsurePortals(portals);
        var start2 = new Vector2(start.X, start.Z);
        var end2 = new Vector2(end.X, end.Z);
        s.Left[0] = s.Right[0] = start2;
        for (var k = 0; k < count; k++)
        {
            // The corridor was stored from the end backwards. For A to B to C it holds C, B, so k
            // = 0 gives B and the portal from A into B.
            var to = s.Corridor[count - 1 - k];
            var link = Links[s.ParentLink[to]];
            // The two rectangles lie on opposite sides of the portal's line, so the direction
            // between their centres crosses it and tells left from right. Going along +x, left is
            // the end with the larger z.
            var direction = Center(to) - Center(s.Parent[to]);
            var a = link.A;
            var b = link.B;
            var aIsLeft = Cross(direction, a - b) > 0f;
            s.Left[k + 1] = aIsLeft ? a : b;
            s.Right[k + 1] = aIsLeft ? b : a;
        }

        s.Left[portals - 1] = s.Right[portals - 1] = end2;

        path.Add(start);
        var apex = start2;
        var left = start2;
        var right = start2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        var lastHeight = start.Y;
        for (var i = 1; i < portals; i++)
        {
            var l = s.Left[i];
            var r = s.Right[i];
            // The new right end lies on or to the left of the current right side, so it does not
            // widen the funnel.
            if (Area2(apex, right, r) <= 0f)
            {
                // A funnel side still at the apex has no direction, so any point is accepted;
                // otherwise the new end must stay right of the left side.
                if (Same(apex, right) || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side has crossed the left, so the path must bend at the left
                    // point. It becomes the new apex and the funnel collapses onto it.
                    lastHeight = AddCorner(path, left, lastHeight);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    // The loop's increment follows, so scanning resumes at the portal after the
                    // corner's and passes over later portals again from the new apex.
                    i = apexIndex;
                    continue;
                }
            }

            if (Area2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    // Mirror case: the left side crossed the right one, so the path bends at the
                    // right point.
                    lastHeight = AddCorner(path, right, lastHeight);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        // The end is skipped if the last corner already lies on it, unless that corner is the
        // start: a path of no length still gets both points.
        if (path.CornerCount == 0 || !Same(new Vector2(path.Corners[^1].X, path.Corners[^1].Z), end2) || path.CornerCount == 1)
        {
            path.Add(end);
        }
    }

    /// <summary>
    /// Needs at least one corner in the path, which Funnel ensures by adding the start first.
    /// Corners lie on region borders, so the height comes from a cell touching the point, or from
    /// the previous corner if none is walkable.
    /// </summary>
    private float AddCorner(NavMeshPath path, Vector2 point, float lastHeight)
    {
        var last = path.Corners[^1];
        if (Same(new Vector2(last.X, last.Z), point))
        {
            return lastHeight;
        }

        var height = HeightNear(point, lastHeight);
        path.Add(new Vector3(point.X, height, point.Y));
        return height;
    }

    /// <summary>Twice the signed area of (a, b, c) on the xz plane: the funnel's side test.</summary>
    private static float Area2(Vector2 a, Vector2 b, Vector2 c) =>
        ((c.X - a.X) * (b.Y - a.Y)) - ((b.X - a.X) * (c.Y - a.Y));

    /// <summary>
    /// Positive when b points counterclockwise from a, with x to the right and y up.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// The limit is squared: points closer than 0.0001 are the same.
    /// </summary>
    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        // Clamping keeps the point between the ends; a segment of no length yields a.
        var t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    private Vector2 Center(int region)
    {
        ref readonly var r = ref Regions[region];
        // X1 and Z1 are exclusive, so X0 = 2 and X1 = 5 put the centre 3.5 cells from the origin.
        return Data.Origin + (new Vector2(r.X0 + r.X1, r.Z0 + r.Z1) * (Data.CellSize * 0.5f));
    }

    private float DistanceToRegion(int region, Vector2 point)
    {
        ref readonly var r = ref Regions[region];
        var min = Data.Origin + (new Vector2(r.X0, r.Z0) * Data.CellSize);
        var max = Data.Origin + (new Vector2(r.X1, r.Z1) * Data.CellSize);
        return Vector2.Distance(point, Vector2.Clamp(point, min, max));
    }

    private Vector3 ClosestInRegion(int region, Vector3 point)
    {
        ref readonly var r = ref Regions[region];
        // Without the inset, a point on the far border would map to the next cell or to -1, giving
        // a wrong height or an index out of range.
        var inset = Data.CellSize * 0.01f;
        var min = Data.Origin + (new Vector2(r.X0, r.Z0) * Data.CellSize) + new Vector2(inset);
        var max = Data.Origin + (new Vector2(r.X1, r.Z1) * Data.CellSize) - new Vector2(inset);
        var p = Vector2.Clamp(new Vector2(point.X, point.Z), min, max);
        var i = CellIndex(p.X, p.Y);
        return new Vector3(p.X, Data.Heights[i], p.Y);
    }

    /// <summary>Like <see cref="SamplePosition"/>, also giving the cell, with the point kept inside that cell.</summary>
    private bool SampleCell(Vector3 point, float maxDistance, int areaMask, out int cell, out Vector3 onMesh)
    {
        cell = -1;
        onMesh = point;
        if (!SamplePosition(point, out var hit, maxDistance, areaMask))
        {
            return false;
        }

        // The nearest point may sit on the cell's border; move it a hair inside so it maps back to that cell.
        var cs = Data.CellSize;
        var i = CellIndex(hit.Position.X, hit.Position.Z);
        // A hit on a cell's far border maps to the next cell, which may be outside, unwalkable,
        // masked out or at another height. In those cases the cell is looked for among the
        // neighbours.
        if (i < 0 || !Walkable(i) || (areaMask & (1 << Data.Areas[i])) == 0 || MathF.Abs(Data.Heights[i] - hit.Position.Y) > 1e-4f)
        {
            var cx = (int)MathF.Floor((hit.Position.X - Data.Origin.X) / cs);
            var cz = (int)MathF.Floor((hit.Position.Z - Data.Origin.Y) / cs);
            i = FindAdjacentCell(cx, cz, hit.Position, areaMask);
            if (i < 0)
            {
                return false;
            }
        }

        var x = i % Data.Width;
        var z = i / Data.Width;
        var min = Data.Origin + (new Vector2(x, z) * cs);
        // Only the far sides are pulled in, since a cell owns its near borders.
        var inset = cs * 0.001f;
        onMesh = new Vector3(
            Math.Clamp(hit.Position.X, min.X, min.X + cs - inset),
            Data.Heights[i],
            Math.Clamp(hit.Position.Z, min.Y, min.Y + cs - inset));
        cell = i;
        return true;
    }

    private int FindAdjacentCell(int cx, int cz, Vector3 near, int areaMask)
    {
        var best = -1;
        var bestSq = float.PositiveInfinity;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if ((uint)x >= (uint)Data.Width || (uint)z >= (uint)Data.Depth)
                {
                    continue;
                }

                var i = (z * Data.Width) + x;
                if (!Walkable(i) || (areaMask & (1 << Data.Areas[i])) == 0)
                {
                    continue;
                }

                // Measured in three dimensions, so a cell at the hit's height beats one just as
                // near on the plane but higher or lower. On a tie the first one scanned stays.
                var distanceSq = Vector3.DistanceSquared(ClosestInCell(x, z, near), near);
                if (distanceSq < bestSq)
                {
                    bestSq = distanceSq;
                    best = i;
                }
            }
        }

        return best;
    }
}
