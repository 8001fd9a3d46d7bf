/*
 * Checks which element Raycast returns for a screen point, by name, or null where nothing is hit.
 * Elements are laid out around the middle of the screen, and a frame is run after each change
 * before the next query. The cases cover sibling and child order, groups and graphics that let
 * input through, masks, canvas order and rotation.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(640f, 360f);

    [Fact]
    public void The_topmost_element_is_hit_first_later_siblings_and_children_above_earlier_ones()
    {
        using var ui = new UiFixture();
        var back = ui.Element("back", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        ui.Add<Image>(back);
        var child = ui.Element("child", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f), back);
        ui.Add<Image>(child);
        var front = ui.Element("front", new Vector2(0.5f), new Vector2(150f, 0f), new Vector2(200f, 100f));
        ui.Add<Image>(front);
        ui.Frame();

        Assert.Equal("child", ui.Ui.Raycast(Middle)?.Name);
        // x = 760 lies in front (690 to 890) and in back (440 to 840) but beyond the child, which
        // ends at 690.
        Assert.Equal("front", ui.Ui.Raycast(Middle + new Vector2(120f, 0f))?.Name);
        // x = 490 is covered by back alone.
        Assert.Equal("back", ui.Ui.Raycast(Middle + new Vector2(-150f, 0f))?.Name);
        Assert.Null(ui.Ui.Raycast(new Vector2(5f, 5f)));
    }

    [Fact]
    public void Input_passes_through_groups_that_do_not_block_and_graphics_that_are_not_targets()
    {
        using var ui = new UiFixture();
        var under = ui.Filling("under");
        ui.Add<Image>(under);
        var panel = ui.Filling("panel");
        ui.Add<Image>(panel);
        var group = ui.Add<FadeGroup>(panel);
        // The label is the last sibling and fills the screen, yet the panel below it is hit: a
        // Label is not a target by default.
        var label = ui.Filling("label");
        ui.Add<Label>(label);
        ui.Frame();
        Assert.Equal("panel", ui.Ui.Raycast(Middle)?.Name);

        // The flag also covers the image on the group's own element, so the hit falls through to
        // the sibling behind.
        group.BlocksInput = false;
        ui.Frame();
        Assert.Equal("under", ui.Ui.Raycast(Middle)?.Name);
    }

    [Fact]
    public void A_transparent_group_still_blocks_until_it_stops_blocking_input()
    {
        using var ui = new UiFixture();
        ui.Add<Image>(ui.Filling("under"));
        var panel = ui.Filling("panel");
        ui.Add<Image>(panel);
        var group = ui.Add<FadeGroup>(panel);
        // Alpha 0 keeps the panel from being drawn but not from being hit; Hide is what lets input
        // through here.
        group.Alpha = 0f;
        ui.Frame();
        Assert.Equal("panel", ui.Ui.Raycast(Middle)?.Name);

        group.Hide();
        ui.Frame();
        Assert.Equal("under", ui.Ui.Raycast(Middle)?.Name);
    }

    [Fact]
    public void A_mask_clips_the_hits_of_its_children_and_a_higher_canvas_wins()
    {
        using var ui = new UiFixture();
        var view = ui.Element("view", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        ui.Add<Mask>(view);
        var wide = ui.Element("wide", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 50f), view);
        ui.Add<Image>(wide);
        ui.Frame();
        Assert.Equal("wide", ui.Ui.Raycast(Middle + new Vector2(90f, 0f))?.Name);
        // x = 940 is inside the wide image, which reaches 1140, but outside the mask, which ends
        // at 740.
        Assert.Null(ui.Ui.Raycast(Middle + new Vector2(300f, 0f)));

        var overlay = new SceneObject(ui.Runtime, "Overlay").Add<Canvas>();
        overlay.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The sort order decides between canvases, so the cover wins over "wide", which also lies
        // under the middle.
        overlay.SortOrder = 5;
        ui.Add<Image>(ui.Filling("cover", overlay.UiRect));
        ui.Frame();
        Assert.Equal("cover", ui.Ui.Raycast(Middle)?.Name);
    }

    [Fact]
    public void A_rotated_element_is_hit_on_its_turned_shape()
    {
        using var ui = new UiFixture();
        var bar = ui.Element("bar", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 20f));
        ui.Add<Image>(bar);
        // After a quarter turn the 300 by 20 bar covers x 630 to 650 and y 210 to 510. The first
        // point below is hit only on the turned shape, the second would be hit only on the
        // unturned one.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Frame();

        Assert.Equal("bar", ui.Ui.Raycast(Middle + new Vector2(0f, 120f))?.Name);
        Assert.Null(ui.Ui.Raycast(Middle + new Vector2(120f, 0f)));
    }
}
