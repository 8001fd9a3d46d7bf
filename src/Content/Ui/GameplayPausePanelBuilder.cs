/*
 * Assembles the pause dialog under a root rectangle and leaves it switched off, ready for the
 * manager to show. Build lays out the controls on the card, then attaches the components that
 * drive them: UISettingScreen on the card for the two switches, UIPauseGame and PanelFocus on the
 * full-screen object. Button clicks go straight to the manager, while slider changes go to
 * UIPauseGame. The finished handles are published last, through the manager's PausePanel and the
 * GameplayScreens passed in.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>The pause panel: resume or home, the sound and music switches and the look sensitivity.</summary>
internal static class GameplayPausePanelBuilder
{
    /// <summary>
    /// Both limits bound the slider and the stored preference alike, so changing one moves both.
    /// </summary>
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 5f;

    public static void Build(GameplayUiKit kit, UiRect root, CustomGameManager manager, GameplayScreens screens)
    {
        var screen = kit.Dialog(root, "Pause", 900f, 700f, out var card);
        var title = kit.Label(card, "Title", "", 0f, 36f, 900f, 70f, 56, TextAlign.MiddleCenter);
        title.Color = GameplayUiKit.Accent;
        var description = kit.Label(card, "Description", "", 0f, 110f, 900f, 50f, 30, TextAlign.MiddleCenter);
        description.Color = GameplayUiKit.Dim;

        var sound = kit.Switch(card, "Sound", 230f, 190f);
        var music = kit.Switch(card, "Music", 230f, 270f);
        var settings = card.SceneObject.Add<UISettingScreen>();
        settings.btn_SoundToggle = sound;
        settings.btn_MusicToggle = music;
        settings.sprite_On = SwitchFace(kit, on: true);
        settings.sprite_Off = SwitchFace(kit, on: false);
        sound.OnClick.AddPersistentListener(settings.OnSoundToggle);
        music.OnClick.AddPersistentListener(settings.OnMusicToggle);

        kit.Label(card, "Sensitivity caption", "Look sensitivity", 230f, 360f, 300f, 50f, 30, TextAlign.MiddleLeft);
        // Ends at 530 + 140 = 670, flush with the slider's right edge at 230 + 440.
        var value = kit.Label(card, "Sensitivity value", "", 530f, 360f, 140f, 50f, 30, TextAlign.MiddleRight);
        value.Color = GameplayColors.Gold;
        var slider = kit.Slider(card, "Sensitivity", 230f, 420f, 440f, 48f);
        slider.MinValue = MinSensitivity;
        slider.MaxValue = MaxSensitivity;

        // The pair is centred on the 900-unit card: margins of 100 at both sides and a gap of 40
        // between.
        var home = kit.Button(card, "Home", 100f, 560f, 330f, 90f, GameplayUiKit.Quiet);
        var resume = kit.Button(card, "Resume", 470f, 560f, 330f, 90f, GameplayUiKit.Good);
        home.OnClick.AddPersistentListener(manager.HOme);
        resume.OnClick.AddPersistentListener(manager.Resume);

        // The two buttons sit side by side under the slider; left and right go between them.
        home.Navigation = NavigationMode.Explicit;
        resume.Navigation = NavigationMode.Explicit;
        (home.SelectOnRight, home.SelectOnUp) = (resume, slider);
        (resume.SelectOnLeft, resume.SelectOnUp) = (home, slider);
        slider.SelectOnDown = resume;
        slider.SelectOnUp = music;

        // Yes is wired to home and No to resume, so "yes" means leaving the mission.
        var pause = screen.SceneObject.Add<UIPauseGame>();
        (pause.YesBtn, pause.NoBtn, pause.TitleTxt, pause.DescriptionTxt) = (home, resume, title, description);
        (pause.SensSlider, pause.SensTxt) = (slider, value);
        pause.LeaveThisMission();
        var stored = kit.Runtime.Preferences.GetFloat(CustomGameManager.MouseSensitivityKey, CustomGameManager.DefaultMouseSensitivity);
        // The range must be set before this. A stored 7 shows as 5.0 and a stored 0.2 as 0.5; the
        // preference itself is not rewritten here.
        slider.SetValueWithoutNotify(Math.Clamp(stored, MinSensitivity, MaxSensitivity));
        // The silent set above raises no change event, so the first read-out is written by hand.
        value.Text = slider.Value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        slider.OnValueChanged.AddPersistentListener(pause.UpdateSensTxt);

        screen.SceneObject.Add<PanelFocus>().First = resume;
        screen.SceneObject.Switch(false);
        // The manager gets the whole screen, not the card, so the backdrop shows and hides with
        // the dialog.
        manager.PausePanel = screen.SceneObject;
        (screens.Resume, screens.PauseHome, screens.Sensitivity, screens.Pause) = (resume, home, slider, pause);
        (screens.SoundSwitch, screens.MusicSwitch) = (sound, music);
    }

    private static Sprite SwitchFace(GameplayUiKit kit, bool on) => on ? kit.SwitchOn : kit.SwitchOff;
}
