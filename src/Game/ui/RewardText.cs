/*
 * Compares the current mission's reward with the last one written, so PlayingText can call it
 * every frame.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>"$" and the current mission's reward, written only when the reward changes.</summary>
internal sealed class RewardText
{
    /// <summary>
    /// Differs from an ordinary reward, so even a first reward of 0 is written.
    /// </summary>
    private int _shown = int.MinValue;

    public void Write(Label? label)
    {
        if (label is null || CustomGameManager.Instance is not { } manager)
        {
            return;
        }

        var n = CustomGameManager.currentMissionNumber;
        var reward = n >= 0 && n < manager.MissionCash.Length ? manager.MissionCash[n] : 0;
        // A label that was emptied is filled again.
        if (reward == _shown && label.Text.Length > 0)
        {
            return;
        }

        _shown = reward;
        label.Text = "$" + reward;
    }
}
