using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Camera;

/// <summary>
/// The trailing camera's placement, as plain maths: a point <see cref="Distance"/> behind and
/// <see cref="Height"/> above the target along its flat heading; the heading and the offset are
/// smoothed exponentially, so that the result does not depend on the frame rate, then pulled in front of
/// anything between the target and the camera.
/// </summary>
public sealed class FollowCameraRig
{
    private bool _placed;
    private float _yaw;
    private Vector3 _offset;

    public float Distance { get; set; } = 5f;

    public float Height { get; set; } = 1f;

    /// <summary>Downward pitch of the view, degrees (car type).</summary>
    public float Angle { get; set; } = 20f;

    /// <summary>How quickly the position closes on its goal, 1/s.</summary>
    public float PositionDamping { get; set; } = 6f;

    /// <summary>How quickly the heading follows the target's, 1/s.</summary>
    public float HeadingDamping { get; set; } = 4f;

    /// <summary>Gap kept in front of an obstruction, metres.</summary>
    public float WallMargin { get; set; } = 0.3f;

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>The heading the camera looks along, degrees.</summary>
    public float Yaw => _yaw;

    /// <summary>Jumps straight to the goal on the next update (after a cut or a change of target).</summary>
    public void Cut() => _placed = false;

    /// <summary>
    /// Moves the rig one step toward its goal behind a target at <paramref name="target"/> facing
    /// <paramref name="targetForward"/>. <paramref name="obstruction"/>, when given, answers how far
    /// the way from its first to its second point is free.
    /// </summary>
    public void Update(
        Vector3 target,
        Vector3 targetForward,
        VehicleCameraType type,
        bool lookBack,
        float dt,
        Func<Vector3, Vector3, float>? obstruction = null)
    {
        var flat = new Vector3(targetForward.X, 0f, targetForward.Z);
        var heading = flat.LengthSquared() > 1e-8f ? MathF.Atan2(flat.X, flat.Z) * Mathx.Rad2Deg : _yaw;
        if (lookBack)
        {
            heading += 180f;
        }

        var headingRate = type == VehicleCameraType.Helicopter ? HeadingDamping * 0.5f : HeadingDamping;
        _yaw = _placed && !lookBack ? Mathx.LerpAngle(_yaw, heading, 1f - MathF.Exp(-headingRate * dt)) : heading;
        var back = Rotations.Euler(0f, _yaw, 0f).Rotate(Vector3.UnitZ);
        // The offset is smoothed, not the position, so that speed never stretches the distance.
        var goalOffset = (Vector3.UnitY * Height) - (back * Distance);
        _offset = _placed ? Vector3.Lerp(_offset, goalOffset, 1f - MathF.Exp(-PositionDamping * dt)) : goalOffset;
        _placed = true;
        var position = target + _offset;

        // Keep the smoothed point but never let a wall sit between the camera and the target.
        if (obstruction is not null)
        {
            var pivot = target + (Vector3.UnitY * MathF.Min(Height, 1f));
            var toCamera = position - pivot;
            var length = toCamera.Length();
            if (length > 1e-4f)
            {
                var free = obstruction(pivot, position);
                if (free < length)
                {
                    position = pivot + (toCamera * (MathF.Max(0f, free - WallMargin) / length));
                }
            }
        }

        Position = position;
        Rotation = type == VehicleCameraType.Helicopter
            ? Rotations.LookRotation(target - position)
            : Rotations.Euler(Angle, _yaw, 0f);
    }
}
