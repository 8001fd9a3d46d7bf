/*
 * Checks that bad input is stopped where it enters: non-finite device and virtual axis readings,
 * mouse buttons out of range in a script, and malformed script text. The first test writes device
 * state and then steps the host, once with good values and once with bad ones, and compares what
 * the game reads after the second step. The script tests need no host, because InputScript
 * validates while events are added or text is parsed.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

/// <summary>A device or script that reports NaN or infinity once must not poison what the game reads.</summary>
public sealed class NonFiniteInputTests
{
    [Fact]
    public void Non_finite_readings_are_dropped_and_the_last_good_value_kept()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        var device = input.Device;
        device.MousePosition = new Vector2(10f, 20f);
        device.Acceleration = new Vector3(0f, 0f, -1f);
        device.SetGamepadAxis(0, GamepadAxis.LeftX, 0.5f);
        input.Virtual.SetAxis("Steer", 0.25f);
        host.Step();

        // Only X is NaN, yet the position expected below is (10, 20) and not (10, 5): one bad
        // component drops the whole reading.
        device.MousePosition = new Vector2(float.NaN, 5f);
        // Scroll is accumulated, so an infinity let into the sum would outlast later finite
        // additions.
        device.Scroll += new Vector2(0f, float.PositiveInfinity);
        device.Acceleration = new Vector3(float.NaN, 0f, 0f);
        device.SetGamepadAxis(0, GamepadAxis.LeftX, float.NaN);
        // Finger 3 has no earlier good position to fall back on, so the touch must not come into
        // being at all.
        device.SetTouch(3, new Vector2(float.NegativeInfinity, 0f));
        input.Virtual.SetAxis("Steer", float.NaN);
        host.Step();

        Assert.Equal(new Vector2(10f, 20f), input.MousePosition);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        Assert.Equal(new Vector3(0f, 0f, -1f), input.Acceleration);
        Assert.Equal(0.5f, input.PadAxis(0, GamepadAxis.LeftX));
        Assert.Empty(device.Touches);
        Assert.Equal(0.25f, input.Axis("Steer"));
    }

    [Fact]
    public void A_scripted_mouse_button_out_of_range_is_refused_when_added_not_when_it_plays()
    {
        var script = new InputScript();
        // The count itself is the first index past the end, which pins the upper bound exactly.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.MouseButton(3, InputDeviceState.MouseButtonCount, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.MouseButton(3, -1, true));
        Assert.Empty(script.Events);
    }

    [Theory]
    [InlineData("99999999999999999999 key space down", "The frame must be a whole number")]
    [InlineData("0 touch 4294967296 up", "'4294967296' is not a whole number")]
    [InlineData("0", "A frame needs an event")]
    [InlineData("0 mouse down 99", "No mouse button '99'")]
    [InlineData("0 mouse down", "Expected 'FRAME mouse down|up BUTTON'")]
    [InlineData("0 key down", "Expected 'FRAME key NAME down|up'")]
    [InlineData("0 scroll 1", "Expected 'FRAME scroll X Y'")]
    [InlineData("0 tilt 1 nan 0", "'nan' is not a number")]
    [InlineData("0 touch 1", "Expected 'FRAME touch ID")]
    [InlineData("0 pad 0 button 9999 down", "No gamepad button '9999'")]
    [InlineData("0 pad 0", "Expected 'FRAME pad N axis")]
    public void Malformed_lines_say_what_is_wrong_with_their_line_number(string line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("# header\n" + line));
        Assert.StartsWith("Input script line 2: " + reason, error.Message, StringComparison.Ordinal);
    }
}
