/*
 * Covers the click event on its own and the button that raises it. The UiEvent tests call Invoke
 * directly and compare the order of calls. The button tests lay out controls in a UiFixture, run a
 * frame so that they have a place on screen, then feed pointer input and look at click counts,
 * state and tint.
 */
using System.Numerics;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Screen point of an element placed with no offset from the centre anchor.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    private static Button MakeButton(UiFixture ui, string name = "button", Vector2? position = null)
    {
        // At the default position the button covers x 540 to 740 and y 320 to 400 on screen.
        var rect = ui.Element(name, new Vector2(0.5f), position ?? Vector2.Zero, new Vector2(200f, 80f));
        // The image serves as the button's TargetGraphic, which the tint test casts back to Image.
        ui.Add<Image>(rect);
        return ui.Add<Button>(rect);
    }

    [Fact]
    public void Removing_all_listeners_removes_only_those_added_by_code()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        click.AddPersistentListener(() => calls.Add("content"));
        click.AddListener(() => calls.Add("code"));
        click.RemoveAllListeners();
        click.AddListener(() => calls.Add("rebound"));
        click.Invoke();

        // Persistent listeners survive RemoveAllListeners, and the event stays open to new ones.
        // PersistentCount leaves out "rebound", which was added by code.
        Assert.Equal(["content", "rebound"], calls);
        Assert.Equal(1, click.PersistentCount);
    }

    [Fact]
    public void A_listener_that_rebinds_the_button_while_it_runs_does_not_disturb_this_click()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        void Second() => calls.Add("second");
        click.AddListener(() =>
        {
            calls.Add("first");
            click.RemoveAllListeners();
            click.AddListener(() => calls.Add("later"));
        });
        click.AddListener(Second);
        click.Invoke();
        click.Invoke();

        // The first Invoke still reaches "second", although it was removed meanwhile, and does not
        // reach "later". The second Invoke finds "later" alone.
        Assert.Equal(["first", "second", "later"], calls);
    }

    [Fact]
    public void A_tap_clicks_once_and_a_release_outside_or_on_another_button_does_not()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        var other = MakeButton(ui, "other", new Vector2(400f, 0f));
        var clicks = 0;
        var otherClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        other.OnClick.AddListener(() => otherClicks++);
        ui.Frame();

        ui.Tap(Middle);
        Assert.Equal(1, clicks);

        // Pressed on one button and released on the other, whose centre is at 640 + 400 = 1040.
        // Each phase gets its own frame so that the UI sees press, move and release in turn.
        ui.Pointers.Down(0, Middle);
        ui.Frame();
        ui.Pointers.Move(0, new Vector2(1040f, 360f));
        ui.Frame();
        ui.Pointers.Up(0);
        ui.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void The_tint_follows_hover_and_press_of_the_mouse()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        // Without a fade the tint has its final value in the same frame as the state change, so it
        // can be compared exactly.
        button.Colors = button.Colors with { FadeDuration = 0f };
        var image = (Image)button.TargetGraphic!;
        ui.Frame();

        ui.Pointers.Mouse(Middle);
        ui.Frame();
        Assert.Equal(FocusState.Highlighted, button.CurrentState);
        Assert.Equal(button.Colors.Highlighted, image.Tint);

        ui.Pointers.Mouse(Middle, pressed: true);
        ui.Frame();
        Assert.Equal(button.Colors.Pressed, image.Tint);

        // The mouse button stays down while the pointer leaves; being held is not enough to keep
        // the pressed state.
        ui.Pointers.Mouse(new Vector2(10f, 10f), pressed: true);
        ui.Frame();
        Assert.NotEqual(FocusState.Pressed, button.CurrentState);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        ui.Host.ExpectErrors("boom");
        var button = MakeButton(ui);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Frame();

        ui.Tap(Middle);

        Assert.True(ui.Host.LogLines.Contains(Kiln.Diagnostics.LogLevel.Error, "boom"));
    }
}
