/*
 * Walks a canvas's command list in order and turns each command into Raylib or Rlgl calls, so
 * later commands land on top of earlier ones. Paint dispatches on the command kind, with Quad,
 * Triangles and Text doing the larger cases and a stack of rectangles tracking nested clips.
 * Measure stands apart from painting but takes its font, draw size and spacing the same way as
 * Text, so a measured string matches the drawn one.
 */
using System.Numerics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>Replays a frame's <see cref="Canvas2D"/> commands over the 3D image.</summary>
internal sealed unsafe class CanvasPainter(GpuResources resources, Utf8Text utf8)
{
    /// <summary>
    /// Open clips, innermost on top; Paint leaves it empty when it finishes, so no clip carries
    /// over into the next canvas.
    /// </summary>
    private readonly Stack<(Vector2 Min, Vector2 Max)> _clips = new();

    /// <summary>Draws the commands; returns how many draw steps it took.</summary>
    public int Paint(Canvas2D canvas)
    {
        // Counts each command, clip pushes and pops included, not the GPU draw calls they end up
        // as.
        var steps = 0;
        // Rlgl queues geometry and draws it later under the state then in force, so what is
        // already queued goes out before culling is switched off.
        Rlgl.DrawRenderBatchActive();
        // UI triangles come in either winding.
        Rlgl.DisableBackfaceCulling();
        var commands = canvas.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            steps++;
            switch (command.Kind)
            {
                case CanvasCommandKind.Quad:
                    Quad(command);
                    break;
                case CanvasCommandKind.Line:
                    Raylib.DrawLineEx(command.A, command.B, MathF.Max(1f, command.Size), RaylibSpace.ToColor(command.Color));
                    break;
                case CanvasCommandKind.Triangles:
                    Triangles(canvas, command);
                    break;
                case CanvasCommandKind.Text:
                    Text(command);
                    break;
                case CanvasCommandKind.PushClip:
                    _clips.Push((command.A, command.B));
                    // The new rectangle replaces the outer one; no intersection is taken here.
                    Scissor(command.A, command.B);
                    break;
                case CanvasCommandKind.PopClip:
                    // A pop without a push is harmless: the stack stays empty and clipping just
                    // ends.
                    if (_clips.Count > 0)
                    {
                        _clips.Pop();
                    }

                    if (_clips.TryPeek(out var outer))
                    {
                        Scissor(outer.Min, outer.Max);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // Pushes left without a pop would otherwise keep the scissor on for later drawing.
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }

        // Draws the queued UI triangles while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return steps;
    }

    public Vector2 Measure(Font font, string text, float size)
    {
        var loaded = resources.Of(font, size, out var drawSize);
        fixed (byte* bytes = utf8.Encode(text))
        {
            return Raylib.MeasureTextEx(loaded, (sbyte*)bytes, drawSize, Spacing(drawSize));
        }
    }

    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    /// <summary>
    /// Fractions are cut off: (10.6, 20) to (50.2, 40) gives x 10 and width 39. An inverted
    /// rectangle gets size 0, which hides everything.
    /// </summary>
    private static void Scissor(Vector2 min, Vector2 max) =>
        Raylib.BeginScissorMode((int)min.X, (int)min.Y, Math.Max(0, (int)(max.X - min.X)), Math.Max(0, (int)(max.Y - min.Y)));

    private void Quad(in CanvasCommand command)
    {
        var texture = command.Resource is Texture t ? resources.Of(t).Id : Rlgl.GetTextureIdDefault();
        var uv = command.Uv;
        var color = RaylibSpace.ToColor(command.Color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Goes round the outline A, D, C, B; U grows from A to B and V from A to D.
        Corner(command.A, uv.XMin, uv.YMin);
        Corner(command.D, uv.XMin, uv.YMax);
        Corner(command.C, uv.XMax, uv.YMax);
        Corner(command.B, uv.XMax, uv.YMin);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Triangles(Canvas2D canvas, in CanvasCommand command)
    {
        var texture = command.Resource is Texture t ? resources.Of(t).Id : Rlgl.GetTextureIdDefault();

        // A change of draw mode opens a new draw call with the default texture, so the texture is
        // set after the mode, not before.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (var i = command.First; i < command.First + command.Count; i++)
        {
            var v = canvas.Vertices[i];
            var (r, g, b, a) = v.Color.ToBytes();
            // Colour and texture coordinate come first because Vertex2f emits a vertex with
            // whatever values are current.
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Text(in CanvasCommand command)
    {
        var font = command.Resource as Font ?? Font.Default;
        var loaded = resources.Of(font, command.Size, out var size);
        fixed (byte* bytes = utf8.Encode(command.Text ?? ""))
        {
            // With a zero origin, the text turns about its top-left corner at A.
            Raylib.DrawTextPro(loaded, (sbyte*)bytes, command.A, Vector2.Zero, command.Rotation, size, Spacing(size), RaylibSpace.ToColor(command.Color));
        }
    }

    private static void Corner(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
