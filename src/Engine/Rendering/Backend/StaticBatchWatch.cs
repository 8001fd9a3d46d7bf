using System.Numerics;
using System.Runtime.InteropServices;

namespace Kiln.Rendering.Backend;

/// <summary>
/// What the static batches were built from: the placement of every batched renderer and the version
/// of every mesh and material they use. Renderers that leave, or whose mesh or material is swapped,
/// already move the system's static version; this catches edits in place and moves.
/// </summary>
internal sealed class StaticBatchWatch
{
    private readonly List<Placed> _placed = [];
    private readonly List<(Mesh Mesh, int Version)> _meshes = [];
    private readonly List<(Material Material, int Version)> _materials = [];
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets the last build.</summary>
    public void Clear()
    {
        _placed.Clear();
        _meshes.Clear();
        _materials.Clear();
        _seen.Clear();
    }

    /// <summary>Remembers a renderer taken into the batches as it stands now.</summary>
    public void Add(MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        _placed.Add(new Placed(transform, transform.LocalToWorldMatrix, transform.TakePoseVersion()));
        var mesh = renderer.Mesh!;
        if (_seen.Add(mesh))
        {
            _meshes.Add((mesh, mesh.Version));
        }

        if (_seen.Add(renderer.Material))
        {
            _materials.Add((renderer.Material, renderer.Material.Version));
        }
    }

    /// <summary>
    /// True when a batched renderer moved or one of the meshes or materials was edited since the build.
    /// PERF: runs every frame over thousands of renderers: shared meshes and materials are checked
    /// once each, and a placement's stamp stands in for its matrix, which is compared only once the
    /// stamp moved (a placement set again to where it was keeps the batches).
    /// </summary>
    public bool Changed()
    {
        foreach (var (mesh, version) in _meshes)
        {
            if (mesh.Version != version)
            {
                return true;
            }
        }

        foreach (var (material, version) in _materials)
        {
            if (material.Version != version)
            {
                return true;
            }
        }

        var placed = CollectionsMarshal.AsSpan(_placed);
        for (var i = 0; i < placed.Length; i++)
        {
            ref var entry = ref placed[i];
            if (entry.Transform.PoseVersion == entry.Pose)
            {
                continue;
            }

            if (entry.Transform.LocalToWorldMatrix != entry.Matrix)
            {
                return true;
            }

            entry.Pose = entry.Transform.TakePoseVersion();
        }

        return false;
    }

    private struct Placed(Core.Transform transform, Matrix4x4 matrix, long pose)
    {
        public readonly Core.Transform Transform = transform;
        public readonly Matrix4x4 Matrix = matrix;
        public long Pose = pose;
    }
}
