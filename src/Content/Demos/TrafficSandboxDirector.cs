/*
 * Switches the player between driving and walking in the sandbox. Setup hands over the objects and
 * finds the vehicle already being driven, and must run before OnStart, which reports that vehicle
 * to the control manager. From then on _driven decides everything: when set, F leads to GetOut,
 * and when null, F leads to GetIn and Walk moves the walker. Both switches ask the control manager
 * first, then update vehicle status, walker, traffic target and camera together.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// The sandbox's plain getting in and out: F leaves the vehicle (the walker appears by its door)
/// or enters the nearer of the car and the bike within reach; presses go through the control
/// manager, so one is taken at most every 3 s. On foot, W/S walk and A/D turn.
/// </summary>
public sealed class TrafficSandboxDirector : Component, IUpdate
{
    private const float Reach = 9f;

    private ControlManager _controls = null!;
    private VehicleCamera _camera = null!;
    private SceneObject _walker = null!;
    private AIVehicle[] _vehicles = [];
    /// <summary>
    /// Null means the player is on foot; otherwise it is the vehicle being driven.
    /// </summary>
    private AIVehicle? _driven;

    public void Setup(ControlManager controls, VehicleCamera camera, SceneObject walker, params AIVehicle[] vehicles)
    {
        _controls = controls;
        _camera = camera;
        _walker = walker;
        _vehicles = vehicles;
        // Relies on the vehicles' statuses being set already; if none is PlayerDriven, the player
        // starts on foot.
        _driven = Array.Find(vehicles, v => v.Status == VehicleStatus.PlayerDriven);
    }

    protected override void OnStart()
    {
        if (_driven is not null)
        {
            _controls.GetInPressed();
        }
    }

    void IUpdate.Update()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(Key.G) && _driven?.Drive is { } drive)
        {
            drive.AutomaticGear = !drive.AutomaticGear;
        }

        if (input.KeyPressed(Key.F))
        {
            if (_driven is not null)
            {
                GetOut();
            }
            else
            {
                GetIn();
            }
        }

        // Checked after F is handled, so walking starts in the same frame as getting out and stops
        // in the same frame as getting in.
        if (_driven is null)
        {
            Walk(input);
        }
    }

    private void GetOut()
    {
        // A refusal returns before anything has changed, leaving the player driving.
        if (!_controls.GetOutPressed())
        {
            return;
        }

        var vehicle = _driven!;
        vehicle.Status = VehicleStatus.EmptyEngineOn;
        (vehicle.Drive as Kiln.Packages.Vehicles.Cars.VehicleControl)?.DoorOpenSound.Play();
        // Steps 2.2 units to the vehicle's left. Only the yaw is copied and the height is fixed,
        // so the walker stands upright even beside a tilted vehicle.
        var side = vehicle.Transform.Position - (vehicle.Transform.Right * 2.2f);
        _walker.Transform.SetPositionAndRotation(new Vector3(side.X, 0.9f, side.Z), Rotations.Euler(0f, vehicle.Transform.EulerAngles.Y, 0f));
        _walker.Switch(true);
        Runtime.Traffic.PlayerTarget = _walker.Transform;
        _camera.Target = _walker.Transform;
        _camera.Distance = 5f;
        _camera.Height = 2.2f;
        _driven = null;
    }

    private void GetIn()
    {
        AIVehicle? nearest = null;
        var best = Reach;
        foreach (var vehicle in _vehicles)
        {
            var distance = Vector3.Distance(vehicle.Transform.Position, _walker.Transform.Position);
            // The strict comparison excludes a vehicle exactly 9 units away, and on a tie the
            // earlier one in the array wins.
            if (distance < best && !vehicle.SceneObject.IsDestroyed)
            {
                best = distance;
                nearest = vehicle;
            }
        }

        // The distance test comes first, so a press with nothing in reach never gets to the
        // control manager.
        if (nearest is null || !_controls.GetInPressed())
        {
            return;
        }

        nearest.Status = VehicleStatus.PlayerDriven;
        (nearest.Drive as Kiln.Packages.Vehicles.Cars.VehicleControl)?.DoorCloseSound.Play();
        _walker.Switch(false);
        Runtime.Traffic.PlayerTarget = null;
        _camera.Target = nearest.Transform;
        // Longer vehicles get the same distance and height that the scene gives the camera at the
        // start; shorter ones get a closer, lower view.
        _camera.Distance = nearest.HalfLength > 1.5f ? 7.5f : 5f;
        _camera.Height = nearest.HalfLength > 1.5f ? 2.8f : 2f;
        _driven = nearest;
    }

    private void Walk(InputSystem input)
    {
        var dt = Time.Delta;
        var turn = input.RawAxis("Horizontal") * 150f * dt;
        var walk = input.RawAxis("Vertical") * 5f * dt;
        var t = _walker.Transform;
        // Turns before stepping, so the step follows the new heading. At full input over 0.02 s
        // that is 3 degrees and 0.1 units.
        t.Rotation = Rotations.Euler(0f, t.EulerAngles.Y + turn, 0f);
        t.Position += t.Forward * walk;
    }
}
