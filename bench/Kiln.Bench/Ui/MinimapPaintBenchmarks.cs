/*
 * Measures the time and allocation of one host frame while a minimap draws a large scene. Setup
 * builds the canvas, map, player, features and markers once for each value of WholeMap, then
 * installs a painter that only counts vertices, so no real drawing is timed. Each benchmark call
 * turns the player, steps the host once and reads the painter's total.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;

namespace Kiln.Bench.Ui;

/// <summary>
/// One painted frame of a map over a city's worth of features (a 40 × 40 grid of blocks with a road
/// beside each, 3,200 features) and 60 markers: the corner minimap, which follows the player turned
/// with the view and leaves out what lies beyond it, and the big map, which draws them all.
/// </summary>
[MemoryDiagnoser]
public class MinimapPaintBenchmarks
{
    private const int Blocks = 40;
    private const float Pitch = 30f;

    private TestHost _host = null!;
    private MinimapView _map = null!;
    private Transform _player = null!;
    private CountingPainter _painter = null!;

    [Params(false, true)]
    public bool WholeMap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(logLevel: Diagnostics.LogLevel.Warning) { FrameSeconds = 1f / 60f };
        var canvas = new SceneObject(_host.Runtime, "HUD").Add<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var rect = new SceneObject(_host.Runtime, "Map", canvas.SceneObject).Add<UiRect>();
        rect.Place(Vector2.Zero, new Vector2(20f, 20f), WholeMap ? new Vector2(1200f, 680f) : new Vector2(280f, 280f));
        _map = rect.SceneObject.Add<MinimapView>();
        _map.ViewSize = 240f;
        _map.WholeMap = WholeMap;
        _player = _host.Create("Player").Transform;
        // Half of 40 × 30 puts the player at (600, 0, 600), amid the blocks, so the corner map has
        // features on all sides of it.
        _player.Position = new Vector3(Blocks * Pitch / 2f, 0f, Blocks * Pitch / 2f);
        _map.Target = _player;
        for (var x = 0; x < Blocks; x++)
        {
            for (var z = 0; z < Blocks; z++)
            {
                Feature(new Vector3(x * Pitch, 0f, z * Pitch), new Vector2(22f, 22f), new Color(0.5f, 0.5f, 0.5f));
                // The road is as long as the pitch, so neighbours along z meet end to end, and it
                // is centred 15 along x, halfway to the next block.
                Feature(new Vector3((x * Pitch) + 15f, 0f, z * Pitch), new Vector2(8f, Pitch), new Color(0.3f, 0.3f, 0.3f));
            }
        }

        for (var i = 0; i < 60; i++)
        {
            var marker = _host.Create<MapMarker>("Marker");
            marker.Transform.Position = new Vector3(i * 20f, 0f, (i % 7) * 150f);
        }

        _painter = new CountingPainter();
        _host.Runtime.UI.Painter = _painter;
        // These frames run after the painter is installed, so first-frame work through it falls
        // outside the measurement.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PaintOneFrame()
    {
        // One degree a call keeps the heading changing, so the turning map cannot repeat the
        // previous frame's picture.
        _player.EulerAngles = new Vector3(0f, _player.EulerAngles.Y + 1f, 0f);
        _host.Step();
        return _painter.Vertices;
    }

    private void Feature(Vector3 at, Vector2 size, Color color)
    {
        var feature = _host.Create<MapFeature>("Feature");
        feature.Transform.Position = at;
        feature.Size = size;
        feature.Color = color;
    }

    private sealed class CountingPainter : IUiPainter
    {
        /// <summary>
        /// Runs on from frame to frame; returning it gives the benchmark a result that depends on
        /// the painting.
        /// </summary>
        public int Vertices;

        public void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color) => Vertices += 4;

        public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices) => Vertices += vertices.Length;

        public void DrawText(UiFont font, string text, in ScreenQuad placement, float size, Color color)
        {
        }

        public void PushClip(Rect screenRect)
        {
        }

        public void PopClip()
        {
        }
    }
}
