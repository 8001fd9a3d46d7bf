using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The desktop settings beside the game's switches: window mode, size and frame-rate cap as buttons
/// that step through their choices, the volumes and the look sensitivity as sliders, the mouse invert
/// as a switch, and a button that restores the defaults. Returns the first control, for navigation.
/// </summary>
internal static class DesktopSettingsBuilder
{
    public static Focusable Build(GameplayUiKit kit, UiRect panel, Focusable left)
    {
        var card = FrontEnd.Card(kit, panel, "Desktop", 740f, 220f, 1060f, 620f);
        kit.Label(card, "Caption", "Display and controls", 40f, 24f, 900f, 44f, 30).Color = GameplayUiKit.Dim;
        var view = card.SceneObject.Add<DesktopSettingsPanel>();

        view.Window = Stepper(kit, card, "Window", 90f);
        view.Size = Stepper(kit, card, "Size", 180f);
        view.FrameRate = Stepper(kit, card, "Frame rate", 270f);
        view.Invert = kit.Switch(card, "Invert mouse", 40f, 360f);
        (view.SwitchOn, view.SwitchOff) = (kit.SwitchOn, kit.SwitchOff);
        view.Restore = kit.Button(card, "Restore defaults", 40f, 500f, 440f, 76f, GameplayUiKit.Quiet);

        view.Master = Volume(kit, card, "Master volume", 90f, out view.MasterText);
        view.Music = Volume(kit, card, "Music volume", 180f, out view.MusicText);
        view.Effects = Volume(kit, card, "Effects volume", 270f, out view.EffectsText);
        view.Sensitivity = Volume(kit, card, "Look sensitivity", 360f, out view.SensitivityText);
        view.Sensitivity.MinValue = GameplayPausePanelBuilder.MinSensitivity;
        view.Sensitivity.MaxValue = GameplayPausePanelBuilder.MaxSensitivity;
        (view.Invert.SelectOnDown, view.Restore.SelectOnUp) = (view.Restore, view.Invert);
        view.Invert.Navigation = NavigationMode.Explicit;
        (view.Invert.SelectOnUp, view.Invert.SelectOnRight, view.Invert.SelectOnLeft) = (view.FrameRate, view.Sensitivity, left);
        view.Window.Navigation = NavigationMode.Explicit;
        (view.Window.SelectOnLeft, view.Window.SelectOnDown, view.Window.SelectOnRight) = (left, view.Size, view.Master);
        view.Wire();
        return view.Window;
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
        kit.Label(card, caption + " caption", caption, 560f, y - 6f, 330f, 40f, 26, TextAlign.MiddleLeft);
        value = kit.Label(card, caption + " value", "", 890f, y - 6f, 130f, 40f, 26, TextAlign.MiddleRight);
        value.Color = GameplayColors.Gold;
        var slider = kit.Slider(card, caption, 560f, y + 34f, 460f, 40f);
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
