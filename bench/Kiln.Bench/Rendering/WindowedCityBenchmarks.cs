using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Kiln.Core;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Rendering.Backend;
using Kiln.Window;
using Kiln.Window.Backend;
using MetroBlitz.AI;
using MetroBlitz.Content;
using Raylib_cs;

namespace Kiln.Bench.Rendering;

/// <summary>
/// The full gameplay city (player, population, traffic, police, the HUD) in a 1280x720 window, one
/// whole engine frame, against raw library calls that draw the meshes the engine drew in the same
/// view: the same static batches and moving meshes with their textures, the same shader, sun and fog, nearest first,
/// with no simulation, culling or HUD. Needs a display: run under xvfb-run.
/// <para>
/// Frame times on a software rasteriser have a long tail, so the setup also times 600 single frames
/// of each after warm-up (and once the spawner has filled the city) and prints their median and 99th
/// percentile, and the engine's allocations per frame on the frame's thread.
/// </para>
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class WindowedCityBenchmarks
{
    /// <summary>Frames timed one by one for the median and 99th percentile.</summary>
    public const int TimedFrames = 600;

    private const int WarmUpFrames = 600;

    // At most a minute of play more for the spawner to fill the city.
    private const int MaxFillFrames = 3_600;

    private int _fillFrames;

    private GameWindow _window = null!;
    private Runtime _runtime = null!;
    private SceneShader _shader = null!;
    private Raylib_cs.Material _material;
    private readonly List<GpuMesh> _ownMeshes = [];
    private (GpuMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Texture2D Texture)[] _raw = [];
    private readonly Dictionary<Kiln.Rendering.Texture, Texture2D> _rawTextures = [];
    private Texture2D _white;
    private Camera _camera = null!;
    private int _rawBatches;

    [GlobalSetup]
    public void Setup()
    {
        Open();
        Report(Console.Out);
    }

    [GlobalCleanup]
    public void Cleanup() => Close();

    /// <summary>The meshes of the engine's view, one draw call each, from matrices made once.</summary>
    [Benchmark(Baseline = true)]
    public void RawLibraryFrame()
    {
        var transform = _camera.Transform;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibSpace.ToColor(_runtime.Rendering.Settings.SkyHorizonColor));
        Raylib.BeginMode3D(RaylibSpace.Camera(transform.Position, transform.Rotation, _camera.FieldOfView));
        var settings = _runtime.Rendering.Settings;
        var sun = _runtime.Rendering.Sun;
        var sunDirection = sun?.Direction ?? settings.SunDirection;
        var sunColor = sun is null ? settings.SunColor * settings.SunIntensity : sun.Color * sun.Intensity;
        _shader.SetScene(settings, RaylibSpace.Direction(sunDirection), sunColor, RaylibSpace.Point(transform.Position));
        foreach (var (mesh, model, color, texture) in _raw)
        {
            MaterialMaps.SetAlbedo(ref _material, color, texture);
            Raylib.DrawMesh(mesh.Mesh, _material, model);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>One whole engine frame of the gameplay city.</summary>
    [Benchmark]
    public void EngineFrame() => _runtime.Tick(1f / 60f);

    /// <summary>Opens the window and the city, warms it up and snapshots the raw draw list.</summary>
    public void Open()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }

        // The game's own window settings, uncapped and of a fixed size.
        _window = GameWindow.Open(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Resizable = false });
        _runtime = new Runtime(new RuntimeOptions { LogLevel = Kiln.Diagnostics.LogLevel.Warning });
        _ = _runtime.Input;
        _runtime.Display.Attach(_window);
        _runtime.Display.TargetFrameRate = 0;
        _runtime.Rendering.AttachBackend(new RaylibRenderer(_runtime.Log));
        GameContent.Configure(_runtime);
        _runtime.Scenes.Load("gameplay");
        for (var i = 0; i < WarmUpFrames; i++)
        {
            _runtime.Tick(1f / 60f);
        }

        // The spawner brings a pedestrian at most every two seconds, each a new hierarchy of some
        // 200 KB: until the city is full, that is what a frame allocates, not the drawing.
        for (_fillFrames = 0; _fillFrames < MaxFillFrames && !PopulationFull(); _fillFrames++)
        {
            _runtime.Tick(1f / 60f);
        }

        _camera = _runtime.Rendering.PrimaryCamera!;
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = MaterialMaps.Albedo(_material);
        _raw = [.. ViewDrawList()];
    }

    /// <summary>True once the spawner's pedestrians and traffic are at their limits.</summary>
    private bool PopulationFull() =>
        _runtime.Find<CreateAI>()?.Registry is not { } registry ||
        (registry.Pedestrians >= registry.maxHumans && registry.Traffic >= registry.maxVehicles);

    /// <summary>Times <see cref="TimedFrames"/> engine frames and as many raw frames, and writes the figures.</summary>
    public void Report(TextWriter output)
    {
        // Engine and raw frames alternate, so that the load of a shared machine falls on both alike.
        var engine = new double[TimedFrames];
        var raw = new double[TimedFrames];
        long bytes = 0;
        long largest = 0;
        var allocatingFrames = 0;
        var collections = GC.CollectionCount(0);
        // Processor time of all threads (the rasteriser's too) is far steadier than wall time on a busy machine.
        using var process = Process.GetCurrentProcess();
        var engineCpu = TimeSpan.Zero;
        var rawCpu = TimeSpan.Zero;
        var engineThread = TimeSpan.Zero;
        var rawThread = TimeSpan.Zero;
        var rawAgainThread = TimeSpan.Zero;
        for (var i = 0; i < TimedFrames; i++)
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var thread = ThreadClock.Now();
            var start = Stopwatch.GetTimestamp();
            // Read right round the frame: the clocks' own calls are not the engine's to count.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            EngineFrame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            bytes += allocated;
            // Whether a few frames allocate much (something arrived) or every frame a little (a leak in a per-frame path).
            largest = Math.Max(largest, allocated);
            allocatingFrames += allocated > 0 ? 1 : 0;
            engine[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var threadBetween = ThreadClock.Now();
            engineThread += threadBetween - thread;
            process.Refresh();
            var between = process.TotalProcessorTime;
            engineCpu += between - cpu;
            start = Stopwatch.GetTimestamp();
            RawLibraryFrame();
            raw[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var afterRaw = ThreadClock.Now();
            rawThread += afterRaw - threadBetween;
            process.Refresh();
            rawCpu += process.TotalProcessorTime - between;
            // A second raw frame shows what the frame before it left for the next one to pay.
            afterRaw = ThreadClock.Now();
            RawLibraryFrame();
            rawAgainThread += ThreadClock.Now() - afterRaw;
        }

        collections = GC.CollectionCount(0) - collections;
        var stats = _runtime.Rendering.Stats;
        output.WriteLine($"// City window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer '{GraphicsDevice.RendererName}', multisampling {(_window.Multisampled ? "on" : "off")}");
        var population = _runtime.Find<CreateAI>()?.Registry;
        output.WriteLine($"// Warm-up: {WarmUpFrames} frames, then {_fillFrames} more until the population was full; {population?.Pedestrians} pedestrians, {population?.Traffic} traffic cars");
        output.WriteLine($"// Engine: {stats.DrawCalls} draw calls, {stats.Triangles} triangles, {stats.VisibleRenderers} of {stats.Renderers} renderers visible; raw: {_raw.Length} draw calls ({_rawBatches} static batches, {_raw.Length - _rawBatches} moving meshes)");
        output.WriteLine($"// Engine frame: median {Percentile(engine, 0.5):0.00} ms, p99 {Percentile(engine, 0.99):0.00} ms, {bytes / (double)TimedFrames:0.##} B per frame ({allocatingFrames} frames allocated, the most {largest} B), {collections} gen-0 collections over {TimedFrames} frames");
        output.WriteLine($"// Raw frame:    median {Percentile(raw, 0.5):0.00} ms, p99 {Percentile(raw, 0.99):0.00} ms");
        output.WriteLine($"// Engine / raw (median): {Percentile(engine, 0.5) / Percentile(raw, 0.5):0.00}x");
        output.WriteLine($"// Processor time per frame, all threads: engine {engineCpu.TotalMilliseconds / TimedFrames:0.00} ms, raw {rawCpu.TotalMilliseconds / TimedFrames:0.00} ms ({engineCpu / rawCpu:0.00}x)");
        output.WriteLine($"// Processor time per frame, frame's thread: engine {engineThread.TotalMilliseconds / TimedFrames:0.00} ms, raw {rawThread.TotalMilliseconds / TimedFrames:0.00} ms, raw after raw {rawAgainThread.TotalMilliseconds / TimedFrames:0.00} ms");
    }

    public void Close()
    {
        foreach (var mesh in _ownMeshes)
        {
            mesh.Dispose();
        }

        _ownMeshes.Clear();
        foreach (var texture in _rawTextures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _rawTextures.Clear();
        _shader.Dispose();
        _runtime.Dispose();
        _window.Dispose();
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (sorts them).</summary>
    public static double Percentile(double[] samples, double fraction)
    {
        Array.Sort(samples);
        var index = (int)Math.Ceiling(fraction * samples.Length) - 1;
        return samples[Math.Clamp(index, 0, samples.Length - 1)];
    }

    /// <summary>
    /// What the engine's view holds right now: the static renderers merged as the engine merges them,
    /// the batches in the view nearest first, then every moving opaque mesh in the view.
    /// </summary>
    private List<(GpuMesh, Matrix4x4, Raylib_cs.Color, Texture2D)> ViewDrawList()
    {
        var planes = new Plane[6];
        _camera.GetFrustumPlanes(planes);
        var eye = _camera.Transform.Position;
        var list = new List<(GpuMesh, Matrix4x4, Raylib_cs.Color, Texture2D)>();
        var batches = new List<(float Distance, GpuMesh Mesh, Raylib_cs.Color Color, Texture2D Texture)>();
        var renderers = _runtime.Rendering.Renderers;
        foreach (var geometry in StaticBatcher.Build(renderers))
        {
            if (Camera.IsOutside(planes, geometry.Bounds))
            {
                continue;
            }

            var gpu = GpuMesh.FromMerged(geometry);
            _ownMeshes.Add(gpu);
            var bounds = geometry.Bounds;
            batches.Add((Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)), gpu, RaylibSpace.ToColor(geometry.Look.Color), RawTexture(geometry.Look.Texture)));
        }

        _rawBatches = batches.Count;
        foreach (var (_, mesh, color, texture) in batches.OrderBy(b => b.Distance))
        {
            list.Add((mesh, Matrix4x4.Identity, color, texture));
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || StaticBatcher.Takes(renderer) || renderer.Material.Transparent)
            {
                continue;
            }

            var placement = renderer.DrawMatrix;
            if (Camera.IsOutside(planes, MeshRenderer.TransformBounds(renderer.Mesh.Bounds, placement)))
            {
                continue;
            }

            if (GpuMesh.Of(renderer.Mesh) is { } gpu)
            {
                list.Add((gpu, RaylibSpace.Model(placement), RaylibSpace.ToColor(renderer.Material.Color), RawTexture(renderer.Material.Texture)));
            }
        }

        return list;
    }

    /// <summary>
    /// The same pixels uploaded by raw calls, mipmapped and filtered as the engine does, so that the
    /// baseline reads as many texels as the engine frame and the ratio compares drawing, not texturing.
    /// </summary>
    private unsafe Texture2D RawTexture(Kiln.Rendering.Texture? texture)
    {
        if (texture is null)
        {
            return _white;
        }

        if (_rawTextures.TryGetValue(texture, out var loaded))
        {
            return loaded;
        }

        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            loaded = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Mipmapped)
        {
            Raylib.GenTextureMipmaps(ref loaded);
        }

        Raylib.SetTextureFilter(loaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(loaded, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _rawTextures[texture] = loaded;
        return loaded;
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(10));
        }
    }
}
