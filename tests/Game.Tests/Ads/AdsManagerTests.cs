using Kiln.Diagnostics;
using Kiln.Packages.Ads;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.Ads;

namespace MetroBlitz.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private const string Inter = "inter", Rewarded = "rewarded", RewardedInter = "rewarded-inter", AppOpen = "app-open";
    private const string SecondaryInter = "s-inter", SecondaryRewarded = "s-rewarded";

    private readonly TestHost _host = new(logLevel: LogLevel.Info) { FrameSeconds = 0.1f };
    private readonly AdNetworks _networks;

    public AdsManagerTests()
    {
        _networks = AdNetworks.Of(_host.Runtime);
        _networks.Fill.LoadFrames = 2;
        _networks.Fill.RewardedSeconds = 1f;
        _networks.Fill.InterstitialSeconds = 1f;
        _networks.SimulatedSecondary!.RewardedUnits.Add(SecondaryRewarded);
    }

    public void Dispose() => _host.Dispose();

    private AdsManager StartManager(bool loadScene = false)
    {
        var ads = _host.Create("Ads").Add<AdsManager>();
        (ads.interId, ads.rewardedId, ads.rewardedInterId, ads.appOpenId) = (Inter, Rewarded, RewardedInter, AppOpen);
        (ads.bannerIdLow, ads.bannerIdMedium, ads.largeBannerId) = ("low", "medium", "large");
        (ads.secondaryGameId, ads.secondaryInterId, ads.secondaryRewardedId) = ("game", SecondaryInter, SecondaryRewarded);
        ads.loadScene = loadScene;
        return ads;
    }

    // A unit without fill makes the manager log the failed load, as the game does for any network failure.
    private void NoFill(params string[] units)
    {
        _host.ExpectErrors("failed to load an ad with error : No fill.");
        foreach (var unit in units)
        {
            _networks.Fill.NoFillUnits.Add(unit);
        }
    }

    [Fact]
    public void Every_format_is_requested_two_seconds_after_start_and_the_first_manager_survives_loads()
    {
        var ads = StartManager();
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
        NoFill(Rewarded, RewardedInter);
        var ads = StartManager();
        _host.StepSeconds(3f);
        Assert.True(ads.isReadyRewarded);
        Assert.True(ads.IsRewardedAvailable());

        var paid = 0;
        _networks.Stage.AutoClose = false;
        ads.ShowRewarded(() => paid++);
        Assert.Equal("secondary", _networks.Stage.Current?.Network);
        _networks.Stage.Close();
        Assert.Equal(0, paid);
        Assert.True(ads.isReadyRewarded);

        _host.StepSeconds(1f);
        ads.ShowRewarded(() => paid++);
        _host.StepSeconds(1.2f);
        _networks.Stage.Close();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_primary_rewarded_video_closed_before_its_reward_keeps_the_callback_for_the_next_reward()
    {
        var ads = StartManager();
        _host.StepSeconds(3f);
        _networks.Stage.AutoClose = false;
        var paid = new List<string>();

        ads.ShowRewarded(() => paid.Add("first"));
        _host.Step(2);
        Assert.Equal("Rewarded", _networks.Stage.Current?.Format);
        _networks.Stage.Close();
        Assert.Empty(paid);

        _host.StepSeconds(2f);
        ads.ShowRewarded(() => paid.Add("second"));
        _host.StepSeconds(1.5f);
        _networks.Stage.Close();
        Assert.Equal(["first", "second"], paid);
    }

    [Fact]
    public void Show_interstitial_with_nothing_loaded_requests_both_networks_and_shows_nothing()
    {
        NoFill(Inter, SecondaryInter);
        var ads = StartManager();
        _host.StepSeconds(3f);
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
        Assert.Null(_networks.Stage.Current);

        _host.Runtime.Scenes.Load(1);
        _host.Step(3);
        Assert.Equal("AppOpen", _networks.Stage.Current?.Format);
        Assert.True(ads.isShownAd);
        _networks.Stage.Close();

        _host.StepSeconds(2f);
        ads.ShowInterstitial();
        _host.Step(2);
        Assert.Equal("Interstitial", _networks.Stage.Current?.Format);
        _networks.Stage.Close();
        _host.Runtime.Application.ReportFocus(false);
        _host.Runtime.Application.ReportFocus(true);
        Assert.True(_host.LogLines.Contains(LogLevel.Info, "Not Here"));
        _host.Step(2);
        Assert.Null(_networks.Stage.Current);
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
        _host.StepSeconds(6.5f);
        Assert.Equal(expected, _host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Banners_load_hidden_retry_on_failure_and_show_banner_prefers_the_medium_one()
    {
        var ads = StartManager();
        ads.ShowBanner();
        _host.StepSeconds(3f);
        var banners = _networks.SimulatedPrimary!.Banners;
        Assert.All(banners, b => Assert.False(b.IsVisible));

        ads.ShowBanner();
        _host.Step(2);
        Assert.True(banners.Single(b => b.Unit == "medium").IsVisible);
        Assert.False(banners.Single(b => b.Unit == "low").IsVisible);

        NoFill("large");
        var largeRequests = _networks.SimulatedPrimary.Requests.Count(r => r == "Banner:large");
        ads.largeBannerView!.LoadAd();
        _host.Step(8);
        Assert.True(_networks.SimulatedPrimary.Requests.Count(r => r == "Banner:large") > largeRequests + 1);
    }
}

public sealed class ConsentTests : IDisposable
{
    private readonly TestHost _host = new(logLevel: LogLevel.Info);

    public void Dispose() => _host.Dispose();

    private AdNetworks Start(Action<Kiln.Packages.Ads.Simulation.SimulatedConsentService> configure)
    {
        _host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
        ]);
        _host.Runtime.Scenes.Load(0);
        var networks = AdNetworks.Of(_host.Runtime);
        configure(networks.SimulatedConsent!);
        _host.Create<ConsentManagementSystem>("Consent");
        _host.Step(10);
        return networks;
    }

    [Fact]
    public void With_no_network_the_update_fails_and_the_game_moves_on()
    {
        _host.ExpectErrors("No network");
        Start(c => c.UpdateError = new Kiln.Packages.Ads.Consent.ConsentError(2, "No network"));
        Assert.Equal("Menu", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(_host.LogLines.Contains(LogLevel.Error, "No network"));
    }

    [Fact]
    public void A_user_who_needs_no_form_moves_on_at_once_with_main_thread_delivery_on()
    {
        var networks = Start(_ => { });
        Assert.Equal("Menu", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(networks.SimulatedPrimary!.MainThreadDelivery);
        Assert.False(networks.SimulatedConsent!.LastTagForUnderAge);
    }

    [Theory]
    [InlineData(true, "Menu")]
    [InlineData(false, "Boot")]
    public void The_form_answer_decides_whether_the_first_scene_is_left(bool consents, string expected)
    {
        Start(c =>
        {
            c.FormRequired = true;
            c.AutoAnswer = consents;
        });
        Assert.Equal(expected, _host.Runtime.Scenes.ActiveScene.Name);
    }
}
