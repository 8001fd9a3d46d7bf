/*
 * Checks the damage-over-distance curve at its ends, between them and for odd input, both in whole
 * points and as raw floats.
 */
using Kiln.Packages.Character.Combat;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class DamageFalloffTests
{
    // A missile: full 200 up to 8 m, 50 from 10 m, linear between.
    [Theory]
    [InlineData(0f, 200)]
    [InlineData(8f, 200)]
    [InlineData(8.5f, 163)] // 162.5 rounds away from zero
    [InlineData(9f, 125)]
    [InlineData(9.5f, 88)]
    [InlineData(10f, 50)]
    [InlineData(250f, 50)]
    [InlineData(-3f, 200)]
    public void Damage_falls_linearly_between_the_drop_off_distances(float distance, int expected) =>
        Assert.Equal(expected, DamageFalloff.EvaluatePoints(distance, 8f, 10f, 50f, 200f));

    /// <summary>
    /// With no span between the distances, a linear blend would divide by zero. At exactly 5 m the
    /// full 30 still applies; just past it the minimum of 12 does.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 30f)]
    [InlineData(5f, 30f)]
    [InlineData(5.01f, 12f)]
    public void Equal_start_and_end_make_a_step_at_the_start(float distance, float expected) =>
        Assert.Equal(expected, DamageFalloff.Evaluate(distance, 5f, 5f, 12f, 30f));

    [Fact]
    public void An_unknown_distance_deals_the_minimum() =>
        Assert.Equal(12f, DamageFalloff.Evaluate(float.NaN, 5f, 20f, 12f, 30f));
}
