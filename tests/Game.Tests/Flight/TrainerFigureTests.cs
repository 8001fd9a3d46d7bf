using Xunit.Abstractions;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>
/// The trainer's flight-test card: prints every figure with its goal (run with a detailed console
/// logger to read it) and fails on any figure outside its band.
/// </summary>
public class TrainerFigureTests(ITestOutputHelper output)
{
    [Fact]
    public void The_trainer_flies_every_figure_of_a_light_trainer_inside_its_band()
    {
        var figures = TrainerFigures.Measure();
        output.WriteLine(TrainerFigures.Table(figures));
        Assert.All(figures, f => Assert.True(f.Inside, $"{f.Name}: {f.Measured}, goal {f.Goal}"));
    }
}
