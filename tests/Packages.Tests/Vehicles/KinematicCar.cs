/*
 * Moves a car by simple arithmetic from a DriveInput, one Step per time step. Each step picks
 * drive or reverse, changes the speed, and then turns and moves the car with that new speed. The
 * reverse flag is kept between steps, since it decides what the brake pedal means.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>
/// A bicycle-model car with no physics engine: enough to test drivers (lanes, speeds, stops)
/// headless and fast. Brake held at rest backs it up, as the automatic box does.
/// </summary>
internal sealed class KinematicCar
{
    public Vector3 Position;
    public float Heading; // degrees, 0 = +Z
    public float Speed;
    public float Wheelbase = 2.6f;
    public float MaxSteer = 35f;
    public bool Blocked;
    private bool _reverse;

    public KinematicCar(Vector3 position, float heading)
    {
        Position = position;
        Heading = heading;
    }

    public Vector3 Forward => Rotations.Euler(0f, Heading, 0f).Rotate(Vector3.UnitZ);

    public Vector3 Velocity => Forward * Speed;

    public void Step(DriveInput input, float dt)
    {
        // Brake alone below 0.5 m/s selects reverse; throttle selects drive again once the car has
        // nearly stopped rolling back.
        if (!_reverse && input.Brake > 0.1f && input.Throttle < 0.05f && Speed < 0.5f)
        {
            _reverse = true;
        }
        else if (_reverse && input.Throttle > 0.1f && Speed > -0.5f)
        {
            _reverse = false;
        }

        // In reverse the brake pedal drives backwards and the throttle slows the car; in drive the
        // brake works against the motion.
        var accel = _reverse
            ? (-input.Brake * 3f) + (input.Throttle * 8f)
            : (input.Throttle * 4f) - (input.Brake * 8f * MathF.Sign(Speed));
        if (input.Handbrake)
        {
            accel -= 6f * MathF.Sign(Speed);
        }

        var before = Speed;
        Speed += accel * dt;
        // Braking may stop the car but not push it through zero: from 0.1 m/s, full brake for 0.02
        // s would give −0.06. Reverse leaves the foot brake out, as there it is the drive.
        if ((input.Handbrake || (!_reverse && input.Brake > 0f)) && MathF.Sign(before) != MathF.Sign(Speed))
        {
            Speed = 0f;
        }

        if (Blocked)
        {
            Speed = 0f;
        }

        var steer = Mathx.Clamp(input.Steer, -1f, 1f) * MaxSteer * Mathx.Deg2Rad;
        // Yaw rate is speed / wheelbase × tan(steer), so a standing car cannot turn and a
        // reversing one turns the other way.
        Heading += Speed / Wheelbase * MathF.Tan(steer) * dt * Mathx.Rad2Deg;
        Position += Forward * (Speed * dt);
    }
}
