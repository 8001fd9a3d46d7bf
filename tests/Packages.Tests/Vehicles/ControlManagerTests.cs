/*
 * Pins down how ControlManager accepts get-in and get-out presses and where its static flags live.
 * An accepted press flips Driving and starts a three-second pause in game time, during which
 * further presses return false. The static members read the manager of the current runtime, while
 * instance calls write to the runtime the manager was created in. The tests therefore create a
 * host first, then a manager, and step time between presses.
 */
using Kiln.Packages.Vehicles.Control;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class ControlManagerTests
{
    [Fact]
    public void A_press_within_three_seconds_of_the_last_accepted_one_is_ignored()
    {
        using var host = new TestHost();
        var manager = host.Create<ControlManager>("Controls");
        host.Step();

        Assert.True(manager.GetInPressed());
        Assert.True(ControlManager.Driving);

        host.StepSeconds(2.9f);
        // Refused presses must not restart the pause: it has run 2.9 s here, and 0.2 s later, at
        // 3.1 s, the press has to be accepted.
        Assert.False(manager.GetOutPressed());
        Assert.False(manager.GetInPressed());
        Assert.True(ControlManager.Driving);

        host.StepSeconds(0.2f);
        Assert.True(manager.GetOutPressed());
        Assert.False(ControlManager.Driving);
    }

    [Fact]
    public void The_three_seconds_are_game_time_so_a_paused_game_accepts_no_second_press()
    {
        using var host = new TestHost();
        var manager = host.Create<ControlManager>("Controls");
        host.Step();
        manager.GetInPressed();
        host.Runtime.Time.TimeScale = 0f;
        // Ten seconds of frames at time scale 0 add no game time, so the full three seconds are
        // still to run when the scale returns to 1.
        host.StepSeconds(10f);
        Assert.False(manager.GetOutPressed());
        host.Runtime.Time.TimeScale = 1f;
        host.StepSeconds(3f);
        Assert.True(manager.GetOutPressed());
    }

    [Fact]
    public void A_new_manager_becomes_the_instance_and_starts_with_every_flag_clear()
    {
        using var host = new TestHost();
        var first = host.Create<ControlManager>("First");
        first.GetInPressed();
        first.HelicopterUp(true);
        // The flags set through the first manager must not leak into the second, although both
        // share one runtime.
        var second = host.Create<ControlManager>("Second");
        Assert.Same(second, ControlManager.Instance);
        Assert.False(ControlManager.Driving);
        Assert.False(ControlManager.HelicopterUpHeld);
        second.HelicopterDown(true);
        Assert.True(ControlManager.HelicopterDownHeld);
        second.HelicopterDown(false);
        Assert.False(ControlManager.HelicopterDownHeld);
    }

    [Fact]
    public void Driving_controls_show_only_while_driving_in_touch_mode()
    {
        using var host = new TestHost();
        var manager = host.Create<ControlManager>("Controls");
        var controls = host.Create("Pedals");
        manager.DrivingControls = controls;
        manager.GetInPressed();
        host.Step();
        // Driving alone is not enough: the pedals stay off until the mode is touch as well.
        Assert.False(controls.IsOn);
        manager.ControlMode = ControlManager.TouchMode;
        host.Step();
        Assert.True(controls.IsOn);
        // Waits out the pause from the get-in press, or the get-out press would be refused and the
        // pedals would stay on.
        host.StepSeconds(3f);
        manager.GetOutPressed();
        host.Step();
        Assert.False(controls.IsOn);
    }

    [Fact]
    public void Two_runtimes_keep_their_own_manager_and_flags_and_a_disposed_one_leaves_none_behind()
    {
        var first = new TestHost();
        var firstManager = first.Create<ControlManager>("Controls");
        // The host made last is the current one, so the static members now answer for the second
        // manager.
        using var second = new TestHost();
        var secondManager = second.Create<ControlManager>("Controls");
        second.Step();

        // A manager writes to its own runtime's flags, whichever runtime is current.
        Assert.True(firstManager.GetInPressed());
        firstManager.HelicopterUp(true);
        Assert.Same(secondManager, ControlManager.Instance);
        Assert.False(ControlManager.Driving);
        Assert.False(ControlManager.HelicopterUpHeld);

        first.Runtime.MakeCurrent();
        Assert.Same(firstManager, ControlManager.Instance);
        Assert.True(ControlManager.Driving);
        Assert.True(ControlManager.HelicopterUpHeld);

        // Disposing the current runtime leaves none current, and the second does not step in by
        // itself. Reads then give null or false, while a write throws because it has nowhere to
        // go.
        first.Dispose();
        Assert.Null(Kiln.Core.Runtime.Current);
        Assert.Null(ControlManager.Instance);
        Assert.False(ControlManager.Driving);
        Assert.Throws<InvalidOperationException>(() => ControlManager.Driving = true);

        second.Runtime.MakeCurrent();
        Assert.Same(secondManager, ControlManager.Instance);
        Assert.False(ControlManager.Driving);
    }
}
