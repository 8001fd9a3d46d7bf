/*
 * Drives the input system through a simulated device and checks the named axes, buttons, keys and
 * tilt it reports. The tests set device state, call Step so that a frame picks it up, and then
 * read the result. Key axes move gradually with frame time, so the expected numbers rely on Frame
 * matching the host's default step.
 */
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

public sealed class AxisTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Key_axis_glides_to_one_at_the_sensitivity_rate_and_falls_back_at_the_gravity_rate()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetKey(Key.D, true);
        host.Step();
        // One frame at a rate of 3 a second gives 3 / 60 = 0.05, while the raw axis has its full
        // value at once.
        Assert.Equal(3f * Frame, input.Axis("Horizontal"), 4);
        Assert.Equal(1f, input.RawAxis("Horizontal"));

        // Thirty more frames would add 1.5, so the exact 1 shows that the value stops at the
        // limit.
        host.Step(30);
        Assert.Equal(1f, input.Axis("Horizontal"));

        input.Device.SetKey(Key.D, false);
        host.Step(10);
        Assert.Equal(1f - (10 * 3f * Frame), input.Axis("Horizontal"), 4);
        Assert.Equal(0f, input.RawAxis("Horizontal"));
    }

    [Fact]
    public void Reversing_a_snapping_axis_jumps_through_zero()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetKey(Key.RightArrow, true);
        host.Step(60);
        input.Device.SetKey(Key.RightArrow, false);
        input.Device.SetKey(Key.LeftArrow, true);
        host.Step();
        // The axis stood at 1. Without the snap one frame would leave 0.95; with it the value
        // restarts from 0 and reaches -0.05.
        Assert.Equal(-3f * Frame, input.Axis("Horizontal"), 4);
    }

    [Fact]
    public void Axes_keep_moving_while_game_time_is_stopped()
    {
        using var host = new TestHost();
        host.Runtime.Time.TimeScale = 0f;
        var input = host.Runtime.Input;
        input.Device.SetKey(Key.W, true);
        host.Step(10);
        // Ten frames at 0.05 give 0.5, so the axis follows a clock that TimeScale does not stop.
        Assert.Equal(0.5f, input.Axis("Vertical"), 4);
    }

    [Fact]
    public void Stick_reads_through_its_dead_zone_and_the_larger_of_stick_and_keys_wins()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetGamepadAxis(0, GamepadAxis.LeftX, 0.1f);
        host.Step();
        Assert.Equal(0f, input.Axis("Horizontal"));

        input.Device.SetGamepadAxis(0, GamepadAxis.LeftX, -0.6f);
        input.Device.SetKey(Key.D, true);
        // The held key has reached just 0.05 after one frame, so the stick wins by size, and its
        // sign is kept.
        host.Step();
        Assert.Equal(-0.6f, input.Axis("Horizontal"), 4);
    }

    [Fact]
    public void Mouse_axes_scale_the_pointer_movement()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.MousePosition = new(100f, 100f);
        // This frame sets the starting position; the next one measures a movement of (30, -10)
        // from it, which a factor of 0.1 turns into 3 and -1.
        host.Step();
        input.Device.MousePosition = new(130f, 90f);
        input.Device.Scroll = new(0f, 2f);
        host.Step();
        Assert.Equal(3f, input.Axis("Mouse X"), 4);
        Assert.Equal(-1f, input.Axis("Mouse Y"), 4);
        Assert.Equal(0.2f, input.Axis("Mouse ScrollWheel"), 4);
        host.Step();
        Assert.Equal(0f, input.Axis("Mouse ScrollWheel"));
        Assert.Equal(0f, input.Axis("Mouse X"));
    }

    [Fact]
    public void Buttons_report_press_and_release_once_from_keys_mouse_and_pads()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetMouseButton(0, true);
        host.Step();
        Assert.True(input.ButtonPressed("Fire1") && input.ButtonHeld("Fire1") && input.MousePressed(0));
        host.Step();
        Assert.False(input.ButtonPressed("Fire1"));
        Assert.True(input.ButtonHeld("Fire1"));
        input.Device.SetMouseButton(0, false);
        host.Step();
        Assert.True(input.ButtonReleased("Fire1") && !input.ButtonHeld("Fire1"));

        input.Device.SetGamepadButton(1, GamepadButton.North, true);
        host.Step();
        // Pad 1 is enough to trigger the named button, while PadHeld asks about one pad and finds
        // nothing on pad 0.
        Assert.True(input.ButtonPressed("Jump"));
        Assert.True(input.PadPressed(1, GamepadButton.North));
        Assert.False(input.PadHeld(0, GamepadButton.North));
    }

    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("up", Key.UpArrow)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("[+]", Key.KeypadPlus)]
    [InlineData("F12", Key.F12)]
    [InlineData("return", Key.Enter)]
    public void Keys_are_found_by_name(string name, Key key)
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetKey(key, true);
        host.Step();
        Assert.True(input.KeyHeld(name) && input.KeyPressed(name));
        // Several spellings lead to one key, so the round trip starts from the key: NameOf need
        // not return the spelling given, but Parse must accept what it returns.
        Assert.Equal(key, KeyNames.Parse(KeyNames.NameOf(key)));
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_is_logged_once_while_an_unknown_key_name_throws()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        host.Step();
        Assert.Equal(0f, input.Axis("Write here the Rudder Axisname"));
        Assert.Equal(0f, input.Axis("Write here the Rudder Axisname"));
        Assert.False(input.ButtonHeld("Nitro"));
        Assert.Equal(1, host.LogLines.Lines.Count(l => l.Message.Contains("Rudder Axisname", StringComparison.Ordinal)));
        Assert.Throws<ArgumentException>(() => input.KeyHeld("hyperspace"));
    }

    [Fact]
    public void Tilt_is_emulated_from_the_keypad_and_replaced_by_a_real_sensor()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        host.Step();
        Assert.Equal(new(0f, 0f, -1f), input.Acceleration);
        input.Device.SetKey(Key.Keypad6, true);
        // Sixty frames are enough for the emulated tilt to swing fully from (0, 0, -1) to X = 1
        // with Z at 0.
        host.Step(60);
        Assert.Equal(1f, input.Acceleration.X, 4);
        Assert.Equal(0f, input.Acceleration.Z, 4);

        input.Device.Acceleration = new(0.2f, 0.1f, -0.97f);
        // Keypad6 is still held, yet the sensor's reading comes through unchanged.
        host.Step();
        Assert.Equal(new(0.2f, 0.1f, -0.97f), input.Acceleration);
    }
}
