/*
 * Checks how often missions and loot boxes lead to an ad, and what a watched video pays. The
 * constructor sets up simulated networks and consent before adding the AdsManager, then waits for
 * ads to load. A test triggers a game event and calls Watch, which notes the format of the ad on
 * stage and closes it; Shown counts those notes.
 */
using Kiln.Packages.Ads;
using MetroBlitz.Ads;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The manager's ads through the ad orchestrator and its simulated networks.</summary>
public sealed class AdBreaksTests : IDisposable
{
    private readonly GameplayWorld _world = new(level: 1);
    private readonly AdNetworks _networks;
    private readonly AdsManager _ads;

    public AdBreaksTests()
    {
        _networks = AdNetworks.Of(_world.Runtime);
        _networks.Fill.InterstitialSeconds = 1f;
        _networks.Fill.RewardedSeconds = 1f;
        // Without automatic closing, an ad stays on the stage until Watch has recorded it.
        _networks.Stage.AutoClose = false;
        _networks.SimulatedConsent!.Remember(consents: true);
        _ads = _world.Host.Create("Ads").Add<AdsManager>();
        (_ads.interId, _ads.rewardedId) = ("inter", "rewarded");
        // Three seconds leaves room for the one-second fill of both formats, so an ad can be ready
        // when a test begins.
        _world.Host.StepSeconds(3f);
    }

    public void Dispose() => _world.Dispose();

    private int Shown(string format) => _shown.Count(f => f == format);

    private readonly List<string> _shown = [];

    /// <summary>
    /// Records at most one ad per call and does nothing when the stage is empty, which is why a
    /// second call after a repeated event can leave the count at one.
    /// </summary>
    private void Watch()
    {
        // The network shows on the main thread's next turn.
        _world.Host.Step(2);
        if (_networks.Stage.Current is { } ad)
        {
            _shown.Add(ad.Format);
            _world.Host.StepSeconds(1.2f);
            _networks.Stage.Close();
            // The extra frames let the game react to the closed ad before the caller asserts.
            _world.Host.Step(3);
        }
    }

    [Fact]
    public void One_failure_shows_one_interstitial_however_often_it_is_reported()
    {
        _world.Manager.MissionFailedPanel!.Add<MetroBlitz.Ui.UIFailedMission>();
        _world.Manager.GameOverFunction(true);
        Watch();
        _world.Manager.GameOverFunction(true);
        Watch();

        Assert.Equal(1, Shown("Interstitial"));
        Assert.True(_world.Manager.MissionFailedPanel.IsOn);
    }

    [Fact]
    public void A_mission_won_twice_shows_its_interstitial_once()
    {
        _world.Manager.MissionCompletedFunction();
        Watch();
        _world.Host.StepSeconds(2f);
        _world.Manager.MissionCompletedFunction();
        Watch();

        Assert.Equal(1, Shown("Interstitial"));
    }

    [Fact]
    public void Opening_a_loot_box_offers_the_video_and_watching_it_pays_two_hundred_and_offers_the_gift()
    {
        var screen = _world.Host.Create("Loot box").Add<MetroBlitz.Store.LootBoxScreen>();
        var panels = _world.Host.Create("Panels", screen.SceneObject);
        _world.Host.Create("Backdrop", panels);
        var watch = _world.Host.Create("Watch", panels);
        var collect = _world.Host.Create("Collect", panels);
        // The collect panel starts off, so finding it on at the end shows that the video opened
        // it.
        collect.Switch(false);
        var video = _world.Host.Create("Watch video", watch).Add<Kiln.UI.Controls.Button>();
        (screen.pnl_WatchVideo, screen.pnl_CollectReward, screen.btn_WatchVideo) = (watch, collect, video);
        var box = _world.Host.Create("Box").Add<MetroBlitz.Store.LootBoxController>();
        box.gift = MetroBlitz.Store.GiftType.DigitalCurrency;
        (box.gifts.digitalCurrency.min_CurrenyLimit, box.gifts.digitalCurrency.max_CurrencyLimit) = (50, 100);
        _world.Host.Step();
        screen.RegisterThisLootBox(box);
        _world.Runtime.Preferences.SetInt("TotalCash", 50);

        screen.OnOpenBox();
        video.Press();
        Watch();

        Assert.Equal(1, Shown("Rewarded"));
        // The 50 stored beforehand plus 200 for the video makes 250. The box's own gift of 50 to
        // 100 is not in that sum, because it is only offered at this point.
        Assert.Equal(250, _world.Runtime.Preferences.GetInt("TotalCash", 0));
        Assert.True(collect.IsOn);
    }
}
