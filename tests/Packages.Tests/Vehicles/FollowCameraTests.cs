/*
 * Tests the follow camera at two levels: FollowCameraRig as plain arithmetic on a target position
 * and heading, and VehicleCamera as a component that is stepped in a host. A rig's first update
 * snaps into place and later ones ease towards the heading, so tests of smoothing make one update
 * before the turn. Obstructions are callbacks that return the free distance between two points,
 * which lets a wall be tested without any collider.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class FollowCameraTests
{
    [Fact]
    public void Sits_distance_behind_and_height_above_the_target_pitched_down_by_the_angle()
    {
        var rig = new FollowCameraRig { Distance = 6f, Height = 2f, Angle = 15f };
        var east = Vector3.UnitX;
        // Facing east, 6 m behind x = 10 is x = 4, and the height lifts the camera to 2. East is a
        // yaw of 90°, and a positive pitch looks down.
        rig.Update(new Vector3(10f, 0f, 5f), east, VehicleCameraType.Car, lookBack: false, dt: 0.02f);
        AssertClose(new Vector3(4f, 2f, 5f), rig.Position);
        var euler = Rotations.ToEuler(rig.Rotation);
        Assert.Equal(15f, euler.X, 0.1f);
        Assert.Equal(90f, euler.Y, 0.1f);
    }

    [Fact]
    public void Follows_a_turn_smoothly_and_the_same_at_any_frame_rate()
    {
        float YawAfterTurn(int fps)
        {
            var rig = new FollowCameraRig();
            rig.Update(Vector3.Zero, Vector3.UnitZ, VehicleCameraType.Car, false, 1f / fps);
            // A quarter of a second at either rate: 10 updates at 40 fps, 60 at 240 fps. Smoothing
            // by a fixed share per update would make the two yaws differ widely.
            for (var i = 0; i < fps / 4; i++)
            {
                rig.Update(Vector3.Zero, Vector3.UnitX, VehicleCameraType.Car, false, 1f / fps);
            }

            return rig.Yaw;
        }

        var slow = YawAfterTurn(40);
        var fast = YawAfterTurn(240);
        Assert.InRange(slow, 30f, 80f); // a quarter of a second in, on its way but not there
        Assert.Equal(slow, fast, 2f);
    }

    [Fact]
    public void Is_pulled_in_front_of_a_wall_and_looks_back_at_once()
    {
        // Zero height keeps the camera level with the target, so its distance from the target is
        // just the free 3 m less the margin.
        var rig = new FollowCameraRig { Distance = 8f, Height = 0f };
        // A wall 3 m behind the target's pivot.
        rig.Update(Vector3.Zero, Vector3.UnitZ, VehicleCameraType.Car, false, 0.02f, (from, to) => 3f);
        Assert.Equal(3f - rig.WallMargin, Vector3.Distance(rig.Position, Vector3.Zero), 0.01f);

        rig.Update(Vector3.Zero, Vector3.UnitZ, VehicleCameraType.Car, lookBack: true, dt: 0.02f);
        // One update gives the full half turn, so looking back is not eased. The yaw is wrapped
        // first because −180° and 180° are the same heading.
        Assert.Equal(180f, Mathx.Repeat(rig.Yaw, 360f), 0.1f);
    }

    [Fact]
    public void The_view_key_cycles_through_the_vehicle_views_and_back_and_a_switched_off_camera_stays_put()
    {
        using var host = new TestHost();
        var car = host.Create("Car");
        var bonnet = host.Create("Bonnet", car);
        bonnet.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.5f);
        var camera = host.Create<VehicleCamera>("Camera");
        camera.Target = car.Transform;
        camera.SetViews([bonnet.Transform], distance: 5f, height: 1f, angle: 20f);

        host.Step();
        // Index −1 is the follow view, and the listed views count from 0. With one view, the first
        // press goes to the bonnet and the second back to −1.
        Assert.Equal(-1, camera.ViewIndex);
        camera.NextView();
        host.Step();
        AssertClose(bonnet.Transform.Position, camera.Transform.Position);
        camera.NextView();
        Assert.Equal(-1, camera.ViewIndex);

        camera.Enabled = false;
        // Noted before the car jumps 50 m, so any following at all would show.
        var before = camera.Transform.Position;
        car.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step(10);
        Assert.Equal(before, camera.Transform.Position);
    }

    [Fact]
    public void Under_a_rig_it_keeps_its_framing_from_the_rigs_node_and_is_pulled_in_before_a_wall()
    {
        using var host = new TestHost();
        var car = host.Create("Car");
        var pivot = host.Create("Pivot");
        pivot.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Rotations.Euler(0f, 90f, 0f));
        var camera = host.Create<VehicleCamera>("Camera", pivot);
        // The target car stays at the origin while the pivot stands 10 m off and faces east.
        // Framing from the car would put the camera near (0, 2, −6), so the position checked below
        // shows which node it follows.
        camera.PlacedByParent = true;
        camera.Target = car.Transform;
        camera.SetViews([], distance: 6f, height: 2f, angle: 15f);
        host.Step();
        // Behind the pivot's heading (east), above it, pitched down by the angle.
        AssertClose(new Vector3(-6f, 2f, 10f), camera.Transform.Position);
        var euler = Rotations.ToEuler(camera.Transform.Rotation);
        Assert.Equal(15f, euler.X, 0.1f);
        Assert.Equal(90f, euler.Y, 0.1f);

        // Something 3 m out along the way from the pivot's head to the camera.
        camera.Obstruction = (from, to) => 3f;
        host.Step();
        // The obstruction is measured from a point 1 m above the pivot, not from the node itself,
        // so the pulled-in distance is too.
        var from = new Vector3(0f, 1f, 10f);
        Assert.Equal(3f - camera.Rig.WallMargin, Vector3.Distance(from, camera.Transform.Position), 0.01f);
    }

    /// <summary>
    /// Allows 1 cm, since positions that pass through rotations are not exact.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
