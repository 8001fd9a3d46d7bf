using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Sits on a pick-up that the mission's own car must make: the pointer shows the car until the
/// player is at its wheel, then this pick-up, and the car again if the player gets out before the
/// pick-up is made. The car appears only when the mission is taken, often behind the player, who
/// would otherwise set off on foot toward the pick-up. Once the pick-up is made (its trigger goes
/// off) the drop's own cue takes the pointer over.
/// </summary>
public sealed class TakeTheCarCue : Component, IUpdate
{
    public SceneObject? Car;

    private Collider? _pickUp;
    private AIVehicle? _driver;
    private bool? _aimedAtCar;

    protected override void OnStart()
    {
        _pickUp = Get<SphereCollider>();
        _driver = Car?.Get<AIVehicle>();
    }

    protected override void OnActivate() => _aimedAtCar = null;

    public void Update()
    {
        if (_pickUp is not { Enabled: true } || Car is null || Car.IsDestroyed)
        {
            return;
        }

        var atCar = _driver is not { Status: VehicleStatus.PlayerDriven };
        if (atCar == _aimedAtCar || Runtime.Find<TargetLocator>() is not { } pointer)
        {
            return;
        }

        _aimedAtCar = atCar;
        pointer.setTarget(atCar ? Car.Transform : Transform, true);
    }
}
