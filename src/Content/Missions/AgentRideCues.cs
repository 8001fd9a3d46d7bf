using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// When the agent gets in and out: the player pulls up beside the agent and the agent gets in;
/// the player pulls up in the drop zone with the agent on board and the agent gets out there.
/// Pulling up means driving this car at walking pace at most.
/// </summary>
public sealed class AgentRideCues : Component, ITriggerListener
{
    /// <summary>Fastest the car may roll for the agent to get in or out, m/s.</summary>
    public const float PullUpSpeed = 1.5f;

    private PickAgent? _ride;
    private AIVehicle? _driver;

    protected override void OnStart()
    {
        _ride = Get<PickAgent>();
        _driver = Get<AIVehicle>();
    }

    public void TriggerHeld(Collider other)
    {
        if (_ride is null || _driver is not { Status: VehicleStatus.PlayerDriven } driver || MathF.Abs(driver.Drive?.ForwardSpeed ?? 0f) > PullUpSpeed)
        {
            return;
        }

        var touched = other.SceneObject;
        if (!_ride.Carrying && touched.HasTag(PickAgent.AgentTag) && _ride._box == touched)
        {
            _ride.PickedItem();
        }
        else if (_ride.Carrying && touched.HasTag(PickAgent.DestinationTag))
        {
            _ride.DropedItem();
        }
    }
}
