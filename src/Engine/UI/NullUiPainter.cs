/*
 * Implements the painter interface with empty bodies, so UI code can make its usual paint calls
 * with no output.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>The painter of a headless run: draws nothing.</summary>
public sealed class NullUiPainter : IUiPainter
{
    /// <summary>
    /// One instance can serve every caller because it holds no state.
    /// </summary>
    public static NullUiPainter Instance { get; } = new();

    public void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color)
    {
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices)
    {
    }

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
