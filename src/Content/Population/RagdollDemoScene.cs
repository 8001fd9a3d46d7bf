using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Population;

/// <summary>
/// A pedestrian of the city on a patch of ground, run down by a crate on wheels after a second, so
/// that the fall of the jointed body can be watched (--scene ragdoll-demo).
/// </summary>
public static class RagdollDemoScene
{
    public const string Name = "ragdoll-demo";

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        runtime.Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Ragdoll);
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(7f, 4f, -11f);
        camera.Transform.LookAt(new Vector3(5f, 0.3f, 0f));
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var ground = Primitives.Create(runtime, PrimitiveShape.Cube, "Ground", new Color(0.62f, 0.62f, 0.6f));
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.Add<BoxCollider>();
        runtime.Navigation.Bake(new NavMeshBuilder().AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), Quaternion.Identity));

        var templates = new PopulationTemplates();
        var pedestrian = runtime.Spawn(templates.Pedestrians[2]!, Vector3.Zero, Quaternion.Identity);
        pedestrian.Get<NavMeshAgent>()!.Enabled = false;

        var crate = Primitives.Create(runtime, PrimitiveShape.Cube, "Runaway crate", new Color(0.8f, 0.2f, 0.18f));
        crate.Tag = "Vehicle";
        crate.Layer = GameLayers.Vehicle;
        // It glides just above the ground, so nothing but the pedestrian slows it.
        crate.Transform.Position = new Vector3(-9f, 0.95f, 0f);
        crate.Transform.LocalScale = new Vector3(3.6f, 1.4f, 1.8f);
        crate.Add<BoxCollider>();
        var body = crate.Add<RigidBody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        crate.Add<Launch>().Velocity = new Vector3(7f, 0f, 0f);
    }

    /// <summary>Sends the body off at <see cref="Velocity"/> one second in.</summary>
    private sealed class Launch : Component
    {
        public Vector3 Velocity { get; set; }

        protected override void OnStart() => Schedule(nameof(Go), 1f);

        public void Go() => Get<RigidBody>()!.Velocity = Velocity;
    }
}
