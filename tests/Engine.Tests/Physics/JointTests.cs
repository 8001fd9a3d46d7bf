using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

/// <summary>Ball-and-socket and hinge joints: a pendulum keeps its period, a hinge its limits.</summary>
public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_ball_pendulum_swings_with_the_period_of_its_length(float length)
    {
        // A small heavy bob: a physical pendulum this compact is within a fraction of a percent of the simple one.
        var bob = _scene.Ball(new Vector3(0f, 10f - length, 0f), radius: 0.05f, mass: 2f);
        bob.AngularDrag = 0f;
        var joint = bob.SceneObject.Add<BallSocketJoint>();
        joint.Anchor = new Vector3(0f, length, 0f);
        _scene.Steps(1);
        Assert.True(joint.IsHolding);

        bob.Velocity = new Vector3(0.15f * MathF.Sqrt(9.81f * length), 0f, 0f);
        var crossings = new List<float>();
        var lastX = bob.Transform.Position.X;
        for (var step = 1; step < 2000 && crossings.Count < 7; step++)
        {
            _scene.Steps(1);
            var x = bob.Transform.Position.X;
            if (lastX < 0f && x >= 0f)
            {
                crossings.Add((step - 1 + (-lastX / (x - lastX))) * PhysicsScene.Step);
            }

            lastX = x;
        }

        var measured = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        var expected = 2f * MathF.PI * MathF.Sqrt(length / 9.81f);
        Assert.InRange(measured, expected * 0.98f, expected * 1.02f);
        // The rod keeps its length.
        Assert.InRange(Vector3.Distance(bob.Transform.Position, new Vector3(0f, 10f, 0f)), length - 0.02f, length + 0.02f);
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(-10f, 60f)]
    public void A_hinged_bar_falling_from_level_stops_at_its_limit(float min, float max)
    {
        // Level bar, hinged at its left end about z: gravity turns it down (clockwise seen from +z: negative about z).
        var bar = _scene.Box(new Vector3(1f, 5f, 0f), mass: 3f, size: new Vector3(2f, 0.1f, 0.1f));
        var hinge = bar.SceneObject.Add<HingeJoint>();
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        (hinge.MinAngle, hinge.MaxAngle) = (min, max);

        var lowest = 0f;
        var highest = 0f;
        for (var i = 0; i < 200; i++)
        {
            _scene.Steps(1);
            var end = bar.Transform.TransformPoint(new Vector3(1f, 0f, 0f)) - new Vector3(0f, 5f, 0f);
            var angle = MathF.Atan2(end.Y, end.X) * 180f / MathF.PI;
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
        }

        // The library's limits are soft: the bar may pass the stop by a little as it hits, then rests on it.
        Assert.InRange(lowest, min - 5f, min + 2f);
        Assert.True(highest < 1f, $"the bar rose to {highest}");
        Assert.InRange(MathF.Abs(hinge.Angle), MathF.Abs(min) - 2f, MathF.Abs(min) + 2f);
        // Only the hinge axis turns: the bar stays in its plane.
        Assert.InRange(bar.Transform.Position.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void A_joint_switched_off_lets_go_and_takes_hold_again_when_switched_on()
    {
        var bob = _scene.Ball(new Vector3(0f, 8f, 0f), radius: 0.1f);
        var joint = bob.SceneObject.Add<BallSocketJoint>();
        joint.Anchor = new Vector3(0f, 1f, 0f);
        _scene.Steps(30);
        Assert.InRange(bob.Transform.Position.Y, 7.98f, 8.02f);

        joint.Enabled = false;
        _scene.Steps(30);
        Assert.False(joint.IsHolding);
        Assert.True(bob.Transform.Position.Y < 7.5f);

        bob.Velocity = Vector3.Zero;
        var heldAt = bob.Transform.Position.Y;
        joint.Enabled = true;
        _scene.Steps(30);
        Assert.True(joint.IsHolding);
        Assert.InRange(bob.Transform.Position.Y, heldAt - 0.05f, heldAt + 0.05f);
    }

    [Fact]
    public void Two_bodies_joined_fall_together_and_a_removed_body_drops_the_joint()
    {
        var upper = _scene.Box(new Vector3(0f, 6f, 0f), size: new Vector3(0.2f, 1f, 0.2f), name: "Upper");
        var lower = _scene.Box(new Vector3(0f, 4.9f, 0f), size: new Vector3(0.2f, 1f, 0.2f), name: "Lower");
        _scene.World.IgnoreLayerCollision(0, 0);
        var joint = lower.SceneObject.Add<BallSocketJoint>();
        joint.ConnectedBody = upper;
        joint.Anchor = new Vector3(0f, 0.55f, 0f);
        _scene.Steps(25);
        var gap = Vector3.Distance(upper.Transform.TransformPoint(new Vector3(0f, -0.55f, 0f)), lower.Transform.TransformPoint(joint.Anchor));
        Assert.True(gap < 0.02f, $"gap {gap}");
        Assert.True(upper.Transform.Position.Y < 5.5f);

        _scene.Runtime.Destroy(upper.SceneObject);
        _scene.Steps(2);
        Assert.False(joint.IsHolding);
    }
}
