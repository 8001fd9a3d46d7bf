using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Rendering;

namespace MetroBlitz.Content.City;

/// <summary>
/// Plain getting in and out of the city's vehicles on F until the animated door sequences arrive:
/// the player takes the nearest vehicle within reach (a driver at the wheel is simply replaced),
/// the follow camera takes over from the on-foot camera, and F again leaves by the driver's door.
/// Presses go through the control manager, so at most one is taken every 3 s.
/// </summary>
public sealed class CityVehicleEntry : Component, IUpdate
{
    public const float Reach = 4.5f;

    public SceneObject Player = null!;
    public ThirdPersonCamera FootCamera = null!;
    public VehicleCamera DriveCamera = null!;
    public ControlManager Controls = null!;

    private AIVehicle? _driven;

    public AIVehicle? Driven => _driven;

    protected override void OnStart()
    {
        SetDriveCamera(false);
        Runtime.Traffic.PlayerTarget = Player.Transform;
    }

    void IUpdate.Update()
    {
        if (_driven is not null)
        {
            // The pointer stays captured while driving, as on foot, so that it neither wanders off
            // the window nor shows over the road.
            Runtime.Input.RequestMouseLook();
        }

        if (!Runtime.Input.KeyPressed(Key.F))
        {
            return;
        }

        if (_driven is not null)
        {
            GetOut();
        }
        else
        {
            GetIn();
        }
    }

    public void GetIn()
    {
        var nearest = Nearest();
        if (nearest is null || !Controls.GetInPressed())
        {
            return;
        }

        nearest.Status = VehicleStatus.PlayerDriven;
        (nearest.Drive as VehicleControl)?.DoorCloseSound.Play();
        Player.Switch(false);
        FootCamera.Enabled = false;
        DriveCamera.Target = nearest.Transform;
        DriveCamera.Distance = nearest.HalfLength > 1.5f ? 7.5f : 5f;
        DriveCamera.Height = nearest.HalfLength > 1.5f ? 2.8f : 2f;
        SetDriveCamera(true);
        Runtime.Traffic.PlayerTarget = nearest.Transform;
        _driven = nearest;
    }

    public void GetOut()
    {
        if (_driven is null || !Controls.GetOutPressed())
        {
            return;
        }

        var vehicle = _driven;
        vehicle.Status = VehicleStatus.EmptyEngineOn;
        (vehicle.Drive as VehicleControl)?.DoorOpenSound.Play();
        var door = vehicle.Transform.Position - (vehicle.Transform.Right * 2.2f);
        Player.Transform.SetPositionAndRotation(new Vector3(door.X, vehicle.Transform.Position.Y, door.Z), Rotations.Euler(0f, vehicle.Transform.EulerAngles.Y, 0f));
        Player.Switch(true);
        SetDriveCamera(false);
        FootCamera.Enabled = true;
        Runtime.Traffic.PlayerTarget = Player.Transform;
        _driven = null;
    }

    private AIVehicle? Nearest()
    {
        AIVehicle? nearest = null;
        var best = Reach;
        foreach (var vehicle in Runtime.Traffic.Vehicles)
        {
            var distance = Vector3.Distance(vehicle.Transform.Position, Player.Transform.Position);
            if (distance < best && vehicle.Status != VehicleStatus.PoliceCar && !vehicle.SceneObject.IsDestroyed)
            {
                best = distance;
                nearest = vehicle;
            }
        }

        return nearest;
    }

    private void SetDriveCamera(bool on)
    {
        DriveCamera.Enabled = on;
        if (DriveCamera.Get<Camera>() is { } view)
        {
            view.Enabled = on;
        }
    }
}
