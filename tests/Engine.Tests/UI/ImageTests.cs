/*
 * Checks the geometry an Image hands to the painter for its filled and sliced types. MakeImage
 * puts one image in the bottom-left corner of the screen, the test sets its type and runs a frame,
 * and the recorded quads or triangles are compared with figures worked out by hand. Screen y runs
 * down, so a height of 100 covers y 620 to 720.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The fixture passes to the caller, who has to dispose it.
    /// </summary>
    private static (UiFixture Ui, Image Image) MakeImage(Vector2 size)
    {
        var ui = new UiFixture();
        var rect = ui.Element("image", new Vector2(0f), Vector2.Zero, size);
        return (ui, ui.Add<Image>(rect));
    }

    /// <summary>
    /// The fill is 0.4 of a 200 by 100 image. Horizontal from origin 1 keeps the right 80 pixels: x
    /// = 200 − 80 = 120 and u = 0.6. Vertical from origin 0 keeps the bottom 40: y = 720 − 40 = 680
    /// and v = 0.6, as v runs down too.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 620f, 80f, 100f, 0f, 0f, 0.4f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 120f, 620f, 80f, 100f, 0.6f, 0f, 0.4f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 680f, 200f, 40f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 620f, 200f, 40f, 0f, 0f, 1f, 0.4f)]
    public void A_linear_fill_draws_its_share_of_the_rectangle_and_of_the_sprite(
        FillMethod method, int origin, float x, float y, float width, float height, float u, float v, float uw, float vh)
    {
        var (ui, image) = MakeImage(new Vector2(200f, 100f));
        using var _ = ui;
        image.Sprite = new Sprite(Texture.Solid(64, 64, Color.White));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.4f;
        ui.Frame();

        var (quad, _, uv, _) = Assert.Single(ui.Painter.Quads);
        LayoutTests.AssertRect(new Rect(x, y, width, height), quad.Bounds);
        LayoutTests.AssertRect(new Rect(u, v, uw, vh), uv);
    }

    /// <summary>
    /// One triangle, plus one for each corner the sweep passes, at 45, 135, 225 and 315 degrees. An
    /// amount of 0.3 ends at 108 degrees, past one corner, so 2; 0.5 passes two, so 3; 1 passes all
    /// four, so 5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    [InlineData(0f, 0)]
    public void A_radial_fill_sweeps_triangles_from_the_centre_clockwise_from_the_top(float amount, int triangles)
    {
        var (ui, image) = MakeImage(new Vector2(100f, 100f));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        ui.Frame();

        var vertices = ui.Painter.Triangles;
        Assert.Equal(triangles * 3, vertices.Count);
        if (amount == 0.25f)
        {
            // From the top edge's middle round the top-right corner to the right edge's middle; screen y runs down.
            Assert.Equal(new Vector2(50f, 670f), vertices[0].Position);
            Assert.Equal(50f, vertices[1].Position.X, 3);
            Assert.Equal(620f, vertices[1].Position.Y, 3);
            Assert.Equal(new Vector2(100f, 620f), vertices[2].Position);
            // Index 5 is the last vertex of the second triangle, where the sweep ends.
            Assert.Equal(100f, vertices[5].Position.X, 3);
            Assert.Equal(670f, vertices[5].Position.Y, 3);
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var (ui, image) = MakeImage(new Vector2(300f, 100f));
        using var _ = ui;
        image.Sprite = new Sprite(Texture.Solid(32, 32, Color.White), new Rect(0f, 0f, 32f, 32f), new Vector4(8f));
        image.Type = ImageType.Sliced;
        ui.Frame();

        var quads = ui.Painter.Quads;
        Assert.Equal(9, quads.Count);
        // The first quad is a corner and the fifth the middle, so the test depends on the order in
        // which the nine are drawn.
        Assert.Equal(new Vector2(8f, 8f), quads[0].Quad.Size);
        // The 8 pixel borders leave 300 − 16 by 100 − 16. In the 32 pixel sprite they take 8 / 32
        // = 0.25 on each side, which leaves 0.5 for the middle.
        Assert.Equal(new Vector2(284f, 84f), quads[4].Quad.Size);
        LayoutTests.AssertRect(new Rect(0.25f, 0.25f, 0.5f, 0.5f), quads[4].Uv);
    }
}
