using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>One wheel of a vehicle and what it does: steers, is driven, takes the handbrake; and the model drawn for it.</summary>
public sealed class CarWheel(WheelCollider collider, bool steers, bool driven, bool handbrake, Transform? model = null)
{
    public WheelCollider Collider { get; } = collider;

    public bool Steers { get; set; } = steers;

    public bool Driven { get; set; } = driven;

    public bool Handbrake { get; set; } = handbrake;

    /// <summary>The visible wheel, placed on the wheel's pose every frame; may be empty.</summary>
    public Transform? Model { get; set; } = model;
}
