using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// Steering lock that narrows with speed, so that a full stick at motorway speed changes lanes
/// instead of spinning the car, and a steering rate so the wheels do not snap.
/// </summary>
public sealed class SteeringLimit
{
    /// <summary>Lock (degrees) at rest.</summary>
    public float MaxAngle { get; set; } = 35f;

    /// <summary>Lock (degrees) at and above <see cref="HighSpeedKmh"/>.</summary>
    public float HighSpeedAngle { get; set; } = 8f;

    public float HighSpeedKmh { get; set; } = 160f;

    /// <summary>Degrees per second the wheels turn toward the asked angle.</summary>
    public float SteerRate { get; set; } = 150f;

    /// <summary>Sideways acceleration that full lock may ask for at speed, m/s²; above the tyres' grip the vehicle would only slide.</summary>
    public float MaxLateralAcceleration { get; set; } = 16f;

    /// <summary>Wheelbase the lateral limit is worked out for, metres.</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>
    /// The largest steer angle allowed at <paramref name="speedKmh"/> (sign ignored): the straight
    /// fall from <see cref="MaxAngle"/> to <see cref="HighSpeedAngle"/>, and never more than the
    /// angle whose turn would need more than <see cref="MaxLateralAcceleration"/>.
    /// </summary>
    public float Limit(float speedKmh)
    {
        var linear = Mathx.Lerp(MaxAngle, HighSpeedAngle, MathF.Abs(speedKmh) / HighSpeedKmh);
        var v = speedKmh / 3.6f;
        var v2 = v * v;
        if (v2 < 1e-3f)
        {
            return linear;
        }

        var grip = MathF.Atan(MaxLateralAcceleration * Wheelbase / v2) * Mathx.Rad2Deg;
        return MathF.Min(linear, grip);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="input"/> (−1 to 1) of the limit at this speed.</summary>
    public float Steer(float current, float input, float speedKmh, float dt)
    {
        var limit = Limit(speedKmh);
        var target = Mathx.Clamp(input, -1f, 1f) * limit;
        return Mathx.Clamp(Mathx.MoveTowards(current, target, SteerRate * dt), -limit, limit);
    }
}
