using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Persistence;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.App.Tests;

/// <summary>The scripted player plays headless, through the launcher, on a fresh store.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void Mission_1_played_by_the_scripted_player_is_won_paid_and_unlocks_the_next_level()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-autoplay-").FullName;
        var prefs = Path.Combine(folder, "prefs.db");
        var output = new StringWriter();
        var code = GameLauncher.Run(["--headless", "--mission", "1", "--autoplay", "--prefs", prefs, "--log-level", "none"], output, output);

        Assert.Equal(0, code);
        using var store = SqlitePreferenceStore.Open(prefs, new Log());

        // A fresh store starts with the first launch's 300; mission 1 pays 700 on top, and each bundle a
        // gangster dropped that the player happened to walk over adds 40.
        var cash = store.GetInt("mbx_cash", 0);
        Assert.True(cash >= 1000 && (cash - 1000) % 40 == 0, $"cash {cash}");
        Assert.Equal(1, store.GetInt("mbx_m3", 0));
        Assert.Equal((0, 1), (store.GetInt("mbx_modeSlctd", -1), store.GetInt("mbx_levelSlctd", -1)));
    }

    /// <summary>The missions played in a vehicle (car, bike, tank), with the check points each pays 10 for.</summary>
    public static TheoryData<int, int> DrivenMissions => new()
    {
        { 0, 0 },
        { 2, VehicleCheckPointRoute.Places(new CityLayout(GameplayScene.Plan)).Count - 1 },
        { 3, 0 },
        { 4, 0 },
        { 5, 0 },
        { 6, 0 },
        { 7, 0 },
    };

    [Theory]
    [MemberData(nameof(DrivenMissions))]
    public void A_mission_in_a_vehicle_played_by_the_scripted_player_is_won_paid_and_unlocks_the_next_level(int mission, int checkPoints)
    {
        var folder = Directory.CreateTempSubdirectory("kiln-autoplay-").FullName;
        var prefs = Path.Combine(folder, "prefs.db");
        var output = new StringWriter();
        var code = GameLauncher.Run(["--headless", "--mission", mission.ToString(CultureInfo.InvariantCulture), "--autoplay", "--prefs", prefs, "--log-level", "warning"], output, output);

        // An autoplay run exits 0 only once the game has reported the mission completed.
        Assert.True(code == 0, output.ToString());
        using var store = SqlitePreferenceStore.Open(prefs, new Log());

        // A fresh store starts with the first launch's 300.
        Assert.Equal(300 + MissionSites.Rewards[mission] + (10 * checkPoints), store.GetInt("mbx_cash", 0));
        Assert.Equal(1, store.GetInt($"mbx_m{mission + 2}", 0));
        Assert.True(store.GetFloat("GameTime", 0f) < 600f, "more than ten minutes of game time");
    }

    [Fact]
    public void A_mission_the_scripted_player_cannot_finish_is_lost_at_its_time_out()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-autoplay-").FullName;
        var prefs = Path.Combine(folder, "prefs.db");

        // Mission 3 is an escort by car: the drive alone takes longer than the 15 s allowed.
        var code = GameLauncher.Run(["--headless", "--mission", "3", "--autoplay", "--autoplay-timeout", "15", "--prefs", prefs, "--log-level", "none"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(3, code);
        using var store = SqlitePreferenceStore.Open(prefs, new Log());
        Assert.Equal(0, store.GetInt("mbx_m5", 0));
        Assert.Equal(300, store.GetInt("mbx_cash", 0));
    }
}
