using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The nine mission givers and the player's start points. A giver is a man in a yellow jacket on a
/// glowing ring, with a beam above him that shows over the rooftops; walking into the ring offers
/// the mission. Givers are built switched off: the gameplay manager shows the current one.
/// </summary>
public static class MissionGivers
{
    /// <summary>Radius of the ring the player walks into.</summary>
    public const float OfferRadius = 2.5f;

    private static readonly HumanoidLook Jacket = new() { Shirt = new Color(0.95f, 0.75f, 0.1f, 1f), Trousers = new Color(0.15f, 0.15f, 0.2f, 1f) };

    /// <summary>The giver of <paramref name="site"/>, under <paramref name="parent"/>, switched off.</summary>
    public static SceneObject Giver(Runtime runtime, SceneObject parent, MissionSite site, MissionPalette palette, Action<MissionPoint> configure)
    {
        var giver = new SceneObject(runtime, $"Mission {site.Number} giver", parent) { Layer = GameLayers.Trigger };
        giver.Transform.Position = site.Giver;
        giver.Transform.Rotation = Rotations.Euler(0f, site.SpawnHeading + 180f, 0f);

        // The first child is the visible marker that the mission point takes away once accepted.
        Beacon(runtime, giver, palette.GiverGlow);
        var man = new SceneObject(runtime, "Giver", giver);
        HumanoidRig.Build(man, Jacket);

        var ring = giver.Add<SphereCollider>();
        ring.Radius = OfferRadius;
        ring.Center = new Vector3(0f, 1f, 0f);
        ring.IsTrigger = true;
        var marker = giver.Add<MapMarker>();
        marker.Color = Color.Yellow;
        marker.Size = 28f;
        var point = giver.Add<MissionPoint>();
        point.typeOfLevel = site.Kind;
        configure(point);
        giver.Switch(false);
        return giver;
    }

    /// <summary>An empty object where the player starts <paramref name="site"/>, facing its giver.</summary>
    public static Transform SpawnPoint(Runtime runtime, SceneObject parent, MissionSite site)
    {
        var spawn = new SceneObject(runtime, $"Mission {site.Number} start", parent);
        spawn.Transform.SetPositionAndRotation(site.Spawn + new Vector3(0f, 0.05f, 0f), Rotations.Euler(0f, site.SpawnHeading, 0f));
        return spawn.Transform;
    }

    private static void Beacon(Runtime runtime, SceneObject giver, Material glow)
    {
        var beacon = new SceneObject(runtime, "Beacon", giver);
        var ring = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Ring", default, beacon);
        ring.Get<MeshRenderer>()!.Material = glow;
        ring.Transform.LocalScale = new Vector3(OfferRadius * 2f, 0.04f, OfferRadius * 2f);
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var beam = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Beam", default, beacon);
        beam.Get<MeshRenderer>()!.Material = glow;
        beam.Transform.LocalScale = new Vector3(0.6f, 30f, 0.6f);
        beam.Transform.LocalPosition = new Vector3(0f, 33f, 0f);
    }
}
