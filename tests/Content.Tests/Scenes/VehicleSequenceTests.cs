/*
 * Exercises entry, use and exit of the city's car, bike, tank and helicopter, with keys, mouse and
 * touch. Each test builds its own City, which loads the scene, installs the input script and finds
 * the entry component; the test then steps that host and reads state back from the live objects.
 * Place, WalkUpTo, Enter and Leave hold the shared choreography, and their callers pass in the
 * condition that means seated or out, since cars, bikes and helicopters report it through
 * different members. Input has to be booked on the script before the frames that should read it
 * are stepped.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.AI;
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
        // Only a car with someone at the wheel will do; First throws if the traffic has none,
        // which stops the test at its precondition.
        var traffic = city.Host.Runtime.FindAll<CarComponents>().First(c => c.driver is not null);
        var driver = traffic.driver!.SceneObject;
        city.Enter(traffic.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        Assert.False(traffic.driving);
        Assert.Null(driver.Transform.Parent);
        Assert.False(driver.IsDestroyed && !city.Host.Runtime.FindAll<SceneObject>().Contains(driver));
        // The extra half second keeps the check clear of the frame on which the ten-second removal
        // falls due.
        city.Host.StepSeconds(10.5f);
        Assert.True(driver.IsDestroyed);
        Assert.Equal(VehicleStatus.PlayerDriven, traffic.Get<AIVehicle>()!.Status);
    }

    [Fact]
    public void Seated_drivers_and_the_seated_player_keep_their_heads_under_the_roof()
    {
        using var city = new City();
        var seated = city.Host.Runtime.FindAll<CarComponents>().Where(c => c.driver is not null).ToList();
        // Without this check an empty list would skip the loop and the traffic half of the test
        // would pass having measured nothing.
        Assert.NotEmpty(seated);
        foreach (var car in seated)
        {
            AssertUnderRoof(car, car.driver!);
        }

        var parked = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Enter(parked.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        // Ten more frames let the seated pose take hold before the head is measured.
        city.Host.Step(10);
        AssertUnderRoof(parked, city.Entry.Player.Transform);
    }

    [Fact]
    public void A_seated_player_shows_no_gun_and_has_the_same_one_in_hand_after_getting_out()
    {
        using var city = new City();
        var shooter = city.Entry.Player.Get<ShooterManager>()!;
        // The gun is made as a carried weapon, not a pickup, and handed straight to the shooter,
        // so the test needs no walk to collect one.
        var gun = Kiln.Packages.Character.CharacterKit.CreateGun(city.Host.Runtime, Kiln.Packages.Character.Weapons.WeaponCatalog.Pistol, Vector3.Zero, pickup: false);
        shooter.Carry(gun.Get<ShooterWeapon>()!);
        Assert.True(gun.IsLive);

        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Enter(car.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        Assert.False(gun.IsLive);
        // The weapon keys are locked with the rest of the on-foot input: no slot key brings it back.
        city.Script.Tap(city.Script.PolledFrame + 1, Key.Alpha1);
        city.Host.Step(3);
        Assert.False(gun.IsLive);

        city.Leave(() => !city.Drive.gettingOnCar);
        Assert.True(gun.IsLive);
        // Comparing references shows that the same weapon came back, not a fresh copy of its kind.
        Assert.Same(gun.Get<ShooterWeapon>(), shooter.RightWeapon);
    }

    /// <summary>
    /// The two runs cross the helicopter along its right axis and along its forward axis, so both
    /// its width and its length stand in the way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walker_sent_through_the_parked_helicopter_goes_round_it_and_leaves_it_where_it_stood(bool sideOn)
    {
        using var city = new City();
        const string name = CityVehicles.HelicopterName;
        var vehicle = city.Host.Runtime.Find(name)!.Transform;
        // The search is repeated on each call because walkers appear as the scene runs. It returns
        // null until a live agent with a WalkingCharacter exists, which is what the wait below
        // polls for.
        NavMeshAgent? Walker() => city.Host.Runtime.FindAll<NavMeshAgent>().FirstOrDefault(a => a.SceneObject.Get<Kiln.Packages.Character.Locomotion.WalkingCharacter>() is not null && a.IsLive);
        Assert.True(city.Host.StepUntil(() => Walker() is not null, 900), "nobody came out to walk");
        var walker = Walker()!;
        // Its own wandering would pick another way; it is sent straight across instead.
        foreach (var brain in walker.SceneObject.GetAll<Component>().Where(c => c is FreeRoamingAI or AICharacterControl))
        {
            brain.Enabled = false;
        }

        // The direction is flattened so that the route stays level. Start and end lie 6 on either
        // side of the helicopter, which puts it in the middle of the straight line.
        var across = (sideOn ? vehicle.Right : vehicle.Forward) with { Y = 0f };
        var start = vehicle.Position - (across * 6f);
        var end = vehicle.Position + (across * 6f);
        // Warp and SetDestination both report success, so an unreachable start or end fails here
        // and not as a puzzling position later.
        Assert.True(walker.Warp(start with { Y = vehicle.Position.Y }));
        Assert.True(walker.SetDestination(end));
        var heading = vehicle.EulerAngles.Y;
        var standing = vehicle.Position;
        city.Host.StepSeconds(8f);

        // Adding 540, taking the remainder by 360 and subtracting 180 gives the shortest turn
        // across the wrap. From 350 to 10: 200 after the remainder, so 20 degrees and not 340.
        var turned = MathF.Abs(((vehicle.EulerAngles.Y - heading + 540f) % 360f) - 180f);
        Assert.True(turned < 1.5f, $"{name} turned {turned:F1} degrees");
        Assert.True(Vector3.Distance(standing with { Y = 0f }, vehicle.Position with { Y = 0f }) < 0.1f, $"{name} moved to {vehicle.Position} from {standing}");
        // The dot product measures progress along the route: about -6 at the start, 0 level with
        // the helicopter, 6 at the end. Above 2 means the walker has passed the middle.
        Assert.True(Vector3.Dot(walker.Transform.Position - vehicle.Position, across) > 2f, $"the walker is at {walker.Transform.Position}, not past the {name}");
    }

    [Fact]
    public void The_touch_faces_drive_the_car_with_the_mouse_and_show_as_the_steering_mode_says()
    {
        using var city = new City();
        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Enter(car.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        city.Host.Step(5);
        var rig = city.Host.Runtime.Find<FollowTargetCamera>()!;
        // Pointers are measured up from the bottom of the screen, layout down from the top.
        Vector2 At(SceneObject face) => face.Get<UiRect>()!.ScreenBounds.Center is var c ? new Vector2(c.X, city.Host.Runtime.UI.ScreenSize.Y - c.Y) : default;
        var gas = city.Host.Runtime.FindAll<MetroBlitz.Content.Ui.CarTouchFace>().First(f => f.action == MetroBlitz.Content.Ui.CarTouchFace.Action.Gas).SceneObject;
        // Names not listed fall through to the slider, so "Steering slider" is matched by the
        // default arm, and so would be a misspelt name.
        SceneObject Face(string name) => name switch
        {
            "Gas" => gas,
            "Steer left" => rig.leftBtn!,
            _ => rig.steerSlider!,
        };
        // The arrows are expected to be live and the slider hidden at first; the later half of the
        // test expects the reverse.
        Assert.True(Face("Steer left").IsLive);
        Assert.False(Face("Steering slider").IsLive);

        var start = car.Transform.Position;
        var heading = car.Transform.EulerAngles.Y;
        // The mouse holds the gas face: the car pulls away.
        var pedal = At(Face("Gas"));
        city.Script.MouseMove(city.Script.PolledFrame + 1, pedal);
        // The button goes down one frame after the pointer moves, so the press begins with the
        // pointer already on the gas face.
        city.Script.MouseButton(city.Script.PolledFrame + 2, 0, true);
        city.Host.StepSeconds(2f);
        city.Script.MouseButton(city.Script.PolledFrame + 1, 0, false);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3f, $"the gas face moved the car to {car.Transform.Position} from {start}");

        // Two fingers: gas and the left arrow.
        city.Script.TouchDown(city.Script.PolledFrame + 1, 0, pedal);
        // The second finger has its own id, 1, so it can steer while finger 0 keeps the gas down;
        // each id must be lifted separately.
        city.Script.TouchDown(city.Script.PolledFrame + 1, 1, At(Face("Steer left")));
        city.Host.StepSeconds(2f);
        // The sign is kept here because direction matters. From 5 to 350 the sum is 885, the
        // remainder 165 and the result -15, a turn to the left.
        var turned = ((car.Transform.EulerAngles.Y - heading + 540f) % 360f) - 180f;
        Assert.True(turned < -5f, $"the left face turned the car by {turned:F1}");
        city.Script.TouchUp(city.Script.PolledFrame + 1, 0);
        city.Script.TouchUp(city.Script.PolledFrame + 1, 1);
        city.Host.Step(3);
        Assert.False(ControlManager.Instance!.Touch.Gas);

        // As the steering dialog stores it.
        Constants.SetVehicleControl(VehicleSettings.Joystick);
        // The rig is told to lay out its controls again after the setting changes, and the checks
        // that follow rely on that.
        rig.SetButtonsPosition();
        city.Host.Step(2);
        Assert.True(Face("Steering slider").IsLive);
        Assert.False(Face("Steer left").IsLive);
        Assert.True(Face("Gas").IsLive);

        // The slider steers while held toward its left end and springs back to the middle on release.
        var touch = ControlManager.Instance!.Touch;
        var track = At(Face("Steering slider"));
        var width = Face("Steering slider").Get<UiRect>()!.ScreenBounds.Width;
        // The touch lands 35 percent of the width left of centre. On a slider 200 wide that is 70
        // from the middle and 30 in from the left end.
        city.Script.TouchDown(city.Script.PolledFrame + 1, 0, track - new Vector2(width * 0.35f, 0f));
        city.Host.Step(3);
        Assert.True(touch.Steer < -0.4f, $"steer {touch.Steer}");
        city.Script.TouchUp(city.Script.PolledFrame + 1, 0);
        city.Host.Step(3);
        // Both the steering value and the slider's own value must be zero, so a handle that
        // returns while the steering stays stuck would fail.
        Assert.Equal(0f, touch.Steer);
        Assert.Equal(0f, Face("Steering slider").Get<Kiln.UI.Controls.Slider>()!.Value);
    }

    [Fact]
    public void A_destroy_after_use_car_is_gone_five_seconds_after_the_door_and_the_count_drops_once()
    {
        using var city = new City();
        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        var released = 0;
        car.DestroyedAfterUSe = true;
        // The callback counts its calls in a captured local, so a second release shows up as 2 in
        // the later check.
        car.spawnerRelease = () => released++;
        city.Enter(car.handleTrigger, () => city.Drive.playerCarStatus == PlayerCarStatus.Sit);
        city.Leave(() => !city.Drive.gettingOnCar);
        // The release is expected as soon as the exit ends, while the car itself still exists;
        // removal comes about five seconds later.
        Assert.Equal(1, released);
        Assert.True(car.isDestroyed);
        city.Host.StepSeconds(5.2f);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.Equal(1, released);
        // A player still parented to the car would have shared its removal.
        Assert.Null(city.Drive.Transform.Parent);

        // Marked for removal: holding F at its handle enters nothing.
        var other = city.Host.Runtime.Find("Parked sports car")!.Get<CarComponents>()!;
        other.isDestroyed = true;
        city.Place(other.handleTrigger);
        city.Script.Key(city.Script.PolledFrame + 1, Key.F, true);
        // F is held for 60 frames, two seconds, so that a late start of the entry is caught too.
        city.Host.Step(60);
        Assert.False(city.Drive.gettingOnCar);
    }

    [Fact]
    public void In_touch_mode_the_get_in_button_enters_once_three_seconds_have_passed()
    {
        using var city = new City();
        var controls = ControlManager.Instance!;
        controls.ControlMode = ControlManager.TouchMode;
        // A bare scene object serves as the button: the test reads its on state and makes the
        // press by calling the manager directly.
        var button = new SceneObject(city.Host.Runtime, "Get in button");
        controls.GetInButton = button;
        var car = city.Host.Runtime.Find("Parked car")!.Get<CarComponents>()!;
        city.Place(car.handleTrigger);
        city.Host.Step(10);
        Assert.True(button.IsOn);
        // Standing at the handle must bring up the button without starting the entry; that waits
        // for the press.
        Assert.False(city.Drive.gettingOnCar);

        Assert.True(controls.GetInPressed());
        city.Host.Step(3);
        Assert.True(city.Drive.gettingOnCar);
        Assert.False(button.IsOn);
        // Sit alone isn't enough: the wait also needs the current animation to have played
        // through, with a normalised time of 1 or more.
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
        // The bike reports progress through playerBikeStatus, so the car's status would be the
        // wrong thing to wait on here.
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
        // The player needs a few frames at the handle before the press, which is accepted only if
        // it returns true.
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
        // The result isn't asserted, so this is a wait of up to 120 frames for the sitting
        // animation before the trigger is pulled.
        city.Host.StepUntil(() => city.Drive.m_Animator.CurrentState(0).NormalizedTime >= 1f, 120);
        // On the desktop the mouse fires: the touch pad and fire button stay off the gauge.
        Assert.False(manager.tankShootBtn!.IsOn);
        Assert.False(manager.touchPadZ!.IsOn);
        city.Script.MouseButton(city.Script.PolledFrame + 1, 0, true);
        city.Host.StepSeconds(4.6f);
        city.Script.MouseButton(city.Script.PolledFrame + 1, 0, false);
        city.Host.Step(2);
        // The mouse stays down throughout, so the count depends on the interval between shots and
        // not on the number of clicks.
        Assert.Equal(3, tank.MissilesFired);

        city.Leave(() => !city.Drive.gettingOnCar);
        // Either a missing button or one that is switched off counts as not shown.
        Assert.True(manager.tankShootBtn is null || !manager.tankShootBtn.IsOn);
        // The call goes straight to the tank, past the input, and three seconds are enough to show
        // a shot if it still fired with nobody aboard.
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
        // Unlike the other vehicles, this one is reached on foot, and the tap that follows is a
        // short press instead of a hold until seated.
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
        // The panels are told apart by opacity: the helicopter's must be fully visible while the
        // ordinary vehicle panel is fully transparent.
        Assert.Equal(1f, ui.panels.heliController!.Alpha);
        Assert.Equal(0f, ui.panels.vehicleControl!.Alpha);

        var ground = heli.Transform.Position.Y;
        city.Script.Key(city.Script.PolledFrame + 1, Key.Space, true);
        // Full collective climbs at a helicopter's pace, not to the top of its lift at once.
        var fastest = 0f;
        // Speed is sampled after each frame because the peak may fall anywhere in the climb; the
        // end height alone would hide a brief surge. The maximum carries over between calls.
        void Climb(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                city.Host.Step();
                fastest = MathF.Max(fastest, controller.HelicopterModel.Velocity.Y);
            }
        }

        Climb(150);
        // The first 150 frames are five seconds, by which time force and both rotors must have
        // reached these values; 120 more frames make up the nine seconds.
        Assert.Equal(100f, controller.EngineForce);
        Assert.Equal(360f, controller.MainRotorController!.RotarSpeed);
        Assert.Equal(360f, controller.SubRotorController!.RotarSpeed);
        Climb(120);
        city.Script.Key(city.Script.PolledFrame + 1, Key.Space, false);
        var climbed = heli.Transform.Position.Y - ground;
        // Over nine seconds these bounds mean an average climb of roughly 2.2 to 8.3 m/s; the next
        // check limits the peak separately.
        Assert.True(climbed is > 20f and < 75f, $"climbed {climbed:F1} m in 9 s");
        Assert.True(fastest is > 6f and < 11f, $"climbed at up to {fastest:F1} m/s");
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
        // The crown is taken 0.27 along the head's own up axis, so a bowed head counts as lower,
        // and then moved into the vehicle's frame, so a car on a slope gives the same answer.
        var crown = root.InverseTransformPoint(head.Position + (head.Up * 0.27f)).Y;
        var cabin = root.SceneObject.FindChild("Cabin")!.Transform;
        // Half the scale above the centre is the top of a box one unit high before scaling: a
        // centre at 1.2 and a scale of 0.6 put the roof at 1.5. It holds for an unrotated cabin
        // placed directly in the root's frame.
        var roof = cabin.LocalPosition.Y + (cabin.LocalScale.Y * 0.5f);
        Assert.True(crown < roof, $"{root.SceneObject.Name}: head at {crown:F2}, roof at {roof:F2}");
    }

    /// <summary>The gameplay city with keys scripted, and the steps of getting to a handle and holding F.</summary>
    private sealed class City : IDisposable
    {
        /// <summary>
        /// Property initialisers run before this body, so Script already exists when it is made the
        /// input source. Entry is looked up last because it comes with the loaded scene.
        /// </summary>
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

        /// <summary>
        /// Sets the player down at the handle without walking. The three frames let the handle
        /// notice the arrival; without them a key press could come too early.
        /// </summary>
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
            // The handle's forward must have a horizontal part: one pointing straight up or down
            // flattens to zero, which can't be normalised.
            toDoor = Vector3.Normalize(toDoor);
            player.Position = handle.Position - (toDoor * 4f) + new Vector3(0f, 0.1f, 0f);
            // Yaw zero looks along +Z, so a door direction of (1, 0, 0) gives 90 degrees. W walks
            // where the camera faces, which makes this the walking direction.
            Entry.FootCamera.Yaw = MathF.Atan2(toDoor.X, toDoor.Z) * (180f / MathF.PI);
            Host.Step(3);
            var prompt = Host.Runtime.Find<ControlManager>()!.GetInButton!;
            // If the prompt were already on four metres away, the wait below would end at once and
            // prove nothing about the approach.
            Assert.False(prompt.IsOn);
            Script.Key(Script.PolledFrame + 1, Key.W, true);
            Assert.True(Host.StepUntil(() => prompt.IsOn, 300), "the get-in prompt never showed");
            Script.Key(Script.PolledFrame + 1, Key.W, false);
            Host.Step(5);
            // The prompt must still be on five frames after W is released, so one that flickers as
            // the player passes doesn't count.
            Assert.True(prompt.IsOn);
        }

        /// <summary>
        /// F stays down until the caller's condition holds, then is released for two frames so that
        /// the next press counts as new. The condition must suit the vehicle: the car status for
        /// car and tank, the bike status for the bike.
        /// </summary>
        public void Enter(Transform handle, Func<bool> seated)
        {
            Place(handle);
            Script.Key(Script.PolledFrame + 1, Key.F, true);
            Assert.True(Host.StepUntil(seated, 600), "never seated");
            Script.Key(Script.PolledFrame + 1, Key.F, false);
            Host.Step(2);
        }

        /// <summary>
        /// Waits up to 120 frames for the current animation to end, going on even if it doesn't,
        /// then presses F for three frames. The caller's condition names the flag that must clear:
        /// car, bike or helicopter.
        /// </summary>
        public void Leave(Func<bool> done)
        {
            Host.StepUntil(() => Drive.m_Animator.CurrentState(0).NormalizedTime >= 1f, 120);
            Script.Key(Script.PolledFrame + 1, Key.F, true);
            Host.Step(3);
            Script.Key(Script.PolledFrame + 1, Key.F, false);
            Assert.True(Host.StepUntil(done, 600), "never left");
        }

        /// <summary>
        /// The host belongs to the City, so a test's using declaration ends the whole scene even
        /// when an assertion throws.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }
}
