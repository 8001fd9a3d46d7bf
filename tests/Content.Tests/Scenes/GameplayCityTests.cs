using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Control;
using Kiln.Testing;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>The gameplay city played headless: on foot on the plaza, into a parked car, a drive, a stop, and out again.</summary>
public class GameplayCityTests
{
    [Fact]
    public void The_player_walks_to_a_parked_car_drives_it_away_and_gets_out_by_its_door()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);

        var entry = host.Runtime.Find<CityVehicleEntry>()!;
        var player = entry.Player;
        var parked = host.Runtime.Find("Parked car")!;
        Assert.Equal(VehicleStatus.EmptyEngineOff, parked.Get<Kiln.Packages.Vehicles.Traffic.AIVehicle>()!.Status);

        // Step to the kerb beside the car, then F.
        player.Transform.Position = parked.Transform.Position + new Vector3(3f, 0.2f, 0f);
        host.Step(10);
        Press(host, script, Key.F);
        Assert.Same(parked, entry.Driven?.SceneObject);
        Assert.False(player.IsOn);

        var start = parked.Transform.Position;
        Hold(host, script, Key.UpArrow, seconds: 6f);
        Assert.True(Vector3.Distance(start, parked.Transform.Position) > 15f, $"the car moved only to {parked.Transform.Position} from {start}");

        Hold(host, script, Key.DownArrow, seconds: 1.5f);
        Press(host, script, Key.F);
        Assert.Null(entry.Driven);
        Assert.True(player.IsOn);
        Assert.True(Vector3.Distance(player.Transform.Position, parked.Transform.Position) < 4f, $"player at {player.Transform.Position}, car at {parked.Transform.Position}");
        host.Step(30);
        Assert.DoesNotContain(host.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    private static void Press(TestHost host, InputScript script, Key key)
    {
        script.Tap(script.PolledFrame + 1, key, 2);
        host.Step(4);
    }

    private static void Hold(TestHost host, InputScript script, Key key, float seconds)
    {
        script.Key(script.PolledFrame + 1, key, true);
        host.StepSeconds(seconds);
        script.Key(script.PolledFrame + 1, key, false);
        host.Step(2);
    }
}
