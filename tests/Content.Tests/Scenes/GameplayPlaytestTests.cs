/*
 * Checks the parked vehicles as a player on the pavement meets them, in the same
 * 30-frames-a-second city that the Gameplay helper builds for each test. The first test alternates
 * long holds of F with short releases, to show that one hold makes one change between walking and
 * sitting. The second gathers the names below the bike with Collect and looks for rider parts
 * among them.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>What stopped a player at the parked vehicles: the handle's reach from the pavement, one F hold doing one thing, the bike's empty saddle.</summary>
public class GameplayPlaytestTests
{
    [Fact]
    public void From_the_pavement_one_hold_of_F_gets_in_and_one_gets_out_without_bouncing_back()
    {
        using var host = Gameplay(out var script);
        var drive = host.Runtime.Find<CityVehicleEntry>()!.Drive;
        var parked = host.Runtime.Find("Parked car")!;
        var car = parked.Get<CarComponents>()!;

        // Out from the handle, away from the car, on the pavement: where one walking along it passes.
        var outward = (car.handleTrigger.Position - parked.Transform.Position) with { Y = 0f };
        // The offset was flattened before being normalised, so the player stands 1.6 out
        // horizontally however high the handle sits on the car.
        drive.Transform.Position = car.handleTrigger.Position + (Vector3.Normalize(outward) * 1.6f) + new Vector3(0f, 0.3f, 0f);
        host.Step(5);

        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => drive.playerCarStatus == PlayerCarStatus.Sit, 600), $"reached only {drive.playerCarStatus}");
        // F is still down for these 90 frames; if a hold acted repeatedly, the player would start
        // getting out and the status would leave Sit.
        host.StepSeconds(3f);
        Assert.Equal(PlayerCarStatus.Sit, drive.playerCarStatus);

        // Two frames with the key up separate the holds, so the next press reads as new and not as
        // more of the old one.
        script.Key(script.PolledFrame + 1, Key.F, false);
        host.Step(2);
        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => !drive.gettingOnCar, 600), $"still at {drive.playerCarStatus}");
        // The same key stays down for three seconds beside the door, where a repeated action would
        // start a new entry.
        host.StepSeconds(3f);
        Assert.False(drive.gettingOnCar, "the hold that got the player out put them back in");

        script.Key(script.PolledFrame + 1, Key.F, false);
        host.Step(2);
        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => drive.gettingOnCar, 60), "a fresh hold at the door gets the player in again");
    }

    [Fact]
    public void The_parked_bike_waits_with_an_empty_saddle()
    {
        using var host = Gameplay(out _);
        var bike = host.Runtime.Find(CityVehicles.BikeName)!;
        var names = new List<string>();
        Collect(bike.Transform, names);
        Assert.DoesNotContain("Rider", names);
        Assert.DoesNotContain("Helmet", names);
        Assert.Contains("Frame", names);
    }

    /// <summary>
    /// Walks the tree depth first and adds each name before going below it. The starting node's own
    /// name is left out, and a node without children ends the recursion.
    /// </summary>
    private static void Collect(Kiln.Core.Transform node, List<string> names)
    {
        foreach (var child in node.Children)
        {
            names.Add(child.SceneObject.Name);
            Collect(child, names);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The script is installed before the
    /// scene loads, and 30 frames, one second, let the city settle before a test acts.
    /// </summary>
    private static TestHost Gameplay(out InputScript script)
    {
        var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);
        return host;
    }
}
