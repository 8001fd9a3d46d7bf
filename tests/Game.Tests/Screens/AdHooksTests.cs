/*
 * Runs the ad-paid cash rewards, the ad-break countdown, the large banner and the timed break
 * offer in a simulated game that AdHooksFixture builds for each test. The usual path is to call
 * LoadAds where an ad is expected, create the component, and step the host so that it starts
 * before it is driven. Outcomes are read from the stored cash, the labels, the fixture's request
 * counts and the simulated networks.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Ads;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class AdHooksTests : IDisposable
{
    private readonly AdHooksFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_menu_video_on_a_fresh_store_adds_200_to_the_600_start_and_tells_the_cash_screens()
    {
        _game.LoadAds();
        var heard = new List<int>();
        // Subscribing before the screen exists makes the one-element list below also prove that
        // creating and starting the screen announces no cash change.
        EventHandlers.OnCashUpdated += heard.Add;
        var screen = _game.Host.Create<UIBaseScreen>("Menu");
        _game.Host.Step();

        screen.WatchVideo();
        _game.Host.StepSeconds(2f);
        Assert.Equal(800, EventHandlers.getTotalCash());
        Assert.Equal([800], heard);
    }

    [Fact]
    public void A_screen_hears_the_counters_only_while_it_is_enabled_and_keeps_stored_switches()
    {
        _game.Host.Runtime.Preferences.SetInt("PlayMusics", 0);
        var screen = _game.Host.Create<CashScreen>("Menu");
        _game.Host.Step();
        Assert.Equal(0, _game.Host.Runtime.Preferences.GetInt("PlayMusics", -1));
        // This key was not stored beforehand, so the 1 is a default written by the starting
        // screen, while the 0 stored above survives. The -1 fallback would expose a key that was
        // not written.
        Assert.Equal(1, _game.Host.Runtime.Preferences.GetInt("PlaySounds", -1));

        EventHandlers.updateCash(5);
        screen.SceneObject.Switch(false);
        EventHandlers.updateCash(5);
        // 600 + 5 is heard as 605; the second update falls while the screen's object is off and
        // must leave no 610 here.
        Assert.Equal([605], screen.Heard);
    }

    [Fact]
    public void The_continue_video_pays_250_into_the_main_balance_and_shows_it()
    {
        _game.LoadAds();
        var watch = _game.Host.Create<WatchVideo>("Continue");
        watch.totalCash = _game.Host.Create("Cash").Add<Label>();
        _game.Host.Step();
        // Read after the step, so the expected text depends only on the 250 added and not on the
        // starting balance.
        var before = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);

        watch.WatchVideoToContinue();
        _game.Host.StepSeconds(2f);
        Assert.Equal((before + 250).ToString(System.Globalization.CultureInfo.InvariantCulture), watch.totalCash.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_countdown_from_3_asks_for_exactly_one_interstitial_and_closes_its_panel_0_2_s_later(int starts)
    {
        // With both units unfilled no interstitial can open over the countdown, yet the request
        // itself is still counted.
        _game.Networks.Fill.NoFillUnits.UnionWith(["inter", "s-inter"]);
        _game.LoadAds();
        var panel = _game.Host.Create("AdBreak");
        // The panel stays off until the label is assigned, because switching it on is what starts
        // the countdown.
        panel.Switch(false);
        var timer = panel.Add<AddBreakTimer>();
        timer.CountdownText = _game.Host.Create("Count").Add<Label>();
        panel.Switch(true);
        var shown = new List<string>();
        var before = _game.Requests("Interstitial:inter");
        // For starts = 2 this runs once and calls AddCalling half a second into the running
        // countdown, which must neither add a second request nor disturb the sequence of texts.
        for (var i = 1; i < starts; i++)
        {
            _game.Host.StepSeconds(0.5f);
            timer.AddCalling();
        }

        var askedAt = float.NaN;
        var closedAt = float.NaN;
        // Ends when the panel closes, or after 5 s so that a panel that stays open fails an
        // assertion instead of hanging. Texts are recorded on change only, since each lasts many
        // frames.
        for (var t = 0f; t < 5f && panel.IsOn; t += _game.Host.FrameSeconds)
        {
            _game.Host.Step();
            if (shown.Count == 0 || shown[^1] != timer.CountdownText.Text)
            {
                shown.Add(timer.CountdownText.Text);
            }

            if (float.IsNaN(askedAt) && timer.CountdownText.Text == AddBreakTimer.BreakText)
            {
                askedAt = _game.Host.Runtime.Time.GameTime;
            }
        }

        closedAt = _game.Host.Runtime.Time.GameTime;
        // Three more frames give a late second request or a reopened panel the chance to show up
        // before the checks.
        _game.Host.Step(3);
        Assert.Equal(["3", "2", "1", "AD BREAK"], shown);
        Assert.Equal(before + 1, _game.Requests("Interstitial:inter"));
        Assert.False(panel.IsOn);
        Assert.InRange(closedAt - askedAt, 0.15f, 0.26f);
        Assert.Equal(3, timer.Countdowntimer);
    }

    [Fact]
    public void The_large_banner_follows_its_panel_on_and_off()
    {
        _game.LoadAds();
        var panel = _game.Host.Create("Offer");
        panel.Switch(false);
        panel.Add<ShowLargeBanner>();
        panel.Switch(true);
        _game.Host.Step(2);
        var banner = _game.Networks.SimulatedPrimary!.Banners.Single(b => b.Unit == "large");
        Assert.True(banner.IsVisible);
        Assert.Equal(Kiln.Packages.Ads.Primary.AdPosition.BottomLeft, banner.Position);

        panel.Switch(false);
        _game.Host.Step(2);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void Without_a_rewarded_video_the_ad_break_never_opens_its_panel()
    {
        _game.Networks.Fill.NoFillUnits.UnionWith(["rewarded", "rewarded-inter", "s-rewarded"]);
        var offer = _game.Host.Create("Offer panel");
        offer.Switch(false);
        _game.Host.Create<adBeak>("Break").adBreakPanel = offer;
        _game.Host.StepSeconds(400f);
        // After 400 s without a video the offer is still closed. The same component must open it
        // once the units fill again, so the empty wait may not end its waiting.
        Assert.False(offer.IsOn);

        _game.Networks.Fill.NoFillUnits.Clear();
        _game.Ads.ShowRewarded(() => { });
        _game.Host.StepSeconds(200f);
        Assert.True(offer.IsOn);
    }

    /// <summary>
    /// Records what the base screen passes to its cash hook, so the list shows when the base
    /// listens to the counter.
    /// </summary>
    private sealed class CashScreen : UIBaseScreen
    {
        public List<int> Heard { get; } = [];

        public override void PlayerCashUpdated(int PlayerCash) => Heard.Add(PlayerCash);
    }
}
