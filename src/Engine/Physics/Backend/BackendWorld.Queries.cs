/*
 * Answers ray, sphere-sweep and overlap questions against the library's dynamic tree and reports
 * the colliders that own the shapes found. The two closest-hit casts let the tree walk itself and
 * steer it through pre-filter callbacks, which read the filter and ray from fields set just before
 * the call. The gathering queries instead collect candidate proxies into a shared scratch list,
 * then filter and test them one by one. Both ways rely on state held by the world, so one query
 * must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Kiln.Physics.Backend;

internal sealed partial class BackendWorld
{
    // Rays longer than this are clipped; the library wants a finite bound.
    private const float LongestRay = 1e7f;

    // Triangle tests widen each edge by this fraction, so rays along a shared edge hit one of its triangles.
    private const float EdgeTolerance = 1e-5f;

    /// <summary>
    /// Held in fields because passing a method group at the call would allocate a new delegate per
    /// cast.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;

    // Query state read by the cached filter delegates (main thread only, queries do not nest).
    private QueryFilter _filter;
    /// <summary>
    /// The pre-filter is handed only a proxy, so the ray it tests triangles against has to be left
    /// here first.
    /// </summary>
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    /// <summary>
    /// Starts as the clipped ray length and shrinks to the nearest triangle so far; it describes a
    /// hit only while the triangle collider beside it is set.
    /// </summary>
    private float _triangleLambda;
    private Vector3 _triangleNormal;
    private Collider? _triangleHit;

    /// <summary>The closest hit along a ray, with triangles tested here so shared edges never let a ray through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out QueryHit hit)
    {
        // Lambda is reported as the distance, which holds only for a unit direction: with a
        // direction of length 2, a lambda of 5 would lie 10 units away.
        hit = default;
        _filter = filter;
        _rayOrigin = origin;
        _rayDirection = direction;
        // Seeding with the ray's length makes the callback turn down triangles at or beyond the
        // end of the ray.
        _triangleLambda = MathF.Min(maxDistance, LongestRay);
        _triangleHit = null;

        // This result covers only shapes the callback let through; triangle hits arrive on the
        // side, in the fields, during the same call.
        var found = World.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), MathF.Min(maxDistance, LongestRay), _rayPre, null, out var proxy, out var normal, out var lambda);
        // The nearer of the two results wins. With a box at 4 and a triangle at 3 this test fails
        // and the triangle is reported below; on a tie the triangle wins too.
        if (found && proxy is ITaggedShape tagged && (_triangleHit is null || lambda < _triangleLambda))
        {
            // A ray that starts inside a shape gets no normal from the library: normalizing it gave NaN,
            // and a wheel probing from inside another car pushed both cars to NaN with it.
            var n = normal.ToNumerics();
            n = n.LengthSquared() > 1e-12f && n.AllFinite() ? Vector3.Normalize(n) : -direction;
            hit = new QueryHit(tagged.Owner, origin + (direction * lambda), n, lambda);
            _filter = default;
            return true;
        }

        _filter = default;
        if (_triangleHit is not null)
        {
            hit = new QueryHit(_triangleHit, origin + (direction * _triangleLambda), _triangleNormal, _triangleLambda);
            _triangleHit = null;
            return true;
        }

        return false;
    }

    /// <summary>Every collider along a ray (closest hit per collider), appended unsorted.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, List<QueryHit> hits)
    {
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        // The tree gets no length here, so candidates may lie past the range and are cut by the
        // distance check further down.
        World.DynamicTree.Query(ref sink, in o, in d);
        // Hits the caller already had in the list sit before this index and are neither merged nor
        // changed.
        var first = hits.Count;
        foreach (var proxy in _proxies)
        {
            if (proxy is not ITaggedShape tagged || !filter.Accepts(tagged.Owner))
            {
                continue;
            }

            float lambda;
            Vector3 normal;
            if (proxy is TriangleShape triangle)
            {
                if (!RayTriangle(triangle, origin, direction, out lambda, out normal))
                {
                    continue;
                }
            }
            else if (proxy is RigidBodyShape shape && shape.RayCast(in o, in d, out var n, out lambda))
            {
                normal = n.ToNumerics();
                // The same fallback as in the single raycast: a zero or non-finite normal becomes
                // the reversed ray direction.
                normal = normal.LengthSquared() > 1e-12f && normal.AllFinite() ? Vector3.Normalize(normal) : -direction;
            }
            else
            {
                continue;
            }

            if (lambda > maxDistance)
            {
                continue;
            }

            var merged = false;
            // A collider may own several shapes. If one is hit at 6 and another at 4, the entry
            // added at 6 is replaced by the one at 4, whatever order the tree returned them in.
            for (var i = first; i < hits.Count; i++)
            {
                if (hits[i].Collider == tagged.Owner)
                {
                    if (lambda < hits[i].Distance)
                    {
                        hits[i] = new QueryHit(tagged.Owner, origin + (direction * lambda), normal, lambda);
                    }

                    merged = true;
                    break;
                }
            }

            if (!merged)
            {
                hits.Add(new QueryHit(tagged.Owner, origin + (direction * lambda), normal, lambda));
            }
        }

        _proxies.Clear();
    }

    /// <summary>The first collider a moving sphere touches; the normal faces back towards the sphere.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, in QueryFilter filter, out QueryHit hit)
    {
        hit = default;
        _filter = filter;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        var found = World.DynamicTree.SweepCastSphere(radius, in o, in d, MathF.Min(maxDistance, LongestRay), _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        _filter = default;
        if (!found || proxy is not ITaggedShape tagged)
        {
            return false;
        }

        var n = -normal.ToNumerics();
        n = n.LengthSquared() > 1e-12f && n.AllFinite() ? Vector3.Normalize(n) : -direction;
        var point = pointB.ToNumerics();
        // Without a finite contact point, the sphere's centre at the moment of touch stands in,
        // which is not a point on the surface.
        hit = new QueryHit(tagged.Owner, point.AllFinite() ? point : origin + (direction * lambda), n, lambda);
        return true;
    }

    /// <summary>Appends every collider a sphere overlaps (each once).</summary>
    public void OverlapSphere(Vector3 center, float radius, in QueryFilter filter, List<Collider> results, bool stopAtFirst)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = center.ToJitter();
        var orientation = JQuaternion.Identity;
        // The box only preselects: for radius 1, a point at offset (0.9, 0.9, 0.9) is inside it
        // but about 1.56 from the centre, so the exact overlap test below must decide.
        var box = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        World.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in _proxies)
        {
            // The duplicate check covers the whole list, so a collider the caller had already put
            // there is skipped and does not trigger the early stop.
            if (proxy is not ITaggedShape tagged || proxy is not RigidBodyShape shape || !filter.Accepts(tagged.Owner) || results.Contains(tagged.Owner))
            {
                continue;
            }

            ref var data = ref shape.RigidBody.Data;
            if (NarrowPhase.Overlap(in shape, in sphere, in data.Orientation, in orientation, in data.Position, in position))
            {
                results.Add(tagged.Owner);
                if (stopAtFirst)
                {
                    break;
                }
            }
        }

        _proxies.Clear();
    }

    /// <summary>Appends the colliders whose shapes overlap any shape of <paramref name="collider"/> (duplicates possible).</summary>
    public void OverlapCollider(Collider collider, in QueryFilter filter, List<Collider> results)
    {
        // A collider with no body, or with no shapes on it, adds nothing.
        var shapes = collider.BackendBody?.ShapesOf(collider);
        if (shapes is null)
        {
            return;
        }

        foreach (var own in shapes)
        {
            // Candidates are gathered afresh for each own shape, so a wall touching two of them is
            // appended twice.
            var box = own.WorldBoundingBox;
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            World.DynamicTree.Query(ref sink, in box);
            var shapeA = own;
            ref var dataA = ref own.RigidBody.Data;
            foreach (var proxy in _proxies)
            {
                if (proxy is not ITaggedShape tagged || proxy is not RigidBodyShape shapeB || tagged.Owner == collider || !filter.Accepts(tagged.Owner))
                {
                    continue;
                }

                ref var dataB = ref shapeB.RigidBody.Data;
                if (NarrowPhase.Overlap(in shapeA, in shapeB, in dataA.Orientation, in dataB.Orientation, in dataA.Position, in dataB.Position))
                {
                    results.Add(tagged.Owner);
                }
            }
        }

        _proxies.Clear();
    }

    /// <summary>
    /// Returning true hands the shape to the library's own ray test. The owner filter runs first,
    /// so a rejected triangle can never be recorded as a hit.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ITaggedShape tagged || !_filter.Accepts(tagged.Owner))
        {
            return false;
        }

        if (proxy is TriangleShape triangle)
        {
            // Test triangles here (edges widened a little) and keep the closest; the library never sees them.
            if (RayTriangle(triangle, _rayOrigin, _rayDirection, out var lambda, out var normal) && lambda < _triangleLambda)
            {
                _triangleLambda = lambda;
                _triangleNormal = normal;
                _triangleHit = tagged.Owner;
            }

            return false;
        }

        return true;
    }

    /// <summary>
    /// Unlike the ray filter, this one lets triangles through, and the library sweeps against them
    /// itself.
    /// </summary>
    private bool SweepPre(IDynamicTreeProxy proxy) => proxy is ITaggedShape tagged && _filter.Accepts(tagged.Owner);

    /// <summary>Ray against one triangle, front face only (two-sided meshes carry a reversed copy).</summary>
    private static bool RayTriangle(TriangleShape triangle, Vector3 origin, Vector3 direction, out float lambda, out Vector3 normal)
    {
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToNumerics();
        var e1 = jb.ToNumerics() - a;
        var e2 = jc.ToNumerics() - a;
        // Left unnormalized until the hit is certain; only its sign against the ray matters for
        // the facing test.
        normal = Vector3.Cross(e1, e2);
        lambda = 0f;
        var facing = Vector3.Dot(normal, direction);
        if (facing >= 0f)
        {
            return false;
        }

        var p = Vector3.Cross(direction, e2);
        var determinant = Vector3.Dot(e1, p);
        // The determinant equals minus the facing value, so it is positive here; this drops
        // slivers and nearly edge-on triangles before the division.
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var t = origin - a;
        // u and v weigh the two edges from a. For a (0,0,0), b (1,0,0), c (0,1,0) and a ray from
        // (0.25, 0.25, 2) along (0, 0, -1), the determinant is 1, u and v are 0.25, and lambda is
        // 2.
        var u = Vector3.Dot(t, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = Vector3.Cross(t, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        lambda = Vector3.Dot(e2, q) * inverse;
        normal = Vector3.Normalize(normal);
        // A negative lambda means the triangle lies behind the origin. The outputs are already
        // filled by then, so callers may use them only when this returns true.
        return lambda >= 0f;
    }

    /// <summary>
    /// The struct holds a reference to the list, so what the tree adds lands in the caller's list
    /// even if the struct is copied.
    /// </summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
