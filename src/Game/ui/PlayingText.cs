/*
 * Types out the text of the current mission whenever the object is activated. The typing routine
 * grows currentWord, and Update copies it to the label and refreshes the reward.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The mission offer's objective, typed out letter by letter each time the offer shows, with the reward.</summary>
public sealed class PlayingText : Component, IUpdate
{
    public const float OfferLetterPause = 0.1f;

    public string[] message = [];

    public Label? myText;

    public Label? rewardText;

    public float letterPause;

    public string currentWord = "";

    public int i;

    private readonly RewardText _reward = new();

    protected override void OnActivate()
    {
        letterPause = OfferLetterPause;
        i = CustomGameManager.currentMissionNumber;
        currentWord = "";
        StopRoutines();
        // A mission number without a message starts no routine, so the label is left blank.
        if (i >= 0 && i < message.Length)
        {
            Run(TypedText.Type(message[i], letterPause, typed => currentWord = typed));
        }
    }

    protected override void OnDeactivate() => StopRoutines();

    public void Update()
    {
        // Compares references, not characters, so the label is written only when currentWord holds
        // another string.
        if (myText is not null && !ReferenceEquals(myText.Text, currentWord))
        {
            myText.Text = currentWord;
        }

        _reward.Write(rewardText);
    }
}
