/*
 * Closing works by switching the scene object off, and the deactivation that follows resets the
 * time scale, so closing code need not do it. LeaveThisMission sets up the buttons and texts.
 * UpdateSensTxt takes each new slider value to the label, the field and the stored preferences.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The pause panel: its two buttons, its texts and the look-sensitivity slider. Closing it in any way lets time run again.</summary>
public sealed class UIPauseGame : Component
{
    public Button? YesBtn;

    public Button? NoBtn;

    public Label? TitleTxt;

    public Label? DescriptionTxt;

    public Slider? SensSlider;

    public Label? SensTxt;

    public float SensValue = 1f;

    protected override void OnDeactivate() => Time.TimeScale = 1f;

    public void LeaveThisMission()
    {
        foreach (var button in new[] { YesBtn, NoBtn })
        {
            if (button is null)
            {
                continue;
            }

            // Clearing first keeps a repeated call from stacking a second ClosePanel on the same
            // button.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(ClosePanel);
        }

        SetCaption(YesBtn, "Home");
        SetCaption(NoBtn, "Resume");
        if (TitleTxt is not null)
        {
            TitleTxt.Text = "Pause";
        }

        if (DescriptionTxt is not null)
        {
            DescriptionTxt.Text = "Do you resume the Game?";
        }
    }

    public void GoToMainMenu() => SceneObject.Switch(false);

    public void ClosePanel() => SceneObject.Switch(false);

    /// <summary>Shows and stores the look sensitivity the slider moved to.</summary>
    public void UpdateSensTxt(float Value)
    {
        if (SensTxt is not null)
        {
            // Only the label is rounded: 1.27 shows as "1.3" but is stored as 1.27.
            SensTxt.Text = Value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        }

        SensValue = Value;
        // Stored before ApplyLook, which is handed the runtime but not the value.
        Runtime.Preferences.SetFloat(CustomGameManager.MouseSensitivityKey, Value);
        DesktopSettings.ApplyLook(Runtime);
    }

    private static void SetCaption(Button? button, string caption)
    {
        // The caption is the label on the button's first child; without one the button stays as it
        // is.
        if (button is not null && button.Transform.ChildCount > 0 && button.Transform.GetChild(0).SceneObject.Get<Label>() is { } label)
        {
            label.Text = caption;
        }
    }
}
