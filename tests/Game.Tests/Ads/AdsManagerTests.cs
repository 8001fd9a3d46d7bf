/*
 * Runs the ad orchestrator frame by frame against simulated primary and secondary ad networks, and
 * checks what it requests, what it shows and which callbacks it pays. A typical test marks some
 * units as unable to fill, starts the manager, steps three seconds so that the requests made at
 * two seconds have been answered, and then shows or closes an ad. A show on the primary network is
 * queued, so tests step two frames before they read the stage, while a secondary video is on the
 * stage as soon as the call returns.
 */
using Kiln.Diagnostics;
using Kiln.Packages.Ads;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.Ads;

namespace MetroBlitz.Game.Tests.Ads;

/// <summary>
/// xUnit builds a new instance of the class for each test, so the host, the networks and their
/// request logs start fresh, and Dispose ends that one host.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// These ids come back in the simulated request logs behind a prefix, such as
    /// "Interstitial:inter" or "Load:s-inter", so the expected strings in the tests must change
    /// along with them.
    /// </summary>
    private const string Inter = "inter", Rewarded = "rewarded", RewardedInter = "rewarded-inter", AppOpen = "app-open";
    private const string SecondaryInter = "s-inter", SecondaryRewarded = "s-rewarded";

    /// <summary>
    /// With 0.1 s per frame, Step(2) is 0.2 s and StepSeconds(1f) is ten frames. The log level must
    /// let Info through, because one test looks for an Info line.
    /// </summary>
    private readonly TestHost _host = new(logLevel: LogLevel.Info) { FrameSeconds = 0.1f };
    private readonly AdNetworks _networks;

    public AdsManagerTests()
    {
        _networks = AdNetworks.Of(_host.Runtime);
        // A load is answered after two frames, and a video or interstitial runs for one second.
        // Tests therefore step 1.2 s or 1.5 s for a full view and close earlier for a skipped one.
        _networks.Fill.LoadFrames = 2;
        _networks.Fill.RewardedSeconds = 1f;
        _networks.Fill.InterstitialSeconds = 1f;
        _networks.SimulatedSecondary!.RewardedUnits.Add(SecondaryRewarded);
        // Consent has to be in place before a manager starts, since the orchestrator sends no ad
        // request without it and the request logs would stay empty.
        _networks.SimulatedConsent!.Remember(consents: true);
    }

    public void Dispose() => _host.Dispose();

    private AdsManager StartManager(bool loadScene = false)
    {
        // The ids are filled in after Add returns but before any frame runs. That is early enough,
        // because the first requests go out only two seconds later.
        var ads = _host.Create("Ads").Add<AdsManager>();
        (ads.interId, ads.rewardedId, ads.rewardedInterId, ads.appOpenId) = (Inter, Rewarded, RewardedInter, AppOpen);
        (ads.bannerIdLow, ads.bannerIdMedium, ads.largeBannerId) = ("low", "medium", "large");
        (ads.secondaryGameId, ads.secondaryInterId, ads.secondaryRewardedId) = ("game", SecondaryInter, SecondaryRewarded);
        ads.loadScene = loadScene;
        return ads;
    }

    /// <summary>
    /// Affects loads requested from now on and leaves an ad that has already loaded usable. Call it
    /// before the two-second mark to make a unit empty from the start, or after a show to make only
    /// the next load fail.
    /// </summary>
    private void NoFill(params string[] units)
    {
        foreach (var unit in units)
        {
            _networks.Fill.NoFillUnits.Add(unit);
        }
    }

    [Fact]
    public void Every_format_is_requested_two_seconds_after_start_and_the_first_manager_survives_loads()
    {
        var ads = StartManager();
        // The check at 1.5 s lies before the two-second delay and the one at 2.5 s after it, so
        // the pair brackets the delay without depending on the exact frame.
        _host.StepSeconds(1.5f);
        Assert.Empty(_networks.SimulatedPrimary!.Requests);
        _host.StepSeconds(1f);

        Assert.Equal(
            ["Banner:low", "Banner:medium", "Banner:large", "Interstitial:inter", "Rewarded:rewarded", "RewardedInterstitial:rewarded-inter", "AppOpen:app-open"],
            _networks.SimulatedPrimary.Requests);
        Assert.Equal(["Load:s-inter", "Load:s-rewarded"], _networks.SimulatedSecondary!.Requests);
        Assert.Same(ads, AdsManager.Instance);
        Assert.True(ads.SceneObject.Scene.IsPersistent);
    }

    [Fact]
    public void Only_the_secondary_rewarded_video_is_shown_and_pays_when_completed_not_when_skipped()
    {
        // With both primary rewarded formats empty, only the secondary video can answer
        // ShowRewarded.
        NoFill(Rewarded, RewardedInter);
        var ads = StartManager();
        _host.StepSeconds(3f);
        Assert.True(ads.isReadyRewarded);
        Assert.True(ads.IsRewardedAvailable());

        var paid = 0;
        _networks.Stage.AutoClose = false;
        ads.ShowRewarded(() => paid++);
        Assert.Equal("secondary", _networks.Stage.Current?.Network);
        // Closed with no frame stepped, so none of the one-second video has played: this is a skip
        // and must not pay.
        _networks.Stage.Close();
        Assert.Equal(0, paid);
        Assert.True(ads.isReadyRewarded);

        _host.StepSeconds(1f);
        ads.ShowRewarded(() => paid++);
        // 1.2 s is longer than the one-second video, so this close comes after completion and pays
        // once. The total of 1 also shows that the skipped callback was not kept and paid late.
        _host.StepSeconds(1.2f);
        _networks.Stage.Close();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_primary_rewarded_video_closed_before_its_reward_takes_its_callback_with_it()
    {
        var ads = StartManager();
        _host.StepSeconds(3f);
        _networks.Stage.AutoClose = false;
        var paid = new List<string>();

        ads.ShowRewarded(() => paid.Add("skipped"));
        _host.Step(2);
        Assert.Equal("Rewarded", _networks.Stage.Current?.Format);
        _networks.Stage.Close();
        // The callback waits in successCallBack until the reward. If a skip left it there, the
        // next completed video would pay both, and the final list would read "skipped", "watched".
        Assert.Empty(ads.successCallBack);

        // Leaves time for a replacement video to be requested and to load before the second show.
        _host.StepSeconds(2f);
        ads.ShowRewarded(() => paid.Add("watched"));
        _host.StepSeconds(1.5f);
        _networks.Stage.Close();
        Assert.Equal(["watched"], paid);
    }

    [Fact]
    public void A_skipped_secondary_rewarded_video_never_pays_with_a_later_primary_reward()
    {
        NoFill(Rewarded, RewardedInter);
        var ads = StartManager();
        _host.StepSeconds(3f);
        _networks.Stage.AutoClose = false;
        var paid = new List<string>();
        ads.ShowRewarded(() => paid.Add("skipped"));
        _networks.Stage.Close();
        Assert.Empty(ads.successCallBack);

        _networks.Fill.NoFillUnits.Clear();
        // Primary units can fill again from here. This call carries an empty callback, so whatever
        // it pays leaves no trace in the list, and only "skipped" or "watched" can appear there.
        ads.ShowRewarded(() => { });
        _host.StepSeconds(2f);
        ads.ShowRewarded(() => paid.Add("watched"));
        _host.StepSeconds(1.5f);
        _networks.Stage.Close();
        Assert.Equal(["watched"], paid);
    }

    [Fact]
    public void A_rewarded_interstitial_counts_as_available_only_while_it_can_show_and_a_stale_one_falls_through_to_the_secondary()
    {
        // Only the plain rewarded unit is empty, so adAvailable can be true here only through the
        // rewarded interstitial.
        NoFill(Rewarded);
        var ads = StartManager();
        _host.StepSeconds(3f);
        Assert.True(ads.adAvailable);
        _networks.Stage.AutoClose = false;

        var paid = 0;
        ads.ShowRewardedInter(() => paid++);
        _host.Step(2);
        Assert.Equal("RewardedInterstitial", _networks.Stage.Current?.Format);
        // The ad on screen is used up, so availability must drop at once and not wait for the
        // close.
        Assert.False(ads.adAvailable);

        // The next rewarded interstitial, requested right after the show, cannot fill.
        NoFill(RewardedInter);
        _host.StepSeconds(1.2f);
        _networks.Stage.Close();
        Assert.Equal(1, paid);

        // So the call goes to the secondary network's video.
        _host.StepSeconds(2f);
        Assert.False(ads.adAvailable);
        Assert.True(ads.isReadyRewarded);
        ads.ShowRewardedInter(() => paid++);
        Assert.Equal("secondary", _networks.Stage.Current?.Network);
    }

    [Fact]
    public void A_full_screen_ad_that_fails_to_show_clears_the_shown_flag_so_app_open_ads_come_back()
    {
        var ads = StartManager();
        _host.StepSeconds(3f);
        // Lowered by hand so that the flag is known to be down before the show, whatever start-up
        // left in it.
        ads.isAdShown = false;
        // Kept to compare by reference at the end: after the failed show the manager must hold a
        // different interstitial object, not the one that could not open.
        var interstitial = ads.interstitial!;
        ads.ShowInterstitial();

        // Something else takes the screen between the request and the queued show.
        _networks.Secondary.Show(SecondaryInter);
        // The queued primary show runs in these frames, finds the stage taken and fails. The
        // secondary ad staying on the stage proves that the failure did not push it aside.
        _host.Step(2);
        Assert.Equal("secondary", _networks.Stage.Current?.Network);
        Assert.False(ads.isAdShown);
        Assert.True(_host.LogLines.Contains(LogLevel.Warning, "Interstitial ad failed to open full screen content"));
        Assert.NotSame(interstitial, ads.interstitial);
    }

    [Fact]
    public void The_shown_guard_ends_one_real_second_after_a_close_even_with_game_time_stopped()
    {
        var ads = StartManager();
        _host.StepSeconds(3f);
        _networks.Stage.AutoClose = false;
        ads.ShowInterstitial();
        _host.Step(2);
        Assert.True(ads.isAdShown);
        _host.StepSeconds(1.2f);
        _networks.Stage.Close();
        // Stops game time only; StepSeconds still advances real time. A guard counted in game time
        // would never end here.
        _host.Runtime.Time.TimeScale = 0f;

        // 0.8 s after the close the guard still holds, and at 0.8 + 0.4 = 1.2 s it has ended,
        // which brackets the one-second limit.
        _host.StepSeconds(0.8f);
        Assert.True(ads.isAdShown);
        _host.StepSeconds(0.4f);
        Assert.False(ads.isAdShown);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(5f, true)]
    public void Only_a_window_that_was_away_for_a_while_counts_as_a_return_to_the_game(float awaySeconds, bool shows)
    {
        // The shown flag is lowered by hand, so the time away decides the result: one second shows
        // nothing and five seconds bring up the app open ad. The exact threshold between them is
        // not pinned.
        var ads = StartManager();
        _host.StepSeconds(3f);
        ads.isAdShown = false;
        Assert.NotNull(ads.appOpenAd);

        _host.Runtime.Application.ReportFocus(false);
        _host.StepSeconds(awaySeconds);
        _host.Runtime.Application.ReportFocus(true);
        _host.Step(2);
        Assert.Equal(shows ? "AppOpen" : null, _networks.Stage.Current?.Format);
    }

    [Fact]
    public void A_failing_banner_backs_off_from_two_seconds_doubling_to_a_minute_and_drops_each_failed_view()
    {
        NoFill("low");
        var ads = StartManager();
        var requests = new List<float>();
        var seen = 0;
        // The seven expected gaps add up to 182 s and the first request comes at about 2 s, so 250
        // s leaves room for all of them. Stepping one frame at a time dates a request to within
        // 0.1 s.
        for (var t = 0f; t < 250f; t += _host.FrameSeconds)
        {
            _host.Step();
            var count = _networks.SimulatedPrimary!.Requests.Count(r => r == "Banner:low");
            if (count > seen)
            {
                requests.Add(_host.Runtime.Time.GameTime);
                seen = count;
            }
        }

        // Pairs each request time with the next one. A gap also contains the frames the failed
        // load took, so 2.2 s must round to 2. The sixth gap shows the cap: doubling 32 would give
        // 64, but 60 is expected.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => MathF.Round(b - a)).ToList();
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 60f, 60f], gaps.Take(7));
        var lows = _networks.SimulatedPrimary!.Banners.Where(b => b.Unit == "low").ToList();
        // The last view is left out because it is the one the manager still holds, as the next
        // check confirms. A failed view that was not destroyed would pile up with every retry.
        Assert.All(lows.SkipLast(1), b => Assert.True(b.IsDestroyed));
        Assert.Same(lows[^1], ads.bannerViewLow);
    }

    [Fact]
    public void A_second_orchestrator_leaves_before_it_starts_and_the_first_keeps_the_secondary_listener()
    {
        NoFill(Rewarded, RewardedInter);
        var first = StartManager();
        _host.StepSeconds(3f);
        // The second manager is started after the first has loaded its ads, so a takeover of the
        // instance or of the secondary listener would show up as lost readiness or a missing
        // payment.
        var second = StartManager();
        _host.StepSeconds(3f);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.isReadyRewarded);
        var paid = 0;
        first.ShowRewarded(() => paid++);
        // AutoClose keeps its default here, so the one-second video ends by itself and the payment
        // arrives without a call to Close.
        _host.StepSeconds(1.5f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Show_interstitial_with_nothing_loaded_requests_both_networks_and_shows_nothing()
    {
        NoFill(Inter, SecondaryInter);
        var ads = StartManager();
        _host.StepSeconds(3f);
        // Counted just before the show, because the start-up requests are already in the logs.
        // Only the difference of one on each network belongs to ShowInterstitial.
        var primaryBefore = _networks.SimulatedPrimary!.Requests.Count(r => r == "Interstitial:inter");
        var secondaryBefore = _networks.SimulatedSecondary!.Requests.Count(r => r == "Load:s-inter");

        ads.ShowInterstitial();
        _host.Step(3);

        Assert.Null(_networks.Stage.Current);
        Assert.Equal(primaryBefore + 1, _networks.SimulatedPrimary.Requests.Count(r => r == "Interstitial:inter"));
        Assert.Equal(secondaryBefore + 1, _networks.SimulatedSecondary.Requests.Count(r => r == "Load:s-inter"));
    }

    [Fact]
    public void The_app_open_ad_shows_once_on_the_main_menu_and_not_on_a_return_right_after_an_interstitial()
    {
        _host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
        ]);
        _host.Runtime.Scenes.Load(0);
        var ads = StartManager();
        _networks.Stage.AutoClose = false;
        _host.StepSeconds(3f);
        // The app open ad has had time to load by now, but the active scene is still Boot at index
        // 0, so it must wait.
        Assert.Null(_networks.Stage.Current);

        _host.Runtime.Scenes.Load(1);
        _host.Step(3);
        Assert.Equal("AppOpen", _networks.Stage.Current?.Format);
        Assert.True(ads.isShownAd);
        _networks.Stage.Close();

        // Two seconds let the one-second guard from the app open ad run out before the
        // interstitial.
        _host.StepSeconds(2f);
        ads.ShowInterstitial();
        _host.Step(2);
        Assert.Equal("Interstitial", _networks.Stage.Current?.Format);
        _host.Runtime.Application.ReportFocus(false);
        _host.StepSeconds(4f);
        // The ad closes while the window is away and focus returns with no frame in between, so
        // the guard is still up. The log line is read before any further frame, then two frames
        // confirm that no queued show follows.
        _networks.Stage.Close();
        _host.Runtime.Application.ReportFocus(true);
        Assert.True(_host.LogLines.Contains(LogLevel.Info, "Not Here"));
        _host.Step(2);
        Assert.Null(_networks.Stage.Current);
    }

    [Fact]
    public void The_start_of_game_app_open_ad_waits_for_the_main_menu_when_it_loads_after_the_player_left_it()
    {
        _host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
            new SceneDefinition("City", SceneBuilder.From(_ => { })),
        ]);
        _host.Runtime.Scenes.Load(1);
        var ads = StartManager();
        _networks.Stage.AutoClose = false;
        // 0.2 s is too short for the request to have been made, so the ad loads while City is
        // active and the player has already left the menu.
        _host.Step(2);
        _host.Runtime.Scenes.Load(2);
        _host.StepSeconds(3f);
        Assert.NotNull(ads.appOpenAd);
        Assert.Null(_networks.Stage.Current);

        // The manager outlives the scene loads and still holds the ad, so coming back to Menu is
        // enough to show it without a new request.
        _host.Runtime.Scenes.Load(1);
        _host.Step(3);
        Assert.Equal("AppOpen", _networks.Stage.Current?.Format);
    }

    [Theory]
    [InlineData(false, "Boot")]
    [InlineData(true, "Levels")]
    public void The_delayed_scene_load_happens_only_when_asked_for(bool loadScene, string expected)
    {
        _host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
            new SceneDefinition("Levels", SceneBuilder.From(_ => { })),
        ]);
        _host.Runtime.Scenes.Load(0);
        StartManager(loadScene);
        // Both rows wait the same 6.5 s. With the flag set the game ends in the third scene of the
        // build list, and without it Boot stays active.
        _host.StepSeconds(6.5f);
        Assert.Equal(expected, _host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Banners_load_hidden_retry_on_failure_and_show_banner_prefers_the_medium_one()
    {
        var ads = StartManager();
        // Called before any banner has been requested. It must neither throw nor be remembered,
        // since the banners are expected to be hidden once they load.
        ads.ShowBanner();
        _host.StepSeconds(3f);
        var banners = _networks.SimulatedPrimary!.Banners;
        Assert.All(banners, b => Assert.False(b.IsVisible));

        ads.ShowBanner();
        _host.Step(2);
        Assert.True(banners.Single(b => b.Unit == "medium").IsVisible);
        Assert.False(banners.Single(b => b.Unit == "low").IsVisible);

        NoFill("large");
        int LargeRequests() => _networks.SimulatedPrimary.Requests.Count(r => r == "Banner:large");
        ads.largeBannerView!.LoadAd();
        // Counted after LoadAd, so the failing load itself is included. The first retry waits two
        // seconds: none after 1 s, exactly one after 3 s, and the next is not due until four
        // seconds later.
        var before = LargeRequests();
        _host.StepSeconds(1f);
        Assert.Equal(before, LargeRequests());
        _host.StepSeconds(2f);
        Assert.Equal(before + 1, LargeRequests());
    }
}
