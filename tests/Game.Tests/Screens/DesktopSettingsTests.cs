using Kiln.Audio;
using Kiln.Testing;
using Kiln.Window;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_choice_is_stored_and_applied_at_once_and_the_choices_wrap()
    {
        var settings = new DesktopSettings(_host.Runtime);
        settings.Resolution = 2;
        settings.FrameRate = DesktopSettings.FrameRates.Count;
        settings.MasterVolume = 1.7f;
        settings.Fullscreen = true;

        var display = _host.Runtime.Display;
        Assert.Equal((1920, 1080), (display.Width, display.Height));
        Assert.Equal(30, display.TargetFrameRate);
        Assert.Equal(1f, _host.Runtime.Audio.MasterVolume);
        Assert.True(display.IsFullscreen);
        Assert.Equal((2, 0, true), (_host.Runtime.Preferences.GetInt(DesktopSettings.ResolutionKey, -1),
            _host.Runtime.Preferences.GetInt(DesktopSettings.FrameRateKey, -1), settings.Fullscreen));
    }

    [Fact]
    public void A_new_launch_applies_what_was_stored_and_the_defaults_can_be_restored()
    {
        _host.Runtime.Preferences.SetInt(DesktopSettings.FrameRateKey, 4);
        _host.Runtime.Preferences.SetFloat(DesktopSettings.MasterVolumeKey, 0.25f);
        _host.Runtime.Preferences.SetInt(DesktopSettings.ResolutionKey, 1);
        var settings = new DesktopSettings(_host.Runtime);
        settings.Apply();
        var display = _host.Runtime.Display;
        Assert.Equal((0, 0.25f, 1600), (display.TargetFrameRate, _host.Runtime.Audio.MasterVolume, display.Width));
        Assert.Equal("Uncapped", DesktopSettings.FrameRateText(settings.FrameRate));

        settings.InvertMouse = true;
        settings.MouseSensitivity = 4f;
        settings.RestoreDefaults();
        Assert.Equal((false, 1.5f, 60, 1280), (settings.InvertMouse, settings.MouseSensitivity, display.TargetFrameRate, display.Width));
        Assert.Equal(1f, _host.Runtime.Audio.MasterVolume);
    }
}
