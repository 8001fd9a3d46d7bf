using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Scenes;

/// <summary>Into and out of the city's traffic car, bike, tank and helicopter by their handles.</summary>
public class VehicleSequenceTests
{
    [Fact]
    public void A_traffic_cars_driver_is_thrown_out_and_gone_ten_seconds_later()
    {
        using var city = new City();
        var traffic = city.Host.Runtime.FindAll<CarComponents>().First(c => c.driver is not null);
        var driver = traffic.driver!.SceneObject;
        city.Enter(traffic.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        Assert.False(traffic.driving);
        Assert.Null(driver.Transform.Parent);
        Assert.False(driver.IsDestroyed && !city.Host.Runtime.FindAll<SceneObject>().Contains(driver));
        city.Host.StepSeconds(10.5f);
        Assert.True(driver.IsDestroyed);
        Assert.Equal(VehicleStatus.PlayerDriven, traffic.Get<AIVehicle>()!.Status);
    }

    [Fact]
    public void Seated_drivers_and_the_seated_player_keep_their_heads_under_the_roof()
    {
        using var city = new City();
        var seated = city.Host.Runtime.FindAll<CarComponents>().Where(c => c.driver is not null).ToList();
        Assert.NotEmpty(seated);
        foreach (var car in seated)
        {
            AssertUnderRoof(car, car.driver!);
        }

        var parked = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Enter(parked.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        city.Host.Step(10);
        AssertUnderRoof(parked, city.Entry.Player.Transform);
    }

    [Fact]
    public void A_destroy_after_use_car_is_gone_five_seconds_after_the_door_and_the_count_drops_once()
    {
        using var city = new City();
        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        var released = 0;
        car.DestroyedAfterUSe = true;
        car.spawnerRelease = () => released++;
        city.Enter(car.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        city.Leave(() => !city.Drive.gettingOnCar);
        Assert.Equal(1, released);
        Assert.True(car.isDestroyed);
        city.Host.StepSeconds(5.2f);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.Equal(1, released);
        Assert.Null(city.Drive.Transform.Parent);

        // Marked for removal: holding F at its handle enters nothing.
        var other = city.Host.Runtime.Find("Parked sports car")!.Get<CarComponents>()!;
        other.isDestroyed = true;
        city.Place(other.handleTrigger);
        city.Script.Key(city.Script.PolledFrame + 1, Key.F, true);
        city.Host.Step(60);
        Assert.False(city.Drive.gettingOnCar);
    }

    [Fact]
    public void In_touch_mode_the_get_in_button_enters_once_three_seconds_have_passed()
    {
        using var city = new City();
        var controls = ControlManager.Instance!;
        controls.ControlMode = ControlManager.TouchMode;
        var button = new SceneObject(city.Host.Runtime, "Get in button");
        controls.GetInButton = button;
        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Place(car.handleTrigger);
        city.Host.Step(10);
        Assert.True(button.IsOn);
        Assert.False(city.Drive.gettingOnCar);

        Assert.True(controls.GetInPressed());
        city.Host.Step(3);
        Assert.True(city.Drive.gettingOnCar);
        Assert.False(button.IsOn);
        Assert.True(city.Host.StepUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.Sit && city.Drive.m_Animator.CurrentState(0).NormalizedTime >= 1f, 600));
        // Too soon after the get-in press: the get-out press is refused, the player stays seated.
        if (city.Host.Runtime.Time.GameTimeAsDouble < 3.0)
        {
            Assert.False(controls.GetOutPressed());
        }

        city.Host.StepSeconds(3f);
        Assert.True(controls.GetOutPressed());
        Assert.True(city.Host.StepUntil(() => !city.Drive.gettingOnCar, 600));
    }

    [Fact]
    public void The_bike_is_ridden_and_left_upright()
    {
        using var city = new City();
        var bike = city.Host.Runtime.Find(CityVehicles.BikeName)!;
        city.Enter(bike.Get<BikeComponents>()!.handleTrigger, () => city.Drive.playerBikeStatus == PlayerBikeStatus.Sit);
        Assert.Equal(VehicleStatus.PlayerDriven, bike.Get<AIVehicle>()!.Status);
        Assert.Equal(VehicleCameraType.Car, city.Entry.DriveCamera.CameraType);
        Assert.Same(bike.Transform, city.Entry.DriveCamera.Target);
        var start = bike.Transform.Position;
        city.Script.Key(city.Script.PolledFrame + 1, Key.UpArrow, true);
        city.Host.StepSeconds(3f);
        city.Script.Key(city.Script.PolledFrame + 1, Key.UpArrow, false);
        Assert.True(Vector3.Distance(start, bike.Transform.Position) > 5f, $"bike at {bike.Transform.Position} from {start}");
        city.Leave(() => !city.Drive.gettingOnBike);
        Assert.Null(city.Drive.Transform.Parent);
        Assert.Equal(0f, city.Drive.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, city.Drive.Transform.EulerAngles.Z, 2);
        Assert.Equal(VehicleStatus.EmptyEngineOn, bike.Get<AIVehicle>()!.Status);
        Assert.True(city.Entry.FootCamera.Enabled);
    }

    [Fact]
    public void In_touch_mode_the_tanks_pad_and_fire_button_show_while_it_is_driven()
    {
        using var city = new City();
        var controls = ControlManager.Instance!;
        controls.ControlMode = ControlManager.TouchMode;
        var manager = city.Host.Runtime.Find<CustomGameManager>()!;
        var tank = city.Host.Runtime.Find(CityVehicles.TankName)!.Get<CarComponents>()!;
        city.Place(tank.handleTrigger);
        city.Host.Step(10);
        Assert.True(controls.GetInPressed());
        Assert.True(city.Host.StepUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.Sit, 600));
        Assert.True(manager.tankShootBtn!.IsOn);
        Assert.True(manager.touchPadZ!.IsOn);
    }

    [Fact]
    public void The_tank_fires_three_missiles_in_four_point_six_seconds_and_none_after_leaving()
    {
        using var city = new City();
        var tank = city.Host.Runtime.Find(CityVehicles.TankName)!.Get<CarComponents>()!;
        var manager = city.Host.Runtime.Find<CustomGameManager>()!;
        city.Enter(tank.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        city.Host.StepUntil(() => city.Drive.m_Animator.CurrentState(0).NormalizedTime >= 1f, 120);
        // On the desktop the mouse fires: the touch pad and fire button stay off the gauge.
        Assert.False(manager.tankShootBtn!.IsOn);
        Assert.False(manager.touchPadZ!.IsOn);
        city.Script.MouseButton(city.Script.PolledFrame + 1, 0, true);
        city.Host.StepSeconds(4.6f);
        city.Script.MouseButton(city.Script.PolledFrame + 1, 0, false);
        city.Host.Step(2);
        Assert.Equal(3, tank.MissilesFired);

        city.Leave(() => !city.Drive.gettingOnCar);
        Assert.True(manager.tankShootBtn is null || !manager.tankShootBtn.IsOn);
        tank.Shoot(true);
        city.Host.StepSeconds(3f);
        Assert.Equal(3, tank.MissilesFired);
    }

    [Fact]
    public void The_helicopter_is_walked_up_to_entered_with_a_tap_of_F_and_climbs_on_space_with_its_own_camera_and_panel()
    {
        using var city = new City();
        var heli = city.Host.Runtime.Find(CityVehicles.HelicopterName)!;
        var controller = heli.Get<HelicopterController>()!;
        city.WalkUpTo(heli.Get<CarComponents>()!.handleTrigger);
        city.Script.Tap(city.Script.PolledFrame + 1, Key.F);
        Assert.True(city.Host.StepUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.Sit, 600), "never seated");
        city.Host.Step(2);
        Assert.Equal(city.Entry.DriveCamera.Target, city.Host.Runtime.Find<FollowTargetCamera>()!.Target);
        Assert.True(city.Drive.gettingOnHeli);
        Assert.Equal(VehicleCameraType.Helicopter, city.Entry.DriveCamera.CameraType);
        Assert.True(controller.activeControl);
        city.Host.Step(2);
        var ui = city.Host.Runtime.Find<GameUI>()!;
        Assert.Equal(1f, ui.panels.heliController!.Alpha);
        Assert.Equal(0f, ui.panels.vehicleControl!.Alpha);

        var ground = heli.Transform.Position.Y;
        city.Script.Key(city.Script.PolledFrame + 1, Key.Space, true);
        city.Host.Step(150);
        Assert.Equal(100f, controller.EngineForce);
        Assert.Equal(360f, controller.MainRotorController!.RotarSpeed);
        Assert.Equal(360f, controller.SubRotorController!.RotarSpeed);
        city.Host.StepSeconds(4f);
        city.Script.Key(city.Script.PolledFrame + 1, Key.Space, false);
        Assert.True(heli.Transform.Position.Y > ground + 5f, $"still at {heli.Transform.Position.Y}");
        Assert.Equal(0f, controller.LiftAt(100f));
        Assert.Equal(50f, controller.LiftAt(50f));

        city.Leave(() => !city.Drive.gettingOnHeli);
        Assert.False(controller.activeControl);
    }

    // The top of a seated figure's head against the top of the vehicle's cabin, in the vehicle's own frame.
    private static void AssertUnderRoof(CarComponents car, Transform figure)
    {
        var root = car.Transform;
        var head = figure.Find("Hips/Spine/Head")!;
        var crown = root.InverseTransformPoint(head.Position + (head.Up * 0.27f)).Y;
        var cabin = root.SceneObject.FindChild("Cabin")!.Transform;
        var roof = cabin.LocalPosition.Y + (cabin.LocalScale.Y * 0.5f);
        Assert.True(crown < roof, $"{root.SceneObject.Name}: head at {crown:F2}, roof at {roof:F2}");
    }

    /// <summary>The gameplay city with keys scripted, and the steps of getting to a handle and holding F.</summary>
    private sealed class City : IDisposable
    {
        public City()
        {
            Host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
            GameContent.Configure(Host.Runtime);
            Host.Runtime.Input.Source = Script;
            Assert.True(Host.Runtime.Scenes.Load("gameplay"));
            Host.Step(30);
            Entry = Host.Runtime.Find<CityVehicleEntry>()!;
        }

        public TestHost Host { get; }

        public InputScript Script { get; } = new();

        public CityVehicleEntry Entry { get; }

        public DriveVehicle Drive => Entry.Drive;

        public void Place(Transform handle)
        {
            Entry.Player.Transform.Position = handle.Position + new Vector3(0f, 0.1f, 0f);
            Host.Step(3);
        }

        /// <summary>From four metres out, facing the door, walks on W until the get-in prompt shows.</summary>
        public void WalkUpTo(Transform handle)
        {
            var player = Entry.Player.Transform;
            var toDoor = handle.Forward with { Y = 0f };
            toDoor = Vector3.Normalize(toDoor);
            player.Position = handle.Position - (toDoor * 4f) + new Vector3(0f, 0.1f, 0f);
            Entry.FootCamera.Yaw = MathF.Atan2(toDoor.X, toDoor.Z) * (180f / MathF.PI);
            Host.Step(3);
            var prompt = Host.Runtime.Find<ControlManager>()!.GetInButton!;
            Assert.False(prompt.IsOn);
            Script.Key(Script.PolledFrame + 1, Key.W, true);
            Assert.True(Host.StepUntil(() => prompt.IsOn, 300), "the get-in prompt never showed");
            Script.Key(Script.PolledFrame + 1, Key.W, false);
            Host.Step(5);
            Assert.True(prompt.IsOn);
        }

        public void Enter(Transform handle, Func<bool> seated)
        {
            Place(handle);
            Script.Key(Script.PolledFrame + 1, Key.F, true);
            Assert.True(Host.StepUntil(seated, 600), "never seated");
            Script.Key(Script.PolledFrame + 1, Key.F, false);
            Host.Step(2);
        }

        public void Leave(Func<bool> done)
        {
            Host.StepUntil(() => Drive.m_Animator.CurrentState(0).NormalizedTime >= 1f, 120);
            Script.Key(Script.PolledFrame + 1, Key.F, true);
            Host.Step(3);
            Script.Key(Script.PolledFrame + 1, Key.F, false);
            Assert.True(Host.StepUntil(done, 600), "never left");
        }

        public void Dispose() => Host.Dispose();
    }
}
