/*
 * Checks who may close a full-screen ad or answer the consent form, and when. AdScreen supplies
 * the host, the stage, simulated networks and a choice of whether a player is present and whether
 * the overlay is drawn. Tests show an ad or form, step time past its countdown, then send keys or
 * clicks and read the ad's Closed and Rewarded flags. With a player present the stage waits for
 * input; without one it finishes by itself.
 */
using Kiln.Input;
using Kiln.UI;
using Kiln.Packages.Ads.Primary;

namespace Kiln.Packages.Tests.Ads;

/// <summary>
/// Input is sent through the AdScreen helpers, and results are read from the stage and the last
/// drawn frame. Drawing is null when the overlay is not drawn, so its checks use null-conditional
/// access.
/// </summary>
public sealed class AdOverlayTests
{
    [Theory]
    [InlineData("close button", false)]
    [InlineData("close button", true)]
    [InlineData("escape", false)]
    [InlineData("escape", true)]
    [InlineData("enter", true)]
    public void A_player_closes_a_played_ad_by_its_button_Escape_or_Enter_and_not_before(string how, bool drawn)
    {
        using var screen = new AdScreen(playerAtScreen: true, drawn);
        var ad = screen.Show(FullScreenFormat.Interstitial);
        // The same input is tried during the countdown, where it must have no effect, and again
        // once the ad has played.
        Close(screen, how);
        Assert.False(ad.Closed); // still counting down
        Assert.Equal(drawn ? "Advertisement" : null, screen.Drawing?.LastFrame[0]);

        // Runs 66 frames of 1/60 second, enough to get past the interstitial's countdown.
        screen.Host.StepSeconds(1.1f);
        Assert.True(screen.Stage.CanClose);
        screen.Click(AdScreen.ScreenCentre); // beside the button
        screen.Host.Step(30);
        Assert.False(ad.Closed); // played, but the stage waits for the player

        Close(screen, how);
        Assert.True(ad.Closed);
        Assert.Null(screen.Stage.Current);
        Assert.Empty(screen.Drawing?.LastFrame ?? []);
    }

    [Fact]
    public void The_Enter_and_the_click_meant_for_an_ad_never_reach_the_menu_behind_it()
    {
        using var screen = new AdScreen(playerAtScreen: true, drawn: false);
        var canvas = new Kiln.Core.SceneObject(screen.Host.Runtime, "Menu").Add<Kiln.UI.Canvas>();
        // A 2000 by 2000 button centred on the canvas lies under the screen centre, so a click
        // that got through the ad would press it.
        var rect = new Kiln.Core.SceneObject(screen.Host.Runtime, "Play", canvas.SceneObject).Add<Kiln.UI.UiRect>()
            .Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2000f, 2000f));
        rect.SceneObject.Add<Kiln.UI.Graphics.Image>();
        var button = rect.SceneObject.Add<Kiln.UI.Controls.Button>();
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        screen.Host.Step();
        // Selecting the button makes it the target of Enter, so a leaked key would count as a
        // press as well.
        screen.Host.Runtime.UI.Select(button);

        var ad = screen.Show(FullScreenFormat.Interstitial);
        screen.Click(AdScreen.ScreenCentre);
        screen.Host.StepSeconds(1.1f);
        screen.Press(Key.Enter);
        Assert.True(ad.Closed);
        // Two more frames give the Enter that closed the ad a chance to reach the menu late.
        screen.Host.Step(2);
        Assert.Equal(0, presses);

        screen.Press(Key.Enter);
        Assert.Equal(1, presses); // the menu hears the keys again once the ad is gone
    }

    [Fact]
    public void Escape_skips_a_rewarded_ad_without_its_reward_and_closing_it_once_played_pays()
    {
        using var screen = new AdScreen(playerAtScreen: true, drawn: true);
        var skipped = screen.Show(FullScreenFormat.Rewarded);
        // Neither Enter nor the close button ends a rewarded ad before it has played. Escape does,
        // at the cost of the reward.
        screen.Press(Key.Enter);
        screen.Click(AdScreen.CloseButton);
        Assert.False(skipped.Closed); // only Escape leaves early
        Assert.Contains("Watch to the end for your reward", screen.Drawing!.LastFrame);
        screen.Press(Key.Escape);
        Assert.True(skipped.Closed);
        Assert.False(skipped.Rewarded);

        var watched = screen.Show(FullScreenFormat.Rewarded);
        screen.Host.StepSeconds(2.1f);
        // The ad has played but stays open, and the reward is checked after the player closes it.
        Assert.False(watched.Closed);
        screen.Click(AdScreen.CloseButton);
        Assert.True(watched.Closed);
        Assert.True(watched.Rewarded);
    }

    [Theory]
    [InlineData("Y", true)]
    [InlineData("N", false)]
    [InlineData("Enter", true)]
    [InlineData("consent button", true)]
    [InlineData("no consent button", false)]
    public void The_consent_form_waits_for_the_player_and_takes_Y_N_Enter_or_its_buttons(string how, bool consents)
    {
        using var screen = new AdScreen(playerAtScreen: true, drawn: true);
        var dismissed = ShowConsentForm(screen);
        // Half a second passes without input to show that the form does not answer itself while a
        // player is present.
        screen.Host.Step(30);
        screen.Press(Key.Escape);
        screen.Click(AdScreen.ScreenCentre);
        Assert.True(screen.Stage.ConsentFormShowing); // neither answers it
        Assert.Contains("Your privacy", screen.Drawing!.LastFrame);

        switch (how)
        {
            case "Y": screen.Press(Key.Y); break;
            case "N": screen.Press(Key.N); break;
            case "Enter": screen.Press(Key.Enter); break;
            case "consent button": screen.Click(AdScreen.ConsentButton); break;
            default: screen.Click(AdScreen.NoConsentButton); break;
        }

        Assert.False(screen.Stage.ConsentFormShowing);
        Assert.True(dismissed());
        // Dismissal alone does not tell the answers apart, so the consent state is checked too: N
        // and the no-consent button leave ads disallowed.
        Assert.Equal(consents, screen.Networks.Consent.CanRequestAds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_player_the_stage_closes_played_ads_and_answers_the_form_itself_drawn_or_not(bool drawn)
    {
        using var screen = new AdScreen(playerAtScreen: false, drawn);
        var ad = screen.Show(FullScreenFormat.Rewarded);
        // Three frames are too few to finish the ad, so even without a player it is not closed at
        // once.
        screen.Host.Step(3);
        Assert.False(ad.Closed);
        Assert.Equal(drawn ? "Advertisement" : null, screen.Drawing?.LastFrame[0]);
        screen.Host.StepSeconds(2.1f);
        Assert.True(ad.Closed);
        Assert.True(ad.Rewarded);

        // Turns off the simulation's own answer, leaving the stage to dismiss the form. It does so
        // without granting consent, so ads stay disallowed.
        screen.Networks.SimulatedConsent!.AutoAnswer = false;
        var dismissed = ShowConsentForm(screen);
        screen.Host.Step(2);
        Assert.True(dismissed());
        Assert.False(screen.Networks.Consent.CanRequestAds);
    }

    private static void Close(AdScreen screen, string how)
    {
        switch (how)
        {
            case "close button": screen.Click(AdScreen.CloseButton); break;
            case "escape": screen.Press(Key.Escape); break;
            default: screen.Press(Key.Enter); break;
        }
    }

    /// <summary>Asks for a consent form in a region that needs one; returns whether it has been dismissed.</summary>
    private static Func<bool> ShowConsentForm(AdScreen screen)
    {
        var consent = screen.Networks.SimulatedConsent!;
        consent.InConsentRegion = true;
        var dismissed = false;
        // The callback sets a local that the returned function reads when called, so callers see a
        // dismissal that happens after this method returns.
        consent.LoadAndShowFormIfRequired(_ => dismissed = true);
        screen.Host.Step();
        // Without a player the stage may already have answered during that frame, so a dismissed
        // form counts as well as a visible one.
        Assert.True(screen.Stage.ConsentFormShowing || dismissed);
        return () => dismissed;
    }
}
