namespace Kiln.Rendering;

/// <summary>What a <see cref="CanvasCommand"/> draws.</summary>
public enum CanvasCommandKind
{
    /// <summary>A quad with corners A (top-left), B (top-right), C (bottom-right), D (bottom-left); a texture region in Uv or a plain colour.</summary>
    Quad,

    /// <summary>A line from A to B, Size pixels thick.</summary>
    Line,

    /// <summary>Count vertices from First of the vertex list, three a triangle.</summary>
    Triangles,

    /// <summary>Text at A, Size pixels tall, turned by Rotation degrees.</summary>
    Text,

    /// <summary>Restricts drawing to the rectangle A (min) to B (max) until the matching pop.</summary>
    PushClip,

    PopClip,
}
