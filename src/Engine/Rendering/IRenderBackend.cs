using System.Numerics;

namespace Kiln.Rendering;

/// <summary>What draws a <see cref="RenderSystem"/>'s frame on a real screen.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Draws and presents one frame: cameras, batches, lines, particles, gizmos, the 2D canvas, the overlay; takes a requested screenshot.</summary>
    void Render(RenderSystem system);

    /// <summary>Size of one line of text in pixels.</summary>
    Vector2 MeasureText(Font font, string text, float size);
}
