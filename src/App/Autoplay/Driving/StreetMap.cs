using System.Numerics;
using MetroBlitz.Content.City;

namespace MetroBlitz.App.Autoplay.Driving;

/// <summary>
/// The city's street map as a driver keeps it in mind: intersections joined by two-way streets,
/// and the shortest way between any two of them (worked out once, the grid is small). A route runs
/// from the street nearest the start, along the centre lines through the intersections, to the
/// point of the street nearest the goal, and ends at the goal itself.
/// </summary>
internal sealed class StreetMap
{
    private readonly Vector3[] _junctions;
    private readonly List<RoadSegment> _streets;
    private readonly float[,] _distance;
    private readonly int[,] _next;

    public StreetMap(CityLayout layout)
    {
        _junctions = [.. layout.Intersections];
        _streets = [.. layout.Segments];
        var n = _junctions.Length;
        _distance = new float[n, n];
        _next = new int[n, n];
        for (var a = 0; a < n; a++)
        {
            for (var b = 0; b < n; b++)
            {
                _distance[a, b] = a == b ? 0f : float.PositiveInfinity;
                _next[a, b] = a == b ? b : -1;
            }
        }

        foreach (var street in _streets)
        {
            Link(street.From, street.To, street.Length);
        }

        // Every pair at once: a few hundred junctions at most, planned before the first drive.
        for (var k = 0; k < n; k++)
        {
            for (var a = 0; a < n; a++)
            {
                for (var b = 0; b < n; b++)
                {
                    var through = _distance[a, k] + _distance[k, b];
                    if (through < _distance[a, b])
                    {
                        _distance[a, b] = through;
                        _next[a, b] = _next[a, k];
                    }
                }
            }
        }
    }

    /// <summary>The street map of the city every gameplay session plays in.</summary>
    public static StreetMap OfTheCity() => new(new CityLayout(Content.Scenes.GameplayScene.Plan));

    /// <summary>
    /// Fills <paramref name="route"/> with the points to drive through from <paramref name="from"/>
    /// to <paramref name="goal"/>, the goal last. The start's own point on its street is left out:
    /// the vehicle is there already.
    /// </summary>
    public void Plan(Vector3 from, Vector3 goal, List<Vector3> route)
    {
        route.Clear();
        var (startStreet, startPoint) = NearestStreet(from);
        var (goalStreet, goalPoint) = NearestStreet(goal);
        if (startStreet == goalStreet)
        {
            route.Add(goalPoint);
            route.Add(Flat(goal));
            return;
        }

        var s = _streets[startStreet];
        var g = _streets[goalStreet];
        var best = float.PositiveInfinity;
        (int Enter, int Leave) way = (s.From, g.From);
        foreach (var enter in (ReadOnlySpan<int>)[s.From, s.To])
        {
            foreach (var leave in (ReadOnlySpan<int>)[g.From, g.To])
            {
                var length = Vector3.Distance(startPoint, _junctions[enter]) + _distance[enter, leave] + Vector3.Distance(_junctions[leave], goalPoint);
                if (length < best)
                {
                    best = length;
                    way = (enter, leave);
                }
            }
        }

        for (var at = way.Enter; ; at = _next[at, way.Leave])
        {
            route.Add(_junctions[at]);
            if (at == way.Leave || _next[at, way.Leave] < 0)
            {
                break;
            }
        }

        route.Add(goalPoint);
        route.Add(Flat(goal));
    }

    /// <summary>
    /// The point of the carriageway nearest <paramref name="point"/>: itself on the road, else the
    /// spot at most <paramref name="fromCentre"/> off the nearest street's centre line toward it, where
    /// a vehicle pulls up beside something on the pavement.
    /// </summary>
    public Vector3 PullUpBeside(Vector3 point, float fromCentre = 5f)
    {
        var (_, on) = NearestStreet(point);
        var off = Flat(point) - on;
        var length = off.Length();
        return length <= fromCentre || length < 1e-3f ? Flat(point) : on + (off / length * fromCentre);
    }

    /// <summary>Index of the street whose centre line passes nearest <paramref name="point"/>, and the nearest point on it.</summary>
    public (int Street, Vector3 Point) NearestStreet(Vector3 point)
    {
        var flat = Flat(point);
        var best = float.PositiveInfinity;
        var result = (0, flat);
        for (var i = 0; i < _streets.Count; i++)
        {
            var street = _streets[i];
            var along = street.End - street.Start;
            var t = Math.Clamp(Vector3.Dot(flat - street.Start, along) / along.LengthSquared(), 0f, 1f);
            var on = street.Start + (along * t);
            var distance = Vector3.DistanceSquared(on, flat);
            if (distance < best)
            {
                best = distance;
                result = (i, on);
            }
        }

        return result;
    }

    private void Link(int a, int b, float length)
    {
        _distance[a, b] = _distance[b, a] = length;
        _next[a, b] = b;
        _next[b, a] = a;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
