/*
 * Lays out the road graph that vehicles follow and the slabs that make it visible. Build turns
 * LoopPoints into a closed ring of linked nodes, finds the two junctions on it, strings the cross
 * street between them and then covers each link with a surface. LanePlace is used afterwards to
 * turn a node, a neighbour and a lane into a starting position and heading. The layout lies flat
 * at height zero, and the slabs are stacked by small height differences to control which one
 * shows.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Rendering;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// The sandbox's roads: a two-way loop with rounded corners and a cross street joining its north
/// and south sides at two junctions, as road nodes with trigger volumes, and their surfaces.
/// </summary>
internal static class TrafficSandboxRoads
{
    public const float HalfWidth = 80f;
    public const float HalfDepth = 50f;
    public const float CornerRadius = 18f;
    public const float LaneOffset = 3f;

    private static readonly Color Asphalt = new(0.17f, 0.17f, 0.19f);
    private static readonly Color Paint = new(0.92f, 0.9f, 0.8f);

    /// <summary>The loop's nodes, clockwise from the west side; the north and south junctions; the cross street south-bound.</summary>
    public sealed record Network(List<RoadNode> Loop, RoadNode NorthJunction, RoadNode SouthJunction, List<RoadNode> Cross);

    public static Network Build(Runtime runtime)
    {
        var points = LoopPoints();
        var loop = new List<RoadNode>();
        foreach (var p in points)
        {
            loop.Add(Node(runtime, p));
        }

        for (var i = 0; i < loop.Count; i++)
        {
            // The modulo links the last node back to the first, so each loop node has a neighbour
            // both ways.
            RoadNode.Link(loop[i], loop[(i + 1) % loop.Count]);
        }

        // LoopPoints puts a node at the middle of each side, so these searches land on the
        // junction points themselves.
        var north = Nearest(loop, new Vector3(0f, 0f, HalfDepth));
        var south = Nearest(loop, new Vector3(0f, 0f, -HalfDepth));
        var cross = new List<RoadNode>();
        // Gives seven nodes from z = 37.5 down to -37.5. The bound stops the run before -50, where
        // the south junction already stands.
        for (var z = HalfDepth - 12.5f; z > -HalfDepth + 5f; z -= 12.5f)
        {
            var node = Node(runtime, new Vector3(0f, 0f, z));
            if (cross.Count > 0)
            {
                RoadNode.Link(cross[^1], node);
            }

            cross.Add(node);
        }

        // The end nodes point at the junctions directly, and the junctions get branches, because
        // their own next and previous nodes belong to the loop.
        cross[0].previousNode = north;
        cross[^1].nextNode = south;
        north.AddBranch(cross[0]);
        south.AddBranch(cross[^1]);

        for (var i = 0; i < loop.Count; i++)
        {
            Surface(runtime, loop[i].Position, loop[(i + 1) % loop.Count].Position);
        }

        Surface(runtime, north.Position, cross[0].Position);
        for (var i = 1; i < cross.Count; i++)
        {
            Surface(runtime, cross[i - 1].Position, cross[i].Position);
        }

        Surface(runtime, cross[^1].Position, south.Position);
        Patch(runtime, north.Position);
        Patch(runtime, south.Position);
        return new Network(loop, north, south, cross);
    }

    /// <summary>Where a car in <paramref name="side"/> lane heading from <paramref name="node"/> toward <paramref name="toward"/> stands, and its heading.</summary>
    public static (Vector3 Position, float Heading) LanePlace(RoadNode node, RoadNode toward, LaneSide side)
    {
        var roadDir = Vector3.Normalize(Flat(node.RoadDirection));
        // For a road running along +Z this gives +X. Lanes are therefore named by the node's road
        // direction, not the car's: a car going against it in the Right lane has that lane on its
        // own left. The road direction must have a horizontal part, or normalising it gives NaN.
        var right = Vector3.Cross(Vector3.UnitY, roadDir);
        var offset = right * (side == LaneSide.Right ? node.widthDistance : -node.widthDistance);
        var dir = Flat(toward.Position - node.Position);
        // Taking X before Z makes heading 0 face +Z and 90 face +X.
        return (node.Position + offset, MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg);
    }

    private static List<Vector3> LoopPoints()
    {
        var r = CornerRadius;
        float w = HalfWidth, d = HalfDepth;
        var corners = new[] { new Vector3(-w, 0, -d), new Vector3(-w, 0, d), new Vector3(w, 0, d), new Vector3(w, 0, -d) };
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var dir = Vector3.Normalize(b - a);
            var from = a + (dir * r);
            var to = b - (dir * r);
            // An even number of steps puts a node at the middle of each side, where the junctions are.
            var steps = 2 * (int)MathF.Round(Vector3.Distance(from, to) / 25f);
            // Both ends are included. The west side is 64 long, giving 6 steps and 7 points; the
            // north side is 124 long, giving 10 steps, with the sixth point at x = 0. A side of
            // 12.5 or less would round to zero steps and divide by zero.
            for (var i = 0; i <= steps; i++)
            {
                points.Add(Vector3.Lerp(from, to, i / (float)steps));
            }

            var next = Vector3.Normalize(corners[(c + 2) % 4] - b);
            // Centre of the quarter circle that rounds corner b; for the north-west corner it is
            // (-62, 32).
            var centre = b - (dir * r) + (next * r);
            for (var k = 1; k <= 2; k++)
            {
                // Only 30 and 60 degrees are added, since 0 and 90 are the ends of the two
                // straight sides. At the north-west corner they give about (-77.6, 41) and (-71,
                // 47.6).
                var angle = k * MathF.PI / 6f;
                points.Add(centre - (next * (r * MathF.Cos(angle))) + (dir * (r * MathF.Sin(angle))));
            }
        }

        return points;
    }

    private static RoadNode Node(Runtime runtime, Vector3 position) =>
        RoadNode.Create(runtime, position, LaneOffset, GameLayers.Road);

    private static void Surface(Runtime runtime, Vector3 a, Vector3 b)
    {
        var along = Flat(b - a);
        var length = along.Length();
        var rotation = Rotations.LookRotation(along);
        var middle = (a + b) * 0.5f;
        // The extra 2 units carry each slab one unit past both nodes, closing the gaps where
        // neighbouring slabs meet at an angle.
        Slab(runtime, "Road", Asphalt, middle + new Vector3(0f, 0.01f, 0f), rotation, new Vector3(LaneOffset * 4f, 0.02f, length + 2f));
        // Covering 45 percent of the link leaves a gap before the next one, so the line looks
        // dashed. It sits higher than the asphalt so that it shows.
        Slab(runtime, "Centre line", Paint, middle + new Vector3(0f, 0.025f, 0f), rotation, new Vector3(0.2f, 0.02f, length * 0.45f));
    }

    /// <summary>
    /// Lies slightly above the centre lines and is wider than the road, so it hides the paint where
    /// the streets cross.
    /// </summary>
    private static void Patch(Runtime runtime, Vector3 at) =>
        Slab(runtime, "Junction", Asphalt, at + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, new Vector3(LaneOffset * 4.4f, 0.02f, LaneOffset * 4.4f));

    private static void Slab(Runtime runtime, string name, Color color, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var slab = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        slab.Transform.SetPositionAndRotation(position, rotation);
        slab.Transform.LocalScale = scale;
        slab.Get<MeshRenderer>()!.Static = true;
    }

    private static RoadNode Nearest(List<RoadNode> nodes, Vector3 to)
    {
        // The list must not be empty; on a tie the earlier node stays.
        var best = nodes[0];
        foreach (var node in nodes)
        {
            if (Vector3.Distance(node.Position, to) < Vector3.Distance(best.Position, to))
            {
                best = node;
            }
        }

        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
