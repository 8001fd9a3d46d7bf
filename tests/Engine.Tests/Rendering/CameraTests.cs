/*
 * Checks the camera's projection, its inverse, view culling and the choice of the main camera.
 * Tests place a camera through MakeCamera in a headless host and compare its answers with values
 * worked out by hand or with a round trip. Screen positions are in pixels with y growing upwards,
 * and their Z is the distance in front of the camera.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.Window;

namespace Kiln.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(TestHost host, Vector3 position, Quaternion rotation)
    {
        var camera = host.Create<Camera>("Camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }

    /// <summary>
    /// 0.57735026 is the tangent of 30 degrees, half of a 60 degree field of view, and 360 is half
    /// the screen height. For x = 3 at z = 10 the offset is 0.3 / 0.57735 × 360, about 187, so the
    /// point lands at 827. The height sets the scale for x as well, as pixels are square.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(3f, 0f, 10f, 640f + 3f / 10f / 0.57735026f * 360f, 360f)]
    [InlineData(0f, -2f, 5f, 640f, 360f - 2f / 5f / 0.57735026f * 360f)]
    public void World_points_land_where_the_perspective_puts_them(float x, float y, float z, float screenX, float screenY)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void Plus_x_shows_right_of_centre_and_plus_y_above_it()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(0f, 3f, -12f), Quaternion.Identity);
        camera.Transform.LookAt(Vector3.Zero);
        Assert.True(camera.WorldToViewportPoint(new Vector3(5f, 0f, 0f)).X > 0.6f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 4f, 0f)).Y > 0.6f);
        // Viewport Z grows with distance, so the point further along the view has the larger
        // value.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, 8f)).Z > camera.WorldToViewportPoint(Vector3.Zero).Z);
    }

    [Fact]
    public void Conversions_round_trip_through_a_turned_camera_with_a_viewport()
    {
        using var host = new TestHost();
        host.Runtime.Display.Width = 800;
        host.Runtime.Display.Height = 600;
        var camera = MakeCamera(host, new Vector3(4f, 2f, -3f), Rotations.Euler(15f, 40f, 5f));
        // The lower right quarter of an 800 by 600 display: x from 400 to 800 and y from 0 to 300,
        // the ranges checked below.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        camera.FieldOfView = 45f;
        // Off the view axis in both directions, so a swapped or mirrored axis cannot cancel out in
        // the round trip.
        var world = camera.Transform.Position + (camera.Transform.Forward * 10f) + camera.Transform.Right + (camera.Transform.Up * 0.5f);
        var screen = camera.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 400f, 800f);
        Assert.InRange(screen.Y, 0f, 300f);
        AssertNear(world, camera.ScreenToWorldPoint(screen));
        AssertNear(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along));
        // The ray starts on the near plane rather than at the camera itself.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    /// <summary>
    /// At 20 units ahead the view reaches about 20.5 sideways and 11.5 up, so boxes centred at x =
    /// 40 and y = 30 are outside. The last box is centred behind the camera but reaches in front of
    /// it, so it must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, false)]
    [InlineData(0f, 0f, -5f, 1f, true)]
    [InlineData(0f, 0f, 0.1f, 0.05f, true)]
    [InlineData(0f, 0f, 2000f, 1f, true)]
    [InlineData(40f, 0f, 20f, 1f, true)]
    [InlineData(0f, 30f, 20f, 1f, true)]
    [InlineData(13f, 0f, 20f, 2f, false)]
    [InlineData(0f, 0f, -1f, 3f, false)]
    public void Bounds_outside_the_view_are_found_and_boxes_across_an_edge_are_kept(float x, float y, float z, float half, bool outside)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(outside, camera.IsOutsideView(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void Frustum_planes_face_inwards_for_a_turned_camera()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 90f, 0f));
        var inside = camera.Transform.Position + (camera.Transform.Forward * 10f);
        foreach (var plane in camera.GetFrustumPlanes())
        {
            // A point in the middle of the view lies on the positive side of each plane only if
            // the normals point inwards.
            Assert.True(plane.SignedDistance(inside) > 0f);
        }

        Assert.True(camera.IsOutsideView(new Bounds(camera.Transform.Position - (camera.Transform.Forward * 10f), Vector3.One)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        using var host = new TestHost();
        var high = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        high.Depth = 5f;
        var low = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        low.Depth = -1f;
        Assert.Same(low, Camera.Primary(host.Runtime));
        // The tag outranks depth: the camera at depth 5 now wins over the one at -1.
        high.SceneObject.Tag = Camera.PrimaryCameraTag;
        Assert.Same(high, Camera.Primary(host.Runtime));
        // A disabled camera is passed over even when tagged, and the choice falls back to depth.
        high.Enabled = false;
        Assert.Same(low, Camera.Primary(host.Runtime));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
    }
}
