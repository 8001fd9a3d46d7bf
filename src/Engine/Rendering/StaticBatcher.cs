namespace Kiln.Rendering;

/// <summary>
/// Merges the opaque static renderers into batches, one or more per look, each holding at most
/// <see cref="MaxTrianglesPerBatch"/> triangles so that the view can still skip batches it cannot see.
/// </summary>
public static class StaticBatcher
{
    public const int MaxTrianglesPerBatch = 20_000;

    /// <summary>True for renderers the batches take: static, with a mesh, not transparent.</summary>
    public static bool Takes(MeshRenderer renderer) =>
        renderer.Static && renderer.Mesh is { TriangleCount: > 0 } && !renderer.Material.Transparent;

    public static List<MergedGeometry> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var open = new Dictionary<MaterialLook, MergedGeometry>();
        var batches = new List<MergedGeometry>();
        foreach (var renderer in renderers)
        {
            if (!Takes(renderer))
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var look = MaterialLook.Of(renderer.Material);
            if (!open.TryGetValue(look, out var batch) || batch.TriangleCount + mesh.TriangleCount > MaxTrianglesPerBatch)
            {
                batch = new MergedGeometry(look);
                open[look] = batch;
                batches.Add(batch);
            }

            batch.Add(mesh, renderer.Transform.LocalToWorldMatrix);
        }

        return batches;
    }
}
