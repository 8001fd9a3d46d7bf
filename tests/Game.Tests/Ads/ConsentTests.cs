/*
 * Checks how the consent step decides whether the game leaves its first scene and whether any ad
 * is requested. Launch builds a Boot and Menu game with the consent step and, by default, the ad
 * orchestrator, then runs five frames, so tests begin with the dialog open or already decided.
 * They answer through the stage and read the active scene and the combined request count. Passing
 * a preference store lets a second launch see the answer given in the first.
 */
using Kiln.Diagnostics;
using Kiln.Packages.Ads;
using Kiln.Packages.Ads.Consent;
using Kiln.Packages.Ads.Simulation;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.Ads;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly List<TestHost> _hosts = [];
    /// <summary>
    /// The new GUID in the name gives each test its own database, so a remembered answer cannot
    /// leak from one test into another.
    /// </summary>
    private readonly string _storePath = Path.Combine(Path.GetTempPath(), $"consent-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        // Hosts go first, so that a store still in use is let go before its file is deleted.
        // File.Delete does nothing when the file is missing, so tests that never opened a store
        // pass through here too.
        foreach (var host in _hosts)
        {
            host.Dispose();
        }

        File.Delete(_storePath);
    }

    // A first scene with the consent step (and the orchestrator, whose requests show what consent allowed).
    private (TestHost Host, AdNetworks Networks) Launch(Action<SimulatedConsentService>? configure = null, IPreferenceStore? store = null,
        bool withOrchestrator = true, Action<TestHost>? addToBoot = null)
    {
        var host = new TestHost(store, logLevel: LogLevel.Info);
        // Registered before anything else can throw, so Dispose also cleans up after a launch that
        // fails halfway.
        _hosts.Add(host);
        host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
        ]);
        host.Runtime.Scenes.Load(0);
        var networks = AdNetworks.Of(host.Runtime);
        networks.Stage.AutoClose = false;
        networks.Fill.LoadFrames = 2;
        // Must come before the consent step is created and stepped: an update error or a region
        // set later would miss the update made during launch.
        configure?.Invoke(networks.SimulatedConsent!);
        if (withOrchestrator)
        {
            var ads = host.Create("Ads").Add<AdsManager>();
            (ads.interId, ads.rewardedId, ads.secondaryInterId, ads.secondaryRewardedId, ads.secondaryGameId) = ("i", "r", "si", "sr", "g");
        }

        host.Create<ConsentManagementSystem>("Consent");
        // Extra objects join the Boot scene before its first frame, so they start together with
        // the consent step.
        addToBoot?.Invoke(host);
        host.Step(5);
        return (host, networks);
    }

    /// <summary>
    /// Sums both networks, so zero proves that neither was asked, whichever one the orchestrator
    /// would try first.
    /// </summary>
    private static int Requests(AdNetworks networks) =>
        networks.SimulatedPrimary!.Requests.Count + networks.SimulatedSecondary!.Requests.Count;

    [Fact]
    public void With_no_network_the_update_fails_and_the_game_moves_on()
    {
        var (host, _) = Launch(c => c.UpdateError = new ConsentError(2, "No network"));
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(host.LogLines.Contains(LogLevel.Warning, "No network"));
    }

    [Fact]
    public void Outside_a_consent_region_the_game_moves_on_at_once_with_main_thread_delivery_on()
    {
        // No answer is given, so reaching Menu with zero forms shown means the step did not wait
        // for a dialog.
        var (host, networks) = Launch(c => c.InConsentRegion = false);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(networks.SimulatedPrimary!.MainThreadDelivery);
        Assert.False(networks.SimulatedConsent!.LastTagForUnderAge);
        Assert.Equal(0, networks.SimulatedConsent.FormsShown);
    }

    [Fact]
    public void A_fresh_launch_shows_the_dialog_and_requests_no_ad_until_the_player_consents()
    {
        var (host, networks) = Launch();
        Assert.True(networks.Stage.ConsentFormShowing);
        // Five seconds is well past the orchestrator's two-second start delay, so the zero shows
        // that missing consent holds the requests back, not the delay.
        host.StepSeconds(5f);
        Assert.Equal(0, Requests(networks));

        networks.Stage.AnswerConsent(true);
        host.Step(3);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains("Interstitial:i", networks.SimulatedPrimary!.Requests);
        Assert.Contains("Load:sr", networks.SimulatedSecondary!.Requests);
    }

    [Fact]
    public void Refusing_keeps_the_first_scene_and_makes_no_ad_request_even_when_an_ad_is_asked_for()
    {
        var (host, networks) = Launch();
        networks.Stage.AnswerConsent(false);
        host.StepSeconds(4f);
        // With nothing loaded, a show call normally sends requests to both networks. Asking here
        // checks that a refusal blocks that path as well as the start-up loads.
        AdsManager.Instance!.ShowInterstitial();
        AdsManager.Instance.ShowRewarded(() => { });
        host.StepSeconds(10f);

        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, Requests(networks));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_remembered_over_a_restart_and_not_asked_again(bool consents)
    {
        var (first, firstNetworks) = Launch(store: SqlitePreferenceStore.Open(_storePath, new Log()));
        firstNetworks.Stage.AnswerConsent(consents);
        first.Step(3);
        // Ends the first run so that the second launch opens the same file anew. Dispose reaches
        // this host again at the end of the test, so TestHost must accept being disposed twice.
        first.Dispose();

        var (second, networks) = Launch(store: SqlitePreferenceStore.Open(_storePath, new Log()));
        Assert.False(networks.Stage.ConsentFormShowing);
        Assert.Equal(0, networks.SimulatedConsent!.FormsShown);
        Assert.Equal(consents, networks.SimulatedConsent.CanRequestAds);
        Assert.Equal(consents ? "Menu" : "Boot", second.Runtime.Scenes.ActiveScene.Name);
        // Three seconds pass the two-second start delay, so a remembered yes has had time to
        // produce requests and a remembered no shows a true zero.
        second.StepSeconds(3f);
        Assert.Equal(consents, Requests(networks) > 0);
    }

    [Fact]
    public void A_late_answer_does_not_load_the_menu_again_once_the_game_has_moved_on()
    {
        var (host, networks) = Launch(addToBoot: h => h.Create("Flow").Add<initializingMainScene>().SceneName = "Menu");
        var loads = 0;
        // Subscribed after Launch has loaded Boot, so the count covers only later loads: one for
        // the flow component's move to Menu, and still one after the late answer.
        host.Runtime.Scenes.SceneLoaded += _ => loads++;
        host.StepSeconds(2.5f);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, loads);

        networks.Stage.AnswerConsent(true);
        host.Step(5);
        Assert.Equal(1, loads);
        Assert.True(networks.SimulatedConsent!.CanRequestAds);
    }
}
