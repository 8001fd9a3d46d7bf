using System.Numerics;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Missions;

/// <summary>Points on the city's streets, by intersection and lane, where the car missions put their stops.</summary>
public static class StreetSpot
{
    /// <summary>Distance from a street's centre line to the middle of its kerb-side lane.</summary>
    public const float KerbLane = 5.2f;

    /// <summary>
    /// A point <paramref name="fraction"/> of the way along the street that leaves intersection
    /// (<paramref name="x"/>, <paramref name="z"/>) eastward (or northward), <paramref name="side"/>
    /// metres off its centre line (positive to the south of an east-west street, to the east of a
    /// north-south one).
    /// </summary>
    public static Vector3 Along(CityLayout layout, int x, int z, bool north, float fraction, float side)
    {
        var start = layout.IntersectionAt(x, z);
        var pitch = layout.Plan.Pitch;
        return north
            ? start + new Vector3(side, 0f, pitch * fraction)
            : start + new Vector3(pitch * fraction, 0f, -side);
    }

    /// <summary>The heading, in degrees, of a vehicle driving along such a street.</summary>
    public static float Heading(bool north) => north ? 0f : 90f;
}
