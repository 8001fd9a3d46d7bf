using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering.Backend;

public sealed partial class RaylibRenderer
{
    private readonly List<(MergedGeometry Geometry, GpuMesh Gpu)> _batches = [];
    private readonly StaticBatchWatch _batched = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Placement, float Distance)> _transparent = [];
    private readonly Comparison<(MeshRenderer Renderer, Matrix4x4 Placement, float Distance)> _farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private int _staticVersion = -1;
    private float _fogHidesSquared = float.PositiveInfinity;
    private int[] _batchOrder = [];
    private float[] _batchDistances = [];
    // PERF: three sets of buffers taken in turn: the software rasteriser may still be filling pixels
    // from last frame's buffers, and writing into a buffer in use makes the writer wait for it.
    private readonly List<DynamicBatch>[] _dynamicSets = [new(32), new(32), new(32)];
    private List<DynamicBatch> _dynamicBatches = [];
    private int _dynamicFrame;
    // Room for every look a busy street shows at once, so that the table never grows mid-play.
    private readonly Dictionary<MaterialLook, int> _openDynamic = new(64);
    private readonly WorldSpacePass _pass = new();
    private int _dynamicUsed;

    /// <summary>
    /// Rebuilds the merged batches when the static set changed, or when a batched renderer moved or
    /// had its mesh or material edited since the last build.
    /// </summary>
    private void RefreshStaticBatches(RenderSystem system)
    {
        if (system.StaticVersion == _staticVersion && !_batched.Changed())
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
                _batched.Add(renderer);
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
        BeginWorldSpace();
        for (var i = 0; i < count; i++)
        {
            var (geometry, gpu) = _batches[_batchOrder[i]];
            _visible += geometry.RendererCount;
            DrawWorldSpace(gpu.Mesh, geometry.Look);
        }

        _pass.End();
    }

    private void BeginWorldSpace()
    {
        // Batches carry no texture offset of their own.
        _shader.SetTextureOffset(Vector2.Zero);
        _pass.Begin(_shader.Shader, _shadowMap is { } map && _shader.HasShadows ? map.DepthTexture : 0);
    }

    private void DrawWorldSpace(Raylib_cs.Mesh mesh, MaterialLook look)
    {
        _shader.SetEmission(look.Emission);
        _pass.Draw(mesh, RaylibSpace.ToColor(look.Color), look.Texture is null ? _white.Id : _resources.Of(look.Texture).Id);
        _drawCalls++;
        _triangles += mesh.TriangleCount;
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

        BeginWorldSpace();
        for (var i = 0; i < _dynamicUsed; i++)
        {
            DrawDynamicBatch(_dynamicBatches[i]);
        }

        _pass.End();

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
                GrowDynamicSets();
            }

            index = _dynamicUsed++;
            _dynamicBatches[index].Begin(look);
            _openDynamic[look] = index;
        }

        _dynamicBatches[index].Add(mesh, placement, renderer.Material.Color);
    }

    /// <summary>Batches added at once when a set runs out.</summary>
    private const int DynamicGrowth = 4;

    /// <summary>Batches each set starts with: a busy city street takes 7-9 looks' worth.</summary>
    private const int FirstDynamicBatches = 12;

    /// <summary>
    /// PERF: every set grows together and by several batches, so that a view that needs one batch
    /// more allocates once, not once in each set, and the next few looks that come into view find
    /// their batch waiting.
    /// </summary>
    private void GrowDynamicSets()
    {
        var count = Math.Max(_dynamicBatches.Count + DynamicGrowth, FirstDynamicBatches);
        foreach (var set in _dynamicSets)
        {
            while (set.Count < count)
            {
                set.Add(new DynamicBatch());
            }
        }
    }

    private void DrawDynamicBatch(DynamicBatch batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        _visible += batch.RendererCount;
        DrawWorldSpace(batch.Upload(), batch.Look);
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
