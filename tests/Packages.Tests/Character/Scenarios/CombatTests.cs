/*
 * Runs whole fights and weapon pickups in an Arena, from the key press or the enemy's first sight
 * to the damage, death and clean-up that follow. Most of the tests create an enemy or a gun with
 * CharacterKit, place it by hand along the player's +Z line, and step until a condition holds or a
 * time limit fails the test. Results are gathered through events such as Died, Damaged and
 * PlayerDied, which must be subscribed to before the blows fall. An enemy faces +Z when created,
 * so those that should see the player are first turned by 180 degrees.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Character.Weapons;
using Kiln.Scenes;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class CombatTests
{
    [Fact]
    public void The_player_picks_up_a_gun_from_the_ground_and_drops_it_again()
    {
        using var arena = new Arena();
        // From the start the gun is 2.5 m away and out of reach. Once the player has walked to z =
        // 1.3 only about 1.2 m is left, and the same key picks it up.
        var gun = CharacterKit.CreateGun(arena.Runtime, WeaponCatalog.Smg, new Vector3(0f, 0.1f, 2.5f));
        var shooter = arena.Player.Get<ShooterManager>()!;
        arena.StepSeconds(0.5f);
        arena.Tap(Key.E); // too far: nothing happens
        Assert.Null(shooter.RightWeapon);

        arena.Hold(Key.W);
        Assert.True(arena.StepUntil(() => arena.PlayerPosition.Z >= 1.3f, seconds: 2f));
        arena.Release(Key.W);
        arena.Tap(Key.E);
        Assert.Same(gun.Get<ShooterWeapon>(), shooter.RightWeapon);
        Assert.True(gun.Get<WeaponPickup>()!.IsHeld);
        Assert.True(gun.Transform.IsChildOf(arena.Player.Transform));
        var hand = gun.Transform.Parent!;
        arena.Hold(Key.A);
        arena.StepSeconds(0.5f); // the gun rides along in the hand
        arena.Release(Key.A);
        Assert.True(arena.PlayerPosition.X < -1.5f);
        // The player has moved more than 1.5 m sideways by now, so a gun that did not follow the
        // hand would be far off.
        Assert.InRange(Vector3.Distance(gun.Transform.Position, hand.Position), 0f, 0.01f);

        arena.Tap(Key.G);
        Assert.Null(shooter.RightWeapon);
        Assert.Null(gun.Transform.Parent);
        arena.StepSeconds(2f);
        Assert.False(gun.Get<WeaponPickup>()!.IsHeld);
        Assert.InRange(gun.Transform.Position.Y, -0.05f, 0.3f); // fell to the ground
        // The dropped gun must be offered for pickup again, which shows that it was fully released
        // and not just detached.
        Assert.Same(gun.Get<WeaponPickup>(), arena.Player.Get<CollectControl>()!.Nearest);
    }

    [Fact]
    public void Shots_kill_an_enemy_once_which_leaves_the_drop_and_is_gone_five_seconds_later()
    {
        using var arena = new Arena();
        var kills = 0;
        // This counter is checked right after the death and again after the body is gone, so a
        // second report at removal would show.
        arena.Runtime.EnemyDeath.Register(() => kills++);
        arena.Runtime.EnemyDeath.DropTemplate = new Template("Money", o => o.Tag = "Money");
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Gangster", new Vector3(0f, 0f, 9f), gun: null, withBody: false);
        enemy.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var shooter = arena.Player.Get<ShooterManager>()!;
        shooter.Carry(CharacterKit.CreateGun(arena.Runtime, WeaponCatalog.Pistol, Vector3.Zero, pickup: false).Get<ShooterWeapon>()!);
        var health = enemy.Get<CharacterHealth>()!;
        arena.Step(5);

        Vector3? diedAt = null;
        // The place is recorded while the death is being reported, because the drop has to appear
        // where the enemy died.
        health.Died += (h, _) => diedAt = h.Transform.Position;
        Assert.True(arena.StepUntil(() =>
        {
            // The aim is renewed before each shot because the enemy may have moved. The 1.2 m
            // offset lifts it from the feet to the trunk.
            arena.AimAt(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f));
            arena.Click();
            return health.IsDead;
        }, seconds: 6f));

        Assert.Equal(1, kills);
        var money = arena.Runtime.FindTagged("Money");
        Assert.NotNull(money);
        Assert.InRange(Vector3.Distance(money.Transform.Position, diedAt!.Value), 0f, 0.01f);
        Assert.Equal(EnemyState.Dead, enemy.Get<EnemyAI>()!.Mood);

        // The body must still be there 4.8 s after the death and be gone at 5.2 s, which brackets
        // the five seconds from both sides.
        arena.StepSeconds(4.8f);
        Assert.False(enemy.IsDestroyed);
        arena.StepSeconds(0.4f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Punches_and_a_kick_kill_a_weak_enemy_in_front()
    {
        using var arena = new Arena();
        var kills = 0;
        arena.Runtime.EnemyDeath.Register(() => kills++);
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Thug", new Vector3(0f, 0f, 1.1f), gun: null, withBody: false, health: 30f);
        enemy.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        // Slow to react, so that its own blows do not break the player's chain.
        enemy.Get<EnemyAI>()!.Settings = EnemySettings.Brawler with { ReactionSeconds = 5f };
        var health = enemy.Get<CharacterHealth>()!;
        // Amounts are kept in the order in which they land, so the list shows the chain of strikes
        // as well as their strength.
        var taken = new List<float>();
        health.Damaged += (_, d) => taken.Add(d.Amount);
        arena.Step(5);

        // Each press lands in the previous strike's chain window, so jab, cross and kick follow on.
        Assert.True(arena.StepUntil(() =>
        {
            arena.Click();
            arena.StepSeconds(0.25f);
            return health.IsDead;
        }, seconds: 5f));

        // Jab and cross take 22 of the 30 health and leave 8, so the kick kills. The event still
        // reports the kick's full 18, not just the health that was left.
        Assert.Equal([10f, 12f, 18f], taken.Take(3));
        Assert.Equal(1, kills);
    }

    [Fact]
    public void An_enemy_that_sees_the_player_chases_it_and_hurts_it()
    {
        using var arena = new Arena();
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Brawler", new Vector3(0f, 0f, 12f), gun: null, withBody: false);
        enemy.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var ai = enemy.Get<EnemyAI>()!;
        var seen = new List<EnemyState>();
        Assert.True(arena.StepUntil(() =>
        {
            // Only changes of mood are noted, so a mood that lasts many steps gives one entry. The
            // condition doubles as the recorder, and a mood that came and went between two checks
            // would be missed.
            if (seen.Count == 0 || seen[^1] != ai.Mood)
            {
                seen.Add(ai.Mood);
            }

            return arena.Health.Current < arena.Health.MaxHealth;
        }, seconds: 10f));

        Assert.Equal([EnemyState.Idle, EnemyState.Alert, EnemyState.Chase, EnemyState.Attack], seen.Take(4));
        // The enemy started 12 m away, so being within 2 m shows that it ran up before it struck.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, arena.PlayerPosition), 0f, 2f);
    }

    [Fact]
    public void A_gunman_shoots_the_player_from_range_without_closing_in()
    {
        using var arena = new Arena();
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Gunman", new Vector3(0f, 0f, 10f), WeaponCatalog.Pistol, withBody: false);
        enemy.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        Assert.True(arena.StepUntil(() => arena.Health.Current < arena.Health.MaxHealth, seconds: 10f));
        Assert.Equal(EnemyState.Attack, enemy.Get<EnemyAI>()!.Mood);
        // The gunman started at 10 m. The range leaves room for small shifts but not for an
        // approach.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, arena.PlayerPosition), 8f, 11f);
    }

    [Fact]
    public void A_shot_behind_an_enemys_back_makes_it_turn_and_come()
    {
        using var arena = new Arena();
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Lookout", new Vector3(0f, 0f, 14f), WeaponCatalog.Pistol, withBody: false);
        var ai = enemy.Get<EnemyAI>()!; // faces +Z, away from the player
        var shooter = arena.Player.Get<ShooterManager>()!;
        shooter.Carry(CharacterKit.CreateGun(arena.Runtime, WeaponCatalog.Pistol, Vector3.Zero, pickup: false).Get<ShooterWeapon>()!);
        arena.StepSeconds(1f);
        // This is the precondition for the rest: with its back turned the enemy has not noticed
        // the player, so a later change of mood is due to the shot.
        Assert.Equal(EnemyState.Idle, ai.Mood);

        arena.TurnCamera(180f, 20f); // fire up and away, nowhere near it
        arena.Click();
        Assert.True(arena.StepUntil(() => ai.Mood is EnemyState.Chase or EnemyState.Attack, seconds: 2f));
        arena.StepSeconds(1f);
        // Forward.Z begins at +1. A value of -0.5 or less means that the enemy now faces within 60
        // degrees of -Z, where the player stands.
        Assert.InRange(enemy.Transform.Forward.Z, -1f, -0.5f); // turned toward the shot
    }

    [Fact]
    public void The_player_dies_once_and_says_so()
    {
        using var arena = new Arena();
        var deaths = 0;
        arena.Controller.PlayerDied += _ => deaths++;
        // Damage arrives both through the health component and through the controller, 180 in all.
        // Whichever route brings the fatal blow, the death must be reported once, and blows after
        // it must not raise the event again.
        arena.Health.TakeDamage(60f);
        arena.Controller.TakeDamage(60f);
        arena.Controller.TakeDamage(60f);
        Assert.Equal(1, deaths);
        Assert.True(arena.Controller.IsDead);
        // A dead player must ignore input, so holding forward may not move it by more than the
        // tolerance.
        arena.Hold(Key.W);
        arena.StepSeconds(0.5f);
        Assert.InRange(arena.PlayerPosition.Z, -0.05f, 0.05f);
    }
}
