/*
 * Checks how player-chosen keys reach axes and buttons and how clashes between actions are
 * settled. Rebinding an action to a key that another one holds hands over the taker's old key, but
 * only where the two are read together, which their contexts decide. Bindings read back at once,
 * while axis and button results are read after a Step that picks up the device's keys. The
 * remaining tests cover the mouse look settings and the newly pressed key.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void A_rebound_walking_key_drives_the_movement_axis_and_the_old_key_no_longer_does()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        var forward = input.Bindings.Find(KeyBindings.Forward)!;
        input.Bindings.Rebind(forward, Key.I);

        input.Device.SetKey(Key.W, true);
        host.Step();
        // W is held, so a zero here shows that the old key is cut off and not just idle.
        Assert.Equal(0f, input.RawAxis("Vertical"));

        input.Device.SetKey(Key.W, false);
        input.Device.SetKey(Key.I, true);
        host.Step();
        Assert.Equal(1f, input.RawAxis("Vertical"));

        // The arrows are not the player's to rebind and keep working beside the chosen key.
        input.Device.SetKey(Key.I, false);
        input.Device.SetKey(Key.UpArrow, true);
        host.Step();
        Assert.Equal(1f, input.RawAxis("Vertical"));

        input.Bindings.Rebind(input.Bindings.Find(KeyBindings.Jump)!, Key.J);
        input.Device.SetKey(Key.J, true);
        host.Step();
        Assert.True(input.ButtonPressed("Jump"));
    }

    [Fact]
    public void Taking_a_key_that_is_in_use_swaps_and_restoring_puts_every_action_home()
    {
        using var host = new TestHost();
        var bindings = host.Runtime.Input.Bindings;
        var reload = bindings.Bind("Reload", Key.R);
        var changed = new List<string>();
        bindings.Changed += action => changed.Add(action.Name);

        // Reload gives R to Forward in exchange for W. Forward's change is reported first, then
        // Reload's.
        bindings.Rebind(reload, Key.W);
        var forward = bindings.Find(KeyBindings.Forward)!;
        Assert.Equal((Key.W, Key.R), (reload.Key, forward.Key));
        Assert.Equal(["Forward", "Reload"], changed);
        // Binding a name again returns the existing action and ignores the new key: the default
        // stays R, not T.
        Assert.Same(reload, bindings.Bind("Reload", Key.T));
        Assert.Equal(Key.R, reload.Default);

        bindings.RestoreDefaults();
        Assert.Equal((Key.R, Key.W), (reload.Key, forward.Key));
        Assert.All(bindings.All, action => Assert.False(action.IsRebound));
        // An unknown name gives Key.None, not an exception.
        Assert.Equal(Key.None, bindings.KeyOf("Unknown"));
    }

    [Fact]
    public void Actions_of_different_contexts_share_a_key_while_actions_read_together_swap_or_give_it_up()
    {
        using var host = new TestHost();
        var bindings = host.Runtime.Input.Bindings;
        var jump = bindings.Find(KeyBindings.Jump)!;
        var forward = bindings.Find(KeyBindings.Forward)!;
        var sprint = bindings.Bind("Sprint", Key.LeftShift, KeyBindings.OnFoot);
        var handbrake = bindings.Bind("Handbrake", Key.Space, "Driving");
        var boost = bindings.Bind("Boost", Key.LeftShift, "Driving");
        Assert.Equal((Key.Space, Key.Space), (jump.Key, handbrake.Key)); // defaults: no clash across contexts

        // Same context: the taker gets the old key.
        bindings.Rebind(handbrake, Key.LeftShift);
        // Boost shares the Driving context and gets Space in exchange. Sprint holds the same key
        // on foot and keeps it.
        Assert.Equal((Key.LeftShift, Key.Space, Key.LeftShift), (handbrake.Key, boost.Key, sprint.Key));

        // An action read everywhere meets both contexts; handing Forward Space would clash with Jump, so it goes unbound.
        bindings.Rebind(boost, Key.W);
        Assert.Equal((Key.W, Key.None, Key.Space), (boost.Key, forward.Key, jump.Key));

        bindings.RestoreDefaults();
        Assert.Equal((Key.Space, Key.LeftShift, Key.W), (handbrake.Key, boost.Key, forward.Key));

        // Taking a key that two contexts share hands both of them the old key.
        bindings.Rebind(forward, Key.Space);
        // Jump and Handbrake held Space together; both now hold W, which their separate contexts
        // allow.
        Assert.Equal((Key.Space, Key.W, Key.W), (forward.Key, jump.Key, handbrake.Key));
    }

    [Fact]
    public void Mouse_look_applies_the_players_scale_and_invert_to_the_pointer_movement()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        input.Device.MousePosition = new Vector2(100f, 100f);
        host.Step();
        input.Device.MousePosition = new Vector2(110f, 120f);
        host.Step();
        Assert.Equal(new Vector2(10f, 20f), input.MouseLook);

        input.MouseLookScale = 2f;
        input.InvertMouseLookY = true;
        // No step is needed in between: scale and inversion apply to the same movement when it is
        // read, so (10, 20) becomes (10 * 2, -20 * 2).
        Assert.Equal(new Vector2(20f, -40f), input.MouseLook);
        input.MouseLookScale = float.NaN;
        // NaN puts the scale back to 1; the previous 2 is not kept.
        Assert.Equal(1f, input.MouseLookScale);
    }

    [Fact]
    public void The_pressed_key_is_reported_on_its_first_frame_only()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;
        Assert.False(input.TryGetPressedKey(out _));
        input.Device.SetKey(Key.K, true);
        host.Step();
        Assert.True(input.TryGetPressedKey(out var key));
        Assert.Equal(Key.K, key);
        // K is still held, but a second frame of holding is no new press.
        host.Step();
        Assert.False(input.TryGetPressedKey(out _));
    }
}
