/*
 * Runs a Settings component against a Toggle inside a test host and checks both directions of the
 * sound switch: the stored preference sets the toggle when Settings starts, and a later change of
 * the toggle writes the preference.
 */
using Kiln.Testing;
using Kiln.UI.Controls;
using MetroBlitz.Game;

namespace MetroBlitz.Game.Tests.GameState;

public class SettingsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_sound_toggle_shows_the_stored_switch_and_writes_it_back(int? stored, bool shownOn)
    {
        using var host = new TestHost();
        // A null case leaves the key unset, so it exercises the default instead of a stored value.
        if (stored is { } value)
        {
            host.Runtime.Preferences.SetInt("PlaySounds", value);
        }

        var toggle = host.Create("Sound").Add<Toggle>();
        var codeListenerRan = false;
        toggle.OnValueChanged.AddListener(_ => codeListenerRan = true);
        var settings = host.Create("Settings").Add<Settings>();
        settings.SoundToggle = toggle;
        host.Step();

        Assert.Equal(shownOn, toggle.IsOn);
        // A menu screen stores sounds as on when they were never set.
        Assert.True(host.Runtime.Preferences.HasKey("PlaySounds"));

        toggle.IsOn = !shownOn;
        // The fallback of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(shownOn ? 0 : 1, host.Runtime.Preferences.GetInt("PlaySounds", -1));
        Assert.False(codeListenerRan);
    }
}
