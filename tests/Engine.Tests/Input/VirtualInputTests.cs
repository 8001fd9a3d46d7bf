/*
 * Covers on-screen axes and buttons, which are set by name through input.Virtual and read through
 * the same Axis and Button calls as keys. Values set between steps are read after the next host
 * step, which is also what gives a button its single pressed or released frame.
 */
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

public sealed class VirtualInputTests
{
    [Fact]
    public void On_screen_axes_are_read_by_name_and_fall_back_to_keys_when_removed()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        Assert.True(input.Virtual.RegisterAxis("Move Horizontal"));
        // The name is already taken, so registering it again reports false.
        Assert.False(input.Virtual.RegisterAxis("Move Horizontal"));
        input.Virtual.SetAxis("Move Horizontal", 0.4f);
        // This axis is set without being registered first, and -2 is expected to read as -1, the
        // end of the axis range.
        input.Virtual.SetAxis("Horizontal", -2f);
        host.Step();
        Assert.Equal(0.4f, input.Axis("Move Horizontal"));
        Assert.Equal(-1f, input.Axis("Horizontal"));

        input.Virtual.UnregisterAxis("Horizontal");
        input.Device.SetKey(Key.D, true);
        host.Step();
        // Only the sign is checked, so the test doesn't depend on the exact value a held key gives
        // after one frame.
        Assert.True(input.Axis("Horizontal") > 0f);
    }

    [Fact]
    public void On_screen_buttons_press_and_release_on_the_next_frame_only_once()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Virtual.SetButton("LeftStickClick", true);
        // Nothing changes until the step, so all code in a frame sees the same button state.
        Assert.False(input.ButtonHeld("LeftStickClick"));
        host.Step();
        Assert.True(input.ButtonPressed("LeftStickClick") && input.ButtonHeld("LeftStickClick"));
        host.Step();
        Assert.False(input.ButtonPressed("LeftStickClick"));
        Assert.True(input.ButtonHeld("LeftStickClick"));

        input.Virtual.SetButton("LeftStickClick", false);
        host.Step();
        Assert.True(input.ButtonReleased("LeftStickClick"));
        host.Step();
        Assert.False(input.ButtonReleased("LeftStickClick") || input.ButtonHeld("LeftStickClick"));
    }

    [Fact]
    public void An_on_screen_button_shares_its_name_with_keys()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Virtual.SetButton("Jump", true);
        host.Step();
        Assert.True(input.ButtonPressed("Jump"));
        input.Virtual.SetButton("Jump", false);
        // The on-screen release and the key press fall in the same frame; the button stays held
        // because either source is enough.
        input.Device.SetKey(Key.Space, true);
        host.Step();
        Assert.True(input.ButtonHeld("Jump"));
    }
}
