using System.Numerics;
using Kiln.Input;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using Kiln.Window;

namespace Kiln.Engine.Tests.UI;

public class InputWiringTests
{
    /// <summary>
    /// The host is returned undisposed and belongs to the caller. The one step at the end lays the
    /// menu out before any input arrives.
    /// </summary>
    private static (TestHost Host, Button Button, Slider Slider) MakeMenu()
    {
        var host = new TestHost();
        host.Runtime.Display.Width = 1920;
        host.Runtime.Display.Height = 1080;
        var canvas = new Kiln.Core.SceneObject(host.Runtime, "Canvas").Add<Canvas>();
        var rect = new Kiln.Core.SceneObject(host.Runtime, "Play", canvas.SceneObject).Add<UiRect>()
            .Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        rect.SceneObject.Add<Image>();
        var button = rect.SceneObject.Add<Button>();
        // 200 units below the button, so that Down and Up move the selection between the two.
        var sliderRect = new Kiln.Core.SceneObject(host.Runtime, "Volume", canvas.SceneObject).Add<UiRect>()
            .Place(new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(300f, 40f));
        sliderRect.SceneObject.Add<Image>();
        var slider = sliderRect.SceneObject.Add<Slider>();
        host.Step();
        return (host, button, slider);
    }

    [Fact]
    public void The_ui_follows_the_display_and_a_mouse_click_through_the_input_system_presses_a_button()
    {
        var (host, button, _) = MakeMenu();
        using var _ = host;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var device = host.Runtime.Input.Device;

        Assert.Equal(new Vector2(1920f, 1080f), host.Runtime.UI.ScreenSize);
        Assert.Equal(1f, host.Runtime.UI.Canvases[0].ScaleFactor);
        // The centre of the display, where the button is placed.
        device.MousePosition = new Vector2(960f, 540f);
        device.SetMouseButton(0, true);
        host.Step();
        device.SetMouseButton(0, false);
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Fingers_reported_by_the_device_press_controls_and_the_keyboard_navigates()
    {
        var (host, button, slider) = MakeMenu();
        using var _ = host;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var device = host.Runtime.Input.Device;

        device.SetTouch(4, new Vector2(960f, 540f));
        host.Step();
        device.ReleaseTouch(4);
        host.Step();
        Assert.Equal(1, clicks);
        // The finger's click also selects the button, which gives the keys below their starting
        // point.
        Assert.Same(button, host.Runtime.UI.Selected);

        device.SetKey(Key.DownArrow, true);
        host.Step();
        device.SetKey(Key.DownArrow, false);
        // On the slider, Right changes the value and does not move the selection.
        device.SetKey(Key.RightArrow, true);
        host.Step();
        device.SetKey(Key.RightArrow, false);
        host.Step();
        Assert.Same(slider, host.Runtime.UI.Selected);
        Assert.Equal(0.1f, slider.Value, 4);

        device.SetKey(Key.UpArrow, true);
        host.Step();
        device.SetKey(Key.UpArrow, false);
        device.SetKey(Key.Enter, true);
        host.Step();
        // Up has gone back to the button, so Enter adds a second click to the finger's one.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void While_input_is_suspended_no_control_hears_it_and_keys_held_across_it_do_not_count_as_new()
    {
        var (host, button, slider) = MakeMenu();
        using var _ = host;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var device = host.Runtime.Input.Device;
        var ui = host.Runtime.UI;
        ui.Select(button);

        ui.InputSuspended = true;
        device.SetKey(Key.Enter, true);
        device.SetKey(Key.DownArrow, true);
        // The mouse is over the button, so its press and release would count as a click if they
        // were heard.
        device.MousePosition = new Vector2(960f, 540f);
        device.SetMouseButton(0, true);
        host.Step();
        device.SetMouseButton(0, false);
        host.Step();
        Assert.Equal((0, button), (clicks, ui.Selected));

        ui.InputSuspended = false;
        // Enter and Down are still held from before. Neither may act on resuming, not even a frame
        // later.
        host.Step(2);
        Assert.Equal((0, button), (clicks, ui.Selected));

        // Both keys are let go for a frame, so that the next Down is a new press; it moves the
        // selection and shows that input is heard again.
        device.SetKey(Key.DownArrow, false);
        device.SetKey(Key.Enter, false);
        host.Step();
        device.SetKey(Key.DownArrow, true);
        host.Step();
        Assert.Same(slider, ui.Selected);
    }
}
