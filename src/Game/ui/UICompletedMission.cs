/*
 * Presents a mission's result in two stages: SetScreenAttributes fills the title and amount at
 * once, then starts a routine that types the description and shows the button at the end.
 * Deactivation stops that routine, so a screen closed midway does not go on typing.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>A mission result screen: its title, a description typed one letter per frame, the amount, then its button.</summary>
public class UICompletedMission : Component
{
    public Label? objTxt;

    public Label? descriptionTxt;

    public Label? rewardTxt;

    public Button? AcceptBtn;

    public string des = "";

    public int reward;

    protected override void OnActivate()
    {
        if (AcceptBtn is not null)
        {
            // Clearing first keeps repeated activations from stacking handlers; it also drops
            // listeners that other code added at run time.
            AcceptBtn.OnClick.RemoveAllListeners();
            AcceptBtn.OnClick.AddListener(OnAcceptReward);
        }
    }

    protected override void OnDeactivate() => StopRoutines();

    public void SetScreenAttributes(string missionObj, string description, int rewards)
    {
        if (objTxt is not null)
        {
            objTxt.Text = missionObj;
        }

        if (rewardTxt is not null)
        {
            rewardTxt.Text = rewards.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        reward = rewards;
        des = description;
        // An earlier description may still be typing, and two routines would overwrite each
        // other's text in the same label.
        StopRoutines();
        Run(TypeThenOffer(description));
    }

    private System.Collections.IEnumerator TypeThenOffer(string description)
    {
        var typing = TypedText.Type(description, 0f, typed =>
        {
            if (descriptionTxt is not null)
            {
                descriptionTxt.Text = typed;
            }
        });
        // Steps the typing by hand and passes on its waits. For "Done" it waits four times, then
        // writes the last letter and shows the button in the same step; an empty description shows
        // it at once.
        while (typing.MoveNext())
        {
            yield return typing.Current;
        }

        AcceptBtn?.SceneObject.Switch(true);
    }

    public void OnAcceptReward() => SceneObject.Switch(false);
}
