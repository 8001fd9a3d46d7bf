using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI.Graphics;

/// <summary>A texture drawn over the element's rectangle, with an adjustable region (for scrolling or atlases).</summary>
public sealed class TextureImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The region of the texture shown, in 0-1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void OnPaint(IUiPainter painter, Color color) =>
        painter.DrawQuad(ToScreen(UiRect.Rect), Texture, UvRect, color);
}
