using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics.Backend;

/// <summary>
/// The library's triangle edge filter (without it boxes snag on the inner edges of a mesh), with one
/// correction: a contact whose normal already lies along the triangle's face normal keeps its depth.
/// The edge filter zeroes the depth of those at shared vertices, and a ball resting on a vertex sank 9 cm.
/// </summary>
internal sealed class MeshContactFilter : INarrowPhaseFilter
{
    // About 2.5°: the library's own angle threshold.
    private const float FaceAlignment = 0.999f;

    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var (a, b, n, depth) = (pointA, pointB, normal, penetration);
        var kept = _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        var triangle = shapeA as TriangleShape ?? shapeB as TriangleShape;
        if (triangle is null || !AlongFace(triangle, n))
        {
            return kept;
        }

        // Nothing to snag on: keep the measured depth and points, so the solver pushes the body out.
        (pointA, pointB, penetration) = (a, b, depth);
        if (!kept)
        {
            normal = n;
        }

        return true;
    }

    private static bool AlongFace(TriangleShape triangle, JVector normal)
    {
        triangle.GetWorldVertices(out var v0, out var v1, out var v2);
        var face = JVector.Cross(v1 - v0, v2 - v0);
        var scale = face.Length() * normal.Length();
        return scale > 1e-12f && MathF.Abs(JVector.Dot(face, normal)) >= FaceAlignment * scale;
    }
}
