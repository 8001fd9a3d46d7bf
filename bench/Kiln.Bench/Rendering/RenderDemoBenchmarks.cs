using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Kiln.Core;
using Kiln.Rendering;
using Kiln.Rendering.Backend;
using Kiln.Window;
using Kiln.Window.Backend;
using MetroBlitz.Content.Demos;
using Raylib_cs;

namespace Kiln.Bench.Rendering;

/// <summary>
/// One frame of the render demo with 2,000 primitives: through the engine (batched static scene,
/// particles, lines, text) against raw library calls that draw the same primitives one by one with
/// the same shader, sun, ambient light and fog. Needs a display: run under xvfb-run. The benchmark
/// runs in-process because the window and its GL context belong to this process; every case opens
/// its own window, so the raw meshes are uploaded into that case's context.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class RenderDemoBenchmarks
{
    private const int PrimitiveCount = 2000;

    private GameWindow _window = null!;
    private Runtime _runtime = null!;
    private SceneShader _shader = null!;
    private Raylib_cs.Material _material;
    private (GpuMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)[] _raw = [];
    private Camera _camera = null!;

    /// <summary>With the demo's smoke, sparks, glass, ribbons and text, or its primitives alone.</summary>
    [Params(true, false)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }

        _window = GameWindow.Open(new WindowOptions { TargetFrameRate = 0, Resizable = false, Multisampling = Multisampling.Off });
        _runtime = new Runtime(new RuntimeOptions { LogLevel = Kiln.Diagnostics.LogLevel.Warning });
        _runtime.Display.Attach(_window);
        _runtime.Display.TargetFrameRate = 0;
        _runtime.Rendering.AttachBackend(new RaylibRenderer(_runtime.Log));
        _runtime.Scenes.BuildList = new Kiln.Scenes.BuildList([new Kiln.Scenes.SceneDefinition(RenderDemoScene.Name, new RenderDemoScene(PrimitiveCount))]);
        _runtime.Scenes.Load(0);
        _runtime.Tick(1f / 60f);
        if (!Effects)
        {
            foreach (var name in new[] { "Smoke", "Sparks", "Glass", "Glow", "Ribbon", "Ring", "Hud" })
            {
                _runtime.Find(name)?.Switch(false);
            }

            for (var i = 0; i < 6; i++)
            {
                _runtime.Find($"Mover {i}")?.Switch(false);
            }
        }
        // Five seconds, so that smoke and sparks reach their steady count (their pools stop growing).
        for (var i = 0; i < 300; i++)
        {
            _runtime.Tick(1f / 60f);
        }

        _camera = _runtime.Rendering.PrimaryCamera!;
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var list = new List<(GpuMesh, Matrix4x4, Raylib_cs.Color)>();
        foreach (var renderer in _runtime.Rendering.Renderers)
        {
            if (renderer.Static && renderer.Mesh is { } mesh && GpuMesh.Of(mesh) is { } gpu)
            {
                list.Add((gpu, RaylibSpace.Model(renderer.Transform.LocalToWorldMatrix), RaylibSpace.ToColor(renderer.Material.Color)));
            }
        }

        _raw = [.. list];
        ReportFrameAllocations();
    }

    /// <summary>
    /// The memory diagnoser counts every thread of this process over very few 30-50 ms operations, so
    /// stray bytes of the runtime show up even in the raw frame; this counts the frame's own thread over 300 frames.
    /// </summary>
    private void ReportFrameAllocations()
    {
        const int frames = 300;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            _runtime.Tick(1f / 60f);
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"// Engine frame allocations (Effects={Effects}): {bytes:0.##} B per frame on the frame's thread over {frames} frames");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _shader.Dispose();
        _runtime.Dispose();
        _window.Dispose();
    }

    /// <summary>The same primitives, one draw call each, from matrices made once.</summary>
    [Benchmark(Baseline = true)]
    public void RawLibraryFrame()
    {
        var transform = _camera.Transform;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(190, 205, 225, 255));
        Raylib.BeginMode3D(RaylibSpace.Camera(transform.Position, transform.Rotation, _camera.FieldOfView));
        var sun = _runtime.Rendering.Sun!;
        _shader.SetScene(_runtime.Rendering.Settings, RaylibSpace.Direction(sun.Direction), sun.Color * sun.Intensity, RaylibSpace.Point(transform.Position));
        foreach (var (mesh, model, color) in _raw)
        {
            MaterialMaps.SetAlbedo(ref _material, color);
            Raylib.DrawMesh(mesh.Mesh, _material, model);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>One whole engine frame of the demo scene.</summary>
    [Benchmark]
    public void EngineFrame() => _runtime.Tick(1f / 60f);

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(10));
        }
    }
}
