/*
 * Fills the objective label when the component is activated and hands the reward label to
 * RewardText on each update; a mission change while it stays active reaches the objective text
 * only at the next activation.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The current objective on demand, or a hint when no mission has been taken.</summary>
public sealed class ShowObjective : Component, IUpdate
{
    public const string NoMissionText = "You Don't Have Any Mission. Read/Get Mission Objective.";

    public string[] message = [];

    public Label? myText;

    public Label? rewardText;

    public int i;

    private readonly RewardText _reward = new();

    protected override void OnActivate()
    {
        if (myText is null)
        {
            return;
        }

        i = CustomGameManager.currentMissionNumber;
        // With three messages, mission number 2 shows the last one, while 3 or -1 falls outside
        // the array and shows the hint.
        myText.Text = CustomGameManager.Instance is { isMissionStart: true } && i >= 0 && i < message.Length ? message[i] : NoMissionText;
    }

    public void Update() => _reward.Write(rewardText);
}
