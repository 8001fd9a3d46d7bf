using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Camera;

/// <summary>
/// The camera rig that trails the vehicle the player drives. It follows <see cref="Target"/>
/// smoothly, looks back while asked, is pulled in front of walls, and cycles through the
/// vehicle's own <see cref="CameraViews"/> (bonnet, cockpit) on a key or button. Switch it on and
/// off with <see cref="Component.Enabled"/>; it moves its own object, on which content puts the
/// drawing camera.
/// </summary>
public sealed class VehicleCamera : Component, IPostUpdate
{
    private readonly FollowCameraRig _rig = new();
    private Transform? _target;

    /// <summary>The node followed (the vehicle's root).</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (_target != value)
            {
                _target = value;
                _rig.Cut();
            }
        }
    }

    /// <summary>0 car and bike, 3 helicopter.</summary>
    public VehicleCameraType CameraType { get; set; } = VehicleCameraType.Car;

    public float Distance
    {
        get => _rig.Distance;
        set => _rig.Distance = value;
    }

    public float Height
    {
        get => _rig.Height;
        set => _rig.Height = value;
    }

    /// <summary>Downward pitch of the trailing view, degrees.</summary>
    public float Angle
    {
        get => _rig.Angle;
        set => _rig.Angle = value;
    }

    /// <summary>Fixed views on the vehicle, cycled after the trailing view.</summary>
    public List<Transform> CameraViews { get; } = [];

    /// <summary>−1 for the trailing view, else an index into <see cref="CameraViews"/>.</summary>
    public int ViewIndex { get; private set; } = -1;

    /// <summary>Held by an on-screen button: look behind.</summary>
    public bool LookBack { get; set; }

    public Key NextViewKey { get; set; } = Key.C;

    public Key LookBackKey { get; set; } = Key.B;

    /// <summary>How far the way between two points is free, for pulling the camera in; by default a ray against <see cref="ObstructionMask"/>.</summary>
    public Func<Vector3, Vector3, float>? Obstruction { get; set; }

    /// <summary>Layers of what pulls the camera in (walls, buildings); 0 for nothing. Leave the vehicles' own layer out.</summary>
    public int ObstructionMask { get; set; }

    public FollowCameraRig Rig => _rig;

    /// <summary>
    /// When set, the trailing view is placed under the parent node instead of trailing the target
    /// itself: a rig above it follows the vehicle and turns the view (look-around), and this camera
    /// only keeps its distance, height and angle from that node, pulled in before walls.
    /// </summary>
    public bool PlacedByParent { get; set; }

    /// <summary>Steps to the next view: trailing, then each fixed view, then trailing again.</summary>
    public void NextView()
    {
        ViewIndex = ViewIndex + 1 >= CameraViews.Count ? -1 : ViewIndex + 1;
        _rig.Cut();
    }

    /// <summary>Copies a vehicle's framing in one call (views, distance, height, angle).</summary>
    public void SetViews(IEnumerable<Transform> views, float distance, float height, float angle)
    {
        CameraViews.Clear();
        CameraViews.AddRange(views);
        ViewIndex = Math.Min(ViewIndex, CameraViews.Count - 1);
        Distance = distance;
        Height = height;
        Angle = angle;
    }

    protected override void OnActivate() => _rig.Cut();

    protected override void OnStart()
    {
        if (Obstruction is null && ObstructionMask != 0)
        {
            // PERF: one delegate made here, not one per frame.
            Obstruction = FreeDistance;
        }
    }

    private float FreeDistance(Vector3 from, Vector3 to)
    {
        var way = to - from;
        var length = way.Length();
        return length > 1e-4f && Runtime.Physics.Raycast(from, way / length, out var hit, length, ObstructionMask)
            ? hit.Distance
            : float.PositiveInfinity;
    }

    void IPostUpdate.PostUpdate()
    {
        var input = Runtime.Input;
        if (input.KeyPressed(NextViewKey))
        {
            NextView();
        }

        if (_target is null || _target.SceneObject.IsDestroyed)
        {
            return;
        }

        if (ViewIndex >= 0 && ViewIndex < CameraViews.Count)
        {
            var view = CameraViews[ViewIndex];
            Transform.SetPositionAndRotation(view.Position, view.Rotation);
            return;
        }

        var lookBack = LookBack || input.KeyHeld(LookBackKey);
        if (PlacedByParent && Transform.Parent is { } pivot)
        {
            PlaceUnder(pivot, lookBack);
            return;
        }

        _rig.Update(_target.Position, _target.Forward, CameraType, lookBack, Time.Delta, Obstruction);
        Transform.SetPositionAndRotation(_rig.Position, _rig.Rotation);
    }

    // Behind and above the pivot in its own frame; the helicopter's view looks at the helicopter from there.
    private void PlaceUnder(Transform pivot, bool lookBack)
    {
        var turn = Rotations.Euler(0f, lookBack ? 180f : 0f, 0f);
        var offset = turn.Rotate(new Vector3(0f, Height, -Distance));
        var from = pivot.Position + (pivot.Up * MathF.Min(Height, 1f));
        var wanted = pivot.TransformPoint(offset);
        var way = wanted - from;
        var length = way.Length();
        var position = wanted;
        if (Obstruction is not null && length > 1e-4f)
        {
            var free = Obstruction(from, wanted);
            if (free < length)
            {
                position = from + (way * (MathF.Max(0f, free - _rig.WallMargin) / length));
            }
        }

        // The helicopter climbs faster than the rig trails it: look at the helicopter itself, not the lagging pivot.
        var lookAt = _target?.Position ?? pivot.Position;
        var rotation = CameraType == VehicleCameraType.Helicopter && Vector3.DistanceSquared(lookAt, position) > 1e-6f
            ? Rotations.LookRotation(lookAt - position)
            : pivot.Rotation * turn * Rotations.Euler(Angle, 0f, 0f);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
