/*
 * Builds the library shapes for one collider from its geometry, offset and rotation. Create hands
 * meshes to CreateMesh, which yields one shape per triangle, and makes a single shape for other
 * kinds. Each returned shape carries its owner, which the broad-phase filter reads from it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics.Backend;

/// <summary>Turns a collider's geometry into library shapes placed in its body's space.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// Floor for sizes, so a flat or zero-sized collider still gets a shape with some extent.
    /// </summary>
    private const float MinimumExtent = 1e-4f;

    public static List<RigidBodyShape> Create(Collider owner, in ColliderGeometry geometry, Vector3 offset, Quaternion rotation)
    {
        if (geometry.Kind == ColliderShapeKind.Mesh)
        {
            return CreateMesh(owner, geometry, offset, rotation);
        }

        // Capsules lie along Y in the library; a collider may ask for X or Z.
        var axisTurn = geometry.Kind == ColliderShapeKind.Capsule ? CapsuleTurn(geometry.Direction) : Quaternion.Identity;
        // The right-hand factor acts first: the capsule is laid along its axis, then turned with
        // the collider.
        var turn = rotation * axisTurn;
        // q and -q are the same rotation, so |W| near 1 means no turn. A capsule along X has W =
        // cos 45° ≈ 0.707 and needs the wrapper even at zero offset.
        var placed = offset.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        RigidBodyShape shape;
        if (!placed)
        {
            shape = geometry.Kind switch
            {
                ColliderShapeKind.Box => new TaggedBoxShape(owner, Clamp(geometry.Size).ToJitter()),
                ColliderShapeKind.Sphere => new TaggedSphereShape(owner, MathF.Max(geometry.Radius, MinimumExtent)),
                _ => new TaggedCapsuleShape(owner, MathF.Max(geometry.Radius, MinimumExtent), CapsuleLength(geometry)),
            };
        }
        else
        {
            // The inner shape stays untagged because the wrapper around it carries the owner.
            RigidBodyShape inner = geometry.Kind switch
            {
                ColliderShapeKind.Box => new BoxShape(Clamp(geometry.Size).ToJitter()),
                ColliderShapeKind.Sphere => new SphereShape(MathF.Max(geometry.Radius, MinimumExtent)),
                _ => new CapsuleShape(MathF.Max(geometry.Radius, MinimumExtent), CapsuleLength(geometry)),
            };
            shape = new TaggedTransformedShape(owner, inner, offset.ToJitter(), JMatrix.CreateFromQuaternion(turn.ToJitter()));
        }

        return [shape];
    }

    private static List<RigidBodyShape> CreateMesh(Collider owner, in ColliderGeometry geometry, Vector3 offset, Quaternion rotation)
    {
        var shapes = new List<RigidBodyShape>();
        var source = geometry.Vertices ?? [];
        var indices = geometry.Indices ?? [];
        // Without one full triangle the list comes back empty, so callers must cope with a
        // collider that has no shapes.
        if (source.Length == 0 || indices.Length < 3)
        {
            return shapes;
        }

        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            // Triangles get no transforming wrapper, so the pose is baked into the vertices:
            // rotation first, then offset.
            vertices[i] = (Vector3.Transform(source[i], rotation) + offset).ToJitter();
        }

        AddTriangles(owner, shapes, new TriangleMesh(vertices, indices, ignoreDegenerated: true));
        if (geometry.TwoSided)
        {
            // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1), which flips the face
            // normal. The length drops any incomplete triangle: 7 indices give 6.
            var reversed = new int[indices.Length - (indices.Length % 3)];
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                reversed[i] = indices[i];
                reversed[i + 1] = indices[i + 2];
                reversed[i + 2] = indices[i + 1];
            }

            AddTriangles(owner, shapes, new TriangleMesh(vertices, reversed, ignoreDegenerated: true));
        }

        return shapes;
    }

    private static void AddTriangles(Collider owner, List<RigidBodyShape> shapes, TriangleMesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new TaggedTriangleShape(owner, mesh, i));
        }
    }

    /// <summary>
    /// Length of the straight part between the caps: height 2 and radius 0.5 give 1.
    /// </summary>
    private static float CapsuleLength(in ColliderGeometry geometry) =>
        MathF.Max(geometry.Height - (2f * geometry.Radius), MinimumExtent);

    /// <summary>
    /// A quarter turn about Z lays Y along X; one about X lays it along Z.
    /// </summary>
    private static Quaternion CapsuleTurn(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Abs comes first, so an edge of -2 becomes 2 instead of collapsing to the minimum.
    /// </summary>
    private static Vector3 Clamp(Vector3 size) => Vector3.Max(Vector3.Abs(size), new Vector3(MinimumExtent));
}
