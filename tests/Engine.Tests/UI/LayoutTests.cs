/*
 * Checks that anchors, pivots, offsets and canvas scaling come out as the right pixel rectangles.
 * Each test builds its own UiFixture, places elements and, except where only the scale factor is
 * asked for, runs a frame before comparing ScreenBounds through AssertRect. Positions and offsets
 * go in with y up, while ScreenBounds counts y down from the top of the screen, so expected values
 * flip the axis against the 720-pixel height.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI;

namespace Kiln.Engine.Tests.UI;

public class LayoutTests
{
    // Canvas 1280×720, one unit per pixel. Expected rectangles are screen pixels, origin top-left.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 650f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1070f, 10f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50f, -30f, 300f, 60f, 50f, 30f, 300f, 60f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 100f, 0f, 40f, 320f, 240f, 640f, 40f)]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        // The element starts with zero placement and is then fully overwritten by Place, so the
        // row's numbers alone decide the result. In the second row the bottom edge is at 20 and
        // the top at 20 + 50 = 70, which gives y = 720 - 70 = 650. Where the anchors are apart,
        // size is added to the span between them: 1280 - 40 = 1240 wide in the fourth row.
        using var ui = new UiFixture();
        var rect = ui.Element("e", Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .Place(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY),
                new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        ui.Frame();

        AssertRect(new Rect(x, y, width, height), rect.ScreenBounds);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", new Vector2(0f), new Vector2(100f, 100f), new Vector2(400f, 200f));
        panel.Pivot = Vector2.Zero;
        // With its anchor and pivot at the panel's top-right corner, the child ends 10 units
        // inside it. The panel covers x 100 to 500 and y-up 100 to 300, so the child's left edge
        // is 500 - 10 - 50 = 440 and its top is 290, or 720 - 290 = 430 from above.
        var child = ui.Element("child", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(50f, 20f), panel);
        ui.Frame();
        AssertRect(new Rect(440f, 430f, 50f, 20f), child.ScreenBounds);

        // Scaling works from the panel's pivot, its bottom-left corner at (100, 100), which is why
        // the pivot was set to zero. The child's left edge was 340 units from it and is now 680,
        // giving x = 780; its top goes from 190 to 380, giving y = 720 - 480 = 240.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Frame();
        AssertRect(new Rect(780f, 240f, 100f, 40f), child.ScreenBounds);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_opposite_ones()
    {
        using var ui = new UiFixture();
        var rect = ui.Filling("e");
        // The two offsets are set one after the other, and both are read back at the end, so a
        // setter that disturbed the opposite corner would fail here. The height is 720 - 20 - 40 =
        // 660.
        rect.OffsetMin = new Vector2(10f, 20f);
        rect.OffsetMax = new Vector2(-30f, -40f);
        ui.Frame();

        AssertRect(new Rect(10f, 40f, 1240f, 660f), rect.ScreenBounds);
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
    }

    /// <summary>
    /// A match of 0 follows the width and 1 follows the height: 2560 / 1920 = 4/3 against 1080 /
    /// 1080 = 1. The half-way case expects 1.1547, the square root of 4/3, so the blend is
    /// geometric; a plain average would give 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0f, 2f / 3f)]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(2560f, 1080f, 0f, 4f / 3f)]
    [InlineData(2560f, 1080f, 1f, 1f)]
    [InlineData(2560f, 1080f, 0.5f, 1.1547005f)]
    public void The_canvas_scales_from_its_reference_resolution_by_width_height_or_between(
        float width, float height, float match, float expected)
    {
        using var ui = new UiFixture();
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void A_layout_designed_for_1080p_fills_the_same_share_of_a_720p_screen()
    {
        using var ui = new UiFixture();
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // The scale is 1280 / 1920 = 720 / 1080 = 2/3, so the result does not depend on the width
        // or height match. The bar becomes 640 by 80, and its gap of 40 to the top edge becomes
        // 26.67.
        var bar = ui.Element("bar", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(960f, 120f));
        ui.Frame();

        AssertRect(new Rect(320f, 26.67f, 640f, 80f), bar.ScreenBounds);
    }

    [Fact]
    public void A_canvas_built_by_a_scene_builder_can_be_filled_before_its_objects_come_alive()
    {
        using var ui = new UiFixture();
        // The builder callback assigns this while the scene loads, so it may be read only after
        // Load has run.
        UiRect? panel = null;
        ui.Runtime.Scenes.BuildList = new Kiln.Scenes.BuildList([
            new Kiln.Scenes.SceneDefinition("menu", Kiln.Scenes.SceneBuilder.From(runtime =>
            {
                var canvas = new Kiln.Core.SceneObject(runtime, "Menu canvas").Add<Canvas>();
                canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                panel = new Kiln.Core.SceneObject(runtime, "Panel", canvas.UiRect.SceneObject).Add<UiRect>()
                    .Place(Vector2.Zero, new Vector2(10f, 10f), new Vector2(100f, 50f));
            })),
        ]);

        Assert.True(ui.Runtime.Scenes.Load("menu"));
        ui.Frame();

        AssertRect(new Rect(10f, 660f, 100f, 50f), panel!.ScreenBounds);
    }

    /// <summary>
    /// Compares each component within 0.05 pixel, which absorbs rounding such as 26.67 for 26.666.
    /// A NaN component fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f &&
            MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
