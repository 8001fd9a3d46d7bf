using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Game;

public sealed partial class CustomGameManager
{
    /// <summary>Starts the current mission: its vehicle, working objects, counter and pointer by mission number.</summary>
    public void AcceptButton()
    {
        var n = currentMissionNumber;
        AimPointer(null);
        if (n is >= 0 and < MissionCount && MissionDisableObjects[n] is { } hidden)
        {
            hidden.Switch(false);
        }

        switch (n)
        {
            case 0:
                StartMission(n, withVehicle: true);
                break;
            case 1:
                StartMission(n, withVehicle: false);
                AimPointer(MissionStartObject[n]?.Transform);
                break;
            case 2:
                StartMission(n, withVehicle: true);
                if (MissionObjects[n]?.Get<MissionPoint>() is { levelCheckPoints.Length: > 0 } point && point.levelCheckPoints[0] is { } first)
                {
                    AimPointer(first.Transform);
                }

                break;
            case >= 3 and <= 8:
                // The on-foot check-point runs count on the HUD like the first three missions do.
                StartMission(n, withVehicle: false);
                break;
        }

        MissionPoint.instance?.DisableSelf();
    }

    private void StartMission(int n, bool withVehicle)
    {
        isMissionStart = true;
        if (MissionPoint.instance is { isCheckCount: true })
        {
            checkCountershow?.Switch(true);
        }

        if (withVehicle)
        {
            Vehicles[n]?.Switch(true);
        }

        MissionStartObject[n]?.Switch(true);
        MissionHandlerPanel?.Switch(false);
    }

    /// <summary>Declines the offer: back to the level list.</summary>
    public void Decline() => Runtime.Scenes.Load("MainMenuSorvik");

    /// <summary>One mission enemy died: the mission is won when the count reaches exactly 0.</summary>
    public void EnemyKilled()
    {
        if (MissionPoint.instance is not { } point)
        {
            return;
        }

        point.enemyCount--;
        if (point.enemyCount == 0)
        {
            MissionCompletedFunction();
        }
    }

    /// <summary>
    /// The mission is won: the pointer goes, the next level unlocks, the reward is shown and paid and an
    /// interstitial follows. A run is won once: several mission parts may report the same win (an end
    /// trigger entered twice, a chain's end and a finish), and only the first pays.
    /// </summary>
    public void MissionCompletedFunction()
    {
        if (IsMissionCompleted)
        {
            return;
        }

        IsMissionCompleted = true;
        var n = currentMissionNumber;
        AimPointer(null);
        var level = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel);
        GameConfiguration.SetIntegerPrefsValue("m" + (level + 2), 1);
        CongratulationScreen?.Switch(true);
        var reward = n is >= 0 and < MissionCount ? MissionCash[n] : 0;
        if (MissionReward is not null)
        {
            MissionReward.Text = "$" + reward;
        }

        GameConfiguration.AddCash(reward);
        RequestInterstitial();
        MissionCompleted?.Invoke();
    }

    /// <summary>The mission is lost: in water the failure panel comes at once with the water message, otherwise 3 s later.</summary>
    public void GameOverFunction(bool inWater)
    {
        AimPointer(null);
        if (inWater)
        {
            ShowWaterFail();
        }
        else
        {
            Schedule(nameof(ShowGameOverPanel), FailurePanelDelay);
        }
    }

    public void ShowWaterFail()
    {
        if (UIGamePlayManager.Instance?.failDetails is { } details)
        {
            details.Text = WaterFailText;
        }

        ShowGameOverPanel();
    }

    /// <summary>Arrested: the screen fades through the arrest and the failure panel follows 3 s later.</summary>
    public void GameOverArrested()
    {
        fadeOrv?.fadeIn();
        Schedule(nameof(ShowGameOverPanel), FailurePanelDelay);
    }

    /// <summary>Shows the failure panel; the first time only, an interstitial and a stop of game time.</summary>
    public void ShowGameOverPanel()
    {
        // Claimed before the panel shows, so that a failure screen on the panel sees its ad is taken.
        var first = !called;
        called = true;
        if (first)
        {
            ShowFailureInterstitial();
        }

        MissionFailedPanel?.Switch(true);
        if (!first)
        {
            return;
        }

        Time.TimeScale = 0f;
        MissionFailed?.Invoke();
    }

    /// <summary>
    /// The failure's one interstitial: the first caller shows it (this manager's panel or a failure
    /// screen that content puts on it), later callers of the same run show nothing.
    /// </summary>
    /// <returns>Whether this call showed it.</returns>
    public bool ShowFailureInterstitial()
    {
        if (_failureInterstitialShown)
        {
            return false;
        }

        _failureInterstitialShown = true;
        RequestInterstitial();
        return true;
    }

    private void RequestInterstitial()
    {
        InterstitialRequests++;
        GameAds.Of(Runtime)?.ShowInterstitial();
    }

    /// <summary>Records the ride timer that content starts; nothing reads it back.</summary>
    public void timerStartForCar(bool status, float gameTimeTotal)
    {
        timerStart = status;
        TotalGameTime = gameTimeTotal;
    }
}
