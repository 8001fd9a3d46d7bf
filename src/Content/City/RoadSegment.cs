using System.Numerics;

namespace MetroBlitz.Content.City;

/// <summary>A straight two-way street between two neighbouring intersections, by its centre line.</summary>
public readonly record struct RoadSegment(int From, int To, Vector3 Start, Vector3 End)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);

    public float Length => Vector3.Distance(Start, End);

    public Vector3 Midpoint => (Start + End) * 0.5f;
}
