/*
 * Sets up a small physics world for tests and tears it down again. The constructor creates the
 * host, through which the runtime and world are reached; the builders add objects to it, and Steps
 * then advances it. Disposing the scene disposes the host, so a test should own the scene with
 * using or its own Dispose.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Physics;

/// <summary>A headless runtime stepping one physics step per frame, deterministic, with builders for common bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new TestHost { FrameSeconds = Step };
        // Reads through Host, so it must come after the assignment above.
        World.Deterministic = true;
    }

    public TestHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 60f, int layer = 0)
    {
        var ground = Host.Create("Ground");
        ground.Layer = layer;
        // The slab is 1 m thick and centred on its transform, so its centre lies half a metre
        // below the top. It gets no RigidBody and stays static.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public RigidBody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box", int layer = 0)
    {
        var sceneObject = Host.Create(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.Position = position;
        sceneObject.Add<BoxCollider>().Size = size ?? Vector3.One;
        var body = sceneObject.Add<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public RigidBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var sceneObject = Host.Create(name);
        sceneObject.Transform.Position = position;
        sceneObject.Add<SphereCollider>().Radius = radius;
        var body = sceneObject.Add<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Counts frames, not physics steps: a test that halves Host.FrameSeconds gets one physics step
    /// for every two counted here.
    /// </summary>
    public void Steps(int count) => Host.Step(count);

    public void Dispose() => Host.Dispose();
}
