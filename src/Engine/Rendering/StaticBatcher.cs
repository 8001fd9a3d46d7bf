using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// Merges the opaque static renderers into batches by place and look. Each material's colour is baked
/// into the vertex colours, so renderers that differ only in colour share a batch; texture and
/// emission still split them. A batch holds the renderers of one <see cref="CellSize"/> square of the
/// ground, at most <see cref="MaxTrianglesPerBatch"/> triangles, so that the view can skip the batches
/// it cannot see and draw the rest nearest first.
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// PERF: the software rasteriser on these machines slows by half once a draw passes about 4,096
    /// vertices (measured with the render demo, when draws were uploaded three vertices a triangle).
    /// </summary>
    public const int MaxTrianglesPerBatch = 1_360;

    /// <summary>Side in metres of the ground squares that batches are grouped by.</summary>
    public const float CellSize = 32f;

    /// <summary>True for renderers the batches take: static, with a mesh, not transparent.</summary>
    public static bool Takes(MeshRenderer renderer) =>
        renderer.Static && renderer.Mesh is { TriangleCount: > 0 } && !renderer.Material.Transparent;

    /// <summary>What a batch shares: the texture and emission of its renderers (colours travel per vertex).</summary>
    public static MaterialLook LookOf(Material material) => MaterialLook.Of(material) with { Color = Color.White };

    public static List<MergedGeometry> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var open = new Dictionary<(int X, int Z, MaterialLook Look), MergedGeometry>();
        var batches = new List<MergedGeometry>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Takes(renderer))
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var placement = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.Bounds.Center, placement);
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), LookOf(renderer.Material));
            if (!open.TryGetValue(key, out var batch) || batch.TriangleCount + mesh.TriangleCount > MaxTrianglesPerBatch)
            {
                batch = new MergedGeometry(key.Item3);
                open[key] = batch;
                batches.Add(batch);
            }

            batch.Add(mesh, placement, renderer.Material.Color);
        }

        return batches;
    }
}
