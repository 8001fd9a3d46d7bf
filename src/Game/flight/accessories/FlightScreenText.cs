using Kiln.Rendering;
using Kiln.UI.Gui;

namespace MetroBlitz.Flight.Accessories;

/// <summary>A line of text over the view, written by the flight accessories (the autopilot's status line).</summary>
public sealed class FlightScreenText : GuiComponent
{
    public string text = string.Empty;

    /// <summary>Top-left corner in pixels from the top left of the screen.</summary>
    public Vector2 position = new(10f, 10f);

    public float fontSize = 16f;

    public Color color = Color.White;

    protected override void DrawGui(ImmediateGui gui)
    {
        if (text.Length == 0)
        {
            return;
        }

        gui.FontSize = fontSize;
        gui.Label(new Rect(position.X, position.Y, gui.ScreenSize.X - position.X, fontSize * 1.5f), text, Kiln.UI.Graphics.TextAlign.UpperLeft, color);
    }
}
