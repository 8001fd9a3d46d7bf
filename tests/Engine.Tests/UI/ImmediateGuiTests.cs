/*
 * Checks rotation and depth order in the immediate GUI through Picture, a component that draws one
 * turned texture and then a label. The fixture's frame calls DrawGui, and the painter's records
 * show what came out and in which order.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Gui;

namespace Kiln.Engine.Tests.UI;

public class ImmediateGuiTests
{
    private sealed class Picture : GuiComponent
    {
        public float Angle { get; set; }

        public int Depth { get; set; }

        public Color Tint { get; set; } = Color.White;

        protected override void DrawGui(ImmediateGui gui)
        {
            var rect = new Rect(100f, 100f, 128f, 64f);
            // RotateAroundPivot changes the shared matrix, so it is saved first and put back
            // before the label, which would otherwise turn as well.
            var saved = gui.Matrix;
            gui.Depth = Depth;
            gui.RotateAroundPivot(Angle, rect.Center);
            // A null texture still yields a quad, filled with the tint.
            gui.DrawTexture(rect, null, new Rect(0f, 0f, 1f, 1f), Tint);
            gui.Matrix = saved;
            gui.Label(new Rect(0f, 0f, 200f, 40f), "after");
        }
    }

    [Fact]
    public void A_picture_rotated_about_its_centre_keeps_its_centre_and_size_and_the_matrix_is_restored()
    {
        using var ui = new UiFixture();
        ui.Host.Create<Picture>("picture").Angle = 90f;
        ui.Frame();

        var (quad, _, _, _) = Assert.Single(ui.Painter.Quads);
        Assert.Equal(90f, quad.Rotation, 3);
        // Size is that of the unturned rectangle; the turn is held in Rotation alone.
        Assert.Equal(new Vector2(128f, 64f), quad.Size);
        // The centre is 100 + 128 / 2 = 164 across and 100 + 64 / 2 = 132 down.
        Assert.Equal(new Vector2(164f, 132f).X, quad.Bounds.Center.X, 3);
        Assert.Equal(new Vector2(164f, 132f).Y, quad.Bounds.Center.Y, 3);
        Assert.Equal(0f, Assert.Single(ui.Painter.Texts).Placement.Rotation, 3);
    }

    [Fact]
    public void Deeper_components_draw_first_whatever_order_they_run_in()
    {
        using var ui = new UiFixture();
        ui.Host.Create<Picture>("front").Tint = Color.Red;
        var back = ui.Host.Create<Picture>("back");
        back.Tint = Color.Blue;
        // The front picture keeps depth 0. The back one is created later but has the greater
        // depth, so its blue quad must come first.
        back.Depth = 10;
        ui.Frame();

        Assert.Equal([Color.Blue, Color.Red], ui.Painter.Quads.Select(q => q.Color));
    }
}
