using Kiln.Core;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Keeps the mission HUD in step with play: once a mission is accepted it shows the HUD group of
/// its kind and counts the kills against the mission's enemies; it shows the main cash whenever it
/// changes. Texts are only rebuilt when their numbers change.
/// </summary>
internal sealed class MissionHudFeed : Component, IUpdate
{
    private static readonly string CashKey = GameConfiguration.PrefixedKey(GameConfiguration.gameCashKey);

    public CustomGameManager? Manager { get; set; }

    public UIGamePlayManager? Hud { get; set; }

    private bool _started;
    private int _totalEnemies;
    private int _shownKills = -1;

    public void Update()
    {
        if (Manager is null || Hud is null)
        {
            return;
        }

        Hud.UpdateCollectedCash(Runtime.Preferences.GetInt(CashKey, 0));
        if (!Manager.isMissionStart || MissionPoint.instance is not { } point)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            _totalEnemies = Math.Max(point.enemyCount, 0);
            Hud.UpdateMissionMainUI(point);
            Manager.missionObjectiveInGameplay();
        }

        if (point.typeOfLevel is not (Brisk.LevelType.Kill_Gangsters or Brisk.LevelType.Ultimate_Killing))
        {
            return;
        }

        var kills = Math.Clamp(_totalEnemies - point.enemyCount, 0, _totalEnemies);
        if (kills == _shownKills)
        {
            return;
        }

        _shownKills = kills;
        if (point.typeOfLevel == Brisk.LevelType.Kill_Gangsters)
        {
            Hud.UpdateTargetKillsCount(kills, _totalEnemies);
        }
        else
        {
            Hud.UpdateCivilianKillsCount(kills);
        }
    }
}
