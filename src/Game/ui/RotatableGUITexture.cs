using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI.Gui;

namespace MetroBlitz.Ui;

/// <summary>A picture drawn turned by <see cref="angle"/> degrees in the immediate GUI pass, placed by its object's position on the screen.</summary>
public sealed class RotatableGUITexture : GuiComponent
{
    public float angle;
    public Texture? texture;
    public Color color = new(0.5f, 0.5f, 0.5f, 0.5f);
    public Rect pixelInset = new(0f, 0f, 128f, 128f);
    public int leftBorder;
    public int rightBorder;
    public int topBorder;
    public int bottomBorder;
    public bool autoRefresh = true;

    private Rect _screenRect;
    private Vector2 _screen;
    private Vector2 _pivot;

    public Rect ScreenRect => _screenRect;

    /// <summary>Places the picture from the object's position and the screen size of the last GUI pass.</summary>
    public void refresh()
    {
        var screen = _screen;
        var position = Transform.LocalPosition;
        _screenRect = new Rect(
            pixelInset.X + (position.X * screen.X),
            ((1f - position.Y) * screen.Y) - pixelInset.Y - pixelInset.Height,
            pixelInset.Width,
            pixelInset.Height);
        _pivot = _screenRect.Center;
    }

    protected override void DrawGui(ImmediateGui gui)
    {
        _screen = gui.ScreenSize;
        if (autoRefresh)
        {
            refresh();
        }

        var (matrix, tint, depth) = (gui.Matrix, gui.Color, gui.Depth);
        gui.RotateAroundPivot(angle, _pivot);
        gui.Color = new Color(color.R * 2f, color.G * 2f, color.B * 2f, color.A * 2f);
        gui.Depth = (int)MathF.Floor(Transform.LocalPosition.Z);
        gui.DrawTexture(_screenRect, texture);
        (gui.Matrix, gui.Color, gui.Depth) = (matrix, tint, depth);
    }
}
