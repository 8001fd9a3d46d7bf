using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Navigation;

/// <summary>
/// Fills a <see cref="NavMeshBuilder"/> from the static colliders of the loaded scenes: colliders on
/// walkable layers become walkable surfaces of the area their layer maps to, colliders on obstacle
/// layers become <see cref="NavAreas.Blocked"/>. Triggers and colliders on moving bodies are skipped.
/// </summary>
public static class NavMeshColliderSource
{
    /// <summary>A builder holding the static colliders of <paramref name="runtime"/>'s loaded scenes, ready to <see cref="NavMeshBuilder.Bake"/>.</summary>
    /// <param name="runtime">The runtime whose colliders are read.</param>
    /// <param name="walkableLayers">Mask of the layers whose colliders are walked on.</param>
    /// <param name="obstacleLayers">Mask of the layers whose colliders block the mesh.</param>
    /// <param name="areaOfLayer">Area per walkable layer; layers it does not name get <see cref="NavAreas.Default"/>.</param>
    /// <param name="settings">Agent size and cell size; the defaults when left out.</param>
    public static NavMeshBuilder Collect(
        Runtime runtime,
        int walkableLayers,
        int obstacleLayers,
        IReadOnlyDictionary<int, int>? areaOfLayer = null,
        NavMeshBuildSettings? settings = null)
    {
        var builder = new NavMeshBuilder(settings);
        foreach (var collider in runtime.FindAll<Collider>())
        {
            if (collider.IsTrigger || !collider.Enabled || collider.AttachedRigidBody is { IsKinematic: false })
            {
                continue;
            }

            var bit = 1 << collider.SceneObject.Layer;
            int area;
            if ((obstacleLayers & bit) != 0)
            {
                area = NavAreas.Blocked;
            }
            else if ((walkableLayers & bit) != 0)
            {
                area = areaOfLayer is not null && areaOfLayer.TryGetValue(collider.SceneObject.Layer, out var mapped) ? mapped : NavAreas.Default;
            }
            else
            {
                continue;
            }

            Add(builder, collider, area);
        }

        return builder;
    }

    private static void Add(NavMeshBuilder builder, Collider collider, int area)
    {
        var transform = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                builder.AddBox(
                    transform.TransformPoint(box.Center),
                    box.Size * transform.LossyScale,
                    transform.Rotation,
                    area);
                break;
            case MeshCollider mesh when mesh.Indices.Count > 0:
                builder.AddTriangles([.. mesh.Vertices], [.. mesh.Indices], area, transform.LocalToWorldMatrix);
                break;
            default:
                // Spheres and capsules count by their world box: good enough for walking round them.
                builder.AddBox(collider.Bounds, area);
                break;
        }
    }
}
