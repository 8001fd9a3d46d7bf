/*
 * Checks scrolling by finger, flick, wheel, scrollbar and normalized position. MakeList builds a
 * masked vertical view and runs one frame, after which a test scripts input and reads the
 * content's AnchoredPosition. The content can travel 1200 - 400 = 800 units; a Y of 0 shows its
 * top at normalized position 1, and a Y of 800 shows its bottom at 0.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400×400 view centred on the screen (y 160 to 560) over a 1200-tall content pinned to its top.
    private static (ScrollView Scroll, UiRect Content) MakeList(UiFixture ui, ScrollMovement movement)
    {
        var view = ui.Element("view", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        ui.Add<Image>(view);
        ui.Add<Mask>(view);
        var scroll = ui.Add<ScrollView>(view);
        var content = ui.Element("content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 1200f), view);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Frame();
        return (scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_the_normalized_position_follows()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, ScrollMovement.Elastic);
        // With inertia on, the content would glide on after the release and the exact distance
        // could not be checked.
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The finger rises 400 pixels and the content follows one to one, giving 1 - 400 / 800 =
        // 0.5. The finger leaves the view at y 560, but the drag goes on.
        ui.Drag(new Vector2(640f, 300f), new Vector2(640f, 700f), steps: 20);

        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Pulled_past_the_edge_it_stretches_less_than_the_finger_and_springs_back_when_let_go()
    {
        using var ui = new UiFixture();
        var (_, content) = MakeList(ui, ScrollMovement.Elastic);

        // The content is already at its top, so pulling down 200 pixels goes past the edge. The
        // finger stays down, as letting go would start the spring before the stretch is read.
        ui.Drag(new Vector2(640f, 500f), new Vector2(640f, 300f), steps: 10, release: false);
        var stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -20f);

        ui.Pointers.Up(0);
        // Sixty frames let the spring settle; the check then compares rounded whole units, so a
        // small remainder passes.
        ui.Frame(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down_while_a_clamped_view_stops_at_its_edge()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, ScrollMovement.Clamped);
        ui.Drag(new Vector2(640f, 200f), new Vector2(640f, 300f), steps: 4);
        // Read after the frame that lifts the finger, so any later movement comes from the glide
        // alone.
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100f, $"speed {speed}");

        ui.Frame(10);
        Assert.True(content.AnchoredPosition.Y > released + 10f);
        Assert.True(scroll.Velocity.Y < speed);

        // This drag asks for 1200 units, more than the 800 available, so the clamped view must
        // stop at 800. The 120 frames show that leftover speed does not carry it past the edge.
        ui.Drag(new Vector2(640f, 200f), new Vector2(640f, 1400f), steps: 4);
        ui.Frame(120);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_normalized_position_and_a_linked_scrollbar_move_the_content_and_follow_it()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, ScrollMovement.Elastic);
        var barRect = ui.Element("bar", new Vector2(0.5f), new Vector2(220f, 0f), new Vector2(20f, 400f));
        var bar = ui.Add<Scrollbar>(barRect);
        bar.Direction = SliderDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        ui.Frame(2);
        // The handle's share is the visible part of the content, 400 / 1200.
        Assert.Equal(1f / 3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // Setting the scroll position must move both content and bar: (1 - 0.25) * 800 = 600.
        // Setting the bar afterwards tests the link in the other direction.
        scroll.VerticalNormalizedPosition = 0.25f;
        ui.Frame();
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0.25f, bar.Value, 3);

        bar.Value = 1f;
        ui.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_and_content_smaller_than_the_view_stays_put()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, ScrollMovement.Clamped);
        // The mouse has to be over the view for the wheel to reach it, and it stays there for the
        // second scroll.
        ui.Pointers.Mouse(new Vector2(640f, 360f));
        // A negative wheel value scrolls towards the end of the content. The fixture clears the
        // wheel after each frame, so it has to be set again for another scroll.
        ui.Pointers.Scroll(new Vector2(0f, -2f));
        ui.Frame();
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);

        // At 100 units the content is shorter than the 400-unit view and has no distance to
        // travel, so the wheel must leave it at 0.
        content.SizeDelta = new Vector2(400f, 100f);
        content.AnchoredPosition = Vector2.Zero;
        ui.Pointers.Scroll(new Vector2(0f, -2f));
        ui.Frame(5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
