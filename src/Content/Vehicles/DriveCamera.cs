using Kiln.Core;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Rendering;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Vehicles;

/// <summary>
/// The camera for every driven vehicle: a rig that trails the vehicle, a look pivot under it turned
/// by the mouse, the pad's right stick or a finger, and the camera under that at the vehicle's framing.
/// </summary>
public static class DriveCamera
{
    public const string RigName = "Drive camera rig", PivotName = "Look pivot", CameraName = "Drive camera";

    public static VehicleCamera Build(Runtime runtime, int obstructionMask)
    {
        var rig = new SceneObject(runtime, RigName).Add<FollowTargetCamera>();
        var pivot = new SceneObject(runtime, PivotName, rig.SceneObject).Add<CustomTouchPad>();
        // Looking up would swing the camera under the road, looking far down over the roof.
        pivot.yMinimum = -25f;
        pivot.yMaximum = 12f;
        rig.Look = pivot;
        rig.Enabled = false;
        pivot.Enabled = false;

        var view = new SceneObject(runtime, CameraName, pivot.SceneObject);
        view.Add<Camera>().FarClip = 1500f;
        var follow = view.Add<VehicleCamera>();
        follow.PlacedByParent = true;
        follow.SetViews([], distance: 7.5f, height: 2.8f, angle: 12f);
        follow.ObstructionMask = obstructionMask;
        return follow;
    }
}
