/*
 * Checks toggles alone and in a group, where turning one on turns the previous one off. MakeGroup
 * builds three toggles in a row and runs a frame, which lets the group settle its starting choice;
 * tests then tap at the pixel positions given by At and read the states and raised events.
 */
using System.Numerics;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class ToggleTests
{
    private static List<Toggle> MakeGroup(UiFixture ui, bool allowSwitchOff, out ToggleGroup group)
    {
        group = ui.Add<ToggleGroup>(ui.Filling("group"));
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var rect = ui.Element($"t{i}", new Vector2(0.5f), new Vector2((i - 1) * 200f, 0f), new Vector2(100f, 100f));
            ui.Add<Image>(rect);
            var check = ui.Filling("check", rect);
            var toggle = ui.Add<Toggle>(rect);
            toggle.Checkmark = ui.Add<Image>(check);
            // The checkmark fills the toggle, so it is kept from catching taps meant for the
            // toggle.
            toggle.Checkmark.RaycastTarget = false;
            toggle.Group = group;
            toggles.Add(toggle);
        }

        // Set before the first frame, so the rule is in force when the group picks its starting
        // state.
        group.AllowSwitchOff = allowSwitchOff;
        ui.Frame();
        return toggles;
    }

    /// <summary>
    /// Repeats the spacing used in MakeGroup, from the screen's centre: x 440, 640 and 840. The two
    /// must change together.
    /// </summary>
    private static Vector2 At(int i) => new(640f + ((i - 1) * 200f), 360f);

    [Fact]
    public void A_group_starts_with_one_on_and_tapping_another_moves_the_choice()
    {
        using var ui = new UiFixture();
        var toggles = MakeGroup(ui, allowSwitchOff: false, out var group);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A separate variable per pass gives each listener its own name; reading the loop
            // counter inside the listener would show its final value, 3.
            var name = $"t{i}";
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
        }

        ui.Tap(At(2));

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[2], group.ActiveToggle);
        // Listeners were added after the starting choice was made, so only the tap is recorded,
        // and the old toggle switches off before the new one reports on.
        Assert.Equal(["t0=False", "t2=True"], changes);
        Assert.False(toggles[0].Checkmark!.Enabled);
        Assert.True(toggles[2].Checkmark!.Enabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tapping_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool stillOn)
    {
        using var ui = new UiFixture();
        var toggles = MakeGroup(ui, allowSwitchOff, out _);
        // Moves the choice off the first toggle, so the tap lands on the one that is on. If the
        // group allows it, none is left on afterwards.
        toggles[1].IsOn = true;

        ui.Tap(At(1));

        Assert.Equal(stillOn, toggles[1].IsOn);
        Assert.False(toggles[0].IsOn);
    }

    [Fact]
    public void A_lone_toggle_flips_on_each_tap_and_a_silent_set_raises_nothing()
    {
        using var ui = new UiFixture();
        var rect = ui.Element("t", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Add<Image>(rect);
        var toggle = ui.Add<Toggle>(rect);
        var changes = 0;
        toggle.OnValueChanged.AddListener(_ => changes++);
        ui.Frame();

        ui.Tap(new Vector2(640f, 360f));
        ui.Tap(new Vector2(640f, 360f));
        // Two taps turn the toggle on and off again, so the final on state comes from this call
        // alone, while the count must stay at 2.
        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        Assert.Equal(2, changes);
    }
}
