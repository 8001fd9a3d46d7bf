using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Sits on a pick-up that the mission's own vehicle (a car or a bike) must make: the pointer shows the
/// vehicle until the player is at its controls, then this pick-up, and the vehicle again if the
/// player gets off before the pick-up is made. The vehicle appears only when the mission is taken,
/// often behind the player, who would otherwise set off on foot toward the pick-up. Once the pick-up
/// is made (its trigger goes off) the next goal's own cue takes the pointer over.
/// </summary>
public sealed class TakeTheVehicleCue : Component, IUpdate
{
    public SceneObject? Vehicle;

    private Collider? _pickUp;
    private AIVehicle? _driver;
    private bool? _aimedAtVehicle;

    protected override void OnStart()
    {
        _pickUp = Get<SphereCollider>();
        _driver = Vehicle?.Get<AIVehicle>();
    }

    protected override void OnActivate() => _aimedAtVehicle = null;

    public void Update()
    {
        if (_pickUp is not { Enabled: true } || Vehicle is null || Vehicle.IsDestroyed)
        {
            return;
        }

        var atVehicle = _driver is not { Status: VehicleStatus.PlayerDriven };
        if (atVehicle == _aimedAtVehicle || Runtime.Find<TargetLocator>() is not { } pointer)
        {
            return;
        }

        _aimedAtVehicle = atVehicle;
        pointer.setTarget(atVehicle ? Vehicle.Transform : Transform, true);
    }
}
