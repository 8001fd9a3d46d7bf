using System.Collections;
using Kiln.Packages.Joysticks;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Ui;

/// <summary>
/// The gameplay HUD: the cash, the HUD group of the running mission's kind, kill counters, clock
/// timers, the failure reason and the look sensitivity.
/// </summary>
public sealed class UIGamePlayManager : Component
{
    public const string SensitivityKey = "sensi";

    /// <summary>The registered HUD controller of the scene (the first one).</summary>
    public static UIGamePlayManager? Instance
    {
        get => LiveInstance<UIGamePlayManager>.Current;
        set => LiveInstance<UIGamePlayManager>.Set(value);
    }

    public Label? CashTxt;

    public SceneObject? CallerPanel;

    public SceneObject? ShootBtn;

    public SceneObject?[] OnCiviliansKillsMissionUI = [];

    public SceneObject?[] OnGangsterKillsMissionUI = [];

    public SceneObject?[] OnCarRidingMissionUI = [];

    public SceneObject?[] OnBikeRidingMissionUI = [];

    public SceneObject?[] OnBoxDelivery = [];

    public Label? CiviliansKillCountTxt;

    public Label? GangsterKillCountTxt;

    public Label? TimerTxt;

    public Label? _carRideTimeTxt;

    private string[] _rideClockTexts = [];

    public Label? _bikeRideTimeTxt;

    /// <summary>The police threat meter.</summary>
    public PoliceFine? PoliceThreat;

    /// <summary>The failure reason on the failure panel.</summary>
    public Label? failDetails;

    /// <summary>The full-screen fade of the airplane boarding.</summary>
    public SceneObject? fader;

    public Slider? sensSldr;

    public Label? testt;

    public UICallMission? MissionReceived;

    /// <summary>The screen shown when the player dies.</summary>
    public UIPlayerDie? PlayerDie;

    private int _shownCash = int.MinValue;

    protected override void OnStart()
    {
        SetTouchSensitivity(Runtime.Preferences.GetFloat(SensitivityKey, 0f));
        LiveInstance<UIGamePlayManager>.RegisterFirst(this);

        UpdateCollectedCash(GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
    }

    protected override void OnRemove() => LiveInstance<UIGamePlayManager>.Unregister(this);

    public void UpdateCollectedCash(int value)
    {
        // The read-out only changes with the cash, so a steady HUD builds no text.
        if (CashTxt is null || value == _shownCash)
        {
            return;
        }

        _shownCash = value;
        CashTxt.Text = "$ " + value;
    }

    public void SetCallerStatus(bool active) => CallerPanel?.Switch(active);

    public void SetShootBtnStatus(bool enable) => ShootBtn?.Switch(enable);

    public void Shooting(bool shoot)
    {
    }

    public void ResetMissionUI()
    {
        SwitchAll(OnCiviliansKillsMissionUI, false);
        SwitchAll(OnGangsterKillsMissionUI, false);
        SwitchAll(OnBikeRidingMissionUI, false);
        SwitchAll(OnCarRidingMissionUI, false);
    }

    /// <summary>Shows the HUD group of the mission point's kind and hides the others.</summary>
    public void UpdateMissionMainUI(MissionPoint mp)
    {
        var kind = mp.typeOfLevel;
        SwitchAll(OnCiviliansKillsMissionUI, kind == Brisk.LevelType.Ultimate_Killing);
        SwitchAll(OnGangsterKillsMissionUI, kind == Brisk.LevelType.Kill_Gangsters);
        SwitchAll(OnCarRidingMissionUI, kind == Brisk.LevelType.Vehicle_Steeling_Roaming);
        SwitchAll(OnBikeRidingMissionUI, kind == Brisk.LevelType.Bike_Steeling_Roaming);
        if (kind is not (Brisk.LevelType.Ultimate_Killing or Brisk.LevelType.Kill_Gangsters or
            Brisk.LevelType.Vehicle_Steeling_Roaming or Brisk.LevelType.Bike_Steeling_Roaming))
        {
            SwitchAll(OnBoxDelivery, true);
        }
    }

    public void UpdateCivilianKillsCount(int kills)
    {
        if (CiviliansKillCountTxt is not null)
        {
            CiviliansKillCountTxt.Text = kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdateTargetKillsCount(int killTarget, int totalTarget)
    {
        if (GangsterKillCountTxt is not null)
        {
            GangsterKillCountTxt.Text = killTarget + "/" + totalTarget;
        }
    }

    /// <summary>Shows the threat meter exactly while there is a threat, at the given level.</summary>
    public void UpdatePoliceThreatStatus(int currentThreat, int totalThreat)
    {
        if (PoliceThreat is null)
        {
            return;
        }

        PoliceThreat.SceneObject.Switch(currentThreat > 0);
        PoliceThreat.setThreatLevel(currentThreat);
    }

    public void SetTimer(float t)
    {
        if (TimerTxt is not null)
        {
            TimerTxt.Text = ClockText.Long(t);
        }
    }

    public void SetBikeTimer(float totalTime, float rideTime, bool enable) => SetRideTimer(_bikeRideTimeTxt, totalTime, rideTime, enable);

    public void SetCarTimer(float totalTime, float rideTime, bool enable) => SetRideTimer(_carRideTimeTxt, totalTime, rideTime, enable);

    private void SetRideTimer(Label? text, float totalTime, float rideTime, bool enable)
    {
        if (text is null)
        {
            return;
        }

        // A ride longer than its allowance has no time left, not a negative one.
        text.Text = RideClockText((int)MathF.Max(0f, totalTime - rideTime), totalTime);
        var alpha = enable ? 1f : 0.5f;
        if (MathF.Abs(text.Color.A - alpha) > 0.001f)
        {
            Run(FadeText(text, alpha));
        }
    }

    // A ride clock ticks every second: its texts are made once for the whole allowance, so the
    // countdown formats nothing while the player drives.
    private string RideClockText(int secondsLeft, float totalTime)
    {
        if (secondsLeft >= _rideClockTexts.Length)
        {
            var texts = new string[Math.Max(secondsLeft, (int)MathF.Ceiling(totalTime)) + 1];
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i] = i < _rideClockTexts.Length ? _rideClockTexts[i] : ClockText.Long(i);
            }

            _rideClockTexts = texts;
        }

        return _rideClockTexts[secondsLeft];
    }

    private IEnumerator FadeText(Label text, float to)
    {
        var from = text.Color.A;
        for (var elapsed = 0f; elapsed < 1f; elapsed += Time.UnscaledDelta)
        {
            SetAlpha(text, from + ((to - from) * elapsed));
            yield return null;
        }

        SetAlpha(text, to);
    }

    private static void SetAlpha(Label text, float alpha)
    {
        var c = text.Color;
        text.Color = new Kiln.Mathematics.Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>Stores the slider's value as the look sensitivity and applies it to the touch pad.</summary>
    public void UpdateSensitivity()
    {
        if (sensSldr is null)
        {
            return;
        }

        var value = sensSldr.Value;
        Runtime.Preferences.SetFloat(SensitivityKey, value);
        if (testt is not null)
        {
            testt.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetTouchSensitivity(value);
    }

    /// <summary>Opens the death screen with its recovery message and fine.</summary>
    public void ShowDeathScreen(string recoverMsg, int fine)
    {
        if (PlayerDie is null)
        {
            return;
        }

        PlayerDie.SceneObject.Switch(true);
        PlayerDie.SetAttributes(recoverMsg, fine);
    }

    private void SetTouchSensitivity(float value)
    {
        if (Runtime.Find<TouchPad>() is { } pad)
        {
            pad.HorizontalSensitivity = value;
            pad.VerticalSensitivity = value;
        }
    }

    private static void SwitchAll(SceneObject?[] group, bool on)
    {
        foreach (var item in group)
        {
            item?.Switch(on);
        }
    }
}
