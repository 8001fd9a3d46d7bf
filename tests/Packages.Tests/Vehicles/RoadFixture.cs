using System.Numerics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>Small road layouts built from nodes in a test host.</summary>
internal static class RoadFixture
{
    /// <summary>
    /// A closed rectangle of nodes about every <paramref name="spacing"/> metres, linked clockwise
    /// seen from above, its corners rounded to <paramref name="cornerRadius"/> (0 for sharp corners).
    /// </summary>
    public static List<RoadNode> Loop(TestHost host, float width, float depth, float spacing, float cornerRadius = 0f, string mode = RoadNode.TwoWay)
    {
        var r = cornerRadius;
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, depth), new Vector3(width, 0, depth), new Vector3(width, 0, 0) };
        var nodes = new List<RoadNode>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var dir = Vector3.Normalize(b - a);
            var from = a + (dir * r);
            var to = b - (dir * r);
            var steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(from, to) / spacing));
            for (var i = 0; i <= steps; i++)
            {
                if (r > 0f || i < steps)
                {
                    nodes.Add(Node(host, Vector3.Lerp(from, to, i / (float)steps), mode));
                }
            }

            if (r > 0f)
            {
                // Two nodes on the arc round the corner at b.
                var next = Vector3.Normalize(corners[(c + 2) % 4] - b);
                var centre = b - (dir * r) + (next * r);
                for (var k = 1; k <= 2; k++)
                {
                    var angle = k * MathF.PI / 6f;
                    var p = centre - (next * (r * MathF.Cos(angle))) + (dir * (r * MathF.Sin(angle)));
                    nodes.Add(Node(host, p, mode));
                }
            }
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            RoadNode.Link(nodes[i], nodes[(i + 1) % nodes.Count]);
        }

        return nodes;
    }

    /// <summary>A straight open road along +Z.</summary>
    public static List<RoadNode> Straight(TestHost host, int count, float spacing, string mode = RoadNode.TwoWay)
    {
        var nodes = new List<RoadNode>();
        for (var i = 0; i < count; i++)
        {
            nodes.Add(Node(host, new Vector3(0f, 0f, i * spacing), mode));
            if (i > 0)
            {
                RoadNode.Link(nodes[i - 1], nodes[i]);
            }
        }

        return nodes;
    }

    public static RoadNode Node(TestHost host, Vector3 position, string mode = RoadNode.TwoWay)
    {
        var node = host.Create<RoadNode>("Node");
        node.Transform.Position = position;
        node.mode = mode;
        return node;
    }

    /// <summary>
    /// Flat distance from <paramref name="p"/> to the lane <paramref name="offset"/> metres to the
    /// road's right of a closed chain of nodes: the chain's offset polyline, its corners mitred.
    /// </summary>
    public static float DistanceToLane(List<RoadNode> loop, Vector3 p, float offset)
    {
        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
        var n = loop.Count;
        var vertices = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var here = Flat(loop[i].Position);
            var r1 = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(here - Flat(loop[(i + n - 1) % n].Position)));
            var r2 = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(Flat(loop[(i + 1) % n].Position) - here));
            vertices[i] = here + ((r1 + r2) * (offset / (1f + Vector3.Dot(r1, r2))));
        }

        var best = float.PositiveInfinity;
        var q = Flat(p);
        for (var i = 0; i < n; i++)
        {
            var a = vertices[i];
            var ab = vertices[(i + 1) % n] - a;
            var t = Math.Clamp(Vector3.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(q, a + (ab * t)));
        }

        return best;
    }
}
