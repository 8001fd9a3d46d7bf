/*
 * Shows a mission offer and hides it again on either answer. Activation resets the view to the
 * message box and wires decline. Accept is wired by whichever method fills in the texts, so one of
 * those has to run before accept responds. Accepting only closes the screen; time and target stay
 * in public fields.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Missions;

/// <summary>A phoned-in mission offer: objective, reward and time limit, with accept and decline.</summary>
public sealed class UICallMission : Component
{
    public SceneObject? MessageBox;

    public SceneObject? MissionBody;

    public Label? ObjectiveTxt;

    public Label? RewardTxt;

    public Label? TimeTxt;

    public Button? AcceptBtn;

    public Button? DeclineBtn;

    public float missionTime;

    public int missionTarget;

    protected override void OnActivate()
    {
        MessageBox?.Switch(true);
        MissionBody?.Switch(false);
        if (DeclineBtn is not null)
        {
            DeclineBtn.OnClick.RemoveAllListeners();
            DeclineBtn.OnClick.AddListener(OnDeclineMission);
        }
    }

    public void SetMissionScreenStatus(bool show) => SceneObject.Switch(show);

    /// <summary>
    /// Stores both time and target; the riding and killing variants leave missionTarget at whatever
    /// an earlier call set.
    /// </summary>
    public void SetGangsterMissionAttributes(string objective, int reward, float time, int totalTarget)
    {
        Write(TimeTxt, ClockText.Long(time));
        Write(ObjectiveTxt, objective);
        Write(RewardTxt, Reward(reward));
        BindAccept();
        missionTime = time;
        missionTarget = totalTarget;
    }

    public void SetRidingVehicleMissionAttributes(string objective, int reward, float totalRidingTime, string ridingType)
    {
        missionTime = totalRidingTime;
        Write(TimeTxt, ClockText.Riding(totalRidingTime));
        Write(ObjectiveTxt, ridingType + ": " + objective);
        Write(RewardTxt, Reward(reward));
        BindAccept();
    }

    public void SetUltimateKillingMissionAttributes(string objective, int reward, float time)
    {
        Write(TimeTxt, ClockText.Short(time));
        Write(ObjectiveTxt, objective);
        Write(RewardTxt, Reward(reward));
        BindAccept();
        missionTime = time;
    }

    /// <summary>
    /// Only the objective is written, so the reward, the time text and missionTime keep their
    /// earlier values.
    /// </summary>
    public void setDetails(string objective)
    {
        Write(ObjectiveTxt, objective);
        BindAccept();
    }

    public void OnAcceptMission() => SetMissionScreenStatus(false);

    public void OnDeclineMission() => SetMissionScreenStatus(false);

    /// <summary>
    /// The invariant culture keeps the text the same in every locale: 250 gives "250 $".
    /// </summary>
    private static string Reward(int reward) => reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " $";

    /// <summary>
    /// Clearing first keeps one click at one call, however often the screen is refilled.
    /// </summary>
    private void BindAccept()
    {
        if (AcceptBtn is not null)
        {
            AcceptBtn.OnClick.RemoveAllListeners();
            AcceptBtn.OnClick.AddListener(OnAcceptMission);
        }
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
