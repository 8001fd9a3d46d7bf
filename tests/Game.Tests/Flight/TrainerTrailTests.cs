/*
 * Turns on the trail input of a trainer standing on the runway, runs it briefly, and checks where
 * its two trail surfaces sit and that both have drawn a line.
 */
using System.Numerics;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>The shipped trainer smokes from both wing tips, model and outfit as they are.</summary>
public class TrainerTrailTests
{
    [Fact]
    public void The_shipped_trainer_draws_a_trail_from_each_wing_tip()
    {
        using var world = new TrainerWorld();
        world.Aircraft.inputTrailsSource = MetroBlitz.Flight.GAircraft.TAxisSource.user;
        world.Aircraft.inputTrails_output = 1f;
        // Thirty frames of 0.02 s give 0.6 s, in which each line must gather at least two points.
        world.Host.Step(30);

        Assert.Equal(2, world.Aircraft.labeled_surfacetrails_count);
        var tips = Enumerable.Range(0, 2).Select(i => world.Aircraft.labeled_surfacetrails[i]).ToList();
        Assert.All(tips, t => Assert.True(MathF.Abs(t.holm.Transform.LocalPosition.X) > 5f, $"{t.holm.Name} is not at a wing tip"));
        Assert.All(tips, t => Assert.True(t.lineRenderer!.PositionCount > 1, $"{t.holm.Name} draws no line"));
    }
}
