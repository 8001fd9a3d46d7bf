using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;

namespace Kiln.Packages.Character.Cameras;

/// <summary>
/// The on-foot camera: orbits behind and over the shoulder of <see cref="Target"/>, turned by look
/// input, pulled in when a wall comes between it and the player, and closer with a narrower view
/// while aiming. Disable it to hand the view to another camera; enabling it again picks up where the
/// player now faces.
/// </summary>
public sealed class ThirdPersonCamera : Component, IPostUpdate
{
    private float _distance;
    private float _shoulder;
    private float _fieldOfView;
    private Camera? _view;

    /// <summary>The player (its feet).</summary>
    public Transform? Target { get; set; }

    /// <summary>Height of the orbit's centre above the target's feet.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    public float Distance { get; set; } = 3.8f;

    /// <summary>Sideways offset to the right, so the player does not hide the crosshair.</summary>
    public float ShoulderOffset { get; set; } = 0.45f;

    public float AimDistance { get; set; } = 2.2f;

    public float AimShoulderOffset { get; set; } = 0.55f;

    public float FieldOfView { get; set; } = 60f;

    /// <summary>View angle while aiming; the gun in hand may narrow it further.</summary>
    public float AimFieldOfView { get; set; } = 45f;

    public float MinPitch { get; set; } = -35f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>Radius kept clear around the camera when pulled in by walls.</summary>
    public float CollisionRadius { get; set; } = 0.2f;

    /// <summary>Layers that push the camera in; by default all but the target's own.</summary>
    public int CollisionMask { get; set; } = LayerTable.Everything;

    /// <summary>Layers the crosshair can rest on; by default all but the target's own.</summary>
    public int AimMask { get; set; } = LayerTable.Everything;

    /// <summary>Metres per second the camera moves back out once the wall is gone.</summary>
    public float ReturnSpeed { get; set; } = 5f;

    /// <summary>Yaw in degrees; movement is relative to it.</summary>
    public float Yaw { get; set; }

    /// <summary>Pitch in degrees, positive looking down.</summary>
    public float Pitch { get; set; } = 12f;

    public bool IsAiming { get; set; }

    /// <summary>The view angle this frame, eased between the normal and the aiming one.</summary>
    public float CurrentFieldOfView => _fieldOfView;

    /// <summary>The current distance from the pivot after walls pulled it in.</summary>
    public float CurrentDistance => _distance;

    /// <summary>Raised after the camera moved each frame.</summary>
    public event Action<ThirdPersonCamera>? Moved;

    /// <summary>Turns the view by <paramref name="degrees"/>: x to the right, y upward.</summary>
    public void Look(Vector2 degrees)
    {
        Yaw = Mathx.Repeat(Yaw + degrees.X, 360f);
        Pitch = Mathx.Clamp(Pitch - degrees.Y, MinPitch, MaxPitch);
    }

    /// <summary>Where the crosshair points: the first surface along the view, or a far point.</summary>
    public Vector3 AimPoint(float range = 250f)
    {
        var forward = Transform.Forward;
        // Start the ray level with the player so nothing between the camera and the player is aimed at.
        var start = Transform.Position + (forward * _distance);
        return Runtime.Physics.Raycast(start, forward, out var hit, range, AimMask) ? hit.Point : start + (forward * range);
    }

    /// <summary>Puts the camera behind the target at once, facing its way.</summary>
    public void SnapBehindTarget()
    {
        if (Target is null)
        {
            return;
        }

        Yaw = Target.EulerAngles.Y;
        _distance = IsAiming ? AimDistance : Distance;
        _shoulder = IsAiming ? AimShoulderOffset : ShoulderOffset;
        Place(1f);
    }

    protected override void OnActivate()
    {
        // The view this camera drives goes on and off with it, so another camera can take over.
        _view ??= Get<Camera>();
        if (_view is not null)
        {
            _view.Enabled = true;
        }

        _distance = Distance;
        _shoulder = ShoulderOffset;
        _fieldOfView = FieldOfView;
        if (Target is not null)
        {
            Yaw = Target.EulerAngles.Y;
        }
    }

    protected override void OnDeactivate()
    {
        if (_view is not null)
        {
            _view.Enabled = false;
        }
    }

    protected override void OnStart()
    {
        _view ??= Get<Camera>();
        if (Target is not null && Target.SceneObject.Layer != 0)
        {
            var own = ~(1 << Target.SceneObject.Layer);
            CollisionMask = CollisionMask == LayerTable.Everything ? CollisionMask & own : CollisionMask;
            AimMask = AimMask == LayerTable.Everything ? AimMask & own : AimMask;
        }
    }

    void IPostUpdate.PostUpdate()
    {
        if (Target is not null)
        {
            Place(Time.UnscaledDelta);
        }
    }

    private void Place(float dt)
    {
        var ease = 1f - MathF.Exp(-12f * dt);
        _shoulder = Mathx.Lerp(_shoulder, IsAiming ? AimShoulderOffset : ShoulderOffset, ease);
        _fieldOfView = Mathx.Lerp(_fieldOfView, IsAiming ? AimFieldOfView : FieldOfView, ease);
        var rotation = Rotations.Euler(Pitch, Yaw, 0f);
        var pivot = Target!.Position + new Vector3(0f, PivotHeight, 0f);
        var side = rotation.Rotate(new Vector3(_shoulder, 0f, 0f));
        var shoulderPoint = pivot + side;
        // Standing against a wall or a vehicle's flank, the shoulder point would sit inside it and
        // every cast from there would pin the camera to the player's back: keep it on this side.
        var sideLength = MathF.Abs(_shoulder);
        if (sideLength > 1e-4f && Runtime.Physics.SphereCast(pivot, CollisionRadius, side / sideLength, out var sideHit, sideLength, CollisionMask))
        {
            shoulderPoint = pivot + (side * (MathF.Max(0f, sideHit.Distance - 0.05f) / sideLength));
        }

        var wanted = IsAiming ? AimDistance : Distance;
        var allowed = wanted;
        var back = rotation.Rotate(-Vector3.UnitZ);
        if (Runtime.Physics.SphereCast(shoulderPoint, CollisionRadius, back, out var hit, wanted, CollisionMask))
        {
            allowed = MathF.Max(hit.Distance - 0.05f, 0.3f);
        }

        // In at once (never through a wall), back out smoothly.
        _distance = allowed < _distance ? allowed : Mathx.MoveTowards(_distance, allowed, ReturnSpeed * dt);
        Transform.SetPositionAndRotation(shoulderPoint + (back * _distance), rotation);
        if (_view is not null)
        {
            _view.FieldOfView = _fieldOfView;
        }

        Moved?.Invoke(this);
    }
}
