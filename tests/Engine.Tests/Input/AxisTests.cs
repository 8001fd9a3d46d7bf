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
        Assert.Equal(3f * Frame, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        host.Step(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        input.Device.SetKey(Key.D, false);
        host.Step(10);
        Assert.Equal(1f - (10 * 3f * Frame), input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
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
        Assert.Equal(-3f * Frame, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Axes_keep_moving_while_game_time_is_stopped()
    {
        using var host = new TestHost();
        host.Runtime.Time.TimeScale = 0f;
        var input = host.Runtime.Input;
        input.Device.SetKey(Key.W, true);
        host.Step(10);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Stick_reads_through_its_dead_zone_and_the_larger_of_stick_and_keys_wins()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetGamepadAxis(0, GamepadAxis.LeftX, 0.1f);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.Device.SetGamepadAxis(0, GamepadAxis.LeftX, -0.6f);
        input.Device.SetKey(Key.D, true);
        host.Step();
        Assert.Equal(-0.6f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Mouse_axes_scale_the_pointer_movement()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.MousePosition = new(100f, 100f);
        host.Step();
        input.Device.MousePosition = new(130f, 90f);
        input.Device.Scroll = new(0f, 2f);
        host.Step();
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 4);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Buttons_report_press_and_release_once_from_keys_mouse_and_pads()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetMouseButton(0, true);
        host.Step();
        Assert.True(input.GetButtonDown("Fire1") && input.GetButton("Fire1") && input.GetMouseButtonDown(0));
        host.Step();
        Assert.False(input.GetButtonDown("Fire1"));
        Assert.True(input.GetButton("Fire1"));
        input.Device.SetMouseButton(0, false);
        host.Step();
        Assert.True(input.GetButtonUp("Fire1") && !input.GetButton("Fire1"));

        input.Device.SetGamepadButton(1, GamepadButton.North, true);
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetGamepadButtonDown(1, GamepadButton.North));
        Assert.False(input.GetGamepadButton(0, GamepadButton.North));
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
        Assert.True(input.GetKey(name) && input.GetKeyDown(name));
        Assert.Equal(key, KeyNames.Parse(KeyNames.NameOf(key)));
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_is_logged_once_while_an_unknown_key_name_throws()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        host.Step();
        Assert.Equal(0f, input.GetAxis("Write here the Rudder Axisname"));
        Assert.Equal(0f, input.GetAxis("Write here the Rudder Axisname"));
        Assert.False(input.GetButton("Nitro"));
        Assert.Equal(1, host.LogLines.Lines.Count(l => l.Message.Contains("Rudder Axisname", StringComparison.Ordinal)));
        Assert.Throws<ArgumentException>(() => input.GetKey("hyperspace"));
    }

    [Fact]
    public void Tilt_is_emulated_from_the_keypad_and_replaced_by_a_real_sensor()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        host.Step();
        Assert.Equal(new(0f, 0f, -1f), input.Acceleration);
        input.Device.SetKey(Key.Keypad6, true);
        host.Step(60);
        Assert.Equal(1f, input.Acceleration.X, 4);
        Assert.Equal(0f, input.Acceleration.Z, 4);

        input.Device.Acceleration = new(0.2f, 0.1f, -0.97f);
        host.Step();
        Assert.Equal(new(0.2f, 0.1f, -0.97f), input.Acceleration);
    }
}
