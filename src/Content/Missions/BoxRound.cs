using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 5's box round: a delivery bike beside the giver, three depots of which one has the box
/// ready, four shops of which one is chosen once the box is on the rack, and a tall marker over
/// whichever is the goal now.
/// </summary>
public static class BoxRound
{
    public const string BikeName = "Delivery bike";

    /// <summary>The depots, as (block x, block z, side of the block).</summary>
    public static IReadOnlyList<(int X, int Z, char Side)> Depots { get; } = [(1, 2, 'N'), (0, 4, 'E'), (2, 3, 'S')];

    /// <summary>The shops a box may be for.</summary>
    public static IReadOnlyList<(int X, int Z, char Side)> Shops { get; } = [(3, 5, 'W'), (2, 1, 'S'), (1, 5, 'N'), (4, 2, 'W')];

    public static BoxDelivery Build(Runtime runtime, SceneObject working, CityLayout layout, MissionSite site, DeliveryPalette palette)
    {
        var radius = MissionGoals.StopRadius(layout);
        var round = new SceneObject(runtime, "Box round", working);
        var delivery = round.Add<BoxDelivery>();
        delivery.GettingPoint = new Transform?[Depots.Count];
        for (var i = 0; i < Depots.Count; i++)
        {
            var (x, z, side) = Depots[i];
            var depot = MissionGoals.Stop(runtime, round, $"Depot {i + 1}", MissionGoals.RoadStop(layout, x, z, side), radius, palette.PickGlow);
            // Only the box takes part: the depot's own volume would answer for any rider.
            depot.Get<SphereCollider>()!.Enabled = false;
            Box(runtime, depot, radius, palette);
            delivery.GettingPoint[i] = depot.Transform;
        }

        delivery.RandomPoints = new Transform?[Shops.Count];
        for (var i = 0; i < Shops.Count; i++)
        {
            var (x, z, side) = Shops[i];
            delivery.RandomPoints[i] = MissionGoals.Stop(runtime, round, $"Shop {i + 1}", MissionGoals.RoadStop(layout, x, z, side), radius, palette.DropGlow).Transform;
        }

        var marker = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Goal marker", default, round);
        marker.Get<MeshRenderer>()!.Material = palette.Marker;
        marker.Transform.LocalScale = new Vector3(3f, 60f, 3f);
        delivery.ParticleEffect = marker.Transform;

        var bike = ParcelRun.MissionBike(runtime, BikeName, layout, site);
        var picker = bike.SceneObject.Add<PickupBox>();
        picker._parent = Node(bike.SceneObject, "Rack", new Vector3(0f, 0.75f, -0.7f));
        picker._pickPoint = picker._parent;
        picker._dropPoint = Node(bike.SceneObject, "Kerbside", new Vector3(1.2f, 0.1f, 0f));
        picker.Delivery = delivery;
        delivery.Picker = picker;
        working.Add<ComesWithMission>().Objects = [bike.SceneObject];
        return delivery;
    }

    // The box sits in the middle of the depot; riding onto the depot's disc takes it.
    private static void Box(Runtime runtime, SceneObject depot, float reach, DeliveryPalette palette)
    {
        var box = new SceneObject(runtime, "Box", depot) { Tag = PickupBox.BoxTag, Layer = GameLayers.Trigger };
        box.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var look = Primitives.Create(runtime, PrimitiveShape.Cube, "Carton", default, box);
        look.Get<MeshRenderer>()!.Material = palette.Parcel;
        look.Transform.LocalScale = new Vector3(0.5f, 0.45f, 0.5f);
        var volume = box.Add<BoxCollider>();
        volume.Size = new Vector3(reach * 2f, 3f, reach * 2f);
        volume.IsTrigger = true;
    }

    private static Transform Node(SceneObject parent, string name, Vector3 at)
    {
        var node = new SceneObject(parent.Runtime, name, parent);
        node.Transform.LocalPosition = at;
        return node.Transform;
    }
}
