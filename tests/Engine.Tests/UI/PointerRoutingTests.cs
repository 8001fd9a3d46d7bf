/*
 * Checks which elements receive pointer events and in what order. Tests lay out elements with an
 * image and a listener, run a frame so they have positions, then script fingers or the mouse and
 * compare the recorded events. Pointer positions are pixels with y up, and the state of a finger
 * lasts across frames until it is lifted, which lets several pointers overlap in time.
 */
using System.Numerics;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Two_fingers_hold_one_element_and_click_another_at_the_same_time()
    {
        using var ui = new UiFixture();
        var hold = ui.Element("hold", new Vector2(0f), new Vector2(100f, 100f), new Vector2(150f, 150f));
        ui.Add<Image>(hold);
        var held = false;
        var trigger = ui.Add<EventRelay>(hold)
            .On(RelayedEvent.PointerDown, _ => held = true)
            .On(RelayedEvent.PointerUp, _ => held = false);
        var buttonRect = ui.Element("fire", new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(150f, 150f));
        ui.Add<Image>(buttonRect);
        var fire = ui.Add<Button>(buttonRect);
        var shots = 0;
        fire.OnClick.AddListener(() => shots++);
        ui.Frame();

        // Finger 1 stays down through both taps, so its element must keep its hold while the other
        // one is clicked. The hold area covers 100 to 250 on both axes, and the fire button x 1030
        // to 1180.
        ui.Pointers.Down(1, new Vector2(150f, 150f));
        ui.Frame();
        ui.Tap(new Vector2(1130f, 150f), finger: 2);
        ui.Tap(new Vector2(1130f, 150f), finger: 3);

        Assert.True(held);
        Assert.Equal(2, shots);
        ui.Pointers.Up(1);
        ui.Frame();
        Assert.False(held);
        Assert.NotNull(trigger);
    }

    [Fact]
    public void Enter_and_exit_reach_the_element_and_its_parents_once_each()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        ui.Add<Image>(panel);
        var events = new List<string>();
        ui.Add<EventRelay>(panel)
            .On(RelayedEvent.PointerEnter, _ => events.Add("panel enter"))
            .On(RelayedEvent.PointerExit, _ => events.Add("panel exit"));
        var child = ui.Element("child", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f), panel);
        ui.Add<Image>(child);
        ui.Add<EventRelay>(child)
            .On(RelayedEvent.PointerEnter, _ => events.Add("child enter"))
            .On(RelayedEvent.PointerExit, _ => events.Add("child exit"));
        ui.Frame();

        // The centre lies inside both the child (x 590 to 690) and its panel (x 440 to 840), so
        // one move enters both, the parent first.
        ui.Pointers.Mouse(new Vector2(640f, 360f));
        ui.Frame();
        // Still over the panel but off the child, so only the child is left; the panel must report
        // neither an exit nor a second enter.
        ui.Pointers.Mouse(new Vector2(500f, 360f));
        ui.Frame();
        ui.Pointers.Mouse(new Vector2(10f, 10f));
        ui.Frame();

        Assert.Equal(["panel enter", "child enter", "child exit", "panel exit"], events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_on_release_with_no_click()
    {
        using var ui = new UiFixture();
        var rect = ui.Filling("area");
        ui.Add<Image>(rect);
        var events = new List<string>();
        ui.Add<EventRelay>(rect)
            .On(RelayedEvent.BeginDrag, _ => events.Add("begin"))
            .On(RelayedEvent.Drag, e => events.Add($"drag {e.Delta.X}"))
            .On(RelayedEvent.EndDrag, _ => events.Add("end"))
            .On(RelayedEvent.PointerClick, _ => events.Add("click"));
        ui.Frame();

        ui.Pointers.Down(0, new Vector2(100f, 100f));
        ui.Frame();
        // Five pixels from the press is below the drag threshold, so no event may come yet, not
        // even a begin.
        ui.Pointers.Move(0, new Vector2(105f, 100f));
        ui.Frame();
        Assert.Empty(events);
        // Now 15 pixels from the press, the drag begins. The expected delta is 10, the movement
        // since the previous frame, not the whole distance from the press. The release then ends
        // the drag and must not count as a click.
        ui.Pointers.Move(0, new Vector2(115f, 100f));
        ui.Frame();
        ui.Pointers.Up(0);
        ui.Frame();

        Assert.Equal(["begin", "drag 10", "end"], events);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_does_not_click()
    {
        using var ui = new UiFixture();
        var view = ui.Element("view", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        ui.Add<Image>(view);
        var scroll = ui.Add<ScrollView>(view);
        var content = ui.Element("content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 1200f), view);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        var item = ui.Element("item", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 100f), content);
        ui.Add<Image>(item);
        var button = ui.Add<Button>(item);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        // The finger goes up 100 pixels, which pulls the content up with it. The check asks for
        // more than 50, so it proves that the view took over the drag without fixing the exact
        // distance. The button must neither click nor stay pressed afterwards.
        ui.Drag(new Vector2(640f, 460f), new Vector2(640f, 560f));

        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
        Assert.False(button.IsPressed);
    }
}
