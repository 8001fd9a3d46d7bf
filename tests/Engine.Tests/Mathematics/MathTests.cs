/*
 * Pins down the conventions and edge cases of the maths helpers, then checks that object
 * transforms follow them. MathTests calls the helpers directly with hand-worked values for
 * rotations, scalars, bounds, planes, colours and seeded random numbers. TransformTests builds
 * small object trees in a host and checks world and local placement, reparenting and lookups.
 * Angles are in degrees, and the axes are left-handed with +Y up and +Z forward.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Mathematics;

public class MathTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component. A NaN result
    /// fails too, since the comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows with two angles fix the order. For (90, 90, 0), pitch first turns +Z to -Y, which
    /// yaw about Y leaves alone; yaw first would turn +Z to +X, which pitch about X leaves alone,
    /// giving a different result.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Euler angles, direction rotated, expected result (left-handed: +X right, +Y up, +Z forward)
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // yaw right turns forward to the right
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // pitch down turns forward to down
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },    // roll turns right to up
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },   // roll first, then yaw: +X goes up, yaw keeps it
        { new Vector3(30, 0, 0), Vector3.UnitZ, new Vector3(0, -0.5f, 0.8660254f) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_rotate_roll_then_pitch_then_yaw(Vector3 euler, Vector3 direction, Vector3 expected) =>
        Near(expected, Rotations.Euler(euler).Rotate(direction));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 225f)]
    [InlineData(89.9f, 10f, 0f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Rotations are compared, not angles, because different angle triples can describe the
        // same rotation: (45, 135, 225) may come back as other numbers. The case with a pitch of
        // 89.9 sits close to the pole, where yaw and roll nearly merge.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
        var angles = Rotations.ToEuler(q);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept()
    {
        // The direction is not of unit length, so this also checks that the caller need not
        // normalize it.
        var q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, q.Rotate(Vector3.UnitY));
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 3);
    }

    /// <summary>
    /// Each row holds a label, the computed value and the expected value. LerpAngle from 350 to 10
    /// goes 20 degrees forward, so halfway is 360, not wrapped to 0. PingPong(3, 2) climbs to 2 and
    /// comes back to 1. InverseLerp with equal ends gives 0 where a plain division would divide by
    /// zero.
    /// </summary>
    public static TheoryData<string, float, float> ScalarCases => new()
    {
        { "Lerp clamps", Mathx.Lerp(0, 10, 1.5f), 10f },
        { "LerpExtended", Mathx.LerpExtended(0, 10, 1.5f), 15f },
        { "InverseLerp", Mathx.InverseLerp(10, 20, 15), 0.5f },
        { "InverseLerp of equal ends", Mathx.InverseLerp(3, 3, 7), 0f },
        { "MoveTowards stops at target", Mathx.MoveTowards(0, 1, 5), 1f },
        { "MoveTowards steps", Mathx.MoveTowards(0, 10, 2), 2f },
        { "DeltaAngle wraps", Mathx.DeltaAngle(350, 10), 20f },
        { "DeltaAngle negative", Mathx.DeltaAngle(10, 350), -20f },
        { "LerpAngle takes the short way", Mathx.LerpAngle(350, 10, 0.5f), 360f },
        { "Repeat", Mathx.Repeat(-1, 360), 359f },
        { "PingPong", Mathx.PingPong(3, 2), 1f },
        { "SmoothStep middle", Mathx.SmoothStep(0, 1, 0.5f), 0.5f },
        { "Clamp01", Mathx.Clamp01(-3), 0f },
        { "Angle of opposite vectors", Vectors.Angle(Vector3.UnitX, -Vector3.UnitX), 180f },
        { "Signed angle clockwise about up", Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 90f },
        { "Rotation angle", Rotations.Angle(Quaternion.Identity, Rotations.Euler(0, 90, 0)), 90f },
    };

    [Theory]
    [MemberData(nameof(ScalarCases))]
    public void Scalar_and_angle_helpers_give_known_values(string name, float actual, float expected) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"{name}: expected {expected}, got {actual}");

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshoot()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity is carried from step to step through the ref argument; resetting it
            // would break the smooth motion. 200 steps of 0.02 s cover 4 s, many times the
            // smoothing time of 0.3 s.
            value = Mathx.SmoothApproach(value, 10f, ref velocity, 0.3f, 0.02f);
            // Checked at every step, since an overshoot that settles later would not show in the
            // final value.
            Assert.True(value <= 10f);
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void Rotate_towards_and_move_towards_respect_their_limits()
    {
        // The target is 90 degrees away, so the limit of 30 decides the result.
        var turned = Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, turned), 2);
        Near(new Vector3(3, 0, 0), Vectors.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3f));
        // Projection removes the part along the normal, the 5 on Y, and keeps the rest.
        Near(new Vector3(0, 0, 2), Vectors.ProjectOnPlane(new Vector3(0, 5, 2), Vector3.UnitY));
    }

    [Fact]
    public void Bounds_rays_and_planes()
    {
        var box = Bounds.FromMinMax(new Vector3(-1), new Vector3(1));
        // The ray starts at z = -5 and meets the near face at z = -1, hence 4. The next ray passes
        // at y = 3, above the box, and must give null rather than a distance.
        Assert.Equal(4f, box.IntersectRay(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ))!.Value, 4);
        Assert.Null(box.IntersectRay(new Ray(new Vector3(0, 3, -5), Vector3.UnitZ)));
        // Only X lies outside the box, so only X grows; Y and Z keep their maximum of 1.
        box.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 1, 1), box.Max);

        var ground = Planes.FromNormalAndPoint(Vector3.UnitY, new Vector3(0, 2, 0));
        // The plane is y = 2, so a point at y = 5 is 3 above it whatever its X and Z.
        Assert.Equal(3f, ground.SignedDistance(new Vector3(9, 5, 9)), 4);
        Assert.Equal(3f, ground.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY))!.Value, 4);
        // The near edges belong to the rectangle and the far ones don't, so x = 10 is outside and
        // rectangles side by side share no point on X.
        Assert.True(new Rect(0, 0, 10, 5).Contains(new Vector2(9.9f, 0)));
        Assert.False(new Rect(0, 0, 10, 5).Contains(new Vector2(10, 0)));
        // Hex 80 is 128, and 128 / 255 is about 0.502, just over the half tested here.
        Assert.True(Color.TryParseHex("#FF8000", out var orange) && orange.G > 0.5f && orange.B == 0f);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new Kiln.Platform.RandomSource(42);
        var b = new Kiln.Platform.RandomSource(42);
        for (var i = 0; i < 1000; i++)
        {
            var value = a.Range(-3, 7);
            Assert.Equal(value, b.Range(-3, 7));
            // The upper end is exclusive: Range(-3, 7) gives whole numbers from -3 to 6.
            Assert.InRange(value, -3, 6);
            Assert.InRange(a.Value, 0f, 1f);
            // Matches the draw that a.Value made on the other source. Without it the two sequences
            // would drift apart and the next comparison would fail.
            b.NextUInt();
        }
    }
}

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_convert_points_both_ways()
    {
        using var host = new TestHost();
        var parent = host.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = host.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled by 2, turned by the yaw to (2, 0, 0) and then moved
        // by (10, 0, 0), which gives 12 on X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Directions ignore position and scale, so the result has length 1 and not 0.5.
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        using var host = new TestHost();
        var anchor = host.Create("anchor");
        anchor.Transform.Position = new Vector3(0, 5, 0);
        var kept = host.Create("kept");
        kept.Transform.Position = new Vector3(1, 1, 1);
        var dropped = host.Create("dropped");
        dropped.Transform.Position = new Vector3(1, 1, 1);

        // Keeping the world placement rewrites the local position: (1, 1, 1) less the anchor's (0,
        // 5, 0) is (1, -4, 1). Dropping it keeps (1, 1, 1) as the local position, so the object
        // moves to (1, 6, 1) in the world.
        kept.Transform.SetParent(anchor.Transform, keepWorldPlacement: true);
        dropped.Transform.SetParent(anchor.Transform, keepWorldPlacement: false);

        Near(new Vector3(1, 1, 1), kept.Transform.Position);
        Near(new Vector3(1, -4, 1), kept.Transform.LocalPosition);
        Near(new Vector3(1, 6, 1), dropped.Transform.Position);
        // The kept object is already a child of the anchor, so this would close a loop in the tree
        // and is refused.
        Assert.Throws<InvalidOperationException>(() => anchor.Transform.SetParent(kept.Transform));
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        using var host = new TestHost();
        var eye = host.Create("eye");
        eye.Transform.Position = new Vector3(0, 0, 0);
        // The target is straight behind, where the turn could go about any upright axis; up must
        // stay up, so the result is a yaw of 180.
        eye.Transform.LookAt(new Vector3(0, 0, -10));
        Near(-Vector3.UnitZ, eye.Transform.Forward);
        Near(Vector3.UnitY, eye.Transform.Up);
        Assert.Equal(180f, eye.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Finding_by_type_tag_and_name_sees_only_active_objects_unless_asked()
    {
        using var host = new TestHost();
        var root = host.Create("root");
        var hidden = host.Create("hidden", root);
        hidden.Add<Core.Recorder>();
        hidden.Tag = "Player";
        hidden.Switch(false);

        Assert.Null(host.Runtime.Find<Core.Recorder>());
        Assert.NotNull(host.Runtime.Find<Core.Recorder>(includeInactive: true));
        Assert.Null(host.Runtime.FindTagged("Player"));
        Assert.NotNull(root.FindBelow<Core.Recorder>(includeInactive: true));
        hidden.Switch(true);
        Assert.Same(hidden, host.Runtime.FindTagged("Player"));
        Assert.Same(hidden, host.Runtime.Find("hidden"));
        // The component sits on the object itself and not on its parent, so the upward search has
        // to include its starting object.
        Assert.NotNull(hidden.FindAbove<Core.Recorder>());
        Assert.Same(hidden, root.FindChild("hidden"));
    }
}
