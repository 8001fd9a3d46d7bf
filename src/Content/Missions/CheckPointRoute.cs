using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 8's run across town: markers on street corners from the quay, north through the west
/// side, east past the plaza and the gang's block, and back south. Each marker is a green ring with a
/// beam that shows over the rooftops, so the player can find the next one from afar; only the next
/// one shows at a time (the walker switches it on), so all are built off.
/// </summary>
public static class CheckPointRoute
{
    public const string MarkerTag = MetroBlitz.Missions.CheckPointsOrv.MarkerTag;
    public const float MarkerRadius = 2f;

    /// <summary>The corners of the run, in order.</summary>
    public static IReadOnlyList<Vector3> Corners(CityLayout layout) =>
    [
        MissionSites.Corner(layout, 1, 0, 0, 1),
        MissionSites.Corner(layout, 1, 2, 0, 1),
        MissionSites.Corner(layout, 2, 4, 1, 0),
        MissionSites.Corner(layout, 3, 4, 1, 1),
        MissionSites.Corner(layout, 5, 4, 0, 0),
        MissionSites.Corner(layout, 5, 2, 1, 1),
        MissionSites.Corner(layout, 4, 1, 0, 0),
    ];

    /// <summary>The markers under a group of mission 8's working objects, each switched off.</summary>
    public static SceneObject?[] Build(Runtime runtime, SceneObject parent, CityLayout layout, MissionPalette palette)
    {
        var corners = Corners(layout);
        var markers = new SceneObject?[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            markers[i] = Marker(runtime, parent, i + 1, corners[i], palette.CheckPointGlow);
        }

        return markers;
    }

    private static SceneObject Marker(Runtime runtime, SceneObject parent, int number, Vector3 at, Material glow)
    {
        var marker = new SceneObject(runtime, $"Check point {number}", parent) { Tag = MarkerTag, Layer = GameLayers.Trigger };
        marker.Transform.Position = at;
        var trigger = marker.Add<SphereCollider>();
        trigger.Radius = MarkerRadius;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        var ring = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Ring", default, marker);
        ring.Get<MeshRenderer>()!.Material = glow;
        ring.Transform.LocalScale = new Vector3(MarkerRadius * 2f, 0.03f, MarkerRadius * 2f);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ring.Add<MapMarker>().Color = glow.Color with { A = 1f };
        var beam = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Beam", default, marker);
        beam.Get<MeshRenderer>()!.Material = glow;
        beam.Transform.LocalScale = new Vector3(0.8f, 40f, 0.8f);
        beam.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        marker.Switch(false);
        return marker;
    }
}
