/*
 * Runs one frame from Render: counters are zeroed, static batches are brought up to date, and
 * DrawCamera then runs for each camera in turn. DrawCamera chooses the shader variant, fills the
 * sun's depth image if shadows are on, and sets clear, viewport and uniforms before the layers are
 * drawn. The layers depend on that order, because _shader, _material, _planes and _fogHidesSquared
 * are shared fields that hold the current camera's values. DrawMesh rewrites the one shared
 * material for each mesh and adds to the counters that end up in system.Stats.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>
/// Draws a <see cref="RenderSystem"/> through the drawing library into the open window: every
/// enabled camera in depth order, then the 2D canvas and the overlay, then presents the frame.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend
{
    private readonly SceneShader _plainShader;
    /// <summary>
    /// Built by the first camera that draws shadows, then kept until Dispose, so a run without
    /// shadows never compiles it.
    /// </summary>
    private SceneShader? _shadowShader;
    // The variant of this camera's pass: the shadowed one only while shadows are drawn.
    private SceneShader _shader;
    private readonly GpuResources _resources;
    private readonly Utf8Text _utf8 = new();
    private readonly CanvasPainter _painter;
    /// <summary>
    /// A reused copy of system.Cameras, so that sorting leaves the system's own list in its order.
    /// </summary>
    private readonly List<Camera> _cameraOrder = [];
    /// <summary>
    /// Lower depths draw first, so higher ones land on top. List.Sort is not stable: cameras of
    /// equal depth have no guaranteed order.
    /// </summary>
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly Plane[] _planes = new Plane[6];
    private Raylib_cs.Material _material;
    /// <summary>
    /// The default material's own albedo texture, read in the constructor before DrawMesh first
    /// overwrites that slot; it stands in for meshes without a texture.
    /// </summary>
    private Texture2D _white;
    private readonly Diagnostics.FrameTimeWindow _frameTimes = new(60);
    private int _drawCalls;
    private int _triangles;
    private int _visible;
    private readonly bool _softwareRenderer;
    private readonly Log _log;
    /// <summary>
    /// Made by ShadowsWanted on first need; null until then, and also after the driver refused the
    /// target.
    /// </summary>
    private ShadowMap? _shadowMap;

    /// <summary>Needs the window open.</summary>
    public RaylibRenderer(Log log)
    {
        _log = log;
        GpuMesh.BeginContext();
        _plainShader = new SceneShader();
        _shader = _plainShader;
        _resources = new GpuResources(log);
        _resources.Load();
        _painter = new CanvasPainter(_resources, _utf8);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // Read once: the renderer string is a driver call and a new string each time.
        _softwareRenderer = GraphicsDevice.IsSoftware;
    }

    public void Render(RenderSystem system)
    {
        _frameTimes.Add(system.Runtime.Time.UnscaledDelta);
        _drawCalls = 0;
        _triangles = 0;
        _visible = 0;
        RefreshStaticBatches(system);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _cameraOrder.Clear();
        _cameraOrder.AddRange(system.Cameras);
        _cameraOrder.Sort(_byDepth);
        foreach (var camera in _cameraOrder)
        {
            DrawCamera(system, camera);
        }

        _drawCalls += _painter.Paint(system.Canvas);
        if (system.ShowOverlay)
        {
            DrawOverlay(system);
        }

        // Stored after DrawOverlay, so system.Stats still holds the previous frame's numbers while
        // the overlay is drawn. Shadow casters are not in these counts, as ShadowMap.Draw bypasses
        // DrawMesh.
        system.Stats = new RenderStats(_drawCalls, _batches.Count, _triangles, system.Renderers.Count, _visible, _cameraOrder.Count);
        // Taken after the canvas and overlay so both are in the picture, and before EndDrawing
        // swaps the buffers.
        if (system.PendingScreenshot is { } path)
        {
            TakeScreenshot(system, path);
        }

        Raylib.EndDrawing();
    }

    public Vector2 MeasureText(Font font, string text, float size) => _painter.Measure(font, text, size);

    /// <summary>
    /// Must run while the window is still open, since the unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Gpu.Dispose();
        }

        _batches.Clear();
        foreach (var set in _dynamicSets)
        {
            foreach (var batch in set)
            {
                batch.Dispose();
            }

            set.Clear();
        }

        _shadowMap?.Dispose();
        _resources.Dispose();
        _shadowShader?.Dispose();
        _plainShader.Dispose();
    }

    private void DrawCamera(RenderSystem system, Camera camera)
    {
        var rect = camera.PixelRect;
        var screenHeight = Raylib.GetScreenHeight();
        var x = (int)rect.X;
        var w = (int)rect.Width;
        var h = (int)rect.Height;
        // PixelRect counts Y from the bottom, the scissor from the top. On a 720-high screen, a
        // rect with Y 0 and height 360 gives top 360, the lower half.
        var top = screenHeight - (int)(rect.Y + rect.Height);
        // An empty rect draws nothing, and leaving here also keeps SetViewport from dividing by a
        // zero height.
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var transform = camera.Transform;
        var position = transform.Position;
        var sun = system.Sun;
        var sunDirection = sun?.Direction ?? system.Settings.SunDirection;
        var sunColor = sun is null ? system.Settings.SunColor * system.Settings.SunIntensity : sun.Color * sun.Intensity;
        // The sun's depth image goes first: it takes over the framebuffer and the matrices while it is drawn.
        var shadows = ShadowsWanted(system.Settings) && camera.ClearMode == CameraClearMode.Sky;
        if (shadows)
        {
            // The position stays in engine space because caster bounds are measured there, and
            // DrawShadowCasters mirrors it for the map itself. The direction must arrive already
            // mirrored.
            DrawShadowCasters(system, position, RaylibSpace.Direction(sunDirection));
        }

        _shader = shadows ? _shadowShader ??= new SceneShader(shadows: true) : _plainShader;
        _material.Shader = _shader.Shader;
        Clear(system, camera, x, top, w, h);
        // BeginMode3D loads a projection of its own, so SetViewport has to come after it to
        // replace that with the camera's.
        Raylib.BeginMode3D(RaylibSpace.Camera(position, transform.Rotation, camera.FieldOfView));
        SetViewport(camera, x, (int)rect.Y, w, h);
        _shader.SetScene(system.Settings, RaylibSpace.Direction(sunDirection), sunColor, RaylibSpace.Point(position));
        if (shadows)
        {
            _shader.SetShadows(_shadowMap!.LightSpace, system.Settings.ShadowStrength);
        }

        // Called for unshadowed cameras too: the material is shared, and an earlier camera may
        // have left the depth image in it.
        _shadowMap?.Bind(ref _material, shadows);
        camera.GetFrustumPlanes(_planes);
        // PERF: what the fog fully hides is not drawn; the sky's horizon shows there instead.
        var fogHides = system.Settings.FogHidesBeyond;
        _fogHidesSquared = fogHides * fogHides;
        DrawStatic(position);
        DrawDynamic(system, position);
        if (camera.ClearMode == CameraClearMode.Sky)
        {
            DrawSky(system, camera, w, h);
        }

        // Blended layers follow the sky because blending mixes with the colours already in the
        // buffer.
        DrawParticles(system, camera);
        DrawLines(system, position);
        DrawTransparent(position);
        DrawGizmos(system);
        Raylib.EndMode3D();
        // EndMode3D restores the matrices but not the viewport, which the next camera or the
        // canvas would otherwise inherit.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndScissorMode();
    }

    private void Clear(RenderSystem system, Camera camera, int x, int top, int w, int h)
    {
        // Limits the clears below to this camera's rect, as a viewport does not restrict clearing.
        // DrawCamera ends the scissor after its last layer.
        Raylib.BeginScissorMode(x, top, w, h);
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                // The sky itself is drawn behind the opaque geometry, once that has filled the depth buffer.
                Raylib.ClearBackground(RaylibSpace.ToColor(system.Settings.SkyHorizonColor));
                break;
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(RaylibSpace.ToColor(camera.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                // Clearing with colour writes masked off clears only depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The camera's own near and far planes and aspect, in its viewport (GL viewports count from the bottom).</summary>
    private static void SetViewport(Camera camera, int x, int bottom, int w, int h)
    {
        // Framebuffer pixels per screen unit: 2560 over 1280 gives 2, so x 100 becomes 200. The
        // horizontal ratio serves both axes.
        var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        Rlgl.Viewport((int)(x * scale), (int)(bottom * scale), (int)(w * scale), (int)(h * scale));
        var near = camera.NearClip;
        // Half the near plane's height, as the field of view is vertical. With near 0.1 and 60
        // degrees, top is about 0.058, and at 16:9 right is about 0.103.
        var top = near * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f);
        var right = top * (w / (float)h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawMesh(GpuMesh mesh, Kiln.Rendering.Material material, Matrix4x4 model) =>
        DrawMesh(mesh, material.Color, material.Texture, material.Emission, model, material.TextureOffset);

    /// <summary>
    /// The model matrix goes to the library unchanged, so callers must pass it in library space, as
    /// RaylibSpace.Model returns it.
    /// </summary>
    private void DrawMesh(GpuMesh mesh, Mathematics.Color color, Texture? texture, Mathematics.Color emission, Matrix4x4 model,
        Vector2 textureOffset = default)
    {
        // Set on every draw, even when zero, because the uniform keeps the previous mesh's offset.
        _shader.SetTextureOffset(textureOffset);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? _white : _resources.Of(texture);
        _shader.SetEmission(emission);
        Raylib.DrawMesh(mesh.Mesh, _material, model);
        _drawCalls++;
        _triangles += mesh.TriangleCount;
    }

    private void TakeScreenshot(RenderSystem system, string path)
    {
        string? error = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Sends geometry still waiting in the batch, which would otherwise be missing from the
            // image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var bytes = _utf8.Encode(path);
            // Pinned so the collector cannot move the array during the native call. The buffer
            // belongs to _utf8 and is overwritten by its next Encode.
            fixed (byte* text = bytes)
            {
                if (!Raylib.ExportImage(image, (sbyte*)text))
                {
                    error = "the image could not be written";
                }
            }

            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        system.CompleteScreenshot(path, error);
    }
}
