using System.Numerics;
using Kiln.Core;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 2, the ride along: a chain of check points down the middle of the streets east of the
/// giver, north up the eastern avenue, back west along the northern streets, and a chequered
/// finish by the park. Each marker is wide enough for a car in either lane; only the next one shows
/// (the car's check-point counter reveals it), so all are built off.
/// </summary>
public static class VehicleCheckPointRoute
{
    public const int Mission = 2;
    public const float MarkerRadius = 4.5f;

    /// <summary>The markers' places in order, the finish last.</summary>
    public static IReadOnlyList<Vector3> Places(CityLayout layout) =>
    [
        StreetSpot.Along(layout, 5, 3, north: false, 0.5f, 0f),
        // Past the police post parked in the northbound lane of the eastern avenue, not just behind it.
        StreetSpot.Along(layout, 6, 3, north: true, 0.8f, 0f),
        // The next marker shows only once this one is passed, and the way turns west at the end of
        // this block: early in the block, the car at full speed up the avenue still has room to brake.
        StreetSpot.Along(layout, 6, 4, north: true, 0.3f, 0f),
        StreetSpot.Along(layout, 5, 5, north: false, 0.5f, 0f),
        StreetSpot.Along(layout, 4, 5, north: false, 0.5f, 0f),
        StreetSpot.Along(layout, 3, 4, north: true, 0.5f, 0f),
    ];

    /// <summary>The chain under mission 2's working objects: the markers, then the finish, each off.</summary>
    public static SceneObject?[] Build(Runtime runtime, SceneObject working, CityLayout layout, CarMissionPalette palette, MissionPalette glow)
    {
        var places = Places(layout);
        var chain = new SceneObject?[places.Count];
        for (var i = 0; i < places.Count; i++)
        {
            var last = i == places.Count - 1;
            var marker = StopMarker.Build(
                runtime,
                working,
                last ? "Finish" : $"Drive check point {i + 1}",
                places[i],
                last ? palette.FinishGlow : glow.CheckPointGlow,
                last ? CheckPointsVehicle.FinishTag : CheckPointsVehicle.MarkerTag,
                MarkerRadius);
            marker.Switch(false);
            chain[i] = marker;
        }

        return chain;
    }
}
