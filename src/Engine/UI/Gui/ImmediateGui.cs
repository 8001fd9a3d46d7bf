using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI.Gui;

/// <summary>
/// The immediate-mode GUI: labels, boxes and textures placed in screen pixels (origin top-left,
/// y down) under a transform matrix that can rotate and scale them. Calls are recorded and drawn
/// after every component has had its turn, deepest <see cref="Depth"/> first.
/// </summary>
public sealed class ImmediateGui
{
    private static readonly Rect s_wholeTexture = new(0f, 0f, 1f, 1f);
    private readonly List<GuiCommand> _commands = [];

    /// <summary>Applied to every rectangle drawn; starts as the identity.</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>Multiplies every colour drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher depths are drawn first, under lower ones.</summary>
    public int Depth { get; set; }

    public UiFont Font { get; set; } = UiFont.Default;

    public float FontSize { get; set; } = 20f;

    public Vector2 ScreenSize { get; internal set; }

    public Color BoxColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    internal List<GuiCommand> Commands => _commands;

    /// <summary>Turns what follows by <paramref name="degrees"/> clockwise about a screen point.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot) =>
        Matrix *= Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateRotation(degrees * Mathx.Deg2Rad) *
            Matrix3x2.CreateTranslation(pivot);

    /// <summary>Scales what follows about a screen point.</summary>
    public void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        Matrix *= Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(pivot);

    /// <summary>A texture stretched over the rectangle (a plain rectangle when it is null).</summary>
    public void DrawTexture(Rect rect, Texture? texture) => DrawTexture(rect, texture, s_wholeTexture, Color.White);

    public void DrawTexture(Rect rect, Texture? texture, Rect uv, Color color) =>
        Add(new GuiCommand(GuiCommandKind.Quad, ScreenQuad.FromYDown(Matrix, rect), texture, uv, null, null, 0f,
            color * Color, Depth));

    public void DrawRect(Rect rect, Color color) => DrawTexture(rect, null, s_wholeTexture, color);

    /// <summary>One line of text placed in the rectangle by <paramref name="alignment"/>.</summary>
    public void Label(Rect rect, string text, Graphics.TextAlign alignment = Graphics.TextAlign.UpperLeft) =>
        Label(rect, text, alignment, Color.White);

    public void Label(Rect rect, string text, Graphics.TextAlign alignment, Color color)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var width = Font.MeasureWidth(text, FontSize);
        var height = Font.LineHeight(FontSize);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + ((rect.Width - width) / 2f), _ => rect.XMax - width };
        var y = row switch { 0 => rect.Y, 1 => rect.Y + ((rect.Height - height) / 2f), _ => rect.YMax - height };
        var quad = ScreenQuad.FromYDown(Matrix, new Rect(x, y, width, height));
        var size = FontSize * (quad.Size.Y / height);
        Add(new GuiCommand(GuiCommandKind.Text, quad, null, default, text, Font, size, color * Color, Depth));
    }

    /// <summary>A translucent box with an optional centred caption.</summary>
    public void Box(Rect rect, string? text = null)
    {
        DrawRect(rect, BoxColor);
        if (text is not null)
        {
            Label(rect, text, Graphics.TextAlign.MiddleCenter);
        }
    }

    internal void Reset()
    {
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
        Depth = 0;
    }

    private void Add(GuiCommand command) => _commands.Add(command);
}
