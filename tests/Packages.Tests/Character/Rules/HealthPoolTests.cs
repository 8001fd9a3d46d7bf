/*
 * Checks the rules of a HealthPool: TakeDamage returns the health actually lost, death holds until
 * Revive, and regeneration waits out a delay after a hit. Time comes in through Tick, so no host
 * or clock is needed.
 */
using Kiln.Packages.Character.Combat;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class HealthPoolTests
{
    [Fact]
    public void Health_that_reaches_zero_is_death_and_death_takes_no_more_damage_or_healing()
    {
        var health = new HealthPool(100f);
        Assert.Equal(60f, health.TakeDamage(60f));
        Assert.False(health.IsDead);
        Assert.Equal(40f, health.TakeDamage(75f)); // overkill loses only what was left
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.TakeDamage(10f));
        Assert.Equal(0f, health.Heal(50f));
        Assert.Equal(0f, health.Current);
        health.Revive();
        Assert.Equal((false, 100f), (health.IsDead, health.Current));
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Amounts_that_are_not_positive_change_nothing(float amount)
    {
        var health = new HealthPool(100f);
        health.TakeDamage(30f);
        // NaN fails every ordered comparison, so a plain test for amount <= 0 would let it through
        // and turn the health into NaN.
        Assert.Equal(0f, health.TakeDamage(amount));
        Assert.Equal(0f, health.Heal(amount));
        Assert.Equal(70f, health.Current);
    }

    [Fact]
    public void Regeneration_starts_only_after_the_delay_and_stops_at_the_maximum()
    {
        var health = new HealthPool(100f) { RegenerationRate = 10f, RegenerationDelay = 2f };
        health.TakeDamage(50f);
        health.Tick(1.5f);
        Assert.Equal(50f, health.Current);
        health.Tick(1f); // half a second of this tick lies beyond the delay
        Assert.Equal(55f, health.Current, 3);
        health.TakeDamage(5f); // a hit restarts the wait
        // The hit leaves 50, and exactly 2 s uses up the delay with no time left to heal in.
        health.Tick(2f);
        Assert.Equal(50f, health.Current, 3);
        // At 10 a second this would add 600, so the cap alone gives 100.
        health.Tick(60f);
        Assert.Equal(100f, health.Current);
    }

    [Fact]
    public void A_pool_needs_a_positive_maximum() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HealthPool(0f));
}
