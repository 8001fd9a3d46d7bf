/*
 * Plays short scripted scenes in a fresh Arena and checks what enemies, a revived player and the
 * log do early in play. Each test drives input and scene time through the arena, then reads the
 * state of the components on the player or the enemy. The enemy scene is timed around a patience
 * that the test sets itself, so its waits have to be kept in step with that number.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Enemies;
using Kiln.Physics;

namespace Kiln.Packages.Tests.Character.Scenarios;

/// <summary>What a player meets in the first seconds: patient enemies, getting up again, a quiet log.</summary>
public sealed class ArrivalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patient_enemy_leaves_a_still_player_alone_until_its_patience_runs_out_or_the_player_moves(bool playerMoves)
    {
        using var arena = new Arena();
        var enemy = CharacterKit.CreateEnemy(arena.Runtime, "Brawler", new Vector3(0f, 0f, 6f), gun: null, withBody: false);
        enemy.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var ai = enemy.Get<EnemyAI>()!;
        // The waits below depend on these 4 s. The still player is checked at 3.5 s, just inside
        // them, and the enemy then has until 5.5 s to stir.
        ai.Patience = 4f;

        if (playerMoves)
        {
            arena.StepSeconds(1f);
            arena.Hold(Key.S);
            arena.StepSeconds(0.5f);
            arena.Release(Key.S);
            // At most 1 + 0.5 + 1.5 = 3 s have passed here, less than the patience, so only the
            // player's movement can explain a change of mood.
            Assert.True(arena.StepUntil(() => ai.Mood != EnemyState.Idle, seconds: 1.5f), "moving did not end its patience");
            return;
        }

        arena.StepSeconds(3.5f);
        Assert.Equal(EnemyState.Idle, ai.Mood);
        Assert.Equal(arena.Health.MaxHealth, arena.Health.Current);
        Assert.True(arena.StepUntil(() => ai.Mood != EnemyState.Idle, seconds: 2f), "it waited past its patience");
    }

    [Theory]
    [InlineData(DeathStyle.Animation)]
    [InlineData(DeathStyle.Ragdoll)]
    public void A_player_knocked_down_stands_upright_again_when_revived(DeathStyle style)
    {
        using var arena = new Arena(withBody: true);
        arena.Controller.DeathStyle = style;
        var animator = arena.Player.FindBelow<Kiln.Animation.Animator>()!;
        var body = arena.Player.Get<RigidBody>()!;
        arena.Step(5);
        arena.Health.TakeDamage(new DamageInfo(1000f, DamageKind.Bullet, arena.PlayerPosition, new Vector3(0f, 0f, 1f)));
        arena.StepSeconds(2f);
        // Each style shows in a different place. A ragdoll tips the player's own transform, and a
        // dot below 0.9 means a tilt of more than about 26 degrees. The animated fall is read from
        // the state on layer 0 instead.
        var lying = style == DeathStyle.Ragdoll
            ? Vector3.Dot(arena.Player.Transform.Up, Vector3.UnitY) < 0.9f
            : animator.CurrentState(0).IsName("Die");
        Assert.True(lying, "the player did not go down");

        arena.Health.Revive();
        arena.StepSeconds(1f);

        Assert.True(Vector3.Dot(arena.Player.Transform.Up, Vector3.UnitY) > 0.999f, $"still lying: up is {arena.Player.Transform.Up}");
        Assert.False(animator.CurrentState(0).IsName("Die"), $"the figure still plays {animator.CurrentState(0)}");
        // Without frozen rotation the revived body could tip over at the next contact, so being
        // upright for the moment is not enough.
        Assert.Equal(RigidBodyConstraints.FreezeRotation, body.Constraints);
        Assert.Equal(1f, animator.Speed);
        arena.Hold(Key.W);
        arena.StepSeconds(1f);
        Assert.True(arena.PlayerPosition.Z > 1f, "it cannot walk after getting up");
    }

    [Fact]
    public void Punching_and_kicking_log_no_warning()
    {
        using var arena = new Arena(withBody: true);
        arena.Step(5);
        for (var i = 0; i < 6; i++)
        {
            arena.Click();
            arena.StepSeconds(0.3f);
        }

        Assert.DoesNotContain(arena.Host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
