/*
 * Checks that DesktopSettings stores each choice in the preferences and applies it to the
 * runtime's display, audio and input. Setters do both at once; on a new launch, Apply and the
 * static ApplyControls carry stored values into the runtime, and the two restore methods bring
 * back the defaults. Launches are imitated by filling the store first or by resetting the live key
 * bindings while the store keeps its values.
 */
using Kiln.Audio;
using Kiln.Input;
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
        // One past the last index wraps to 0, which gives 30 frames per second and is stored as 0.
        settings.FrameRate = DesktopSettings.FrameRates.Count;
        // Volume is clamped, not wrapped: 1.7 becomes 1.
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
        // The store is filled before the settings object exists, as it would be after an earlier
        // run. Rate index 4 is the uncapped choice, which reaches the display as a target of 0.
        _host.Runtime.Preferences.SetInt(DesktopSettings.FrameRateKey, 4);
        _host.Runtime.Preferences.SetFloat(DesktopSettings.MasterVolumeKey, 0.25f);
        _host.Runtime.Preferences.SetInt(DesktopSettings.ResolutionKey, 1);
        var settings = new DesktopSettings(_host.Runtime);
        settings.Apply();
        var display = _host.Runtime.Display;
        Assert.Equal((0, 0.25f, 1600), (display.TargetFrameRate, _host.Runtime.Audio.MasterVolume, display.Width));
        Assert.Equal("Uncapped", DesktopSettings.FrameRateText(settings.FrameRate));

        settings.InvertMouse = true;
        // Any value other than the default 1.5 would do; it only has to make the restore visible.
        settings.MouseSensitivity = 4f;
        settings.RestoreDefaults();
        Assert.Equal((false, 1.5f, 60, 1280), (settings.InvertMouse, settings.MouseSensitivity, display.TargetFrameRate, display.Width));
        Assert.Equal(1f, _host.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Volumes_invert_and_sensitivity_reach_the_audio_and_the_look_at_once()
    {
        var settings = new DesktopSettings(_host.Runtime);
        settings.MusicVolume = 0.3f;
        settings.EffectsVolume = 0.6f;
        settings.InvertMouse = true;
        settings.MouseSensitivity = 3f;
        var (audio, input) = (_host.Runtime.Audio, _host.Runtime.Input);
        Assert.Equal((0.3f, 0.6f), (audio.BusVolume(AudioBus.Music), audio.BusVolume(AudioBus.Effects)));
        // The look scale is relative to the default sensitivity of 1.5, so 3 gives 3 / 1.5 = 2,
        // and restoring the defaults gives 1.
        Assert.Equal((true, 2f), (input.InvertMouseLookY, input.MouseLookScale));

        settings.RestoreDefaults();
        Assert.Equal((1f, 1f, false, 1f), (audio.BusVolume(AudioBus.Music), audio.BusVolume(AudioBus.Effects), input.InvertMouseLookY, input.MouseLookScale));
    }

    [Fact]
    public void Rebound_keys_are_stored_applied_on_the_next_launch_and_restorable()
    {
        var settings = new DesktopSettings(_host.Runtime);
        var keys = settings.Keys;
        Assert.Equal(16, keys.Count);
        var (forward, enter) = (keys[0], keys.Single(k => k.Name == Kiln.Packages.Character.Player.CharacterKeys.EnterVehicle));
        var handbrake = keys.Single(k => k.Name == Kiln.Packages.Vehicles.Control.DriveKeys.Handbrake);
        settings.Rebind(forward, Key.UpArrow);
        settings.Rebind(enter, Key.W); // W is free once Forward left it
        settings.Rebind(handbrake, Key.B);
        var store = _host.Runtime.Preferences;
        // Each key is stored as the number of its enum value under the prefix plus the binding's
        // name, so renaming a binding would orphan a player's stored choice.
        Assert.Equal(((int)Key.UpArrow, (int)Key.W), (store.GetInt(DesktopSettings.KeyPrefix + forward.Name, 0), store.GetInt(DesktopSettings.KeyPrefix + enter.Name, 0)));

        // A new launch starts on the defaults and reads the store, one stored value of it damaged.
        var bindings = _host.Runtime.Input.Bindings;
        bindings.RestoreDefaults();
        // 99999 must be ignored, leaving Reload on its default R without stopping the other stored
        // keys from being applied.
        store.SetInt(DesktopSettings.KeyPrefix + "Reload", 99999);
        DesktopSettings.ApplyControls(_host.Runtime);
        Assert.Equal((Key.UpArrow, Key.W, Key.R), (bindings.KeyOf(forward.Name), bindings.KeyOf(enter.Name), bindings.KeyOf("Reload")));
        // Moving the handbrake to B leaves Jump on Space.
        Assert.Equal((Key.B, Key.Space), (handbrake.Key, bindings.KeyOf(Kiln.Input.KeyBindings.Jump)));

        settings.RestoreDefaultKeys();
        Assert.Equal((Key.W, Key.F), (bindings.KeyOf(forward.Name), bindings.KeyOf(enter.Name)));
        // Restoring removes the stored entry instead of writing the default into it.
        Assert.False(store.HasKey(DesktopSettings.KeyPrefix + forward.Name));
    }
}
