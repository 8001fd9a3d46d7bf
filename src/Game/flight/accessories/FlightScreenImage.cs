using Kiln.Rendering;
using Kiln.UI.Gui;

namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// A marker drawn over the view: its node's local x and y are viewport coordinates (0 to 1, origin at
/// the bottom left), so accessories place it by setting the local position. It turns by
/// <see cref="angle"/> degrees about its centre.
/// </summary>
public sealed class FlightScreenImage : GuiComponent
{
    public Texture? texture;

    public Color color = Color.White;

    /// <summary>Size in pixels.</summary>
    public Vector2 size = new(32f, 32f);

    /// <summary>Turn about the centre, degrees clockwise on screen.</summary>
    public float angle;

    protected override void DrawGui(ImmediateGui gui)
    {
        var p = Transform.LocalPosition;
        var screen = gui.ScreenSize;
        var centre = new Vector2(p.X * screen.X, (1f - p.Y) * screen.Y);
        gui.RotateAroundPivot(angle, centre);
        var rect = new Rect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
        if (texture is null)
        {
            gui.DrawRect(rect, color);
        }
        else
        {
            gui.DrawTexture(rect, texture, new Rect(0f, 0f, 1f, 1f), color);
        }
    }
}
