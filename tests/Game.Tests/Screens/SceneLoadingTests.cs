/*
 * Drives the loading screen through real scene changes on a headless host and checks the text, the
 * bar and the number of menu loads. The constructor registers Boot, Menu and Gameplay and loads
 * Boot, so each test starts in the first scene. LoadingScreen then builds the component, and
 * stepping the host advances the load frame by frame. Two tests add a consent system beside it,
 * because in the first scene the menu depends on the consent answer.
 */
using Kiln.Diagnostics;
using Kiln.Packages.Ads;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Rebuilt for each test case, since xUnit creates a new instance of the class every time;
    /// scenes, time scale and preferences therefore do not carry over.
    /// </summary>
    private readonly TestHost _host = new(logLevel: LogLevel.Info);
    private int _menuLoads;

    public SceneLoadingTests()
    {
        _host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Boot", SceneBuilder.From(_ => { })),
            new SceneDefinition("Menu", SceneBuilder.From(_ => { })),
            new SceneDefinition("Gameplay", new SlowBuilder()),
        ]);
        // Boot must be active before a loading screen is created, because the consent tests rely
        // on being in the first scene.
        _host.Runtime.Scenes.Load(0);
        // Counts loads of Menu alone, which lets a test tell one load from a repeated one; the
        // active scene's name would look the same in both cases.
        _host.Runtime.Scenes.SceneLoaded += scene => _menuLoads += scene.Name == "Menu" ? 1 : 0;
    }

    public void Dispose() => _host.Dispose();

    private SceneLoading LoadingScreen(string? target = null)
    {
        // Wired before it is switched on, as content builds it.
        var screen = _host.Create("Loading");
        screen.Switch(false);
        var loading = screen.Add<SceneLoading>();
        loading.PercentageTxt = _host.Create("Percent").Add<Label>();
        loading.BarFiller = _host.Create("Bar").Add<Image>();
        loading.TargetSceneName = target;
        screen.Switch(true);
        return loading;
    }

    /// <summary>
    /// The text is rounded while the bar and percentage keep the raw value: 0.456 gives 45.6 and
    /// reads 46%, and 0.999 gives 99.9 and reads 100% before the load is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, "00%")]
    [InlineData(0.05f, "05%")]
    [InlineData(0.456f, "46%")]
    [InlineData(0.999f, "100%")]
    [InlineData(1f, "100%")]
    public void Progress_shows_as_a_whole_percentage_of_at_least_two_digits_and_fills_the_bar(float progress, string text)
    {
        var loading = LoadingScreen();
        loading.ShowProgress(progress);
        Assert.Equal(text, loading.PercentageTxt!.Text);
        Assert.Equal(progress, loading.BarFiller!.FillAmount);
        Assert.Equal(progress * 100f, loading.percentage);
    }

    [Fact]
    public void A_background_load_shows_00_percent_first_then_climbs_and_restores_game_time()
    {
        // Time is stopped before the screen exists, so the later reading of 1 can only come from
        // the screen starting its load.
        _host.Runtime.Time.TimeScale = 0f;
        var loading = LoadingScreen("Gameplay");
        Assert.Equal("00%", loading.PercentageTxt!.Text);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);

        var seen = new List<string>();
        // The cap of 50 frames ends the loop if the scene never changes, and the name check after
        // it then fails.
        while (_host.Runtime.Scenes.ActiveScene.Name != "Gameplay" && seen.Count < 50)
        {
            _host.Step();
            // The scene change can destroy the screen in the same step, so the label is not read
            // after that.
            seen.Add(loading.IsDestroyed ? "gone" : loading.PercentageTxt.Text);
        }

        Assert.Equal("Gameplay", _host.Runtime.Scenes.ActiveScene.Name);
        // The builder reports tenths, none of which is 45, so the text is not simply the builder's
        // own figure.
        Assert.Contains("45%", seen);
        Assert.DoesNotContain(seen, t => t.Contains('.', StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_first_scene_the_menu_waits_behind_the_bar_until_consent_is_answered_and_comes_once()
    {
        var networks = AdNetworks.Of(_host.Runtime);
        // Keeps the consent form open until the test answers it, so the three seconds below pass
        // with the question pending.
        networks.Stage.AutoClose = false;
        _host.Create<ConsentManagementSystem>("Consent");
        LoadingScreen();
        _host.StepSeconds(3f);
        Assert.True(networks.Stage.ConsentFormShowing);
        Assert.Equal("Boot", _host.Runtime.Scenes.ActiveScene.Name);

        networks.Stage.AnswerConsent(false);
        _host.Step(5);
        Assert.Equal("Menu", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, _menuLoads);
    }

    [Fact]
    public void With_consent_already_given_the_menu_comes_once_within_a_few_frames()
    {
        AdNetworks.Of(_host.Runtime).SimulatedConsent!.Remember(consents: true);
        _host.Create<ConsentManagementSystem>("Consent");
        LoadingScreen();
        _host.Step(6);
        Assert.Equal("Menu", _host.Runtime.Scenes.ActiveScene.Name);
        // Ten more frames give a second, late menu load the chance to show up in the count.
        _host.Step(10);
        Assert.Equal(1, _menuLoads);
    }

    [Fact]
    public void The_overlay_opened_by_the_controller_loads_the_scene_it_was_opened_for()
    {
        var canvas = _host.Create("Canvas");
        var controller = canvas.Add<UIController>();
        controller.MainCanvas = canvas;
        controller._LoadingPrefab = new Template("Overlay", root => root.Add<SceneLoading>());
        var play = canvas.Add<LoadNewSceneStart>();
        _host.Step();

        play.GamePlay();
        Assert.True(_host.StepUntil(() => _host.Runtime.Scenes.ActiveScene.Name == "Gameplay", maxFrames: 30));
        // The overlay goes straight to its target although Boot is the first scene, where a screen
        // without a target goes to the menu.
        Assert.Equal(0, _menuLoads);
    }

    // A scene that builds over ten frames, as the city does.
    private sealed class SlowBuilder : SceneBuilder
    {
        public override IEnumerable<float> Build(Kiln.Core.Runtime runtime)
        {
            // Starting at 1 gives ten steps from 0.1 to 1.0, so the load spans several frames and
            // intermediate percentages can be seen.
            for (var i = 1; i <= 10; i++)
            {
                yield return i / 10f;
            }
        }
    }
}
