using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Bikes;

/// <summary>
/// The rider's sense of balance as plain maths: the lean a bike needs to carry a turn
/// (tan lean = speed × yaw rate / g) and the roll torque that brings it there, as a spring
/// and damper on the lean angle; and past a free band, a pitch torque that puts a reared or
/// nose-down bike back on both wheels. Positive lean is to the right, positive pitch nose up.
/// </summary>
public sealed class BikeBalance
{
    public const float Gravity = 9.81f;

    /// <summary>Largest lean allowed, degrees.</summary>
    public float MaxLean { get; set; } = 38f;

    /// <summary>Roll stiffness per kilogram, N·m per radian.</summary>
    public float Stiffness { get; set; } = 30f;

    /// <summary>Roll damping per kilogram, N·m per radian per second.</summary>
    public float Damping { get; set; } = 6f;

    /// <summary>Pitch (degrees) a ramp, a kerb or braking may give freely; beyond it the assist lowers the raised end.</summary>
    public float FreePitch { get; set; } = 30f;

    /// <summary>Pitch torque (N·m, positive raises the nose) back toward <see cref="FreePitch"/> from <paramref name="pitch"/> degrees (nose up positive); 0 within it.</summary>
    public float PitchTorque(float pitch, float pitchRate, float mass)
    {
        var excess = MathF.Abs(pitch) - FreePitch;
        if (excess <= 0f)
        {
            return 0f;
        }

        var back = -MathF.Sign(pitch) * excess;
        return mass * ((Stiffness * back * Mathx.Deg2Rad) - (Damping * pitchRate * Mathx.Deg2Rad));
    }

    /// <summary>The lean (degrees) that balances a turn at <paramref name="speed"/> m/s and <paramref name="yawRate"/> degrees per second.</summary>
    public float TargetLean(float speed, float yawRate)
    {
        var lean = MathF.Atan(speed * yawRate * Mathx.Deg2Rad / Gravity) * Mathx.Rad2Deg;
        return Mathx.Clamp(lean, -MaxLean, MaxLean);
    }

    /// <summary>Roll torque (N·m, positive leans right) toward <paramref name="target"/> from <paramref name="lean"/>, both degrees.</summary>
    public float Torque(float lean, float leanRate, float target, float mass) =>
        mass * ((Stiffness * (target - lean) * Mathx.Deg2Rad) - (Damping * leanRate * Mathx.Deg2Rad));
}
