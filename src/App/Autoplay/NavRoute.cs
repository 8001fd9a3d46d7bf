using System.Numerics;
using Kiln.Core;
using Kiln.Navigation;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The way to a goal over the city's navigation mesh, as a person plans a walk: a route of corners,
/// planned again now and then or when the goal moves, and the next corner to head for.
/// </summary>
internal sealed class NavRoute(Runtime runtime)
{
    private const float CornerReach = 1.2f;
    private const float ReplanSeconds = 2f;

    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _corners = new Vector3[64];
    private int _count;
    private int _next;
    private Vector3 _goal = new(float.NaN);
    private float _plannedAt = float.NegativeInfinity;

    /// <summary>The point to head for now on the way from <paramref name="from"/> to <paramref name="goal"/>.</summary>
    public Vector3 Steer(Vector3 from, Vector3 goal)
    {
        var now = runtime.Time.UnscaledTime;
        if (float.IsNaN(_goal.X) || Vector3.Distance(goal, _goal) > 2f || now - _plannedAt > ReplanSeconds)
        {
            Plan(from, goal);
            _plannedAt = now;
        }

        while (_next < _count - 1 && Flat(_corners[_next] - from).Length() < CornerReach)
        {
            _next++;
        }

        return _next < _count ? _corners[_next] : goal;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        _goal = goal;
        _count = 0;
        _next = 0;
        if (runtime.Navigation.CalculatePath(from, goal, NavAreas.AllAreas, _path))
        {
            _count = _path.GetCornersNonAlloc(_corners);
        }

        // The first corner is where the walk starts; head for the one after it.
        _next = _count > 1 ? 1 : 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
