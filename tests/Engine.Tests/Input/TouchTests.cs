/*
 * Follows touches through their phases, whether they come from real fingers or from the mouse
 * standing in as finger zero. Each test changes the device, steps the host and reads TouchAt, so
 * one step is one frame of phases. A touch that ends or is cancelled stays readable for one frame
 * and is gone after the next step.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

public sealed class TouchTests
{
    [Fact]
    public void The_mouse_acts_as_finger_zero_through_every_phase()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.MousePosition = new(10f, 20f);
        host.Step();
        Assert.Equal(0, input.TouchCount);

        input.Device.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(new Touch(0, new(10f, 20f), Vector2.Zero, TouchPhase.Began), input.TouchAt(0));

        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.TouchAt(0).Phase);

        input.Device.MousePosition = new(15f, 18f);
        host.Step();
        Assert.Equal(new Touch(0, new(15f, 18f), new(5f, -2f), TouchPhase.Moved), input.TouchAt(0));

        // The release and a jump to (300, 300) land in the same frame. The ended touch keeps its
        // last held position, (15, 18), with no delta, so a release never looks like a drag.
        input.Device.SetMouseButton(0, false);
        input.Device.MousePosition = new(300f, 300f);
        host.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(0, new(15f, 18f), Vector2.Zero, TouchPhase.Ended), input.TouchAt(0));

        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.TouchAt(0));
    }

    [Fact]
    public void Real_fingers_replace_the_mouse_and_keep_their_order_while_one_lifts()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        // The mouse button is held as well, but a real finger is down, so the count stays 1 and no
        // finger zero appears.
        input.Device.SetMouseButton(0, true);
        input.Device.SetTouch(7, new(1f, 1f));
        host.Step();
        Assert.False(input.MouseIsTouch);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(7, input.TouchAt(0).FingerId);

        input.Device.SetTouch(3, new(50f, 50f));
        host.Step();
        Assert.Equal((7, TouchPhase.Stationary), (input.TouchAt(0).FingerId, input.TouchAt(0).Phase));
        Assert.Equal((3, TouchPhase.Began), (input.TouchAt(1).FingerId, input.TouchAt(1).Phase));

        input.Device.ReleaseTouch(7);
        host.Step();
        // The lifted finger keeps index 0 during its last frame, so finger 3 stays at index 1 and
        // moves down only after the next step.
        Assert.Equal((7, TouchPhase.Ended), (input.TouchAt(0).FingerId, input.TouchAt(0).Phase));
        Assert.Equal((3, TouchPhase.Stationary), (input.TouchAt(1).FingerId, input.TouchAt(1).Phase));
        host.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(3, input.TouchAt(0).FingerId);
    }

    [Fact]
    public void Resetting_input_cancels_the_fingers_down()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.SetTouch(1, new(5f, 5f));
        host.Step();
        input.ResetAxes();
        host.Step();
        // A reset must report Canceled and not Ended, so that game code doesn't take it for a
        // finished tap.
        Assert.Equal(TouchPhase.Canceled, input.TouchAt(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }
}
