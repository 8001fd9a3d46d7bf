namespace Kiln.Packages.Vehicles.Control;

/// <summary>What a driver (player or AI) asks of a vehicle in one step.</summary>
/// <param name="Throttle">Accelerator, 0 to 1.</param>
/// <param name="Brake">Brake pedal, 0 to 1; with an automatic box at rest it selects reverse.</param>
/// <param name="Steer">−1 full left to 1 full right.</param>
/// <param name="Handbrake">Locks the rear wheels.</param>
/// <param name="Boost">Spends the power-shift reserve.</param>
/// <param name="ShiftUp">A manual up-shift was asked this step.</param>
/// <param name="ShiftDown">A manual down-shift was asked this step.</param>
public readonly record struct DriveInput(
    float Throttle,
    float Brake,
    float Steer,
    bool Handbrake = false,
    bool Boost = false,
    bool ShiftUp = false,
    bool ShiftDown = false)
{
    /// <summary>Hands off, foot on the brake: what an empty vehicle gets.</summary>
    public static DriveInput Parked => new(0f, 1f, 0f, Handbrake: true);
}
