/*
 * Drives the offer screen, the result screen and the HUD's sensitivity slider inside a simulated
 * game. The tests create the scene objects by hand, wire them into the component's fields, then
 * act through its methods or a button press and read the labels back. For the two screens, the
 * screen object is switched off while its parts are wired and switched on once they are in place.
 * The HUD test instead starts from a built world whose preferences were filled beforehand.
 */
using Kiln.Packages.Joysticks;
using Kiln.Testing;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Gameplay;

public class OfferScreensTests
{
    [Fact]
    public void A_phoned_offer_prints_its_reward_time_and_objective_and_only_the_last_accept_is_bound()
    {
        using var host = new TestHost();
        var screen = host.Create("Offer");
        screen.Switch(false);
        var offer = screen.Add<UICallMission>();
        offer.MessageBox = host.Create("Message", screen);
        offer.MissionBody = host.Create("Body", screen);
        (offer.ObjectiveTxt, offer.RewardTxt, offer.TimeTxt) =
            (host.Create("O", screen).Add<Label>(), host.Create("R", screen).Add<Label>(), host.Create("T", screen).Add<Label>());
        (offer.AcceptBtn, offer.DeclineBtn) = (host.Create("A", screen).Add<Button>(), host.Create("D", screen).Add<Button>());
        screen.Switch(true);
        Assert.True(offer.MessageBox.IsOn);
        Assert.False(offer.MissionBody.IsOn);

        offer.SetGangsterMissionAttributes("Kill the gang", 500, 90f, 10);
        Assert.Equal(("Kill the gang", "500 $", "00h 01m 30s"), (offer.ObjectiveTxt.Text, offer.RewardTxt.Text, offer.TimeTxt.Text));
        Assert.Equal((90f, 10), (offer.missionTime, offer.missionTarget));

        // 3725 seconds is 3600 + 120 + 5, so 01, 02 and 05. This mission's time text ends in a
        // colon, whereas the ultimate killing offer below shows the same time without one; the
        // expected strings pin both forms.
        offer.SetRidingVehicleMissionAttributes("Keep it moving", 750, 3725f, "Bike");
        Assert.Equal(("Bike: Keep it moving", "750 $", "01: 02: 05:"), (offer.ObjectiveTxt.Text, offer.RewardTxt.Text, offer.TimeTxt.Text));
        offer.SetUltimateKillingMissionAttributes("Go wild", 900, 3725f);
        Assert.Equal("01: 02: 05", offer.TimeTxt.Text);
        // Three offers have been set by now, yet one handler is bound, so setting an offer must
        // replace the earlier handler. If handlers piled up, a single press would accept older
        // offers too.
        Assert.Equal(1, offer.AcceptBtn.OnClick.Count);

        offer.AcceptBtn.Press();
        Assert.False(screen.IsOn);
    }

    [Fact]
    public void A_result_screen_types_its_description_then_offers_its_button_which_closes_it()
    {
        using var host = new TestHost();
        var screen = host.Create("Completed");
        screen.Switch(false);
        var result = screen.Add<UICompletedMission>();
        (result.objTxt, result.descriptionTxt, result.rewardTxt) =
            (host.Create("O", screen).Add<Label>(), host.Create("D", screen).Add<Label>(), host.Create("R", screen).Add<Label>());
        result.AcceptBtn = host.Create("Collect", screen).Add<Button>();
        // The button starts switched off, so finding it on at the end proves that the screen
        // itself switched it on.
        result.AcceptBtn.SceneObject.Switch(false);
        screen.Switch(true);

        result.SetScreenAttributes("Gang wiped out", "Well done", 700);
        // One character appears per step: four steps give "Well", and the ten steps in all cover
        // the nine characters of "Well done" and the showing of the button.
        host.Step(4);
        Assert.Equal("Well", result.descriptionTxt.Text);
        Assert.False(result.AcceptBtn.SceneObject.IsOn);
        host.Step(6);

        Assert.Equal("Well done", result.descriptionTxt.Text);
        Assert.Equal(("Gang wiped out", "700", 700), (result.objTxt.Text, result.rewardTxt.Text, result.reward));
        Assert.True(result.AcceptBtn.SceneObject.IsOn);
        result.AcceptBtn.Press();
        Assert.False(screen.IsOn);
    }

    [Fact]
    public void The_hud_gives_the_touch_pad_the_stored_sensitivity_and_stores_the_sliders_value()
    {
        // The stored value has to exist before the world is built, so that the HUD finds 1.7 when
        // it hands the sensitivity to the pad.
        using var world = new GameplayWorld(level: 0, beforeBuild: h => h.Runtime.Preferences.SetFloat("sensi", 1.7f));
        var pad = world.Host.Create("Look pad").Add<TouchPad>();
        var sliderObject = world.Host.Create("Sensitivity");
        world.Hud.sensSldr = sliderObject.Add<Slider>();
        // The range reaches 5 so that the 2.5 set below lies inside it.
        world.Hud.sensSldr.MaxValue = 5f;
        world.Hud.testt = world.Host.Create("Shown").Add<Label>();
        world.Host.Step();
        Assert.Equal((1.7f, 1.7f), (pad.HorizontalSensitivity, pad.VerticalSensitivity));

        world.Hud.sensSldr.Value = 2.5f;
        world.Hud.UpdateSensitivity();

        Assert.Equal(2.5f, world.Runtime.Preferences.GetFloat("sensi", 0f));
        Assert.Equal("2.5", world.Hud.testt.Text);
        Assert.Equal((2.5f, 2.5f), (pad.HorizontalSensitivity, pad.VerticalSensitivity));
    }
}
