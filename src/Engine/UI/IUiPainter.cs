using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// Where the UI draws: the narrow set of 2D primitives the canvas, the immediate GUI pass and the
/// minimap need. All positions are screen pixels with the origin at the top-left corner, y down.
/// </summary>
public interface IUiPainter
{
    /// <summary>Draws a quad; <paramref name="texture"/> null fills it with <paramref name="color"/>.</summary>
    /// <param name="quad">The corners on screen.</param>
    /// <param name="texture">The texture drawn, or null for a flat fill.</param>
    /// <param name="uv">The texture region, in 0-1 texture coordinates with (0, 0) at the texture's top-left.</param>
    /// <param name="color">The fill, or the tint of the texture.</param>
    void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color);

    /// <summary>Draws triangles, three vertices each.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="placement"/>'s corner.</summary>
    /// <param name="font">The font the glyphs come from.</param>
    /// <param name="text">The line, without line breaks.</param>
    /// <param name="placement">The text's box on screen; the text turns with its rotation.</param>
    /// <param name="size">Font size in pixels.</param>
    /// <param name="color">The colour of the glyphs.</param>
    void DrawText(UiFont font, string text, in ScreenQuad placement, float size, Color color);

    /// <summary>Restricts drawing to <paramref name="screenRect"/> intersected with the current clip, until <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
