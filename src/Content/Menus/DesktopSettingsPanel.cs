/*
 * Each button click or slider move goes through Change, which runs one write to the settings
 * object and then calls Show, so what the panel displays is re-read from the settings and not from
 * the control that was touched. Wire attaches the listeners and needs its buttons and sliders
 * assigned first. Show also runs on each activation and passes over controls that are null. The
 * settings object is created on first use and kept for later reads.
 */
using System.Globalization;
using Kiln.Core;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>Shows the stored desktop settings on the settings panel and writes each change back at once.</summary>
internal sealed class DesktopSettingsPanel : Component
{
    public Button? Window;
    public Button? Size;
    public Button? FrameRate;
    public Button? Invert;
    public Button? Restore;
    public Slider? Master;
    public Slider? Music;
    public Slider? Effects;
    public Slider? Sensitivity;
    public Label? MasterText;
    public Label? MusicText;
    public Label? EffectsText;
    public Label? SensitivityText;
    public Kiln.UI.Sprite? SwitchOn;
    public Kiln.UI.Sprite? SwitchOff;

    private DesktopSettings? _settings;

    private DesktopSettings Settings => _settings ??= new DesktopSettings(Runtime);

    /// <summary>
    /// Call this once, with the controls already set: a null button or slider throws here, and a
    /// second call would add a second listener, so one click would flip Fullscreen twice and leave
    /// it as it was.
    /// </summary>
    public void Wire()
    {
        Window!.OnClick.AddPersistentListener(() => Change(() => Settings.Fullscreen = !Settings.Fullscreen));
        // Size and frame rate only step forward; no limit is applied here, so what follows the
        // last choice is up to DesktopSettings.
        Size!.OnClick.AddPersistentListener(() => Change(() => Settings.Resolution++));
        FrameRate!.OnClick.AddPersistentListener(() => Change(() => Settings.FrameRate++));
        Invert!.OnClick.AddPersistentListener(() => Change(() => Settings.InvertMouse = !Settings.InvertMouse));
        Restore!.OnClick.AddPersistentListener(() => Change(Settings.RestoreDefaults));
        Master!.OnValueChanged.AddPersistentListener(v => Change(() => Settings.MasterVolume = v));
        Music!.OnValueChanged.AddPersistentListener(v => Change(() => Settings.MusicVolume = v));
        Effects!.OnValueChanged.AddPersistentListener(v => Change(() => Settings.EffectsVolume = v));
        Sensitivity!.OnValueChanged.AddPersistentListener(v => Change(() => Settings.MouseSensitivity = v));
    }

    protected override void OnActivate() => Show();

    private void Change(Action change)
    {
        change();
        Show();
    }

    private void Show()
    {
        var settings = Settings;
        Caption(Window, settings.Fullscreen ? "Fullscreen" : "Windowed");
        Caption(Size, DesktopSettings.ResolutionText(settings.Resolution));
        Caption(FrameRate, DesktopSettings.FrameRateText(settings.FrameRate));
        // The pattern fails for a null button or a graphic that is not an Image, and the picture
        // then stays as it is.
        if (Invert?.TargetGraphic is Image face)
        {
            face.Sprite = settings.InvertMouse ? SwitchOn : SwitchOff;
        }

        Slide(Master, MasterText, settings.MasterVolume, Percent(settings.MasterVolume));
        Slide(Music, MusicText, settings.MusicVolume, Percent(settings.MusicVolume));
        Slide(Effects, EffectsText, settings.EffectsVolume, Percent(settings.EffectsVolume));
        // One decimal with an invariant point: 2.34 shows as "2.3", also where the system's
        // culture would write a comma.
        Slide(Sensitivity, SensitivityText, settings.MouseSensitivity, settings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Scales and rounds to a whole number: 0.756 becomes 75.6 and then "76%".
    /// </summary>
    private static string Percent(float volume) => (volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static void Caption(Button? button, string text)
    {
        if (button?.FindBelow<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    private static void Slide(Slider? slider, Label? label, float value, string text)
    {
        // Set without notifying, because a raised OnValueChanged would enter Change, which calls
        // Show, which would come back here.
        slider?.SetValueWithoutNotify(value);
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
