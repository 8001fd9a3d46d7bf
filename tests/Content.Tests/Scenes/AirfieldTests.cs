/*
 * Checks the airfield in the loaded gameplay scene, first as ground to drive and roll on, then as
 * the place to board the trainer. The first test works with rays alone: level ones look for
 * obstacles along road, taxiway and runway, downward ones look for flat ground. The second puts
 * the player into the boarding zone and changes places with the airplane twice, once by key and
 * once by the on-screen buttons, waiting out the fade after each change. Gameplay supplies the
 * host and the script that Press types into.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI.Controls;
using MetroBlitz.Content.Airfield;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>The airfield east of the city: open ground from the street to the runway, and the trainer boarded from the apron.</summary>
public class AirfieldTests
{
    [Fact]
    public void Nothing_stands_on_the_way_from_the_eastern_street_to_the_runway_nor_on_the_runway()
    {
        using var host = Gameplay(out _);
        var plan = new AirfieldPlan(GameplayScene.Plan);
        var physics = host.Runtime.Physics;
        // The ground layer is left out, so a low ray over slightly uneven ground does not report
        // the ground itself as an obstacle.
        var blockers = LayerTable.Everything & ~(1 << GameLayers.Ground);

        // Knee height, where a car's body or a walker would meet a wall or a parked thing.
        var road = new Vector3(plan.RoadStartX - 6f, 0.6f, plan.RoadZ);
        // The ray starts 6 m before the road and ends 10 m inside the apron, so the joins at both
        // ends are covered too.
        Assert.False(physics.Raycast(road, Vector3.UnitX, out var hit, plan.ApronMin.X + 10f - road.X, blockers), $"the road is blocked by {hit.Collider?.SceneObject.Name}");
        var taxi = new Vector3(plan.Stand.X + 10f, 0.6f, plan.TaxiwayZ);
        // Runs from 10 m past the stand, clear of what is parked there, to the runway's centre
        // line.
        Assert.False(physics.Raycast(taxi, Vector3.UnitX, out hit, plan.RunwayX - taxi.X, blockers), $"the taxiway is blocked by {hit.Collider?.SceneObject.Name}");
        // Three parallel rays, along the centre line and 12 m to each side, stand for the width an
        // airplane takes up.
        foreach (var side in new[] { -12f, 0f, 12f })
        {
            var runway = new Vector3(plan.RunwayX + side, 2f, plan.RunwaySouthZ - 50f);
            // Starting 50 m before the south end, the extra 100 m of length reaches 50 m beyond
            // the north end.
            Assert.False(physics.Raycast(runway, Vector3.UnitZ, out hit, AirfieldPlan.RunwayLength + 100f, blockers), $"the runway is blocked by {hit.Collider?.SceneObject.Name}");
        }

        // Wheels roll on solid ground all along the runway, and on beyond the taxiway for a take-off straight ahead.
        var ground = new List<Vector3>();
        for (var z = plan.RunwaySouthZ; z <= plan.RunwayNorthZ; z += 50f)
        {
            ground.Add(new Vector3(plan.RunwayX, 5f, z));
        }

        // Steps from 12 m to 1462 m past the stand, which makes 30 points.
        for (var x = plan.Stand.X + 12f; x <= plan.Stand.X + 1500f; x += 50f)
        {
            ground.Add(new Vector3(x, 5f, plan.TaxiwayZ));
        }

        foreach (var point in ground)
        {
            // This ray goes from 5 m above zero to 5 m below and has no layer mask, so something
            // lying on the ground would be hit first and fail the height check below.
            Assert.True(physics.Raycast(point, -Vector3.UnitY, out hit, 10f), $"no ground under {point}");
            Assert.True(MathF.Abs(hit.Point.Y) < 0.05f, $"ground at {hit.Point}");
        }
    }

    [Fact]
    public void At_the_stand_X_or_the_button_boards_the_trainer_behind_the_fade_and_X_or_the_button_brings_the_player_back()
    {
        using var host = Gameplay(out var script);
        var runtime = host.Runtime;
        var zone = runtime.Find<PlayerDetect>()!;
        var player = runtime.FindTagged(PlayerDetect.PlayerTag)!;
        var button = GameUI.instance!.driveAirplaneBtn!;
        var fader = UIGamePlayManager.Instance!.fader!;
        // The zone's second object is the airplane, which stays switched off until it is boarded.
        var trainer = zone.ActiveObjects[1]!;
        Assert.False(button.IsOn);
        Assert.False(trainer.IsOn);

        // Six metres from the zone's centre is near enough to be detected; the ten frames give the
        // zone time to notice and show the button.
        player.Transform.Position = zone.Transform.Position + new Vector3(0f, -0.8f, -6f);
        host.Step(10);
        Assert.True(button.IsOn);

        Press(host, script, Key.X);
        Assert.True(fader.IsOn);
        // 3.2 s outlasts the fade; the switch between player and airplane is checked only once the
        // fader is off again.
        host.StepSeconds(3.2f);
        Assert.False(fader.IsOn);
        Assert.True(trainer.IsLive && !player.IsOn);
        // The view must follow the switch, or the player would fly while looking through the
        // walking camera.
        Assert.Equal("Flight camera", Camera.Primary(runtime)!.SceneObject.Name);

        Press(host, script, Key.X);
        host.StepSeconds(3.2f);
        Assert.True(player.IsOn && !trainer.IsOn && !fader.IsOn);
        Assert.True(button.IsOn, "back beside the airplane, the button is offered again");

        // The on-screen buttons do the same as the key.
        button.FindBelow<Button>()!.Press();
        host.StepSeconds(3.2f);
        Assert.True(trainer.IsLive && !player.IsOn);
        // Found by name because its place in the list is not fixed here; Single also fails if
        // there are two.
        var leave = zone.ActiveObjects.Single(o => o?.Name == "Leave airplane")!;
        Assert.True(leave.IsLive);
        leave.FindBelow<Button>()!.Press();
        host.StepSeconds(3.2f);
        Assert.True(player.IsOn && !trainer.IsOn && !leave.IsOn);
    }

    private static void Press(TestHost host, InputScript script, Key key)
    {
        // The tap is set for the next polled frame, since a frame already polled would not see it;
        // the two steps then play it.
        script.Tap(script.PolledFrame + 1, key);
        host.Step(2);
    }

    private static TestHost Gameplay(out InputScript script)
    {
        var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        script = new InputScript();
        // The script takes over input before the scene loads, so no real device is read during the
        // test.
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);
        return host;
    }
}
