using Kiln.Core;
using Kiln.UI;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Turns a rotated GUI picture steadily in real time, so that it spins while the game is paused or
/// loading, and keeps it a tenth of the screen's height across at any window size.
/// </summary>
internal sealed class Spin : Component, IUpdate
{
    public RotatableGUITexture? Picture;

    /// <summary>Degrees a second, clockwise on the screen.</summary>
    public float Speed = 270f;

    public void Update()
    {
        if (Picture is not null)
        {
            Picture.angle = (Picture.angle + (Speed * Time.UnscaledDelta)) % 360f;
            var size = MathF.Round(Runtime.UI.ScreenSize.Y * 0.1f);
            Picture.pixelInset = new Kiln.Mathematics.Rect(-size / 2f, -size / 2f, size, size);
        }
    }
}
