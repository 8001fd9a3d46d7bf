/*
 * Loads the city in a given game mode and checks when street fighters are out, how they take on
 * the player and what the death of one leaves behind. LoadCity stores the mode, loads the scene
 * and returns the live fighters. The long test goes in fixed stages: nobody fights at a distance,
 * the player comes close and is struck, then one fighter is beaten to death with a fist from Fist.
 * The registry's counts, taken before the beating, must be the same after the body is gone.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Melee;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.AI;
using MetroBlitz.Game;
using MetroBlitz.Content.Population;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Tests.Population;

/// <summary>The street gangs of the parks: out only without missions, fighting a player who comes close.</summary>
public sealed class StreetGangTests : IDisposable
{
    private readonly TestHost _host = new(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };

    public void Dispose()
    {
        Assert.DoesNotContain(_host.LogLines.Lines, line => line.Level == LogLevel.Error);
        _host.Dispose();
    }

    private List<StreetFighter> LoadCity(int mode)
    {
        GameContent.Configure(_host.Runtime);
        // The mode is stored before the scene is loaded, so that it is in place when the city
        // decides whether gangs are out.
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameMode, mode);
        Assert.True(_host.Runtime.Scenes.Load("gameplay"));
        _host.Step(3);
        // Fighters that exist but are switched off do not count as out.
        return [.. _host.Runtime.FindAll<StreetFighter>().Where(f => f.IsLive)];
    }

    [Fact]
    public void With_missions_on_no_gang_is_out()
    {
        Assert.Empty(LoadCity(mode: 0));
    }

    [Fact]
    public void A_brawler_fights_a_player_who_comes_close_and_one_beaten_to_death_drops_money_and_leaves_the_counts_alone()
    {
        var fighters = LoadCity(mode: 2);
        Assert.Equal(StreetGangs.Gangs(MetroBlitz.Content.Scenes.GameplayScene.Plan).Sum(g => g.Size), fighters.Count);
        // With the spawner off, no new walkers or cars can shift the counts compared at the end.
        var spawner = _host.Runtime.Find<CreateAI>()!;
        (spawner.createHumans, spawner.createVehicles) = (false, false);
        var registry = spawner.Registry!;

        var player = _host.Runtime.FindTagged(CharacterTags.Player)!;
        var health = player.Get<CharacterHealth>()!;
        // The whole gang joins in: a player this tough outlasts the test.
        health.MaxHealth = 100000f;
        var fighter = fighters[0];
        var others = fighters.Where(f => f != fighter).ToList();
        _host.StepSeconds(2f);
        // Two seconds with the player still far off: no fighter may start a fight on its own.
        Assert.All(fighters, f => Assert.False(f.IsFighting));

        // The player walks up to the gang and stands there.
        var at = fighter.Transform.Position + new Vector3(0f, 0.1f, -5f);
        player.Transform.Position = at;
        // The body is moved along with the transform, so that scene and physics agree on where the
        // player stands.
        player.Get<RigidBody>()!.Position = at;
        _host.StepSeconds(6f);

        Assert.True(fighter.IsFighting);
        Assert.True(fighter.Strikes >= 2, $"{fighter.Strikes} strikes");
        Assert.True(health.Current < health.MaxHealth, $"health {health.Current}");

        // Whatever the spawner made far from here has been taken away by now; nothing comes or goes after this.
        var counts = (registry.currentHumans, registry.currentVehicles, registry.currentPoliceMan, registry.currentPoliceVehicle);

        // The player beats one to death with their fists, eleven 10-point blows, the rest of the gang sent off first.
        foreach (var other in others)
        {
            other.SceneObject.Switch(false);
        }

        var money = _host.Runtime.FindAll<MoneyCollect>().Count;
        // The object is held apart from the fighter, since the blows and the final check go on
        // using it after the fighter's death.
        var body = fighter.SceneObject;
        var fist = Fist();
        // As with pedestrians, ten blows of 10 only bring 100 points down to 0; the eleventh
        // kills. The loop stops early if the fighter is already dead.
        for (var i = 0; i < 11 && !fighter.IsDead; i++)
        {
            fist.Open(10f);
            // The position is read anew for each blow because the fighter may move between them.
            fist.Transform.Parent!.Position = body.Transform.Position + new Vector3(0f, 1.2f, 0.3f);
            _host.Step(2);
            fist.Transform.Parent!.Position = body.Transform.Position + new Vector3(0f, 1.2f, 8f);
            _host.Step(2);
        }

        Assert.True(fighter.IsDead);
        Assert.Equal(DeathCause.Melee, fighter.CauseOfDeath);
        Assert.Equal(money + 1, _host.Runtime.FindAll<MoneyCollect>().Count);
        Assert.NotNull(_host.Runtime.Find("DeadBody"));
        // A dead fighter's hands and leg must not go on hurting the player, so their colliders are
        // off.
        Assert.All(body.FindAllBelow<FightwithPlayer>().SelectMany(l => new[] { l.leftHandCollider, l.rightHandCollider, l.RightlegCollider }), limb => Assert.False(limb!.Enabled));
        _host.StepSeconds(6f);
        Assert.True(body.IsDestroyed);
        // Gang members stand outside the registry's population; counting one out at death would
        // leave these numbers one too low.
        Assert.Equal(counts, (registry.currentHumans, registry.currentVehicles, registry.currentPoliceMan, registry.currentPoliceVehicle));
        // The others were only switched off, which must count neither as dying nor as being
        // removed.
        Assert.All(others, f => Assert.False(f.IsDead));
        Assert.All(others, f => Assert.False(f.IsDestroyed));
    }

    private MeleeHitBox Fist()
    {
        var hand = _host.Create("Fighter");
        hand.Transform.Position = new Vector3(0f, -50f, 0f);
        // Kinematic, so the hand waits below the city and goes only where the test puts it.
        hand.Add<RigidBody>().IsKinematic = true;
        var fist = _host.Create("Fist", hand).Add<MeleeHitBox>();
        fist.Radius = 0.3f;
        return fist;
    }
}
