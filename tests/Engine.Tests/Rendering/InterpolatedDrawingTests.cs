using System.Numerics;
using Kiln.Engine.Tests.Physics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;

namespace Kiln.Engine.Tests.Rendering;

public sealed class InterpolatedDrawingTests
{
    /// <summary>A ball gliding along +X at 1 m/s with a renderer on a child 1 m above it; two frames per physics step.</summary>
    private static (PhysicsScene Scene, RigidBody Ball, MeshRenderer Renderer) GlidingBall()
    {
        var scene = new PhysicsScene();
        scene.Host.FrameSeconds = PhysicsScene.Step / 2f;
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        var child = Primitives.Create(scene.Runtime, PrimitiveShape.Cube, "Hull", Color.White, ball.SceneObject);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return (scene, ball, child.Get<MeshRenderer>()!);
    }

    [Fact]
    public void A_renderer_under_a_moving_body_draws_between_its_last_two_steps()
    {
        var (scene, ball, renderer) = GlidingBall();
        using var _ = scene;
        scene.Steps(4);
        var stepped = renderer.Transform.Position;
        scene.Steps(1);

        // Half a step after the last step: the transform holds the step's pose, drawing lags half a step behind it.
        Assert.Equal(stepped, renderer.Transform.Position);
        var drawn = renderer.DrawMatrix;
        Assert.Equal(stepped.X - (0.5f * PhysicsScene.Step), drawn.Translation.X, 4);
        Assert.Equal(1f, drawn.Translation.Y, 4);
        Assert.Equal(ball.GetInterpolatedMatrix(renderer.Transform), drawn);

        // On the frame of the next step drawing has moved on by the same half step: it runs one step behind, evenly.
        scene.Steps(1);
        Assert.Equal(stepped.X + PhysicsScene.Step, renderer.Transform.Position.X, 4);
        Assert.Equal(stepped.X, renderer.DrawMatrix.Translation.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_and_renderers_moved_out_from_under_a_body_draw_where_they_are()
    {
        var (scene, ball, renderer) = GlidingBall();
        using var _ = scene;
        scene.Steps(5);
        Assert.NotEqual(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);

        ball.IsKinematic = true;
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);
        ball.IsKinematic = false;
        scene.Steps(3);
        Assert.NotEqual(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);

        // Taken off the body, the cached body is dropped at once.
        renderer.Transform.SetParent(null);
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);
    }

    [Fact]
    public void A_body_added_above_a_renderer_later_is_found_and_one_removed_is_let_go()
    {
        var (scene, ball, renderer) = GlidingBall();
        using var _ = scene;
        var loose = Primitives.Create(scene.Runtime, PrimitiveShape.Cube, "Loose", Color.White).Get<MeshRenderer>()!;
        scene.Steps(3);
        Assert.Equal(loose.Transform.LocalToWorldMatrix, loose.DrawMatrix);

        var body = loose.SceneObject.Add<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 2f);
        scene.Steps(3);
        Assert.Equal(body.GetInterpolatedMatrix(loose.Transform), loose.DrawMatrix);
        Assert.NotEqual(loose.Transform.LocalToWorldMatrix, loose.DrawMatrix);

        scene.Runtime.Destroy(ball);
        scene.Steps(2);
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);
    }

    [Fact]
    public void A_body_swapped_for_another_in_one_frame_is_noticed()
    {
        var (scene, ball, renderer) = GlidingBall();
        using var _ = scene;
        scene.Steps(2);

        // One body goes and another comes in the same frame, with the parents unchanged: the number
        // of bodies and the chain above the renderer are the same as before.
        scene.Runtime.Destroy(ball);
        var other = renderer.SceneObject.Add<RigidBody>();
        other.UseGravity = false;
        other.Velocity = new Vector3(0f, 0f, 3f);
        scene.Steps(3);

        Assert.Equal(other.GetInterpolatedMatrix(renderer.Transform), renderer.DrawMatrix);
    }
}
