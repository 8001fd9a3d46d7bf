using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Vehicles.Police;

/// <summary>
/// How a police driver runs down its target: it aims where the target will be (leading it by
/// the time it needs to close the gap), flat out while far, then matches the target's speed a
/// few metres behind so that it keeps contact instead of overshooting. Far off or out of sight
/// it follows the roads toward the target instead.
/// </summary>
public sealed partial class PoliceChase
{
    /// <summary>Top chase speed, m/s.</summary>
    public float MaxSpeed { get; set; } = 30f;

    /// <summary>Gap the police car closes to and then holds, metres.</summary>
    public float ContactDistance { get; set; } = 5f;

    /// <summary>Within this distance the target counts as caught.</summary>
    public float CatchDistance { get; set; } = 8f;

    /// <summary>Longest lead the driver aims ahead of the target, seconds.</summary>
    public float MaxLead { get; set; } = 1.5f;

    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>The target is within <see cref="CatchDistance"/>.</summary>
    public bool Caught { get; private set; }

    /// <summary>Distance to the target in the last decision, metres.</summary>
    public float Distance { get; private set; }

    public float TargetSpeed { get; private set; }

    /// <summary>The drive toward a target at <paramref name="targetPosition"/> moving at <paramref name="targetVelocity"/>.</summary>
    /// <param name="position">The police car's position.</param>
    /// <param name="forward">Its forward axis.</param>
    /// <param name="forwardSpeed">Its speed along that axis, m/s.</param>
    /// <param name="targetPosition">Where the target is.</param>
    /// <param name="targetVelocity">How the target moves, m/s; zero for a target on foot.</param>
    /// <param name="steerLimit">The police car's steering lock at its speed, degrees.</param>
    /// <param name="obstacleDistance">Free road ahead other than the target itself.</param>
    public DriveInput Decide(
        Vector3 position,
        Vector3 forward,
        float forwardSpeed,
        Vector3 targetPosition,
        Vector3 targetVelocity,
        float steerLimit,
        float obstacleDistance = float.PositiveInfinity)
    {
        var offset = new Vector3(targetPosition.X - position.X, 0f, targetPosition.Z - position.Z);
        Distance = offset.Length();
        Caught = Distance < CatchDistance;
        var closing = MathF.Max(MathF.Abs(forwardSpeed), 5f);
        var lead = Mathx.Clamp(Distance / closing, 0f, MaxLead);
        var aim = targetPosition + (targetVelocity * lead);
        var steer = Pursuit.Steer(position, forward, aim, Wheelbase, steerLimit, out var behind);

        var targetAlong = Vector3.Dot(targetVelocity, offset.Normalized);
        var speed = Distance > ContactDistance * 5f
            ? MaxSpeed
            : Mathx.Clamp(targetAlong + (0.8f * (Distance - ContactDistance)), 0f, MaxSpeed);
        if (behind)
        {
            speed = MathF.Min(speed, 5f);
        }

        if (!float.IsPositiveInfinity(obstacleDistance))
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * 5f * MathF.Max(0f, obstacleDistance - 3f)));
        }

        TargetSpeed = speed;
        var error = speed - forwardSpeed;
        if (speed < 0.3f && forwardSpeed < 1.5f)
        {
            return new DriveInput(0f, 0f, steer, Handbrake: true);
        }

        return error >= 0f
            ? new DriveInput(Mathx.Clamp01(0.2f + (error * 0.5f)), 0f, steer)
            : new DriveInput(0f, Mathx.Clamp01(-error * 0.35f), steer);
    }
}
