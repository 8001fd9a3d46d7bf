/*
 * Answers ray, swept-sphere and sphere-overlap questions against the backend and turns its hits
 * into RaycastHit values. The public casts fold the layer mask and trigger choice into a
 * QueryFilter and end in the internal overloads, which share TryPrepareCast for checking and
 * normalising. Unusable numbers give a miss or a count of zero, while a null result list throws.
 * The scratch lists are shared by successive calls on the same world and are left empty after use.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics.Backend;
using Ray = Kiln.Mathematics.Ray;

namespace Kiln.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kept on the world so that repeated RaycastAll calls reuse its capacity instead of allocating
    /// a new list.
    /// </summary>
    private readonly List<QueryHit> _queryHits = [];

    /// <summary>The closest collider along a ray. Rays along the shared edges of mesh triangles still hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Raycast(origin, direction, out hit, maxDistance, new QueryFilter(layerMask, triggers == TriggerQuery.Collide));

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Checked after the caller's list is cleared, so a rejected ray leaves no hits from an
        // earlier query behind.
        if (!TryPrepareCast(origin, ref direction, maxDistance))
        {
            return 0;
        }

        _queryHits.Clear();
        _backend.RaycastAll(origin, direction, maxDistance, new QueryFilter(layerMask, triggers == TriggerQuery.Collide), _queryHits);
        foreach (var queryHit in _queryHits)
        {
            results.Add(ToHit(queryHit));
        }

        // Emptied at once so that the buffer does not keep colliders reachable until the next
        // query.
        _queryHits.Clear();
        // Nearest-first order is made here and not expected of the backend. List.Sort is unstable,
        // so hits at equal distance may come out in either order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along a ray.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, new QueryFilter(layerMask, triggers == TriggerQuery.Collide));

    /// <summary>The colliders a sphere overlaps, each once, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Written as a negated comparison because NaN fails every comparison: "radius < 0f" would
        // let it through. A radius of exactly zero is accepted.
        if (!center.AllFinite() || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        _backend.OverlapSphere(center, radius, new QueryFilter(layerMask, triggers == TriggerQuery.Collide), results, stopAtFirst: false);
        return results.Count;
    }

    private readonly List<Collider> _checkResults = [];

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerTable.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        _checkResults.Clear();
        if (!center.AllFinite() || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        // One overlap settles a yes-or-no question, so the backend is told to stop at the first.
        _backend.OverlapSphere(center, radius, new QueryFilter(layerMask, triggers == TriggerQuery.Collide), _checkResults, stopAtFirst: true);
        var any = _checkResults.Count > 0;
        _checkResults.Clear();
        return any;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, in QueryFilter filter)
    {
        hit = default;
        if (!TryPrepareCast(origin, ref direction, maxDistance) || !_backend.Raycast(origin, direction, maxDistance, filter, out var queryHit))
        {
            return false;
        }

        hit = ToHit(queryHit);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, in QueryFilter filter)
    {
        hit = default;
        // A zero, negative, NaN or infinite radius is cast as a plain ray and can still hit,
        // unlike in OverlapSphere, where a negative or non-finite radius finds nothing.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            return Raycast(origin, direction, out hit, maxDistance, filter);
        }

        if (!TryPrepareCast(origin, ref direction, maxDistance) || !_backend.SphereCast(origin, radius, direction, maxDistance, filter, out var queryHit))
        {
            return false;
        }

        hit = ToHit(queryHit);
        return true;
    }

    /// <summary>
    /// Normalises the direction in place, so maxDistance counts world units whatever length the
    /// caller passed: (0, 0, 5) becomes (0, 0, 1), and a maxDistance of 10 still means ten units.
    /// On false the direction is left as it was.
    /// </summary>
    private static bool TryPrepareCast(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        // The length test comes before the division below, which a near-zero vector would spoil.
        // An infinite maxDistance passes, being the default, but zero, negative and NaN do not.
        if (!origin.AllFinite() || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }

        direction /= length;
        return true;
    }

    private static RaycastHit ToHit(in QueryHit hit) => new(hit.Point, hit.Normal, hit.Distance, hit.Collider);
}
