using MetroBlitz.Ads;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// Base of the menu screens that show the game-wide counters: while enabled it hears the counters'
/// change events through its overridable handlers, and it holds the menus' shared actions (a rewarded
/// video for store cash, the sound and music switches).
/// </summary>
public class UIBaseScreen : Component
{
    /// <summary>Store cash a watched video in the menus pays.</summary>
    public const int VideoCash = 200;

    public const string PlayMusicsKey = "PlayMusics";
    public const string PlaySoundsKey = "PlaySounds";

    public virtual void PlayerCashUpdated(int PlayerCash)
    {
    }

    public virtual void PlayerInfo(string PlayerName)
    {
    }

    public virtual void PlayerGameTime(float GameTime)
    {
    }

    public virtual void CiviliansKills(int CivilianKills)
    {
    }

    public virtual void GangsterKills(int GangsterKills)
    {
    }

    /// <summary>Offers a rewarded video; watched to its end it adds 200 to the store balance. Without a video nothing happens.</summary>
    public virtual void WatchVideo()
    {
        if (AdsManager.Instance is { } ads && ads.IsRewardedAvailable())
        {
            // Through the one cash accessor: a fresh store keeps its starting 600, and the screens showing the balance hear of it.
            ads.ShowRewarded(static () => EventHandlers.updateCash(VideoCash));
        }
    }

    public void AddCash(int _valueToAdd) => Runtime.Log.Debug($"{Name}: AddCash({_valueToAdd}).");

    public void PlayGame()
    {
        if (EventHandlers.getPlayerSelected() != "")
        {
            Runtime.Log.Debug($"{Name}: play with {EventHandlers.getPlayerSelected()}.");
        }
    }

    public void ShareGame() => Runtime.Log.Debug($"{Name}: share.");

    public void ChangeSoundSettings(bool Change) => Runtime.Preferences.SetInt(PlaySoundsKey, Change ? 1 : 0);

    public void ChangeMusicSettings(bool Change) => Runtime.Preferences.SetInt(PlayMusicsKey, Change ? 1 : 0);

    protected override void OnActivate()
    {
        EventHandlers.OnCashUpdated += PlayerCashUpdated;
        EventHandlers.OnPlayerChanged += PlayerInfo;
        EventHandlers.OnGameTimeUpdated += PlayerGameTime;
        EventHandlers.OnKillsUpdatedCivilians += CiviliansKills;
        EventHandlers.OnKillsUpdatedGangster += GangsterKills;
        Runtime.Scenes.SceneLoaded += SceneWasLoaded;

        var store = Runtime.Preferences;
        if (!store.HasKey(PlayMusicsKey))
        {
            store.SetInt(PlayMusicsKey, 1);
        }

        if (!store.HasKey(PlaySoundsKey))
        {
            store.SetInt(PlaySoundsKey, 1);
        }
    }

    protected override void OnDeactivate()
    {
        EventHandlers.OnCashUpdated -= PlayerCashUpdated;
        EventHandlers.OnPlayerChanged -= PlayerInfo;
        EventHandlers.OnGameTimeUpdated -= PlayerGameTime;
        EventHandlers.OnKillsUpdatedCivilians -= CiviliansKills;
        EventHandlers.OnKillsUpdatedGangster -= GangsterKills;
        Runtime.Scenes.SceneLoaded -= SceneWasLoaded;
    }

    protected override void OnStart() => Runtime.Log.Debug($"{Name}: screen started.");

    // Play time is counted by the play-time accumulator when a scene ends; sent here, at the load, it
    // would always be about 0.
    private void SceneWasLoaded(Kiln.Scenes.Scene scene) =>
        Runtime.Log.Debug($"{Name}: scene #{scene.BuildIndex} loaded.");
}
