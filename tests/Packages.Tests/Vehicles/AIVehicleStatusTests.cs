/*
 * Checks what a vehicle's status decides: engine, movement, gearbox, who counts as the player's
 * vehicle, and when a police siren runs. A DrivingWorld supplies the host and the cars, and
 * simulated time is stepped before physical results are read. Further tests drive the player's car
 * through the touch controls and watch a siren over a run of frames.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Police;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class AIVehicleStatusTests
{
    [Theory]
    [InlineData(VehicleStatus.EmptyEngineOff, false, false)]
    [InlineData(VehicleStatus.EmptyEngineOn, true, false)]
    [InlineData(VehicleStatus.AIDriven, true, true)]
    public void Who_drives_decides_whether_the_engine_runs_and_the_car_moves(VehicleStatus status, bool engine, bool moves)
    {
        using var world = new DrivingWorld();
        var road = RoadFixture.Straight(world.Host, 10, 10f);
        var car = world.Car(new Vector3(3f, 0f, 0f), status: status);
        var ai = car.Get<AIVehicle>()!;
        // The AI is given its current and next road node by hand, so it has a stretch to follow
        // from the first step. All three cases get them, which leaves the status as the only
        // difference.
        ai.currentNode = road[0];
        ai.nextNode = road[1];
        world.Host.StepSeconds(5f);

        Assert.Equal(engine, car.EngineOn);
        Assert.Equal(engine, car.EngineSound.IsPlaying);
        Assert.Equal(moves, car.Transform.Position.Z > 10f);
        if (!moves)
        {
            // "Not moving" allows a little physics jitter instead of demanding exactly zero.
            Assert.True(car.SpeedKmh < 0.5f);
        }
    }

    [Fact]
    public void Traffic_drives_on_the_automatic_box_and_the_player_gets_back_the_box_they_chose()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        var ai = car.Get<AIVehicle>()!;
        world.Host.Step();
        car.AutomaticGear = false;

        ai.Status = VehicleStatus.AIDriven;
        // No step comes between the change and this check, so setting Status has to switch the
        // gearbox itself.
        Assert.True(car.AutomaticGear);
        // Passing through an empty car on the way back shows that the player's manual choice
        // outlives more than one change of status.
        ai.Status = VehicleStatus.EmptyEngineOn;
        ai.Status = VehicleStatus.PlayerDriven;
        Assert.False(car.AutomaticGear);
        Assert.Same(ai, world.Runtime.Traffic.PlayerVehicle);
    }

    [Fact]
    public void In_touch_mode_the_on_screen_pedal_and_steering_buttons_drive_the_player_car()
    {
        using var world = new DrivingWorld();
        var manager = world.Host.Create<ControlManager>("Controls");
        manager.ControlMode = ControlManager.TouchMode;
        manager.Steering = SteeringMode.Buttons;
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        // The touch flags act as held buttons. Gas is never cleared, so the car is still
        // accelerating when steering is added below.
        manager.Touch.Gas = true;
        world.Host.StepSeconds(3f);
        Assert.True(car.SpeedKmh > 20f);
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);

        manager.Touch.SteerRight = true;
        world.Host.StepSeconds(1.5f);
        // DeltaAngle gives the signed shortest turn, so a heading of 350 counts as -10 and a left
        // turn fails the check.
        Assert.True(Mathx.DeltaAngle(0f, car.Transform.EulerAngles.Y) > 20f, "did not turn right");
    }

    [Fact]
    public void The_siren_flashes_red_and_blue_in_turn_only_while_chasing()
    {
        using var world = new DrivingWorld();
        var police = world.Car(Vector3.Zero, status: VehicleStatus.PoliceCar);
        var siren = police.SceneObject.Add<PoliceSiren>();
        siren.RedLamp = world.Host.Create("Red", police.SceneObject);
        siren.BlueLamp = world.Host.Create("Blue", police.SceneObject);
        // There is no player car to chase yet, so lamps and sound must stay off even though the
        // police car has its siren fitted.
        world.Host.StepSeconds(1f);
        Assert.False(siren.RedLamp.IsOn || siren.BlueLamp.IsOn || siren.SirenSound.IsPlaying);

        world.Car(new Vector3(0f, 0f, 30f), status: VehicleStatus.PlayerDriven);
        // Gathers which lamps have been lit over the run. One frame cannot show alternation, so
        // the loop checks that they are never lit together and the flags show that both had a
        // turn.
        var seen = (red: false, blue: false);
        for (var i = 0; i < 60; i++)
        {
            world.Host.Step();
            Assert.False(siren.RedLamp.IsOn && siren.BlueLamp.IsOn);
            seen = (seen.red || siren.RedLamp.IsOn, seen.blue || siren.BlueLamp.IsOn);
        }

        Assert.True(seen.red && seen.blue);
        Assert.True(siren.SirenSound.IsPlaying);
    }
}
