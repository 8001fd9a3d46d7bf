using System.Numerics;
using Kiln.Core;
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
        var marker = StopMarker.Build(runtime, parent, $"Check point {number}", at, glow, MarkerTag, MarkerRadius);

        // A street stop lies on the road; these stand on the sidewalk's corners, at kerb height.
        marker.Transform.Position = at;
        marker.Switch(false);
        return marker;
    }
}
