using Kiln.Core;
using Kiln.Input;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.City;

/// <summary>
/// The city's getting in and out: puts <see cref="DriveVehicle"/> on the player with the on-foot
/// and vehicle cameras, so that holding F at a vehicle's handle runs the door sequence.
/// </summary>
public sealed class CityVehicleEntry : Component, IUpdate
{
    public SceneObject Player = null!;
    public ThirdPersonCamera FootCamera = null!;
    public VehicleCamera DriveCamera = null!;
    public ControlManager Controls = null!;

    public DriveVehicle Drive { get; private set; } = null!;

    /// <summary>The vehicle the player sits in (seated or on the way in or out); null on foot.</summary>
    public AIVehicle? Driven => Drive.gettingOnCar || Drive.gettingOnBike || Drive.gettingOnHeli ? Drive.m_AIVehicle : null;

    /// <summary>Fits the player; called once while the scene is built.</summary>
    public void Fit()
    {
        Drive = Player.Add<DriveVehicle>();
        Drive.playerCamera = FootCamera;
        Drive.vehicleCamera = DriveCamera;
    }

    protected override void OnStart()
    {
        SetDriveCamera(false);
        Runtime.Traffic.PlayerTarget = Player.Transform;
    }

    void IUpdate.Update()
    {
        if (Driven is not null)
        {
            // The pointer stays captured while driving, as on foot, so that it neither wanders off
            // the window nor shows over the road.
            Runtime.Input.RequestMouseLook();
        }
    }

    private void SetDriveCamera(bool on)
    {
        DriveCamera.Enabled = on;
        if (DriveCamera.Get<Kiln.Rendering.Camera>() is { } view)
        {
            view.Enabled = on;
        }
    }
}
