/*
 * Plays one long session in the "gameplay" scene, headless at 30 frames a second, with scripted
 * keys standing in for the player. The test is a chain in which each stage starts from the state
 * the last one left: reach the handle, hold F until seated, drive off, slow down, get out. Its
 * stages therefore can't be reordered or run alone. Record turns the drive component's live state
 * into a list of distinct stages, which is compared with the full expected door sequence.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>The gameplay city played headless: to a car's handle, F held through the door sequence, a drive, and out again.</summary>
public class GameplayCityTests
{
    [Fact]
    public void The_player_opens_a_parked_cars_door_drives_away_and_gets_out_upright()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(30);

        var entry = host.Runtime.Find<CityVehicleEntry>()!;
        var drive = entry.Drive;
        var player = entry.Player;
        var parked = host.Runtime.Find("Parked car")!;
        var car = parked.Get<CarComponents>()!;
        var ai = parked.Get<AIVehicle>()!;
        Assert.Equal(VehicleStatus.EmptyEngineOff, ai.Status);

        // The player is put at the handle and lifted 0.1 so as not to start sunk in the ground;
        // five frames then let the scene register the new place.
        player.Transform.Position = car.handleTrigger.Position + new Vector3(0f, 0.1f, 0f);
        host.Step(5);
        var seen = new List<PlayerCarStatus>();
        // Keys are booked for the frame after the last one polled, because a frame that has
        // already been read would miss the press.
        script.Key(script.PolledFrame + 1, Key.F, true);
        // The predicate does two jobs: it logs the stage it sees and ends the wait at Sit. The
        // limit of 600 frames is 20 seconds at this rate.
        Assert.True(host.StepUntil(() => Record(seen, drive) == PlayerCarStatus.Sit, 600), $"reached only {string.Join(",", seen)}");
        script.Key(script.PolledFrame + 1, Key.F, false);
        host.Step(40);
        // Comparing the whole list, not just its end, fails the test if a stage is skipped,
        // repeated or out of order.
        Assert.Equal([PlayerCarStatus.Idle, PlayerCarStatus.OpenDoor, PlayerCarStatus.inCar, PlayerCarStatus.RollDoor, PlayerCarStatus.Sit], seen);
        Assert.Equal(VehicleStatus.PlayerDriven, ai.Status);
        Assert.True(entry.DriveCamera.Enabled);
        Assert.Equal(VehicleCameraType.Car, entry.DriveCamera.CameraType);
        Assert.Same(parked.Transform, entry.DriveCamera.Target);
        Assert.False(entry.FootCamera.Enabled);

        var start = parked.Transform.Position;
        script.Key(script.PolledFrame + 1, Key.UpArrow, true);
        var ui = host.Runtime.Find<GameUI>()!;
        Assert.True(host.StepUntil(() => ui.vehicleUI.gearText!.Text != "N", 120));
        // The box may already have shifted up by the first frame above 1 km/h: the gauge shows the gear engaged.
        Assert.Equal(ai.CurrentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.vehicleUI.gearText!.Text);
        Assert.InRange(ai.CurrentGear, 1, 2);
        Assert.Equal(GameUI.Green, ui.vehicleUI.gearText.Color);
        var onFootHud = host.Runtime.Find<Kiln.Packages.Character.Hud.CharacterHud>()!;
        Assert.False(onFootHud.Shown); // no crosshair or gun panel over the road
        host.StepSeconds(5f);
        script.Key(script.PolledFrame + 1, Key.UpArrow, false);
        Assert.True(Vector3.Distance(start, parked.Transform.Position) > 10f, $"the car moved only to {parked.Transform.Position} from {start}");
        // The two origins don't coincide, as the seat is offset from the car's own, so a distance
        // under 2 is accepted.
        Assert.True(Vector3.Distance(player.Transform.Position, parked.Transform.Position) < 2f, "the player rides in the seat");

        // Two seconds on the opposite arrow come before the exit, so that F isn't pressed straight
        // after the five-second run.
        script.Key(script.PolledFrame + 1, Key.DownArrow, true);
        host.StepSeconds(2f);
        script.Key(script.PolledFrame + 1, Key.DownArrow, false);
        script.Key(script.PolledFrame + 1, Key.F, true);
        Assert.True(host.StepUntil(() => drive.playerCarStatus == PlayerCarStatus.OutCar, 60));
        script.Key(script.PolledFrame + 1, Key.F, false);
        Assert.True(host.StepUntil(() => !drive.gettingOnCar, 300));
        Assert.Null(player.Transform.Parent);
        // The precision of 2 compares values rounded to two decimals, so a tilt of 0.004 degrees
        // passes and 0.02 fails.
        Assert.Equal(0f, player.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, player.Transform.EulerAngles.Z, 2);
        Assert.True(player.Get<Kiln.Packages.Character.Player.ThirdPersonController>()!.Enabled);
        Assert.False(player.Get<Kiln.Packages.Character.Player.ShooterMeleeInput>()!.LockInput);
        Assert.False(player.Get<RigidBody>()!.IsKinematic);
        Assert.True(entry.FootCamera.Enabled);
        // The on-foot HUD gets one more frame to react to the finished exit before it is checked.
        host.Step();
        Assert.True(onFootHud.Shown);
        Assert.Equal(VehicleStatus.EmptyEngineOn, ai.Status);
        host.Step(30);
    }

    private static PlayerCarStatus Record(List<PlayerCarStatus> seen, DriveVehicle drive)
    {
        // Outside an entry the stored status is ignored and Idle reported, so a leftover value
        // can't enter the list. Repeats are dropped: Idle, Idle, OpenDoor, OpenDoor leaves two
        // entries.
        var status = drive.gettingOnCar ? drive.playerCarStatus : PlayerCarStatus.Idle;
        if (seen.Count == 0 || seen[^1] != status)
        {
            seen.Add(status);
        }

        return status;
    }
}
