using System.Numerics;
using Kiln.Mathematics;
using Kiln.Window;

namespace Kiln.Rendering;

/// <summary>
/// Immediate 2D drawing over the 3D scene for the UI, the HUD and the overlay. Call it during a
/// frame (the Draw phase); what is recorded is drawn in call order at the end of the frame and then
/// cleared. Coordinates are screen pixels with the origin at the top-left corner, y down (unlike
/// input, whose origin is bottom-left). A transform set with <see cref="PushTransform"/> applies to
/// everything recorded until the matching <see cref="PopTransform"/>; clips nest and intersect.
/// </summary>
public sealed class Canvas2D
{
    private readonly List<CanvasCommand> _commands = [];
    private readonly List<CanvasVertex> _vertices = [];
    private readonly Stack<Matrix3x2> _transforms = new();
    private readonly Stack<Rect> _clips = new();
    private Matrix3x2 _transform = Matrix3x2.Identity;

    internal Canvas2D(RenderSystem system) => System = system;

    internal RenderSystem System { get; }

    /// <summary>Screen width in pixels.</summary>
    public int Width => System.Runtime.Display.Width;

    public int Height => System.Runtime.Display.Height;

    /// <summary>True when something draws the canvas (a window is open); headless the calls are recorded and dropped.</summary>
    public bool IsDrawn => System.Backend is not null;

    public IReadOnlyList<CanvasCommand> Commands => _commands;

    public IReadOnlyList<CanvasVertex> Vertices => _vertices;

    /// <summary>The transform applied to what is recorded now.</summary>
    public Matrix3x2 Transform => _transform;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public Rect? Clip => _clips.Count > 0 ? _clips.Peek() : null;

    public void FillRect(Rect rect, Color color) => DrawQuad(rect, null, new Rect(0f, 0f, 1f, 1f), color);

    public void DrawRectLines(Rect rect, float thickness, Color color)
    {
        var (a, b, c, d) = (new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, rect.YMin), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMin, rect.YMax));
        DrawLine(a, b, thickness, color);
        DrawLine(b, c, thickness, color);
        DrawLine(c, d, thickness, color);
        DrawLine(d, a, thickness, color);
    }

    /// <summary>Draws <paramref name="texture"/>'s <paramref name="uv"/> region (0-1, top-left origin) into <paramref name="rect"/>, tinted; a null texture fills with the colour.</summary>
    public void DrawQuad(Rect rect, Texture? texture, Rect uv, Color tint) =>
        DrawQuad(new(rect.XMin, rect.YMin), new(rect.XMax, rect.YMin), new(rect.XMax, rect.YMax), new(rect.XMin, rect.YMax), texture, uv, tint);

    /// <summary>A quad by its corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public void DrawQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Texture? texture, Rect uv, Color tint) =>
        _commands.Add(new CanvasCommand(CanvasCommandKind.Quad, Apply(topLeft), Apply(topRight), Apply(bottomRight), Apply(bottomLeft), uv, tint, texture, null, 0f, 0f, 0, 0));

    /// <summary>Draws a texture region given in pixels of the texture.</summary>
    public void DrawTexture(Texture texture, Rect sourcePixels, Rect destination, Color tint) =>
        DrawQuad(destination, texture, new Rect(sourcePixels.X / texture.Width, sourcePixels.Y / texture.Height, sourcePixels.Width / texture.Width, sourcePixels.Height / texture.Height), tint);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        _commands.Add(new CanvasCommand(CanvasCommandKind.Line, Apply(from), Apply(to), default, default, default, color, null, null, thickness * Scale(), 0f, 0, 0));

    /// <summary>Triangles, three vertices each; a null texture uses the vertex colours alone.</summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices)
    {
        var first = _vertices.Count;
        foreach (var v in vertices)
        {
            _vertices.Add(v with { Position = Apply(v.Position) });
        }

        _commands.Add(new CanvasCommand(CanvasCommandKind.Triangles, default, default, default, default, default, Color.White, texture, null, 0f, 0f, first, vertices.Length - (vertices.Length % 3)));
    }

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels tall.</summary>
    public void DrawText(Font font, string text, Vector2 position, float size, Color color)
    {
        var rotation = MathF.Atan2(_transform.M12, _transform.M11) * (180f / MathF.PI);
        _commands.Add(new CanvasCommand(CanvasCommandKind.Text, Apply(position), default, default, default, default, color, font, text, size * Scale(), rotation, 0, 0));
    }

    /// <summary>Size of one line of text in pixels (estimated headless).</summary>
    public Vector2 MeasureText(Font font, string text, float size) =>
        System.Backend?.MeasureText(font, text, size) ?? new Vector2(text.Length * size * 0.55f, size);

    /// <summary>Clips to <paramref name="rect"/> (transformed, as the box around it) within the current clip.</summary>
    public void PushClip(Rect rect)
    {
        var a = Apply(new Vector2(rect.XMin, rect.YMin));
        var b = Apply(new Vector2(rect.XMax, rect.YMax));
        var c = Apply(new Vector2(rect.XMax, rect.YMin));
        var d = Apply(new Vector2(rect.XMin, rect.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            min = Vector2.Max(min, outer.Position);
            max = Vector2.Max(Vector2.Min(max, new Vector2(outer.XMax, outer.YMax)), min);
        }

        _clips.Push(Rect.FromMinMax(min, max));
        _commands.Add(new CanvasCommand(CanvasCommandKind.PushClip, min, max, default, default, default, default, null, null, 0f, 0f, 0, 0));
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a PushClip.");
        }

        _clips.Pop();
        _commands.Add(new CanvasCommand(CanvasCommandKind.PopClip, default, default, default, default, default, default, null, null, 0f, 0f, 0, 0));
    }

    /// <summary>Multiplies <paramref name="matrix"/> in front of the current transform (points go through it first).</summary>
    public void PushTransform(Matrix3x2 matrix)
    {
        _transforms.Push(_transform);
        _transform = matrix * _transform;
    }

    public void PopTransform()
    {
        if (_transforms.Count == 0)
        {
            throw new InvalidOperationException("PopTransform without a PushTransform.");
        }

        _transform = _transforms.Pop();
    }

    internal void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
        _transforms.Clear();
        _clips.Clear();
        _transform = Matrix3x2.Identity;
    }

    private Vector2 Apply(Vector2 point) => Vector2.Transform(point, _transform);

    private float Scale() => MathF.Sqrt(MathF.Abs(_transform.GetDeterminant()));
}
