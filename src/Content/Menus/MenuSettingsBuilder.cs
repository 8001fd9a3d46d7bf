using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The settings panel: the sound and music switches on the left, the desktop settings beside them.</summary>
internal static class MenuSettingsBuilder
{
    public static void Build(GameplayUiKit kit, UiRect root, UIManager manager, MenuPanels panels)
    {
        var panel = FrontEnd.Panel(kit, root, "Settings");
        FrontEnd.Heading(kit, panel, "Settings", 120f, 90f, 900f);
        var card = FrontEnd.Card(kit, panel, "Game", 120f, 220f, 560f, 300f);
        kit.Label(card, "Caption", "Sound", 40f, 24f, 480f, 44f, 30).Color = GameplayUiKit.Dim;
        var sound = kit.Switch(card, "Effects", 40f, 90f);
        var music = kit.Switch(card, "Music", 40f, 180f);
        var settings = card.SceneObject.Add<UISettingScreen>();
        (settings.btn_SoundToggle, settings.btn_MusicToggle) = (sound, music);
        (settings.sprite_On, settings.sprite_Off) = (kit.SwitchOn, kit.SwitchOff);
        sound.OnClick.AddPersistentListener(settings.OnSoundToggle);
        music.OnClick.AddPersistentListener(settings.OnMusicToggle);

        var desktop = DesktopSettingsBuilder.Build(kit, panel, sound);

        var back = FrontEnd.Back(kit, panel, 120f, 880f);
        back.OnClick.AddPersistentListener(() =>
        {
            manager.backBtnClick();
            panel.SceneObject.Switch(false);
            panels.Main?.Switch(true);
        });
        (sound.SelectOnDown, music.SelectOnUp, music.SelectOnDown) = (music, sound, back);
        sound.Navigation = NavigationMode.Explicit;
        music.Navigation = NavigationMode.Explicit;
        (sound.SelectOnRight, music.SelectOnRight) = (desktop, desktop);
        back.Navigation = NavigationMode.Explicit;
        (back.SelectOnUp, back.SelectOnRight) = (music, desktop);
        FrontEnd.Focus(panel, sound);
        manager.SettingScreen = panel.SceneObject;
        panels.Settings = panel.SceneObject;
    }
}
