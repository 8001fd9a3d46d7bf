using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering.Backend;

public sealed partial class RaylibRenderer
{
    private readonly List<(MergedGeometry Geometry, GpuMesh Gpu)> _batches = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Placement, int MeshVersion, int MaterialVersion)> _batched = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Placement, float Distance)> _transparent = [];
    private readonly Comparison<(MeshRenderer Renderer, Matrix4x4 Placement, float Distance)> _farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private int _staticVersion = -1;
    private float _fogHidesSquared = float.PositiveInfinity;
    private int[] _batchOrder = [];
    private float[] _batchDistances = [];
    // PERF: three sets of buffers taken in turn: the software rasteriser may still be filling pixels
    // from last frame's buffers, and writing into a buffer in use makes the writer wait for it.
    private readonly List<DynamicBatch>[] _dynamicSets = [[], [], []];
    private List<DynamicBatch> _dynamicBatches = [];
    private int _dynamicFrame;
    private readonly Dictionary<MaterialLook, int> _openDynamic = [];
    private int _dynamicUsed;

    /// <summary>
    /// Rebuilds the merged batches when the static set changed, or when a batched renderer moved or
    /// had its mesh or material edited since the last build.
    /// </summary>
    private void RefreshStaticBatches(RenderSystem system)
    {
        var stale = system.StaticVersion != _staticVersion;
        for (var i = 0; i < _batched.Count && !stale; i++)
        {
            var (renderer, placement, meshVersion, materialVersion) = _batched[i];
            stale = renderer.Mesh is null || renderer.Mesh.Version != meshVersion || renderer.Material.Version != materialVersion ||
                renderer.Transform.LocalToWorldMatrix != placement || renderer.Slot < 0;
        }

        if (!stale)
        {
            return;
        }

        foreach (var batch in _batches)
        {
            batch.Gpu.Dispose();
        }

        _batches.Clear();
        _batched.Clear();
        foreach (var geometry in StaticBatcher.Build(system.Renderers))
        {
            _batches.Add((geometry, GpuMesh.FromMerged(geometry)));
        }

        var renderers = system.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (StaticBatcher.Takes(renderer))
            {
                _batched.Add((renderer, renderer.Transform.LocalToWorldMatrix, renderer.Mesh!.Version, renderer.Material.Version));
            }
        }

        _staticVersion = system.StaticVersion;
        if (_batchOrder.Length < _batches.Count)
        {
            _batchOrder = new int[_batches.Count];
            _batchDistances = new float[_batches.Count];
        }
    }

    /// <summary>The batches in view, nearest first: hidden surfaces then fail the depth test before they are shaded.</summary>
    private void DrawStatic(Vector3 eye)
    {
        var count = 0;
        for (var i = 0; i < _batches.Count; i++)
        {
            var bounds = _batches[i].Geometry.Bounds;
            var distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max));
            if (distance > _fogHidesSquared || Camera.IsOutside(_planes, bounds))
            {
                continue;
            }

            _batchOrder[count] = i;
            _batchDistances[count] = distance;
            count++;
        }

        Array.Sort(_batchDistances, _batchOrder, 0, count);
        var identity = Matrix4x4.Identity;
        for (var i = 0; i < count; i++)
        {
            var (geometry, gpu) = _batches[_batchOrder[i]];
            _visible += geometry.RendererCount;
            DrawMesh(gpu, geometry.Look.Color, geometry.Look.Texture, geometry.Look.Emission, identity);
        }
    }

    /// <summary>
    /// Moving meshes up to this many corners are placed on the CPU and merged by look. A larger one
    /// would fill most of a batch on its own, saving no draw call for the placing it costs, and keeps
    /// its own draw.
    /// </summary>
    private const int MaxMergedCorners = 1_024;

    private void DrawDynamic(RenderSystem system, Vector3 eye)
    {
        _dynamicFrame = (_dynamicFrame + 1) % _dynamicSets.Length;
        _dynamicBatches = _dynamicSets[_dynamicFrame];
        _transparent.Clear();
        // PERF: indexed, not foreach: the list is reached through an interface, whose enumerator would be boxed.
        var renderers = system.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || StaticBatcher.Takes(renderer))
            {
                continue;
            }

            var placement = renderer.DrawMatrix;
            var bounds = MeshRenderer.TransformBounds(renderer.Mesh.Bounds, placement);
            if (Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)) > _fogHidesSquared || Camera.IsOutside(_planes, bounds))
            {
                continue;
            }

            if (renderer.Material.Transparent)
            {
                _transparent.Add((renderer, placement, Vector3.DistanceSquared(eye, bounds.Center)));
                continue;
            }

            if (renderer.Mesh.Indices.Length <= MaxMergedCorners)
            {
                Merge(renderer, placement);
                continue;
            }

            if (GpuMesh.Of(renderer.Mesh) is { } gpu)
            {
                _visible++;
                DrawMesh(gpu, renderer.Material, RaylibSpace.Model(placement));
            }
        }

        for (var i = 0; i < _dynamicUsed; i++)
        {
            DrawDynamicBatch(_dynamicBatches[i]);
        }

        _openDynamic.Clear();
        _dynamicUsed = 0;
    }

    /// <summary>Adds a small moving mesh to the open batch of its look, starting a new batch when that one is full.</summary>
    private void Merge(MeshRenderer renderer, Matrix4x4 placement)
    {
        var mesh = renderer.Mesh!;
        var corners = mesh.Indices.Length;
        var look = StaticBatcher.LookOf(renderer.Material);
        if (!_openDynamic.TryGetValue(look, out var index) || !_dynamicBatches[index].Fits(corners))
        {
            if (_dynamicUsed == _dynamicBatches.Count)
            {
                _dynamicBatches.Add(new DynamicBatch());
            }

            index = _dynamicUsed++;
            _dynamicBatches[index].Begin(look);
            _openDynamic[look] = index;
        }

        _dynamicBatches[index].Add(mesh, placement, renderer.Material.Color);
    }

    private unsafe void DrawDynamicBatch(DynamicBatch batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        _visible += batch.RendererCount;
        var look = batch.Look;
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(look.Color);
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = look.Texture is null ? _white : _resources.Of(look.Texture);
        _shader.SetEmission(look.Emission);
        var mesh = batch.Upload();
        Raylib_cs.Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _drawCalls++;
        _triangles += mesh.TriangleCount;
    }

    /// <summary>Transparent surfaces last, farthest first, testing depth without writing it.</summary>
    private void DrawTransparent(Vector3 eye)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _ = eye;
        _transparent.Sort(_farthestFirst);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableDepthMask();
        foreach (var (renderer, placement, _) in _transparent)
        {
            if (GpuMesh.Of(renderer.Mesh!) is { } gpu)
            {
                _visible++;
                DrawMesh(gpu, renderer.Material, RaylibSpace.Model(placement));
            }
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableDepthMask();
    }
}
