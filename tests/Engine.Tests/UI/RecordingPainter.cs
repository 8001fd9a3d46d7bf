/*
 * Stands in for a real painter by appending what it is asked to draw to lists that tests read
 * after a frame. Entries pile up over frames until Clear is called.
 */
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;

namespace Kiln.Engine.Tests.UI;

/// <summary>A painter that keeps what it was asked to draw.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public List<(ScreenQuad Quad, Texture? Texture, Rect Uv, Color Color)> Quads { get; } = [];

    public List<CanvasVertex> Triangles { get; } = [];

    public List<(string Text, ScreenQuad Placement, float Size, Color Color)> Texts { get; } = [];

    /// <summary>
    /// Pushes and pops share this list in call order; a null entry marks a pop.
    /// </summary>
    public List<Rect?> Clips { get; } = [];

    public void Clear()
    {
        Quads.Clear();
        Triangles.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    public void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color) => Quads.Add((quad, texture, uv, color));

    /// <summary>
    /// The span cannot be kept, so its vertices are copied. They join one flat list, losing the
    /// texture and the borders between calls.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices) => Triangles.AddRange(vertices);

    public void DrawText(UiFont font, string text, in ScreenQuad placement, float size, Color color) =>
        Texts.Add((text, placement, size, color));

    public void PushClip(Rect screenRect) => Clips.Add(screenRect);

    public void PopClip() => Clips.Add(null);
}
