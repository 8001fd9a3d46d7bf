/*
 * Pins the preference keys, defaults and arithmetic of `GameConfiguration`,
 * `GameConfigurationLoot` and `Constants`. Tests either start the two services through
 * `StartServices` or call the static methods directly, then mostly read the raw keys back from the
 * store. A store handed to two hosts in turn stands for two launches of the same installation.
 * Keys are spelled out as text, so renaming one in the game fails here instead of losing saved
 * values.
 */
using Kiln.Audio;
using Kiln.Core;
using Kiln.Persistence;
using Kiln.Testing;
using MetroBlitz.Game;

namespace MetroBlitz.Game.Tests.GameState;

public class PersistentKeysTests
{
    private static SceneObject StartServices(TestHost host)
    {
        var services = host.Create("GameConfiguration");
        services.Add<GameConfiguration>();
        services.Add<GameConfigurationLoot>();
        // The start keys are expected in the store once this step has run.
        host.Step();
        return services;
    }

    [Fact]
    public void The_first_launch_writes_its_defaults_once()
    {
        var store = new MemoryPreferenceStore();
        // The first host is disposed before the checks, so the values have to outlive it in the
        // store.
        using (var host = new TestHost(store))
        {
            StartServices(host);
        }

        Assert.Equal(1, store.GetInt("firstt"));
        Assert.Equal(1.7f, store.GetFloat("sensi"));
        Assert.Equal(1, store.GetInt("mbx_character0"));
        Assert.True(store.HasKey("mbx_levelSlctd"));
        // The fallback of −1 shows that the 0 was really written.
        Assert.Equal(0, store.GetInt("mbx_levelSlctd", -1));
        Assert.Equal(300, store.GetInt("mbx_cash"));
        Assert.Equal(300, store.GetInt("Dollars"));
        Assert.Equal(5, store.GetInt("Grenades"));
        Assert.Equal("SideArms", store.GetString("weaponType"));
        Assert.Equal("YES", store.GetString("isManualShoot"));
        Assert.Equal(1, store.GetInt("selectedLevel"));

        // Values that differ from the defaults expose a second first launch: cash would become 300
        // or 420 instead of staying at 120.
        store.SetInt("mbx_cash", 120);
        store.SetFloat("sensi", 2.5f);
        using (var host = new TestHost(store))
        {
            StartServices(host);
        }

        Assert.Equal(120, store.GetInt("mbx_cash"));
        Assert.Equal(2.5f, store.GetFloat("sensi"));
    }

    [Fact]
    public void A_store_that_already_holds_cash_gets_the_300_added()
    {
        var store = new MemoryPreferenceStore();
        // Only the cash is present and the first-launch mark is not, so the start adds its grant:
        // 50 + 300 = 350.
        store.SetInt("mbx_cash", 50);
        using var host = new TestHost(store);
        StartServices(host);
        Assert.Equal(350, store.GetInt("mbx_cash"));
    }

    [Fact]
    public void Prefixed_keys_and_defaults_of_the_two_facades()
    {
        using var host = new TestHost();
        var store = host.Runtime.Preferences;

        // A key that was never written reads as the text "null", not as a null reference.
        Assert.Equal("null", GameConfiguration.GetStringPrefsValue("neverWritten"));
        Assert.Equal("null", GameConfigurationLoot.GetStringGameKeyValue("neverWritten"));
        GameConfiguration.SetIntegerGameKeyValue(GameConfiguration.carKey + "3", 1);
        Assert.Equal(1, store.GetInt("mbx_carKey3"));
        // The reader takes the name without "mbx_" and finds the prefixed key.
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue("carKey3"));
        // This balance has no floor: 0 − 500 is stored as −500, unlike the two clamped cases
        // below.
        GameConfiguration.AddCash(-500);
        Assert.Equal(-500, store.GetInt("mbx_cash"));
        Assert.Equal("buttons", Constants.GetVehicleControl());
    }

    /// <summary>
    /// The second number is a change, not a new value: 5 − 9 = −4 is stored as 0, and 5 + 3 gives
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(5, -9, 0)]
    [InlineData(5, 3, 8)]
    [InlineData(0, 0, 0)]
    [InlineData(2, -2, 0)]
    public void Variable_integer_keys_never_fall_below_zero(int start, int delta, int expected)
    {
        using var host = new TestHost();
        host.Runtime.Preferences.SetInt("Grenades", start);
        GameConfigurationLoot.SetVariableIntegerGameKeyValue("Grenades", delta);
        Assert.Equal(expected, host.Runtime.Preferences.GetInt("Grenades", -1));
    }

    /// <summary>
    /// A price above the balance still goes through and empties it: 100 − 300 = −200 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 700)]
    [InlineData(100, 300, 0)]
    public void Consuming_store_cash_stops_at_zero(int balance, int price, int expected)
    {
        using var host = new TestHost();
        host.Runtime.Preferences.SetInt("TotalCash", balance);
        Constants.ConsumeTotalCash(price);
        Assert.Equal(expected, Constants.GetTotalCash());
    }

    [Fact]
    public void The_button_click_plays_unless_the_plain_sound_key_switches_it_off()
    {
        using var host = new TestHost();
        // The click source is not passed to the call below; the object only carries the agreed
        // name.
        var click = host.Create<AudioSource>(GameConfigurationLoot.ButtonClickObjectName);
        click.Clip = ClipSynth.Click();
        GameConfigurationLoot.PlayButtonSound();
        Assert.Equal(1, click.PlayingOneShots);

        // Here 1 means muted. Both classes are asked to play, and the count has to stay at 1.
        host.Runtime.Preferences.SetInt("sound", 1);
        GameConfigurationLoot.PlayButtonSound();
        GameConfiguration.PlayButtonSound();
        Assert.Equal(1, click.PlayingOneShots);
    }

    [Fact]
    public void A_second_services_object_from_a_later_scene_removes_itself_but_still_writes_its_start_keys()
    {
        using var host = new TestHost();
        var first = StartServices(host);
        // Changed by hand so that the "YES" below proves the second object wrote its keys although
        // it was removed.
        host.Runtime.Preferences.SetString("isManualShoot", "NO");
        var second = StartServices(host);

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal("YES", host.Runtime.Preferences.GetString("isManualShoot"));
        Assert.Same(first.Get<GameConfiguration>(), GameConfigurationLoot.instance);
    }
}
