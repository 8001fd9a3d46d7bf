/*
 * Exercises the police threat meter through the HUD that owns it. Meter builds a world with a
 * chosen cash balance, wires the icon, bar and fine panel, and hands the meter to the HUD. The
 * tests then report a threat as a level out of a maximum, let time pass to watch the bar, icon and
 * siren, or pay the fine and read the stored balance.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Missions;

namespace MetroBlitz.Game.Tests.Gameplay;

public class PoliceThreatTests
{
    private static (GameplayWorld World, PoliceFine Fine) Meter(int totalCash = 0)
    {
        // The balance is stored before the world is built, so that whatever reads it during
        // start-up already sees it.
        var world = new GameplayWorld(level: 8, beforeBuild: h => h.Runtime.Preferences.SetInt("TotalCash", totalCash));
        var meter = world.Off("Threat");
        var fine = meter.Add<PoliceFine>();
        fine.iconPolice = world.Host.Create("Icon", meter).Add<Image>();
        fine.ThreatLevelFiller = world.Host.Create("Bar", meter).Add<Image>();
        fine.ThreatLevelFiller.FillAmount = 0f;
        fine.finePanel = world.Host.Create("Fine panel", meter);
        world.Hud.PoliceThreat = fine;
        world.Host.Step();
        return (world, fine);
    }

    [Fact]
    public void Two_of_three_fills_two_thirds_within_a_second_with_a_white_icon_and_three_starts_the_siren()
    {
        var (world, fine) = Meter();
        using var _ = world;

        world.Hud.UpdatePoliceThreatStatus(2, 3);
        Assert.True(fine.SceneObject.IsOn);
        Assert.False(fine.finePanel!.IsOn);
        world.Host.StepSeconds(0.5f);
        // The bar moves at about one full length per second, not in proportion to its target: it
        // is near 0.5 after half a second and stops at 2/3 before the second is over.
        Assert.InRange(fine.ThreatLevelFiller!.FillAmount, 0.45f, 0.55f);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(2f / 3f, fine.ThreatLevelFiller.FillAmount, 3);
        Assert.Equal(Kiln.Mathematics.Color.White, fine.iconPolice!.Color);

        world.Hud.UpdatePoliceThreatStatus(3, 3);
        world.Host.StepSeconds(1.5f);
        Assert.True(fine.OnSiren);
        Assert.NotEqual(Kiln.Mathematics.Color.White, fine.iconPolice.Color);

        world.Hud.UpdatePoliceThreatStatus(0, 3);
        Assert.False(fine.SceneObject.IsOn);
        Assert.False(fine.OnSiren);
    }

    /// <summary>
    /// A fine of 250 sits on the boundary: exactly 250 pays it, leaving 0 and hiding the meter,
    /// while 249 is refused, with the balance untouched and the meter still up.
    /// </summary>
    [Theory]
    [InlineData(250, 0, false)]
    [InlineData(249, 249, true)]
    public void Paying_the_fine_takes_it_from_the_store_balance_and_hides_the_meter(int cash, int left, bool stillShown)
    {
        var (world, fine) = Meter(cash);
        using var _ = world;
        world.Hud.UpdatePoliceThreatStatus(1, 3);

        fine.PayMyFine();

        Assert.Equal(left, world.Runtime.Preferences.GetInt("TotalCash", -1));
        Assert.Equal(stillShown, fine.SceneObject.IsOn);
    }
}
