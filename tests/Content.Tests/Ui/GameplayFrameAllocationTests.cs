using Kiln.Diagnostics;
using Kiln.Testing;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Tests.Ui;

public class GameplayFrameAllocationTests
{
    [Fact]
    public void A_mission_in_the_city_with_the_hud_up_allocates_nothing_per_frame()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 60f };
        GameContent.Configure(host.Runtime);
        host.Runtime.Preferences.SetInt("mbx_modeSlctd", 0);
        host.Runtime.Preferences.SetInt("mbx_levelSlctd", 1);
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(60);
        var manager = CustomGameManager.Instance!;
        manager.AcceptButton();
        // Steady play: the city's people and traffic have all come (each arrival builds a body).
        var population = MetroBlitz.AI.AIContoller.manager!;
        Assert.True(host.StepUntil(() => population.currentHumans == population.maxHumans && population.currentVehicles == population.maxVehicles, 120 * 60));
        // Long enough for the pedestrians' path buffers to have met their longest walks.
        host.Step(2400);

        var windows = new long[5];
        for (var w = 0; w < windows.Length; w++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(manager.isMissionStart);
        Assert.Equal(new long[windows.Length], windows);
    }
}
