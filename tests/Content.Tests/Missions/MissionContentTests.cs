/*
 * Loads the real gameplay scene through StartCity, with mission and mode chosen by stored
 * preferences, and checks what the scene hands to the gameplay manager. Some tests only inspect
 * the wiring of givers, starts, markers and mode groups. Others move the player's body or deal
 * damage, then step the host until the game reacts. Missions are numbered from 0, and a frame is a
 * thirtieth of a second.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Navigation;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Minimap;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>The story as shipped in the city: what the gameplay manager is given, and the hazards of the harbour.</summary>
public sealed class MissionContentTests
{
    [Fact]
    public void The_rewards_rise_from_about_500_to_about_3000_and_buy_what_the_economy_expects()
    {
        var rewards = MissionSites.Rewards;
        Assert.Equal(MissionSites.Count, rewards.Count);
        Assert.InRange(rewards[0], 400, 600);
        Assert.InRange(rewards[^1], 2500, 3500);
        // Pairs each reward with the next one, so the rise must be strict: two equal neighbours
        // fail.
        Assert.All(rewards.Zip(rewards.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} then {pair.Second}"));

        // Eight of the nine (with the first launch's 300) buy the 10,000 car; all nine but the last do not.
        Assert.True(300 + rewards.Take(8).Sum() >= 10_000);
        // With 300 in hand, six rewards fall short of 10,000 and eight reach it, so the price is
        // met at the seventh or eighth mission.
        Assert.True(300 + rewards.Take(6).Sum() < 10_000);
    }

    /// <summary>
    /// Two different current missions are tried, so the giver that shows must follow the stored
    /// choice and not a fixed index.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Every_mission_has_its_giver_start_reward_and_working_objects_and_only_the_current_giver_shows(int mission)
    {
        using var host = StartCity(mission);
        var manager = CustomGameManager.Instance!;
        // The manager's arrays run in parallel: index n means the same mission in the givers,
        // spawn points, start objects and cash.
        for (var n = 0; n < MissionSites.Count; n++)
        {
            var giver = manager.MissionObjects[n];
            Assert.NotNull(giver);
            Assert.NotNull(giver.Get<MissionPoint>());
            Assert.NotNull(giver.Get<MapMarker>());
            Assert.True(giver.Get<SphereCollider>()!.IsTrigger);
            Assert.True(giver.Transform.ChildCount > 0, "the first child is the giver's visible marker");
            // With mission 8 stored, giver 8 is on and givers 0 to 7 are off.
            Assert.Equal(n == mission, giver.IsOn);
            Assert.NotNull(manager.SpawnPoint[n]);
            Assert.NotNull(manager.MissionStartObject[n]);
            // The start object holds what a mission brings into play, and it stays off for the
            // current mission too, as none has been accepted yet.
            Assert.False(manager.MissionStartObject[n]!.IsOn);
            Assert.Equal(MissionSites.Rewards[n], manager.MissionCash[n]);

            // Every start is on the walkable city, a short walk from its giver.
            var start = manager.SpawnPoint[n]!.Position;
            // Allows the start to be at most 1 m from the navigation mesh.
            Assert.True(host.Runtime.Navigation.SamplePosition(start, out _, 1f), $"mission {n} starts off the walkable ground at {start}");
            // A straight-line distance: at least 10 m, so the player does not start on top of the
            // giver, and at most 40 m.
            Assert.InRange(Vector3.Distance(start, giver.Transform.Position), 10f, 40f);
        }

        Assert.NotNull(manager.Vehicles[0]);
        Assert.NotNull(manager.Vehicles[2]);
        Assert.NotNull(manager.fallMoney);
        Assert.Equal(3, manager.modes.Length);
        Assert.All(manager.modes, group => Assert.NotNull(group));
        var player = host.Runtime.FindTagged("Player")!;
        // The comparison leaves 1 m of play, since the scene has already run five frames and the
        // body may have settled.
        Assert.True(Vector3.Distance(player.Transform.Position, manager.SpawnPoint[mission]!.Position) < 1f, "the player starts at the mission's start");
    }

    /// <summary>
    /// Mode 0 has the story only, mode 2 the free roam extras only, and mode 1 neither. The shared
    /// group, the gang yard and the parked car must be live in all three.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    public void The_mode_groups_hold_the_story_the_city_and_the_free_roam_extras(int mode, bool story, bool freeRoam)
    {
        using var host = StartCity(1, mode);
        // Finding by name sees live objects only.
        Assert.Equal(story, host.Runtime.Find("Mode: missions") is not null);
        Assert.NotNull(host.Runtime.Find("Mode: every mode"));
        Assert.Equal(freeRoam, host.Runtime.Find("Free roam car") is not null);
        Assert.NotNull(host.Runtime.Find("Gang yard"));
        Assert.NotNull(host.Runtime.Find("Parked car"));
    }

    [Fact]
    public void Mission_1_counts_the_whole_gang_and_mission_8_chains_its_markers()
    {
        using var host = StartCity(1);
        var manager = CustomGameManager.Instance!;
        var gang = manager.MissionStartObject[1]!;
        var gangsters = new List<EnemyAI>();
        // The gang is still switched off before the mission is accepted, so a search of active
        // objects alone would miss it.
        gang.FindAllBelow(gangsters, includeInactive: true);
        // The count is stored on the mission point apart from the gangsters themselves, so adding
        // or removing one in the scene means both must change together.
        Assert.Equal(gangsters.Count, manager.MissionObjects[1]!.Get<MissionPoint>()!.enemyCount);
        Assert.InRange(gangsters.Count, 3, 8);
        Assert.Equal(Brisk.LevelType.Kill_Gangsters, manager.MissionObjects[1]!.Get<MissionPoint>()!.typeOfLevel);

        var chain = manager.MissionObjects[8]!.Get<MissionPoint>()!.levelCheckPoints;
        Assert.InRange(chain.Length, 5, 12);
        Assert.All(chain, marker =>
        {
            Assert.NotNull(marker);
            Assert.True(marker.HasTag("CheckPoint"));
            Assert.True(marker.Get<SphereCollider>()!.IsTrigger);
            // Each marker's own switch is off, apart from the start object above it being off, so
            // switching on the mission alone does not show the whole chain.
            Assert.False(marker.IsOn);
            // Being below the start object ties the markers to their mission: they cannot be live
            // while it is off.
            Assert.True(marker.Transform.IsChildOf(manager.MissionStartObject[8]!.Transform));
        });
        Assert.True(host.Runtime.FindAllTagged("PoliceCarOrv").Count >= 3);
        Assert.NotNull(host.Runtime.FindTagged("Player")!.Get<CheckPointsOrv>());
        Assert.NotNull(host.Runtime.FindTagged("Player")!.Get<waterDamage>());
    }

    [Fact]
    public void Going_over_the_quay_edge_sinks_the_player_and_fails_the_mission_with_the_water_message()
    {
        using var host = StartCity(8);
        var manager = CustomGameManager.Instance!;
        var harbour = new CityHarbour(GameplayScene.Plan);
        var player = host.Runtime.FindTagged("Player")!;

        // Just past the quay edge, over open water.
        var overWater = new Vector3(GameplayScene.Plan.SizeX / 2f, 0.5f, harbour.QuayEdgeZ - 3f);
        // Checks the chosen point first, so a changed city plan fails here and not as a missing
        // mission failure later.
        Assert.True(harbour.IsOverWater(overWater));
        // Moves the physics body and not the transform, leaving the fall to the simulation.
        player.Get<RigidBody>()!.Position = overWater;
        // Allows 600 frames, which is 20 seconds of game time, for the fall and the failure panel.
        Assert.True(host.StepUntil(() => manager.MissionFailedPanel is { IsOn: true }, maxFrames: 600), $"no failure; the player is at {player.Transform.Position}");
        Assert.Equal(CustomGameManager.WaterFailText, UIGamePlayManager.Instance!.failDetails!.Text);
        Assert.True(player.Transform.Position.Y < CityHarbour.WaterLevel);
    }

    [Fact]
    public void Shooting_a_drum_wrecks_it_into_pieces_that_fly_apart()
    {
        using var host = StartCity(1);
        var drum = host.Runtime.FindAll<ShotToPieces>()[0];
        var whole = drum.SceneObject;
        // The wreck and the place are read before the hit, because the whole drum is switched off
        // by it.
        var wreck = whole.Get<TestDestroy>()!.destroyBuilding!;
        var place = whole.Transform.Position;
        drum.TakeDamage(new Kiln.Packages.Character.Combat.DamageInfo(100f, Kiln.Packages.Character.Combat.DamageKind.Bullet, place, Vector3.UnitZ));
        // Thirty frames give the pieces one second to fly.
        host.Step(30);
        Assert.False(whole.IsOn);
        Assert.True(wreck.IsOn);
        // Looks for renderers named Piece that also have a rigid body, so only parts that physics
        // can move are counted.
        var pieces = host.Runtime.FindAll<Kiln.Rendering.MeshRenderer>().Where(r => r.SceneObject.Name == "Piece" && r.Get<RigidBody>() is not null).ToList();
        Assert.NotEmpty(pieces);
        // One piece beyond 1.5 m is enough; the others may stay close to where the drum stood.
        Assert.Contains(pieces, p => Vector3.Distance(p.Transform.Position, place) > 1.5f);
    }

    [Fact]
    public void A_gangster_who_dies_leaves_money_that_pays_the_player_who_walks_over_it()
    {
        using var host = StartCity(1);
        var manager = CustomGameManager.Instance!;
        // Switches the gang on directly instead of accepting the mission through its giver.
        manager.MissionStartObject[1]!.Switch(true);
        host.Step(2);
        var gangster = manager.MissionStartObject[1]!.FindBelow<EnemyAI>()!;
        // Kept before the damage, as the hit position passed with it.
        var fell = gangster.Transform.Position;
        var health = gangster.Get<Kiln.Packages.Character.Combat.CharacterHealth>()!;
        health.TakeDamage(new Kiln.Packages.Character.Combat.DamageInfo(1000f, Kiln.Packages.Character.Combat.DamageKind.Bullet, fell, Vector3.UnitZ));
        host.Step(2);
        // Single throws unless there is exactly one, so a death that drops two lots of money, or
        // none, fails here.
        var money = host.Runtime.FindAll<MoneyCollect>().Single();
        // Read after the death and before the pick-up, so the difference below is the money's own
        // amount and nothing paid earlier.
        var before = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);

        host.Runtime.FindTagged("Player")!.Get<RigidBody>()!.Position = money.Transform.Position + new Vector3(0f, 0.2f, 0f);
        // The money switching itself off is the sign that it was taken; two seconds are allowed.
        Assert.True(host.StepUntil(() => !money.SceneObject.IsOn, maxFrames: 60));
        Assert.Equal(before + MoneyCollect.Amount, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
    }

    /// <summary>The city on mission <paramref name="mission"/> in <paramref name="mode"/>, as the level list starts it.</summary>
    private static TestHost StartCity(int mission, int mode = 0)
    {
        // The preferences are filled before the host is built and the scene loaded, because the
        // scene takes its mission and mode from them. Setting them after the load would be too
        // late for the checks on the starting state.
        var store = new MemoryPreferenceStore();
        store.SetInt("firstt", 1);
        store.SetInt(GameConfiguration.PrefixedKey(GameConfiguration.gameMode), mode);
        store.SetInt(GameConfiguration.PrefixedKey(GameConfiguration.gameSelectedlevel), mission);
        var host = new TestHost(store, logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        Assert.True(host.Runtime.Scenes.Load(GameScenes.Gameplay));
        // Five frames let the scene's objects start up before a test reads the manager or moves
        // the player.
        host.Step(5);
        return host;
    }
}
