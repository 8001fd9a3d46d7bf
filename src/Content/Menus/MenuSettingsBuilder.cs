/*
 * Builds the settings panel from a sound card, the desktop settings and a grid of key buttons,
 * then joins them into one path for the arrow keys. Build has to make all three parts and the Back
 * button before linking, because the links cross from one to another. KeyGrid then works out each
 * key's neighbours from its index.
 */
using Kiln.UI;
using Kiln.UI.Graphics;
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
        FrontEnd.Heading(kit, panel, "Settings", 120f, 70f, 900f);
        var card = FrontEnd.Card(kit, panel, "Game", 120f, 180f, 560f, 390f);
        kit.Label(card, "Caption", "Sound", 40f, 16f, 480f, 56f, 30, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
        var sound = kit.Switch(card, "Effects", 40f, 84f);
        var music = kit.Switch(card, "Music", 40f, 160f);
        var settings = card.SceneObject.Add<UISettingScreen>();
        (settings.btn_SoundToggle, settings.btn_MusicToggle) = (sound, music);
        (settings.sprite_On, settings.sprite_Off) = (kit.SwitchOn, kit.SwitchOff);
        sound.OnClick.AddPersistentListener(settings.OnSoundToggle);
        music.OnClick.AddPersistentListener(settings.OnMusicToggle);

        var desktop = DesktopSettingsBuilder.Build(kit, panel, sound);
        var keys = KeyBindingsBuilder.Build(kit, panel, 120f, 590f, 1680f, 352f);

        var back = FrontEnd.Back(kit, panel, 120f, 968f);
        // panels.Main is read at the click, so the main panel may be built later. This panel is
        // hidden before the main one is shown.
        back.OnClick.AddPersistentListener(() =>
        {
            manager.backBtnClick();
            panel.SceneObject.Switch(false);
            panels.Main?.Switch(true);
        });

        // Up and Down walk the left column, the key grid and Back; Right from the switches enters the desktop card.
        foreach (var control in new Focusable[] { sound, music, back })
        {
            control.Navigation = NavigationMode.Explicit;
        }

        (sound.SelectOnDown, music.SelectOnUp, music.SelectOnDown) = (music, sound, keys[0]);
        (sound.SelectOnRight, music.SelectOnRight) = (desktop.Window, desktop.Size);
        (back.SelectOnUp, back.SelectOnRight) = (keys[KeyBindingsBuilder.RowsPerColumn - 1], null);
        // Enters the grid at the top of the third column: with four rows that is index 2 * 4 = 8.
        // Min falls back to the last key when there are fewer, but the list must not be empty.
        desktop.Invert!.SelectOnDown = keys[Math.Min(keys.Count - 1, 2 * KeyBindingsBuilder.RowsPerColumn)];
        desktop.Sensitivity!.SelectOnDown = desktop.Invert.SelectOnDown;
        KeyGrid(keys, music, desktop.Invert, back);
        FrontEnd.Focus(panel, sound);
        manager.SettingScreen = panel.SceneObject;
        panels.Settings = panel.SceneObject;
        panels.KeyButtons = keys;
    }

    /// <summary>The key buttons move by their grid: four down a column, columns side by side; the top row goes up out of the card.</summary>
    private static void KeyGrid(IReadOnlyList<Button> keys, Focusable upLeft, Focusable upRight, Focusable below)
    {
        const int rows = KeyBindingsBuilder.RowsPerColumn;
        for (var i = 0; i < keys.Count; i++)
        {
            // Keys run down each column in turn. With four rows, index 5 is column 1, row 1: up is
            // 4, down is 6, left is 1 and right is 9.
            var (column, row) = (i / rows, i % rows);
            var key = keys[i];
            key.Navigation = NavigationMode.Explicit;
            // Top keys of the first two columns go up to the music switch and the rest to Invert,
            // matching the way down from those controls.
            key.SelectOnUp = row > 0 ? keys[i - 1] : column < 2 ? upLeft : upRight;
            // The last key may end a short column, so the count is checked too: with ten keys,
            // index 9 is in row 1 yet goes down to Back.
            key.SelectOnDown = row < rows - 1 && i + 1 < keys.Count ? keys[i + 1] : below;
            key.SelectOnLeft = column > 0 ? keys[i - rows] : null;
            // Null where the next column has no key in this row: with ten keys, index 6 would need
            // index 10.
            key.SelectOnRight = i + rows < keys.Count ? keys[i + rows] : null;
        }
    }
}
