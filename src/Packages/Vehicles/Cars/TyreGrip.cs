using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// What a tyre can put on the road right now, for traction control and anti-lock brakes: more
/// torque than this only spins or locks the wheel, which grips less and cannot steer.
/// </summary>
public static class TyreGrip
{
    /// <summary>
    /// The largest torque (N·m) the wheel can pass to the ground at its current load and slip, or
    /// infinity in the air (where the wheel may spin freely).
    /// </summary>
    public static float TorqueLimit(WheelCollider wheel, float margin = 0.9f)
    {
        if (!wheel.GetGroundHit(out var hit))
        {
            return float.PositiveInfinity;
        }

        // A sliding tyre grips only as its curve allows at that slip; asking less lets it roll again.
        var friction = wheel.ForwardFriction;
        var slip = MathF.Abs(hit.ForwardSlip);
        var mu = slip <= friction.ExtremumSlip ? friction.ExtremumValue * friction.Stiffness : friction.Evaluate(slip);
        return hit.Force * mu * wheel.Radius * margin;
    }

    /// <summary><paramref name="torque"/> held within the wheel's <see cref="TorqueLimit"/>, keeping its sign.</summary>
    public static float Limit(WheelCollider wheel, float torque, float margin = 0.9f)
    {
        var limit = TorqueLimit(wheel, margin);
        return Math.Clamp(torque, -limit, limit);
    }
}
