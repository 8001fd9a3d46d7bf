/*
 * Plays a call as two typed texts, one after the other, each picked at random from its array.
 * Activation rewires the buttons and starts the typing routine; deactivation stops it. Yes and no
 * both just close the call, and the answer is not recorded.
 */
using System.Collections;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Missions;

/// <summary>The phone call: the caller's words typed out, then the player's reply, with yes and no.</summary>
public sealed class UICallerMission : Component
{
    public string[] callerMessages = [];

    public string[] playerMessages = [];

    public Label? callerMsg;

    public Label? playerMsg;

    public Button? yesBtn;

    public Button? noBtn;

    protected override void OnActivate()
    {
        Rebind(yesBtn, OnYesPress);
        Rebind(noBtn, OnNoPress);
        if (playerMsg is not null)
        {
            playerMsg.Text = "";
        }

        // A routine left from an earlier activation would type into the same labels as the new
        // one.
        StopRoutines();
        if (callerMessages.Length > 0)
        {
            Run(Call(callerMessages[Runtime.Random.Range(0, callerMessages.Length)]));
        }
    }

    protected override void OnDeactivate() => StopRoutines();

    private IEnumerator Call(string caller)
    {
        var typing = Ui.TypedText.Type(caller, 0f, text => Write(callerMsg, text));
        // Stepping the typing by hand hands each of its waits to the scheduler, and the reply
        // starts only once this loop has run out.
        while (typing.MoveNext())
        {
            yield return typing.Current;
        }

        if (playerMessages.Length == 0)
        {
            yield break;
        }

        var reply = Ui.TypedText.Type(playerMessages[Runtime.Random.Range(0, playerMessages.Length)], 0f, text => Write(playerMsg, text));
        while (reply.MoveNext())
        {
            yield return reply.Current;
        }
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }

    public void OnYesPress() => Close();

    public void OnNoPress() => Close();

    private void Close()
    {
        // Without a parent, only this object is switched off.
        Transform.Parent?.SceneObject.Switch(false);
        SceneObject.Switch(false);
    }
}
