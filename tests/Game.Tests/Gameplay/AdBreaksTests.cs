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
        _networks.Stage.AutoClose = false;
        _networks.SimulatedConsent!.Remember(consents: true);
        _ads = _world.Host.Create("Ads").Add<AdsManager>();
        (_ads.interId, _ads.rewardedId) = ("inter", "rewarded");
        _world.Host.StepSeconds(3f);
    }

    public void Dispose() => _world.Dispose();

    private int Shown(string format) => _shown.Count(f => f == format);

    private readonly List<string> _shown = [];

    private void Watch()
    {
        // The network shows on the main thread's next turn.
        _world.Host.Step(2);
        if (_networks.Stage.Current is { } ad)
        {
            _shown.Add(ad.Format);
            _world.Host.StepSeconds(1.2f);
            _networks.Stage.Close();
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
    public void Opening_a_loot_box_offers_the_video_and_watching_it_pays_two_hundred_into_the_store_balance()
    {
        var screen = _world.Host.Create("Loot box").Add<LootBoxScreenProbe>();
        _world.Runtime.Preferences.SetInt("TotalCash", 50);

        LootBoxSignal.Raise();
        Assert.NotNull(screen.Video);
        screen.Video!();
        Watch();

        Assert.Equal(1, Shown("Rewarded"));
        Assert.Equal(250, _world.Runtime.Preferences.GetInt("TotalCash", 0));
        Assert.False(screen.NoVideo);
    }

    private sealed class LootBoxScreenProbe : Kiln.Core.Component, ILootBoxScreen
    {
        public Action? Video;

        public bool NoVideo;

        public void InitNoVideoPanel(bool status) => NoVideo = status;

        public void InitWatchVideoPanel(bool status, Action video) => Video = video;
    }
}
