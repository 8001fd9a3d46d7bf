using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// The boost reserve shown by the shift bar: 0 to 100. Held boost drains it and multiplies engine
/// torque; released, it refills. An empty reserve gives no boost until it has refilled a little,
/// so tapping the button on an empty bar does not stutter the engine.
/// </summary>
public sealed class PowerShift
{
    public float Amount { get; private set; } = 100f;

    public float DrainPerSecond { get; set; } = 25f;

    public float RefillPerSecond { get; set; } = 8f;

    /// <summary>Reserve needed to start boosting again after it ran dry.</summary>
    public float RestartAmount { get; set; } = 10f;

    public float TorqueFactor { get; set; } = 1.6f;

    public bool Active { get; private set; }

    private bool _ranDry;

    /// <summary>Advances the reserve; returns the torque factor for this step (1 without boost).</summary>
    public float Update(bool requested, float dt)
    {
        if (_ranDry && Amount >= RestartAmount)
        {
            _ranDry = false;
        }

        Active = requested && !_ranDry && Amount > 0f;
        if (Active)
        {
            Amount = MathF.Max(0f, Amount - (DrainPerSecond * dt));
            _ranDry = Amount <= 0f;
        }
        else
        {
            Amount = Mathx.Clamp(Amount + (RefillPerSecond * dt), 0f, 100f);
        }

        return Active ? TorqueFactor : 1f;
    }

    /// <summary>Sets the reserve directly (content, pick-ups), clamped to 0-100.</summary>
    public void Set(float amount) => Amount = Mathx.Clamp(amount, 0f, 100f);
}
