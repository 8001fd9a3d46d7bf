using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Traffic;

namespace MetroBlitz.Content.City;

/// <summary>
/// The city's streets as road nodes for the traffic drivers. Each east-west street is one chain of
/// nodes from edge to edge, with a junction node at every crossing; each block-long piece of a
/// north-south street is a branch between two such junctions.
/// </summary>
public sealed class CityRoads
{
    /// <summary>Distance from the centre line to the middle of the lane that traffic keeps to.</summary>
    public const float LaneOffset = 3.5f;

    private readonly List<RoadNode> _all = [];

    private CityRoads()
    {
    }

    /// <summary>Every node: the chains first, then the branch pieces.</summary>
    public IReadOnlyList<RoadNode> Nodes => _all;

    /// <summary>The junction nodes, by intersection index of the layout.</summary>
    public RoadNode[] Junctions { get; private set; } = [];

    public static CityRoads Build(Runtime runtime, CityLayout layout)
    {
        var plan = layout.Plan;
        var roads = new CityRoads { Junctions = new RoadNode[layout.Intersections.Count] };
        var root = new SceneObject(runtime, "RoadNodes");
        for (var z = 0; z <= plan.BlocksZ; z++)
        {
            RoadNode? previous = null;
            for (var x = 0; x <= plan.BlocksX; x++)
            {
                var junction = roads.Node(runtime, root, layout.IntersectionAt(x, z));
                junction.JunctionFlag = true;
                roads.Junctions[layout.IntersectionIndex(x, z)] = junction;
                if (previous is not null)
                {
                    var middle = roads.Node(runtime, root, (previous.Position + junction.Position) * 0.5f);
                    RoadNode.Link(previous, middle);
                    RoadNode.Link(middle, junction);
                }

                previous = junction;
            }
        }

        for (var x = 0; x <= plan.BlocksX; x++)
        {
            for (var z = 0; z < plan.BlocksZ; z++)
            {
                var south = roads.Junctions[layout.IntersectionIndex(x, z)];
                var north = roads.Junctions[layout.IntersectionIndex(x, z + 1)];
                var piece = roads.Node(runtime, root, (south.Position + north.Position) * 0.5f);
                piece.previousNode = south;
                piece.nextNode = north;
                south.AddBranch(piece);
                north.AddBranch(piece);
            }
        }

        return roads;
    }

    private RoadNode Node(Runtime runtime, SceneObject root, Vector3 position)
    {
        var node = RoadNode.Create(runtime, position, LaneOffset, GameLayers.Road, root);
        _all.Add(node);
        return node;
    }
}
