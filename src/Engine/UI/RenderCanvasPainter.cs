/*
 * Translates UI painter calls into calls on the given Canvas2D. Unrotated quads and text take a
 * direct path, while rotated quads go out as four corners and rotated text is drawn under a
 * temporary transform. Triangles and clips are forwarded unchanged.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>Draws the UI through the renderer's 2D canvas, which replays it over the 3D scene at the end of the frame.</summary>
public sealed class RenderCanvasPainter(Canvas2D canvas) : IUiPainter
{
    public void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color)
    {
        if (quad.IsAxisAligned)
        {
            canvas.DrawQuad(new Rect(quad.TopLeft.X, quad.TopLeft.Y, quad.Size.X, quad.Size.Y), texture, uv, color);
            return;
        }

        var (right, down) = Axes(quad);
        canvas.DrawQuad(quad.TopLeft, quad.TopLeft + right, quad.TopLeft + right + down, quad.TopLeft + down, texture, uv, color);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices) => canvas.DrawTriangles(texture, vertices);

    public void DrawText(UiFont font, string text, in ScreenQuad placement, float size, Color color)
    {
        if (placement.IsAxisAligned)
        {
            canvas.DrawText(font.RenderFont, text, placement.TopLeft, size, color);
            return;
        }

        // Rotating about the top-left corner leaves that point in place, so the same position
        // serves both paths; the pop keeps the turn off later drawing.
        canvas.PushTransform(Matrix3x2.CreateRotation(placement.Rotation * Mathx.Deg2Rad, placement.TopLeft));
        canvas.DrawText(font.RenderFont, text, placement.TopLeft, size, color);
        canvas.PopTransform();
    }

    public void PushClip(Rect screenRect) => canvas.PushClip(screenRect);

    public void PopClip() => canvas.PopClip();

    private static (Vector2 Right, Vector2 Down) Axes(in ScreenQuad quad)
    {
        // With y down, 90 degrees turns the right edge to (0, 1), down the screen, and the down
        // edge to (-1, 0), leftwards.
        var (sin, cos) = MathF.SinCos(quad.Rotation * Mathx.Deg2Rad);
        return (new Vector2(cos, sin) * quad.Size.X, new Vector2(-sin, cos) * quad.Size.Y);
    }
}
