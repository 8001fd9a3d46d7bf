using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI.Graphics;
using Kiln.UI.Gui;

namespace MetroBlitz.Content.Demos;

/// <summary>The gallery's immediate-GUI sample: a picture turned about its centre under the GUI matrix, with a caption.</summary>
public sealed class UiGalleryPicture : GuiComponent
{
    private readonly Texture _badge = UiGalleryTextures.Badge();

    /// <summary>Degrees clockwise.</summary>
    public float Angle { get; set; } = 15f;

    protected override void DrawGui(ImmediateGui gui)
    {
        var scale = gui.ScreenSize.Y / 1080f;
        var picture = new Rect(gui.ScreenSize.X - (150f * scale), 14f * scale, 96f * scale, 96f * scale);
        var saved = gui.Matrix;
        gui.RotateAroundPivot(Angle, picture.Center);
        gui.DrawTexture(picture, _badge);
        gui.Matrix = saved;

        gui.FontSize = 20f * scale;
        gui.Box(new Rect(gui.ScreenSize.X - (470f * scale), 34f * scale, 300f * scale, 48f * scale), "Immediate GUI pass");
    }
}
