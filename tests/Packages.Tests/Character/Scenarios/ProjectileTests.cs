/*
 * Fires single projectiles at simple targets in a bare TestHost and checks damage, effects, what
 * is passed through and when the round disappears. Target builds a plate with health and Fire
 * builds a round with fixed damage numbers, so each test only chooses positions, speed and tags.
 * The outcome is read after stepping, from the target's remaining health or the recorded effects.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Shooting;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class ProjectileTests
{
    // Records bullet effects the way a game's bystander would.
    private sealed class Bystander : Component, IBulletEffect
    {
        /// <summary>
        /// Every call is kept, so a test can tell one effect from several.
        /// </summary>
        public List<(int Damage, Vector3 Direction)> Effects { get; } = [];

        public void OnBulletEffect(int dmg, Vector3 dir) => Effects.Add((dmg, dir));
    }

    /// <summary>
    /// The plate has 1000 health, far more than the 200 a round can do, so it survives and the loss
    /// can be read exactly.
    /// </summary>
    private static SceneObject Target(TestHost host, string name, Vector3 position, string tag = SceneObject.DefaultTag)
    {
        var target = host.Create(name);
        target.Tag = tag;
        target.Transform.Position = position;
        target.Add<BoxCollider>().Size = new Vector3(1f, 2f, 0.2f);
        target.Add<CharacterHealth>().MaxHealth = 1000f;
        return target;
    }

    // A missile's numbers: full 200 to 8 m, 50 from 10 m.
    private static Projectile Fire(TestHost host, Vector3 from, Vector3 velocity, SceneObject? shooter = null, params string[] ignore)
    {
        var round = host.Create("Round");
        // The round faces along its flight. Its forward is part of the direction that a bullet
        // effect receives, so it has to agree with the velocity.
        round.Transform.SetPositionAndRotation(from, Rotations.LookRotation(velocity));
        var projectile = round.Add<Projectile>();
        projectile.Shooter = shooter;
        // Falloff is measured from this point, so it has to match where the round is placed.
        projectile.StartPosition = from;
        projectile.DropOffStart = 8f;
        projectile.DropOffEnd = 10f;
        projectile.MinDamage = 50f;
        projectile.MaxDamage = 200f;
        projectile.Velocity = velocity;
        projectile.IgnoreTags = [.. ignore];
        return projectile;
    }

    /// <summary>
    /// Between 8 and 10 m the damage drops in a straight line from 200 to 50. At 8.6 m three tenths
    /// of the way is covered: 200 - 0.3 * 150 = 155. At 9.1 m it is 200 - 0.55 * 150 = 117.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 200f)]
    [InlineData(8.6f, 155f)]
    [InlineData(9.1f, 117.5f)]
    [InlineData(12f, 50f)]
    public void Damage_at_the_target_falls_off_with_the_distance_from_the_start(float distance, float damage)
    {
        using var host = new TestHost();
        // The plate's near face is 0.1 m in front of its centre.
        var target = Target(host, "Plate", new Vector3(0f, 1f, distance + 0.1f));
        var round = Fire(host, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 120f));
        host.StepSeconds(0.5f);
        // In the falloff range 0.1 m changes the damage by 7.5, so a distance taken anywhere but
        // at the plate's face would fail this check.
        Assert.Equal(1000f - damage, target.Get<CharacterHealth>()!.Current, 1);
        Assert.True(round.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_bystander_tagged_human_gets_the_bullet_effect_instead_of_damage()
    {
        using var host = new TestHost();
        var person = Target(host, "Walker", new Vector3(0f, 1f, 9.1f), CharacterTags.Human);
        var bystander = person.Add<Bystander>();
        Fire(host, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 100f));
        host.StepSeconds(0.5f);
        var (damage, direction) = Assert.Single(bystander.Effects);
        Assert.Equal(125, damage); // 9 m: half way from 200 to 50
        // Position plus forward minus the previous position: one step of flight plus a unit forward.
        Assert.True(direction.Z > 1f && MathF.Abs(direction.X) < 1e-3f);
        // The plate also carries health, so this shows that the tag replaces the damage and does
        // not merely add an effect.
        Assert.Equal(1000f, person.Get<CharacterHealth>()!.Current);
    }

    [Fact]
    public void Ignored_tags_and_the_shooter_are_passed_through()
    {
        using var host = new TestHost();
        // The shooter stands right in the line of fire and would be the first thing hit if it were
        // not skipped.
        var shooter = Target(host, "Shooter", new Vector3(0f, 1f, 0.5f));
        var glass = Target(host, "Glass", new Vector3(0f, 1f, 3f), "Glass");
        var wall = Target(host, "Wall", new Vector3(0f, 1f, 6f));
        Fire(host, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 100f), shooter, "Glass");
        host.StepSeconds(0.5f);
        Assert.Equal(1000f, shooter.Get<CharacterHealth>()!.Current);
        Assert.Equal(1000f, glass.Get<CharacterHealth>()!.Current);
        // The full 200 arrives, so passing through the shooter and the glass costs no damage. The
        // wall's face at 5.9 m is still short of the falloff.
        Assert.Equal(800f, wall.Get<CharacterHealth>()!.Current);
    }

    [Fact]
    public void A_round_that_meets_nothing_is_gone_after_its_lifetime()
    {
        using var host = new TestHost();
        var round = Fire(host, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 50f));
        // Set before the first step. The round must exist at 0.25 s and be gone at 0.35 s, on
        // either side of 0.3.
        round.Lifetime = 0.3f;
        host.StepSeconds(0.25f);
        Assert.False(round.SceneObject.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(round.SceneObject.IsDestroyed);
    }
}
