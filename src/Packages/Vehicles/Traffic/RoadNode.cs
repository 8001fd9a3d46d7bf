using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// One point of a road's centre line. Nodes chain through <see cref="previousNode"/> and
/// <see cref="nextNode"/>; <see cref="Branches"/> add the roads that leave at a junction.
/// A "TwoWay" road carries a lane each side, <see cref="widthDistance"/> from the centre line;
/// any other mode is one-way, driven previous → next only.
/// </summary>
public sealed class RoadNode : Component
{
    public const string TwoWay = "TwoWay";
    public const string OneWay = "OneWay";

    public RoadNode? previousNode { get; set; }

    public RoadNode? nextNode { get; set; }

    /// <summary>Distance from the centre line to the middle of each lane, metres.</summary>
    public float widthDistance { get; set; } = 3f;

    /// <summary>"TwoWay" or anything else for a one-way road.</summary>
    public string mode { get; set; } = TwoWay;

    /// <summary>Other roads that start or end here (a junction). Each branch node links back to this node.</summary>
    public List<RoadNode> Branches { get; } = [];

    /// <summary>Drivers arriving here from a branch give way to traffic already at the junction.</summary>
    public bool IsJunction => Branches.Count > 0 || JunctionFlag;

    /// <summary>Marks a node as a junction even without branches (content may want a give-way point).</summary>
    public bool JunctionFlag { get; set; }

    /// <summary>Radius (metres) around a junction node inside which only one driver at a time may be.</summary>
    public float JunctionRadius { get; set; } = 9f;

    public bool IsTwoWay => string.Equals(mode, TwoWay, StringComparison.Ordinal);

    public Vector3 Position => Transform.Position;

    private Collider? _collider;

    /// <summary>
    /// World bounds for the camera-view test (a node is used for spawning only when they lie wholly
    /// outside the view): <see cref="BoundsSource"/> when set, else the collider on the node's
    /// object, else a box as wide as the road.
    /// </summary>
    public Bounds ViewBounds =>
        BoundsSource?.Invoke(this)
        ?? (_collider ??= Get<Collider>())?.Bounds
        ?? new Bounds(Position, new Vector3(widthDistance, 0.5f, widthDistance));

    /// <summary>Overrides where <see cref="ViewBounds"/> comes from.</summary>
    public Func<RoadNode, Bounds>? BoundsSource { get; set; }

    protected override void OnActivate() => Runtime.Traffic.AddNode(this);

    protected override void OnDeactivate() => Runtime.Traffic.RemoveNode(this);

    /// <summary>
    /// A new two-way road node on its own object at <paramref name="position"/>, its lanes
    /// <paramref name="laneOffset"/> each side of the centre line, with a trigger volume two lanes
    /// wide each way: the volume the traffic spawner tests against the camera's view.
    /// </summary>
    /// <param name="runtime">The runtime the node lives in.</param>
    /// <param name="position">The point of the centre line.</param>
    /// <param name="laneOffset">Distance from the centre line to the middle of each lane, metres.</param>
    /// <param name="layer">The node object's layer (the roads' layer of the content).</param>
    /// <param name="parent">The object the node sits under; none for a root object.</param>
    public static RoadNode Create(Runtime runtime, Vector3 position, float laneOffset, int layer, SceneObject? parent = null)
    {
        var obj = new SceneObject(runtime, "Road node", parent) { Layer = layer };
        obj.Transform.Position = position;
        var node = obj.Add<RoadNode>();
        node.widthDistance = laneOffset;
        node.mode = TwoWay;
        var volume = obj.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(laneOffset * 4f, 2f, laneOffset * 4f);
        return node;
    }

    /// <summary>Links <paramref name="from"/> → <paramref name="to"/> as next and previous.</summary>
    public static void Link(RoadNode from, RoadNode to)
    {
        from.nextNode = to;
        to.previousNode = from;
    }

    /// <summary>Connects a side road to this junction node; the branch end must already link to it.</summary>
    public void AddBranch(RoadNode branch)
    {
        if (branch.previousNode != this && branch.nextNode != this)
        {
            throw new ArgumentException("A branch node must link back to the junction as its previous or next node.", nameof(branch));
        }

        Branches.Add(branch);
    }

    /// <summary>The road's own direction at this node (toward the next node), flat.</summary>
    public Vector3 RoadDirection
    {
        get
        {
            var d = nextNode is not null ? nextNode.Position - Position
                : previousNode is not null ? Position - previousNode.Position
                : Vector3.UnitZ;
            d.Y = 0f;
            return d.Normalized;
        }
    }
}
