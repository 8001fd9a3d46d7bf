using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>A small message box with one button; closing it lets game time run again.</summary>
public sealed class GenericPopUp : Component
{
    public Label? title;
    public Label? msg;
    public Label? btnText;
    public SceneObject? backBtn;

    /// <summary>The garage's car panel, shown again when the box closes without a back button; set by the garage's content.</summary>
    public SceneObject? carsPanel;

    public void setPopUp(string setTitle, string setMsg, string setBtnText, string text2)
    {
        SetText(title, setTitle);
        SetText(msg, setMsg);
        SetText(btnText, setBtnText);
    }

    public void ButtonCLicked()
    {
        if (backBtn is not { IsLive: true })
        {
            carsPanel?.Switch(true);
        }

        Close();
    }

    public void BackButtonCLicked() => Close();

    private void Close()
    {
        Runtime.Destroy(SceneObject);
        Time.TimeScale = 1f;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
