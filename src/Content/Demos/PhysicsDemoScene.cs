/*
 * Lays out a physics playground from primitives: fixed boxes get only a collider, while crates and
 * balls also get a rigid body and so can be knocked about. Build places everything in world
 * coordinates on ground whose top is at height 0, then creates the car and hands it to the follow
 * camera. Driving, following and pad lighting are left to the components attached here.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "physics-demo": a tower and a pyramid of boxes, a ramp, a few balls, three trigger pads that
/// light up while something is on them, and a car driven with the arrow keys (space: handbrake).
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "physics-demo";

    private static readonly Color Concrete = new(0.55f, 0.56f, 0.58f, 1f);
    private static readonly Color[] Crates = [new(0.85f, 0.55f, 0.25f, 1f), new(0.35f, 0.6f, 0.85f, 1f), new(0.45f, 0.75f, 0.35f, 1f), new(0.9f, 0.8f, 0.3f, 1f)];

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 70f;
        settings.FogEndDistance = 180f;
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(55f, -35f, 0f);

        // Centred half its thickness below zero, so the top is at y = 0; the heights of the other
        // objects count on that.
        StaticBox(runtime, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), Quaternion.Identity, Concrete);
        // At 12° the ends of the 10 m slab lie about 1.04 m above and below its centre, which puts
        // the low end's upper face some 6 cm over the ground, a lip the wheels can climb.
        StaticBox(runtime, "Ramp", new Vector3(-14f, 0.9f, 10f), new Vector3(6f, 0.4f, 10f), Rotations.Euler(-12f, 0f, 0f), new Color(0.45f, 0.45f, 0.5f, 1f));

        Tower(runtime, new Vector3(8f, 0f, 14f), 8);
        Pyramid(runtime, new Vector3(-4f, 0f, 22f), 5);
        for (var i = 0; i < 4; i++)
        {
            var ball = Primitives.Create(runtime, PrimitiveShape.Sphere, $"Ball {i}", new Color(0.9f, 0.3f, 0.35f, 1f));
            // Each ball starts 1.5 m further along and 2 m higher than the last, at 0.5, 2.5, 4.5
            // and 6.5 m, so they land one after another.
            ball.Transform.Position = new Vector3(14f + (i * 1.5f), 0.5f + (i * 2f), 4f);
            ball.Add<SphereCollider>();
            ball.Add<RigidBody>().Mass = 30f;
        }

        Pad(runtime, "Pad A", new Vector3(0f, 0.05f, 34f));
        Pad(runtime, "Pad B", new Vector3(14f, 0.05f, 26f));
        Pad(runtime, "Pad C", new Vector3(-14f, 0.05f, 30f));

        var car = PhysicsDemoCar.Create(runtime, new Vector3(0f, 1f, 0f));
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>().FieldOfView = 60f;
        // The camera gets no position here; the follow component brings it to the car.
        camera.Add<PhysicsDemoFollow>().Target = car;
    }

    /// <summary>
    /// Has no rigid body, so collisions don't move it. The collider keeps its default size and
    /// takes its dimensions from the scale.
    /// </summary>
    private static void StaticBox(Runtime runtime, string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var box = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        box.Transform.SetPositionAndRotation(position, rotation);
        box.Transform.LocalScale = size;
        box.Add<BoxCollider>();
    }

    private static void Crate(Runtime runtime, Vector3 position, int index)
    {
        // Colours repeat after four, so crate 4 looks like crate 0.
        var crate = Primitives.Create(runtime, PrimitiveShape.Cube, $"Crate {index}", Crates[index % Crates.Length]);
        crate.Transform.Position = position;
        crate.Add<BoxCollider>();
        crate.Add<RigidBody>().Mass = 20f;
    }

    private static void Tower(Runtime runtime, Vector3 foot, int height)
    {
        for (var level = 0; level < height; level++)
        {
            // One-metre crates stacked face to face: centres at 0.5, 1.5 and so on, up to 7.5 for
            // eight.
            Crate(runtime, foot + new Vector3(0f, 0.5f + level, 0f), level);
        }
    }

    private static void Pyramid(Runtime runtime, Vector3 foot, int rows)
    {
        var index = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var i = 0; i < rows - row; i++)
            {
                // Centres each row on the foot. With five rows the bottom one runs from -2.1 to
                // 2.1 and the next from -1.575 to 1.575; the 1.05 step leaves 5 cm between
                // neighbours.
                var x = (i - ((rows - row - 1) * 0.5f)) * 1.05f;
                Crate(runtime, foot + new Vector3(x, 0.5f + row, 0f), index++);
            }
        }
    }

    private static void Pad(Runtime runtime, string name, Vector3 position)
    {
        var pad = Primitives.Create(runtime, PrimitiveShape.Cube, name, new Color(0.2f, 0.25f, 0.3f, 1f));
        pad.Transform.Position = position;
        // Also scales the trigger added below: its height of 30 becomes 30 × 0.1 = 3 m, so a
        // thinner pad would need a larger value there.
        pad.Transform.LocalScale = new Vector3(5f, 0.1f, 5f);
        var zone = pad.Add<BoxCollider>();
        zone.IsTrigger = true;

        // Tall enough that a car rolling over the pad is inside it.
        zone.Size = new Vector3(1f, 30f, 1f);
        pad.Add<PhysicsDemoPad>();
    }
}
