/*
 * Exercises the mission manager from start-up to win, failure and pause in a GameplayWorld built
 * with a chosen stored level, mode and seed. A test steps the host once to let the scene start,
 * calls the manager or raises an event, and reads panels, cash, preferences, pointer and time
 * scale. Values that start-up reads must be stored through beforeBuild, while mission point
 * settings are changed after the first step. The current mission number and the live mission point
 * are static, so they are not tied to one world.
 */
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Minimap;
using Kiln.Physics;

namespace MetroBlitz.Game.Tests.Gameplay;

public class GameplayManagerTests
{
    [Fact]
    public void A_stored_level_above_the_missions_plays_a_random_mission_and_unlocks_by_the_stored_level()
    {
        var seen = new HashSet<int>();
        for (var round = 0; round < 12; round++)
        {
            // Seeds 1 to 12 give each round its own random choice, and the set of missions seen
            // must end up with more than one entry.
            using var world = new GameplayWorld(level: 12, seed: round + 1);
            world.Host.Step();
            var n = CustomGameManager.currentMissionNumber;
            Assert.InRange(n, 0, 8);
            seen.Add(n);
            Assert.True(world.Manager.MissionObjects[n]!.IsOn);

            world.Manager.MissionCompletedFunction();
            // The unlock key is the stored level plus two, so 12 writes mbx_m14, whichever mission
            // was drawn. The pay, by contrast, follows the mission actually played.
            Assert.Equal(1, world.Runtime.Preferences.GetInt("mbx_m14", 0));
            Assert.Equal(world.Manager.MissionCash[n], world.Cash);
            // The number is static and would otherwise carry over into the next round's world.
            CustomGameManager.currentMissionNumber = 0;
        }

        Assert.True(seen.Count > 1, "the replacement mission is chosen at random");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-40)]
    [InlineData(9)]
    public void Any_stored_level_outside_the_nine_missions_plays_one_of_them(int stored)
    {
        using var world = new GameplayWorld(level: stored);
        world.Host.Step();

        Assert.InRange(CustomGameManager.currentMissionNumber, 0, 8);
        // Accepting uses the mission number, so it also shows that the replacement is usable and
        // not merely in range.
        world.Manager.AcceptButton();
        Assert.True(world.Manager.isMissionStart);
    }

    [Fact]
    public void Level_three_starts_at_its_spawn_point_and_completing_it_pays_and_unlocks_level_five()
    {
        using var world = new GameplayWorld(level: 3, beforeBuild: h => h.Runtime.Preferences.SetInt("mbx_cash", 100));
        world.Host.Step(2);

        Assert.Equal(3, CustomGameManager.currentMissionNumber);
        // X and Z are compared to two decimals; the height is not checked.
        Assert.Equal(world.Manager.SpawnPoint[3]!.Position.X, world.Player.Transform.Position.X, 2);
        Assert.Equal(world.Manager.SpawnPoint[3]!.Position.Z, world.Player.Transform.Position.Z, 2);
        Assert.Same(world.Manager.MissionObjects[3]!.Transform, world.Locator.target);
        Assert.True(world.Locator.Pointer!.SceneObject.IsOn);
        Assert.False(world.Manager.MissionObjects[2]!.IsOn);

        world.Manager.MissionCompletedFunction();
        Assert.Equal(1, world.Runtime.Preferences.GetInt("mbx_m5", 0));
        // The 100 stored beforehand shows that the reward is added to the cash and does not
        // replace it. The reward is 500 + 3 × 300 = 1400, and the label shows that alone.
        Assert.Equal(100 + 1400, world.Cash);
        Assert.Equal("$1400", world.Manager.MissionReward!.Text);
        Assert.True(world.Manager.CongratulationScreen!.IsOn);
        Assert.False(world.Locator.Pointer.SceneObject.IsOn);
        Assert.Equal(1, world.Manager.InterstitialRequests);
    }

    [Fact]
    public void A_mission_run_is_won_once_later_completions_pay_show_and_write_nothing()
    {
        var completions = 0;
        using var world = new GameplayWorld(level: 3);
        world.Manager.MissionCompleted += () => completions++;
        world.Host.Step();
        world.Manager.MissionCompletedFunction();
        var cash = world.Cash;
        // The stored 7 and the closed panel are traps: a second completion would write 1 or open
        // the panel again, and either would be noticed below.
        world.Runtime.Preferences.SetInt("mbx_m5", 7);
        world.Manager.CongratulationScreen!.Switch(false);

        world.Manager.MissionCompletedFunction();
        // A kill can also complete a mission, so this second route must be harmless after a win
        // too.
        world.Manager.EnemyKilled();

        Assert.Equal(cash, world.Cash);
        Assert.Equal(7, world.Runtime.Preferences.GetInt("mbx_m5", 0));
        Assert.False(world.Manager.CongratulationScreen.IsOn);
        Assert.Equal(1, world.Manager.InterstitialRequests);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(5, false, true, true)]
    [InlineData(0, true, true, false)]
    public void The_mode_switches_its_groups_and_only_mission_mode_places_the_player(int mode, bool missionGroup, bool everyGroup, bool freeGroup)
    {
        using var world = new GameplayWorld(mode: mode, level: 4);
        world.Host.Step();

        Assert.Equal(missionGroup, world.Manager.modes[0]!.IsOn);
        Assert.Equal(everyGroup, world.Manager.modes[1]!.IsOn);
        Assert.Equal(freeGroup, world.Manager.modes[2]!.IsOn);
        // An X below 100 counts as placed. In every mode but 0 the player has to stay at 100 or
        // more.
        var placed = world.Player.Transform.Position.X < 100f;
        Assert.Equal(mode == 0, placed);
        Assert.Equal(mode == 0, world.Locator.canShowTarget);
        Assert.Equal(mode == 0, world.Manager.MissionObjects[4]!.IsOn);
    }

    [Fact]
    public void A_fall_into_water_fails_at_once_with_the_water_message_and_stops_time()
    {
        using var world = new GameplayWorld(level: 1);
        world.Host.Step();

        // No step follows, so the panel, the message and the stopped time must all be in place
        // when the call returns.
        world.Manager.GameOverFunction(true);

        Assert.True(world.Manager.MissionFailedPanel!.IsOn);
        Assert.Equal("Swim with the fishes...", world.Hud.failDetails!.Text);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(1, world.Manager.InterstitialRequests);
        Assert.False(world.Locator.canShowTarget);
    }

    [Fact]
    public void Any_other_fall_shows_the_failure_panel_three_seconds_later_without_the_water_message()
    {
        using var world = new GameplayWorld(level: 1);
        world.Host.Step();

        world.Manager.GameOverFunction(false);
        // Checks at 2.9 and 3.1 seconds bracket the three-second delay without depending on the
        // exact frame.
        world.Host.StepSeconds(2.9f);
        Assert.False(world.Manager.MissionFailedPanel!.IsOn);
        world.Host.StepSeconds(0.2f);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.Equal("Busted.", world.Hud.failDetails!.Text);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_second_failure_shows_the_panel_again_without_a_second_ad_or_time_stop()
    {
        var failures = 0;
        using var world = new GameplayWorld(level: 1);
        world.Manager.MissionFailed += () => failures++;
        world.Host.Step();
        world.Manager.GameOverFunction(true);
        // The visible effects of the first failure are undone by hand, so whatever appears next
        // comes from the second call. It may reopen the panel, but the time scale stays 1 and the
        // ad and event counts stay at 1.
        world.Manager.MissionFailedPanel!.Switch(false);
        world.Runtime.Time.TimeScale = 1f;

        world.Manager.GameOverFunction(true);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(1, world.Manager.InterstitialRequests);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void The_failure_screen_on_the_managers_panel_shows_no_second_interstitial()
    {
        using var world = new GameplayWorld(level: 1);
        // With the failure screen attached to the manager's own panel, one failure must still lead
        // to a single interstitial request.
        world.Manager.MissionFailedPanel!.Add<MetroBlitz.Ui.UIFailedMission>();
        world.Host.Step();

        world.Manager.GameOverFunction(true);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.Equal(1, world.Manager.InterstitialRequests);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, -1, false)]
    [InlineData(-3, -4, false)]
    [InlineData(2, 1, false)]
    public void A_kill_counts_down_the_enemies_and_exactly_zero_wins(int before, int after, bool won)
    {
        using var world = new GameplayWorld(level: 1);
        world.Host.Step();
        // The count is set on the live point after start-up. Going from 1 to 0 wins, but 0 to -1
        // does not, so the win test is equality with zero and the count may run on below it.
        world.Point(1).enemyCount = before;

        world.Manager.EnemyKilled();

        Assert.Equal(after, world.Point(1).enemyCount);
        Assert.Equal(won, world.Manager.IsMissionCompleted);
        Assert.Equal(won, world.Manager.CongratulationScreen!.IsOn);
    }

    [Fact]
    public void An_enemy_of_the_character_package_dying_counts_as_a_kill_and_drops_the_money()
    {
        using var world = new GameplayWorld(level: 1);
        var drops = 0;
        world.Manager.fallMoney = new Kiln.Scenes.Template("money", _ => drops++);
        // The manager is switched off and on again so that it is enabled with fallMoney already in
        // place.
        world.Manager.SceneObject.Switch(false);
        world.Manager.SceneObject.Switch(true);
        world.Host.Step();
        world.Point(1).enemyCount = 2;
        var enemy = world.Host.Create("Gangster");

        // The death is raised on the runtime and not passed to EnemyKilled, so the manager has to
        // be listening. One death takes the count from 2 to 1 and creates one drop.
        world.Runtime.EnemyDeath.EnemyDied(enemy);

        Assert.Equal(1, world.Point(1).enemyCount);
        Assert.Equal(1, drops);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_music_switch_mutes_the_players_sounds(int? playMusics, bool muted)
    {
        using var world = new GameplayWorld(level: 0, beforeBuild: h =>
        {
            // Null leaves the key unset, which must mute just as a stored 0 does; a stored 1
            // leaves the sound on.
            if (playMusics is { } v)
            {
                h.Runtime.Preferences.SetInt("PlayMusics", v);
            }
        });
        world.Host.Step();

        Assert.Equal(muted, world.PlayerSound.Mute);
    }

    [Theory]
    [InlineData(null, 1.5f)]
    [InlineData(2.6f, 2.6f)]
    public void The_mouse_sensitivity_is_only_given_its_default_when_absent(float? stored, float expected)
    {
        using var world = new GameplayWorld(level: 0, beforeBuild: h =>
        {
            if (stored is { } v)
            {
                h.Runtime.Preferences.SetFloat("MouseSensitivity", v);
            }
        });
        world.Host.Step();

        // The fallback of 0 differs from both expected values, so a default that was not written
        // to the preferences would make the test fail.
        Assert.Equal(expected, world.Runtime.Preferences.GetFloat("MouseSensitivity", 0f));
    }

    [Fact]
    public void Accepting_mission_one_starts_its_objects_points_at_the_hideout_and_retires_the_giver()
    {
        using var world = new GameplayWorld(level: 1);
        world.Host.Step();
        var giver = world.Manager.MissionObjects[1]!;
        // The panel is opened by hand first, since otherwise finding it closed after accepting
        // would prove nothing.
        world.Manager.MissionHandlerPanel!.Switch(true);

        world.Manager.AcceptButton();

        Assert.True(world.Manager.isMissionStart);
        Assert.True(world.Manager.MissionStartObject[1]!.IsOn);
        Assert.False(world.Manager.Vehicles[1]!.IsOn);
        Assert.False(world.Manager.MissionHandlerPanel.IsOn);
        Assert.Same(world.Manager.MissionStartObject[1]!.Transform, world.Locator.target);
        Assert.True(world.Locator.canShowTarget);
        // The giver is retired by switching off its first child and disabling its collider, so
        // walking into it can no longer trigger the offer.
        Assert.False(giver.Transform.GetChild(0).SceneObject.IsOn);
        Assert.False(giver.Get<SphereCollider>()!.Enabled);
        Assert.False(world.Manager.checkCountershow!.IsOn);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(8, false, true)]
    [InlineData(4, false, false)]
    public void Accepting_starts_the_vehicle_of_missions_zero_and_two_and_the_counter_where_the_point_counts(int mission, bool vehicle, bool counts)
    {
        using var world = new GameplayWorld(level: mission);
        world.Host.Step();
        // The counter flag and the chain are set after start-up but before accepting, when they
        // take effect.
        world.Point(mission).isCheckCount = counts;
        var first = world.Off("First marker");
        world.Point(mission).levelCheckPoints = [first];

        world.Manager.AcceptButton();

        Assert.Equal(vehicle, world.Manager.Vehicles[mission]!.IsOn);
        Assert.True(world.Manager.MissionStartObject[mission]!.IsOn);
        Assert.Equal(counts, world.Manager.checkCountershow!.IsOn);
        // Of these four missions, mission 2 alone gets a pointer on accepting, aimed at the first
        // marker of its chain.
        Assert.Equal(mission == 2, world.Locator.canShowTarget);
        if (mission == 2)
        {
            Assert.Same(first.Transform, world.Locator.target);
        }

        // The missions listed are all even, so the expected value is false: the object must exist
        // and be off. A missing entry counts as on and fails the check.
        Assert.Equal(mission % 2 != 0, world.Manager.MissionDisableObjects[mission]?.IsOn ?? true);
    }

    [Fact]
    public void Walking_into_the_giver_opens_the_offer_and_out_closes_it_while_the_map_marker_stays_off()
    {
        using var world = new GameplayWorld(level: 2);
        world.Host.Step();
        var point = world.Point(2);

        point.TriggerBegan(world.PlayerCollider);
        Assert.True(world.Manager.MissionHandlerPanel!.IsOn);
        Assert.False(point.Get<MapMarker>()!.Enabled);
        // Leaving closes the offer without using it up, so the next entry opens it again.
        point.TriggerEnded(world.PlayerCollider);
        Assert.False(world.Manager.MissionHandlerPanel.IsOn);
        point.TriggerBegan(world.PlayerCollider);
        Assert.True(world.Manager.MissionHandlerPanel.IsOn);

        var stranger = world.Host.Create("Stranger").Add<BoxCollider>();
        // The panel is still open from the last entry, so it is closed here to make an opening by
        // the stranger visible.
        world.Manager.MissionHandlerPanel.Switch(false);
        point.TriggerBegan(stranger);
        Assert.False(world.Manager.MissionHandlerPanel.IsOn);
    }

    [Fact]
    public void A_second_mission_point_does_not_replace_the_live_one()
    {
        using var world = new GameplayWorld(level: 2);
        world.Host.Step();
        var first = MetroBlitz.Missions.MissionPoint.instance;
        // Switching on mission 5's object brings up a second point while the first is live, and
        // the static instance must keep referring to the first.
        world.Manager.MissionObjects[5]!.Switch(true);
        world.Host.Step();

        Assert.Same(world.Point(2), first);
        Assert.Same(first, MetroBlitz.Missions.MissionPoint.instance);
    }

    [Fact]
    public void Pause_stops_time_under_its_panel_and_losing_the_window_focus_pauses()
    {
        using var world = new GameplayWorld(level: 0);
        world.Host.Step();

        world.Manager.Pause();
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(world.Manager.PausePanel!.IsOn);
        // Resuming first restores the time scale of 1 and hides the panel, so the focus loss below
        // starts from a running game and has to pause it by itself.
        world.Manager.Resume();
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(world.Manager.PausePanel.IsOn);

        world.Runtime.Application.ReportFocus(false);
        Assert.True(world.Manager.PausePanel.IsOn);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
}
