/*
 * Checks how rigid bodies respond to pushes, kinematic moves, constraints, mass settings, bad
 * input, time scale and sleep. Each test owns a fresh PhysicsScene, sets its bodies up, pushes or
 * moves them, steps, and then reads the result back from the body or its transform. Pushes are
 * made before the step that applies them, so the order of calls matters. Expected numbers are
 * worked out from the 0.02 s step and the masses given.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class RigidBodyTests
{
    // A 2 kg ball of radius 0.5 has I = 0.4·m·r² = 0.2 kg·m²; pushes of 10 N (or 10 N·m), one 0.02 s step.
    [Theory]
    [InlineData(ForceMode.Force, false, 0.1f)]
    [InlineData(ForceMode.Acceleration, false, 0.2f)]
    [InlineData(ForceMode.Impulse, false, 5f)]
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.Force, true, 1f)]
    [InlineData(ForceMode.Acceleration, true, 0.2f)]
    [InlineData(ForceMode.Impulse, true, 50f)]
    [InlineData(ForceMode.VelocityChange, true, 10f)]
    public void Each_force_mode_changes_velocity_in_the_step_it_is_applied(ForceMode mode, bool torque, float expected)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        // Raised well above the 50 rad/s of the torque impulse, so that the speed limit cannot cut
        // the result.
        ball.MaxAngularVelocity = 1000f;
        if (torque)
        {
            ball.AddTorque(new Vector3(0f, 10f, 0f), mode);
        }
        else
        {
            ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        }

        scene.Steps(1);

        if (torque)
        {
            Assert.Equal(expected, ball.AngularVelocity.Y, 3);
            Assert.Equal(0f, ball.Velocity.Length(), 4);
        }
        else
        {
            Assert.Equal(expected, ball.Velocity.X, 3);

            // No step of delay: the body has already moved by the new velocity.
            Assert.Equal(expected * PhysicsScene.Step, ball.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void Explosion_pushes_away_from_its_centre_weaker_with_distance_and_not_past_its_radius()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var near = scene.Ball(new Vector3(2f, 0f, 0f), name: "near");
        var middle = scene.Ball(new Vector3(0f, 0f, -5f), name: "middle");
        var outside = scene.Ball(new Vector3(12f, 0f, 0f), name: "outside");
        var lifted = scene.Ball(new Vector3(-3f, 0f, 0f), name: "lifted");
        foreach (var body in new[] { near, middle, outside })
        {
            // The push falls off linearly to zero at the radius: at 2 m it is 10 · (1 - 2/10) = 8,
            // at 5 m it is 5, and at 12 m nothing. The balls weigh 1 kg, so the impulse equals the
            // speed gained.
            body.AddBlastForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        }

        lifted.AddBlastForce(10f, Vector3.Zero, 10f, upwardsModifier: 3f, ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(new Vector3(8f, 0f, 0f), Round(near.Velocity));
        Assert.Equal(new Vector3(0f, 0f, -5f), Round(middle.Velocity));
        Assert.Equal(Vector3.Zero, outside.Velocity);

        // The modifier lowers the origin, so the push leans up at 45° here; strength still falls off from the real centre.
        Assert.Equal(7f, lifted.Velocity.Length(), 3);
        Assert.Equal(lifted.Velocity.Y, -lifted.Velocity.X, 3);
    }

    [Fact]
    public void Force_at_an_off_centre_point_also_turns_the_body()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        // The point lies outside the ball of radius 0.5; it only sets the lever arm and need not
        // touch the collider.
        ball.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(5f, ball.Velocity.Z, 3);

        // r × J = (1,0,0) × (0,0,10) = (0,-10,0); over I = 0.2.
        Assert.Equal(-50f, ball.AngularVelocity.Y, 2);
        // v + ω × r = (0,0,5) + (0,-50,0) × (0,0,0.1) = (-5,0,5). The centre is read after the
        // step because the ball has moved.
        Assert.Equal(new Vector3(-5f, 0f, 5f), Round(ball.GetPointVelocity(ball.WorldCenterOfMass + new Vector3(0f, 0f, 0.1f))));
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_moves_exactly_where_asked_and_falls_again_when_switched_back()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 5f, 0f));
        scene.Steps(10);
        Assert.True(box.Velocity.Y < -1f);

        box.IsKinematic = true;
        // The box was falling at about 2 m/s; staying exactly here shows that the switch stops
        // that motion.
        var held = box.Transform.Position;
        scene.Steps(10);
        Assert.Equal(held, box.Transform.Position);

        box.MovePosition(new Vector3(1f, 2f, 3f));
        box.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        scene.Steps(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Transform.Position);
        // A turn by θ has W = cos(θ/2), so this recovers the 0.5 rad asked for.
        Assert.Equal(0.5f, 2f * MathF.Acos(box.Transform.Rotation.W), 4);
        // A push on a kinematic body must be dropped, not stored: if its 100 m/s came back after
        // the switch below, the box would fly up instead of falling.
        box.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        scene.Steps(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Transform.Position);

        box.IsKinematic = false;
        scene.Steps(30);
        // From y = 2, 0.6 s of free fall covers about 1.8 m, well past this mark.
        Assert.True(box.Transform.Position.Y < 1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var pusher = scene.Box(Vector3.Zero, name: "pusher");
        pusher.IsKinematic = true;
        var pushed = scene.Box(new Vector3(1.5f, 0f, 0f), name: "pushed");
        for (var i = 1; i <= 50; i++)
        {
            // Moves 4 cm a step, 2 m in all. The gap between the faces is 0.5 m, so the pusher's
            // front ends at 2.5 and the pushed box, half a metre deep to its centre, should end
            // near 3 or beyond.
            pusher.MovePosition(new Vector3(i * 0.04f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.True(pushed.Transform.Position.X > 2.4f, $"pushed only to {pushed.Transform.Position.X}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Mass_that_is_not_positive_and_finite_is_refused(float mass)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, mass: 3f);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => box.Mass = mass);
        Assert.Contains("positive", error.Message, StringComparison.Ordinal);
        // A refused value must leave the old mass in place.
        Assert.Equal(3f, box.Mass);
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("transform")]
    [InlineData("torque")]
    public void A_non_finite_push_or_pose_puts_the_body_back_at_rest_with_one_warning(string fault)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 3f, 0f));
        var other = scene.Ball(new Vector3(3f, 3f, 0f));
        scene.Steps(10);
        var good = box.Transform.Position;
        // The second round shows that recovery works again while the warning is still logged only
        // once.
        for (var round = 0; round < 2; round++)
        {
            switch (fault)
            {
                case "force": box.AddForce(new Vector3(float.NaN, 0f, 0f)); break;
                case "velocity": box.Velocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
                case "torque": box.AddTorque(new Vector3(0f, float.NegativeInfinity, 0f), ForceMode.Impulse); break;
                // Covers the "transform" case: one NaN coordinate is enough to reject the pose.
                default: box.Transform.Position = new Vector3(float.NaN, 1f, 1f); break;
            }

            scene.Steps(1);
            // Exactly the last good pose, in both rounds: the faulty step adds no fall of its own.
            Assert.Equal(good, box.Transform.Position);
            Assert.Equal(Vector3.Zero, box.Velocity);
        }

        Assert.Single(scene.Host.LogLines.Lines, l => l.Level == Kiln.Diagnostics.LogLevel.Warning && l.Message.Contains("non-finite", StringComparison.Ordinal));

        // The world goes on: the body falls again and others are untouched.
        scene.Steps(30);
        Assert.True(box.Transform.Position.Y < good.Y - 0.5f);
        Assert.True(float.IsFinite(other.Transform.Position.Y) && other.Transform.Position.Y < 3f);
    }

    [Fact]
    public void The_body_follows_transform_moves_by_game_code_and_the_transform_follows_the_body()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 10f, 0f));
        scene.Steps(5);
        Assert.True(box.Transform.Position.Y < 10f);
        // Exact equality: with no move by game code pending, the step writes the body's pose to
        // the transform.
        Assert.Equal(box.Position, box.Transform.Position);

        box.Transform.Position = new Vector3(5f, 20f, 0f);
        box.Velocity = Vector3.Zero;
        scene.Steps(1);
        Assert.Equal(5f, box.Position.X, 4);
        // From rest, one step of gravity takes off about 9.81 · 0.02² = 0.004 m, so the body
        // started from the new height and not the old one.
        Assert.True(box.Position.Y is < 20f and > 19.9f);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 10f, 0f));
        scene.Steps(3);
        var before = box.Transform.Position;
        scene.Runtime.Time.TimeScale = 0f;
        // The frames still run, but no game time passes, so no physics step may fall due.
        scene.Steps(20);
        Assert.Equal(before, box.Transform.Position);
        scene.Runtime.Time.TimeScale = 1f;
        scene.Steps(1);
        Assert.NotEqual(before, box.Transform.Position);
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_and_torque()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 5f, 0f));
        box.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        box.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
        box.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(20);
        Assert.Equal(5f, box.Transform.Position.Y, 4);
        // Only X is left free: 1 m/s over 20 steps of 0.02 s is 0.4 m, which leaves some room for
        // drag.
        Assert.True(box.Transform.Position.X > 0.3f);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }

    [Fact]
    public void Mass_properties_come_from_the_colliders_and_can_be_set()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, mass: 6f, size: new Vector3(1f, 2f, 3f));
        var inertia = box.InertiaTensor;
        // A solid box has m/12 · (y² + z²) about x: 6/12 · (4 + 9) = 6.5. The other axes give 6/12
        // · (1 + 9) = 5 and 6/12 · (1 + 4) = 2.5.
        Assert.Equal(6.5f, inertia.X, 3);
        Assert.Equal(5f, inertia.Y, 3);
        Assert.Equal(2.5f, inertia.Z, 3);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), 0.7f);
        box.InertiaTensorRotation = turn;
        box.InertiaTensor = new Vector3(1f, 2f, 3f);
        // The tensor reads back as set, in its own principal axes, whatever rotation those have.
        Assert.Equal(new Vector3(1f, 2f, 3f), box.InertiaTensor);
        box.ResetInertiaTensor();
        Assert.Equal(6.5f, box.InertiaTensor.X, 3);

        // A second collider on a child pulls the centre of mass towards it, by volume.
        var child = scene.Host.Create("Weight", box.SceneObject);
        child.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        child.Add<BoxCollider>().Size = new Vector3(1f, 2f, 3f);
        // Two boxes of equal volume at x = 0 and x = 4 balance at 2. The value is read without a
        // step, so adding a collider must show at once.
        Assert.Equal(new Vector3(2f, 0f, 0f), Round(box.CenterOfMass));
        Assert.Equal(new Vector3(2f, 0f, 0f), Round(box.WorldCenterOfMass));

        // Pushing through the set centre of mass moves without turning.
        box.CenterOfMass = new Vector3(1f, 0f, 0f);
        box.UseGravity = false;
        box.AddForceAtPosition(new Vector3(0f, 6f, 0f), box.WorldCenterOfMass, ForceMode.Impulse);
        scene.Steps(1);
        // 6 N·s over 6 kg: the added collider changed the mass's distribution but not Mass itself.
        Assert.Equal(1f, box.Velocity.Y, 4);
        Assert.Equal(0f, box.AngularVelocity.Length(), 4);
        // Setting the centre of mass must not shift the object.
        Assert.Equal(0f, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Drawing_pose_lies_between_the_last_two_steps()
    {
        using var scene = new PhysicsScene();
        // Two frames make one physics step, so the third frame below falls half way between steps.
        scene.Host.FrameSeconds = PhysicsScene.Step / 2f;
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(2);
        var stepped = ball.Transform.Position.X;
        scene.Steps(1);
        ball.GetInterpolatedPose(out var position, out _);

        Assert.Equal(stepped, ball.Transform.Position.X);
        // At 1 m/s a step covers 0.02 m; the drawn pose trails the stepped one by half of that,
        // 0.01 m, while the transform itself stays at the last step.
        Assert.Equal(stepped - (0.5f * PhysicsScene.Step), position.X, 4);
        Assert.Equal(position.X, ball.GetInterpolatedMatrix(ball.Transform).Translation.X, 4);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        // The box starts in exact contact with the ground, top at y = 0, so it only has to settle;
        // 500 bounds the wait.
        Assert.True(scene.Host.StepUntil(() => box.IsSleeping, 500));
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        scene.Steps(1);
        Assert.False(box.IsSleeping);
        // 5 m/s for one step lifts it about 0.1 m from 0.5, so the push acted in the very step
        // that woke it.
        Assert.True(box.Transform.Position.Y > 0.55f);
    }

    /// <summary>
    /// Rounds to three decimals so that whole vectors can be compared with Assert.Equal despite
    /// small solver errors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
