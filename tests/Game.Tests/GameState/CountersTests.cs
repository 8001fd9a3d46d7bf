/*
 * Tests the cash, time, kill and player values behind the static `EventHandlers`, and the
 * `Singleton` base class. Each test makes its own host, and the static calls then read and write
 * that host's preferences, so no test sees another's totals. The counter tests subscribe a
 * handler, change a value, and compare what was reported with what was stored. The singleton tests
 * use the empty `Jukebox` class to follow one instance from creation to destruction.
 */
using Kiln.Testing;
using MetroBlitz.Game;

namespace MetroBlitz.Game.Tests.GameState;

public class CountersTests
{
    [Fact]
    public void A_fresh_store_is_seeded_with_600_and_a_change_below_zero_stores_zero_and_reports_it()
    {
        using var host = new TestHost();
        var reported = new List<int>();
        EventHandlers.PlayerTotalCash handler = reported.Add;

        // After this read the 600 is also in the store, as the next line checks.
        Assert.Equal(600, EventHandlers.getTotalCash());
        Assert.Equal(600, host.Runtime.Preferences.GetInt("TotalCash"));
        EventHandlers.OnCashUpdated += handler;
        // The handler comes off even when an update throws.
        try
        {
            // 600 − 700 = −100 is stored and reported as 0. The change of 0 after it is reported
            // as well, hence two zeros below.
            EventHandlers.updateCash(-700);
            EventHandlers.updateCash(0);
        }
        finally
        {
            EventHandlers.OnCashUpdated -= handler;
        }

        // The fallback of −1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Runtime.Preferences.GetInt("TotalCash", -1));
        Assert.Equal([0, 0], reported);
    }

    [Fact]
    public void Play_time_and_kill_totals_accumulate_and_seed_zero()
    {
        using var host = new TestHost();
        var times = new List<float>();
        EventHandlers.PlayerGameTime onTime = times.Add;
        EventHandlers.OnGameTimeUpdated += onTime;
        try
        {
            // Subscribers get the running total, not the step: 12.5, then 12.5 + 12.5 = 25.
            EventHandlers.UpdateGameTime(12.5f);
            EventHandlers.UpdateGameTime(12.5f);
        }
        finally
        {
            EventHandlers.OnGameTimeUpdated -= onTime;
        }

        Assert.Equal(25f, host.Runtime.Preferences.GetFloat("GameTime"));
        Assert.Equal([12.5f, 25f], times);
        Assert.Equal(0, EventHandlers.getCiviliansKills());
        // Reading a kill total is enough to create its key, and so is an update by 0 for the
        // gangster total below.
        Assert.True(host.Runtime.Preferences.HasKey("Kills_Civilians"));
        EventHandlers.UpdateGangsterKills(0);
        Assert.Equal(0, host.Runtime.Preferences.GetInt("Kills_Gangster", -1));
    }

    [Fact]
    public void The_selected_player_is_empty_until_set_and_reported_when_changed()
    {
        using var host = new TestHost();
        string? reported = null;
        EventHandlers.PlayerSelected onPlayer = name => reported = name;
        // Read before the handler is added, so the name reported later can only come from the
        // update.
        Assert.Equal("", EventHandlers.getPlayerSelected());
        EventHandlers.OnPlayerChanged += onPlayer;
        try
        {
            EventHandlers.updatePlayer("Rex");
        }
        finally
        {
            EventHandlers.OnPlayerChanged -= onPlayer;
        }

        Assert.Equal("Rex", reported);
    }

    private sealed class Jukebox : Singleton<Jukebox>;

    [Fact]
    public void The_singleton_is_found_or_created_and_never_recreated_after_it_was_destroyed()
    {
        using var host = new TestHost();
        // The first access creates the object and makes it persistent. The second must return the
        // same instance and log that it did.
        var created = Jukebox.Instance;
        Assert.NotNull(created);
        Assert.Equal("(singleton) Jukebox", created!.SceneObject.Name);
        Assert.True(created.SceneObject.Scene.IsPersistent);
        Assert.Same(created, Jukebox.Instance);
        Assert.True(host.LogLines.Contains(Kiln.Diagnostics.LogLevel.Info, "Using instance already created: (singleton) Jukebox"));

        host.Runtime.Destroy(created.SceneObject);
        Assert.Null(Jukebox.Instance);
        Assert.True(host.LogLines.Contains(
            Kiln.Diagnostics.LogLevel.Warning,
            "[Singleton] Instance 'Jukebox' already destroyed on application quit. Won't create again - returning null."));
        // Asking for the destroyed instance must not have created another one behind the null.
        Assert.Null(host.Runtime.Find<Jukebox>());
    }

    [Fact]
    public void Two_singletons_in_the_scene_are_reported_and_the_first_is_used()
    {
        // The error is provoked on purpose, so the host is told to expect it.
        using var host = new TestHost().ExpectErrors("there should never be more than 1 singleton");
        var first = host.Create<Jukebox>("one");
        host.Create<Jukebox>("two");
        Assert.Same(first, Jukebox.Instance);
        Assert.True(host.LogLines.Contains(
            Kiln.Diagnostics.LogLevel.Error,
            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."));
    }
}
