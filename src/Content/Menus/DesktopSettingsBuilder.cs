using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The desktop settings beside the game's switches: window mode, size and frame-rate cap as buttons
/// that step through their choices, the volumes and the look sensitivity as sliders, the mouse invert
/// as a switch, and a button that restores the defaults.
/// </summary>
internal static class DesktopSettingsBuilder
{
    /// <summary>The card at the settings panel's top right; <paramref name="left"/> is what Left reaches from its first column.</summary>
    public static DesktopSettingsPanel Build(GameplayUiKit kit, UiRect panel, Focusable left)
    {
        var card = FrontEnd.Card(kit, panel, "Desktop", 740f, 180f, 1060f, 390f);
        kit.Label(card, "Caption", "Display and controls", 40f, 16f, 600f, 56f, 30, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
        var view = card.SceneObject.Add<DesktopSettingsPanel>();

        view.Window = Stepper(kit, card, "Window", 84f);
        view.Size = Stepper(kit, card, "Size", 160f);
        view.FrameRate = Stepper(kit, card, "Frame rate", 236f);
        view.Invert = kit.Switch(card, "Invert mouse", 40f, 312f);
        (view.SwitchOn, view.SwitchOff) = (kit.SwitchOn, kit.SwitchOff);
        view.Restore = kit.Button(card, "Restore defaults", 720f, 14f, 300f, 56f, GameplayUiKit.Quiet);
        view.Restore.FindBelow<Label>(includeInactive: true)!.FontSize = 26;

        view.Master = Volume(kit, card, "Master volume", 84f, out view.MasterText);
        view.Music = Volume(kit, card, "Music volume", 160f, out view.MusicText);
        view.Effects = Volume(kit, card, "Effects volume", 236f, out view.EffectsText);
        view.Sensitivity = Volume(kit, card, "Look sensitivity", 312f, out view.SensitivityText);
        view.Sensitivity.MinValue = GameplayPausePanelBuilder.MinSensitivity;
        view.Sensitivity.MaxValue = GameplayPausePanelBuilder.MaxSensitivity;

        // The steppers' column and the sliders' column each move straight up and down; Left leaves the card.
        Column(view.Restore, view.Window, view.Size, view.FrameRate, view.Invert);
        Column(view.Restore, view.Master, view.Music, view.Effects, view.Sensitivity);
        foreach (var (row, across) in new (Focusable, Focusable)[] { (view.Window, view.Master), (view.Size, view.Music), (view.FrameRate, view.Effects), (view.Invert, view.Sensitivity) })
        {
            (row.SelectOnLeft, row.SelectOnRight, across.SelectOnLeft) = (left, across, row);
        }

        view.Restore.Navigation = NavigationMode.Explicit;
        (view.Restore.SelectOnDown, view.Restore.SelectOnLeft) = (view.Master, left);
        view.Wire();
        return view;
    }

    /// <summary>Up and Down walk <paramref name="rows"/> in order from <paramref name="top"/>; Down from the last is left to the caller.</summary>
    private static void Column(Focusable top, params Focusable[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].Navigation = NavigationMode.Explicit;
            rows[i].SelectOnUp = i == 0 ? top : rows[i - 1];
            rows[i].SelectOnDown = i + 1 < rows.Length ? rows[i + 1] : null;
        }
    }

    private static Button Stepper(GameplayUiKit kit, UiRect card, string caption, float y)
    {
        kit.Label(card, caption + " caption", caption, 40f, y, 200f, 64f, 28, TextAlign.MiddleLeft);
        var button = kit.Button(card, caption, 240f, y, 240f, 64f, GameplayUiKit.Calm);
        button.FindBelow<Label>(includeInactive: true)!.FontSize = 26;
        return button;
    }

    private static Slider Volume(GameplayUiKit kit, UiRect card, string caption, float y, out Label value)
    {
        kit.Label(card, caption + " caption", caption, 560f, y - 8f, 330f, 36f, 26, TextAlign.MiddleLeft);
        value = kit.Label(card, caption + " value", "", 890f, y - 8f, 130f, 36f, 26, TextAlign.MiddleRight);
        value.Color = GameplayColors.Gold;
        var slider = kit.Slider(card, caption, 560f, y + 30f, 460f, 34f);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
