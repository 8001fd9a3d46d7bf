using System.Numerics;
using Kiln.Mathematics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// PERF: the sky is drawn after the opaque geometry, on the far plane with the depth test, so that
    /// only the pixels no surface covered are filled (a software rasteriser pays for every pixel twice
    /// when the sky is painted first). Drawn in the camera's viewport, in its pixels from the top left.
    /// </summary>
    private void DrawSky(RenderSystem system, Camera camera, int w, int h)
    {
        var settings = system.Settings;
        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var tanY = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f);
        Rlgl.DrawRenderBatchActive();
        // Saved and set outright: a pushed model-view matrix would only add a transform under the camera's view.
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Depth 0 to 1 with the quads at z = -1: they land exactly on the cleared far depth and pass only where nothing was drawn.
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (settings.SkyMode == SkyMode.Texture && settings.SkyTexture is { } panorama)
        {
            var texture = _resources.Of(panorama);
            var yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
            var spanX = camera.FieldOfView * camera.Aspect / 360f;
            var spanY = camera.FieldOfView / 180f;
            var centreY = 0.5f - (pitch / MathF.PI);
            var left = (yaw / 360f) - (spanX / 2f);
            var topV = centreY - (spanY / 2f);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            SkyVertex(0, 0, left, topV);
            SkyVertex(0, h, left, topV + spanY);
            SkyVertex(w, h, left + spanX, topV + spanY);
            SkyVertex(w, 0, left + spanX, topV);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        else
        {
            // The horizon sits where the camera's pitch puts it; the sky deepens over one view height above it.
            var horizonViewport = 0.5f - (0.5f * MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) / tanY);
            var horizon = (1f - horizonViewport) * h;
            var skyTop = settings.SkyTopColor;
            var skyHorizon = settings.SkyHorizonColor;
            var ground = settings.SkyGroundColor;
            var haze = Math.Clamp(settings.SkyHazeHeight, 0f, 0.9f) * h;
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            SkyBand(w, 0f, horizon - h, skyTop, skyTop);
            SkyBand(w, horizon - h, horizon - haze, skyTop, skyHorizon);
            SkyBand(w, horizon - haze, horizon, skyHorizon, skyHorizon);
            SkyBand(w, horizon, horizon + (h / 8f), skyHorizon, ground);
            SkyBand(w, horizon + (h / 8f), h, ground, ground);
            Rlgl.End();
            SunDisc(system, camera, w, h, tanY);
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        _drawCalls++;
    }

    /// <summary>
    /// The sun's disc and a soft glow round it, where the sun light comes from, in the sky's pixels.
    /// Like the rest of the sky it lands on the far plane, so buildings in front hide it.
    /// </summary>
    private static void SunDisc(RenderSystem system, Camera camera, int w, int h, float tanY)
    {
        var settings = system.Settings;
        if (settings.SunDiscSize <= 0f || system.Sun is not { } sun)
        {
            return;
        }

        var toSun = -sun.Direction;
        var local = Vector3.Transform(toSun, Quaternion.Conjugate(camera.Transform.Rotation));
        if (local.Z <= 0.05f)
        {
            return;
        }

        var pixelsPerTangent = h / (2f * tanY);
        var x = (w / 2f) + (local.X / local.Z * pixelsPerTangent);
        var y = (h / 2f) - (local.Y / local.Z * pixelsPerTangent);
        var radius = MathF.Tan(settings.SunDiscSize * Mathx.Deg2Rad * 0.5f) * pixelsPerTangent;
        var color = settings.SunDiscColor;
        Disc(x, y, radius * 4f, color with { A = 0.18f }, color with { A = 0f });
        Disc(x, y, radius * 1.8f, color with { A = 0.45f }, color with { A = 0f });
        Disc(x, y, radius, color, color);
    }

    /// <summary>A fan of quads from a centre colour out to a rim colour.</summary>
    private static void Disc(float x, float y, float radius, Mathematics.Color centre, Mathematics.Color rim)
    {
        const int Segments = 24;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            Colour(centre);
            SkyVertex(x, y, 0.5f, 0.5f);
            Colour(rim);
            SkyVertex(x + (MathF.Cos(a1) * radius), y + (MathF.Sin(a1) * radius), 0.5f, 0.5f);
            SkyVertex(x + (MathF.Cos(a0) * radius), y + (MathF.Sin(a0) * radius), 0.5f, 0.5f);
        }

        Rlgl.End();
    }

    /// <summary>A full-width band of the sky from <paramref name="top"/> to <paramref name="bottom"/> (pixels), its colour blended down.</summary>
    private static void SkyBand(int w, float top, float bottom, Mathematics.Color upper, Mathematics.Color lower)
    {
        if (bottom <= top)
        {
            return;
        }

        Colour(upper);
        SkyVertex(0, top, 0f, 0f);
        Colour(lower);
        SkyVertex(0, bottom, 0f, 1f);
        SkyVertex(w, bottom, 1f, 1f);
        Colour(upper);
        SkyVertex(w, top, 1f, 0f);
    }

    private static void SkyVertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, -1f);
    }

    private void DrawParticles(RenderSystem system, Camera camera)
    {
        if (system.ParticleSystems.Count == 0)
        {
            return;
        }

        var right = RaylibSpace.Direction(camera.Transform.Right);
        var up = RaylibSpace.Direction(camera.Transform.Up);
        BeginUnlit();
        Rlgl.DisableDepthMask();
        foreach (var particles in system.ParticleSystems)
        {
            if (particles.ParticleCount == 0)
            {
                continue;
            }

            if (particles.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(_resources.Dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in particles.Particles)
            {
                var (size, color) = particles.Appearance(particle);
                var centre = RaylibSpace.Point(particles.WorldPosition(particle));
                var r = right * (size * 0.5f);
                var u = up * (size * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                var (cr, cg, cb, ca) = color.ToBytes();
                Rlgl.Color4ub(cr, cg, cb, ca);
                Vertex(centre - r + u, 0f, 0f);
                Vertex(centre - r - u, 0f, 1f);
                Vertex(centre + r - u, 1f, 1f);
                Vertex(centre + r + u, 1f, 0f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            _drawCalls++;
            if (particles.Additive)
            {
                Raylib.EndBlendMode();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndUnlit();
    }

    /// <summary>Each segment is a band turned towards the eye, its width and colour blended along the line.</summary>
    private void DrawLines(RenderSystem system, Vector3 eyeEngine)
    {
        if (system.Lines.Count == 0)
        {
            return;
        }

        var eye = RaylibSpace.Point(eyeEngine);
        BeginUnlit();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var line in system.Lines)
        {
            var count = line.PositionCount;
            var segments = line.Loop ? count : count - 1;
            for (var i = 0; i < segments; i++)
            {
                var t0 = segments == 0 ? 0f : i / (float)segments;
                var t1 = segments == 0 ? 1f : (i + 1) / (float)segments;
                var a = RaylibSpace.Point(line.WorldPosition(i));
                var b = RaylibSpace.Point(line.WorldPosition((i + 1) % count));
                var side = Vector3.Cross(b - a, eye - a);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);
                var sa = side * (line.WidthAt(t0) * 0.5f);
                var sb = side * (line.WidthAt(t1) * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Colour(line.ColorAt(t0));
                Vertex(a - sa, 0f, 0f);
                Vertex(a + sa, 0f, 1f);
                Colour(line.ColorAt(t1));
                Vertex(b + sb, 1f, 1f);
                Vertex(b - sb, 1f, 0f);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _drawCalls++;
        EndUnlit();
    }

    private void DrawGizmos(RenderSystem system)
    {
        var lines = system.Gizmos.Lines;
        if (lines.IsEmpty)
        {
            return;
        }

        foreach (ref readonly var line in lines)
        {
            Raylib.DrawLine3D(RaylibSpace.Point(line.From), RaylibSpace.Point(line.To), RaylibSpace.ToColor(line.Color));
        }

        _drawCalls++;
    }

    /// <summary>
    /// The debug overlay: small, in the bottom-right corner, where no heads-up display of the game
    /// draws (health and help sit at the top left, flight gauges at the bottom left).
    /// </summary>
    private void DrawOverlay(RenderSystem system)
    {
        var runtime = system.Runtime;
        var counts = runtime.CallbackCounts;
        const int Width = 330;
        const int Height = 74;
        var x = Raylib.GetScreenWidth() - Width - 8;
        var y = Raylib.GetScreenHeight() - Height - 8;
        Raylib.DrawRectangle(x, y, Width, Height, new Raylib_cs.Color(0, 0, 0, 160));
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var grey = new Raylib_cs.Color(220, 220, 220, 255);
        // Debug text only: these strings are made while the overlay is shown.
        Raylib.DrawText($"frame {_frameTimes.MeanMilliseconds:0.0} ms = {_frameTimes.FramesPerSecond:0} fps (mean of {_frameTimes.Count})", x + 8, y + 6, 14, white);
        Raylib.DrawText($"draw calls {_drawCalls}  batches {_batches.Count}  triangles {_triangles}", x + 8, y + 24, 12, grey);
        Raylib.DrawText($"renderers {system.Renderers.Count}  visible {_visible}  cameras {_cameraOrder.Count}", x + 8, y + 40, 12, grey);
        Raylib.DrawText($"updates {counts.Updates}  physics steps {counts.PhysicsSteps}  post {counts.PostUpdates}", x + 8, y + 56, 12, grey);
    }

    private static void BeginUnlit()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndUnlit()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Colour(Mathematics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
