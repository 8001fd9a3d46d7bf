/*
 * Builds a showcase scene in stages: Build sets the fog and sky, lays the ground, has BuildBlock
 * put up the static surroundings, then has AddMovers and AddEffects fill the middle before the
 * camera and HUD go in. Being an iterator, it runs each stage only when the caller asks for the
 * next value, and those values rise to 1. The HUD looks up the object named Glow when it starts,
 * so AddMovers comes first. Blocks take their shape, colour and size from the runtime's random
 * source, while movers and effects stand at fixed places inside the open plaza.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// The drawing showcase ("render-demo"): a low-poly block of primitives under a sun, fog and a sky
/// gradient, a camera circling it, smoke and sparks, ribbons, debug lines and on-screen text. The
/// primitive count is a parameter so that the benchmark can draw the same scene at 2,000.
/// </summary>
public sealed class RenderDemoScene(int primitives = 300) : SceneBuilder
{
    public const string Name = "render-demo";

    /// <summary>
    /// BuildBlock picks from these at random and AddMovers by index, so the length may change
    /// freely but must not reach zero.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.86f, 0.42f, 0.30f), new(0.95f, 0.78f, 0.42f), new(0.38f, 0.62f, 0.78f), new(0.55f, 0.72f, 0.45f),
        new(0.78f, 0.78f, 0.80f), new(0.62f, 0.48f, 0.72f), new(0.92f, 0.92f, 0.88f), new(0.36f, 0.40f, 0.46f),
    ];

    /// <summary>
    /// Inside this class the property hides the Kiln.Rendering.Primitives type, which is why the
    /// calls below spell out its full name.
    /// </summary>
    public int Primitives => primitives;

    public override IEnumerable<float> Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 25f;
        settings.FogEndDistance = 170f;
        settings.FogColor = new Color(0.74f, 0.80f, 0.88f);
        // Horizon and lower sky share the fog colour, so geometry that is fully fogged at 170
        // units blends into the backdrop instead of standing out against it.
        settings.SkyHorizonColor = settings.FogColor;
        settings.SkyGroundColor = settings.FogColor;
        settings.SkyTopColor = new Color(0.22f, 0.42f, 0.80f);
        settings.AmbientColor = new Color(0.40f, 0.43f, 0.50f);
        runtime.Rendering.Gizmos.Enabled = true;

        var sun = new SceneObject(runtime, "Sun").Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);

        var ground = Kiln.Rendering.Primitives.Create(runtime, PrimitiveShape.Plane, "Ground", new Color(0.42f, 0.46f, 0.42f));
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        ground.Get<MeshRenderer>()!.Static = true;
        yield return 0.1f;

        BuildBlock(runtime, primitives);
        yield return 0.7f;

        AddMovers(runtime);
        AddEffects(runtime);

        // No position is set here because RenderDemoFlyover places the camera when it starts and
        // again each frame.
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        camera.Add<Camera>().FarClip = 400f;
        camera.Add<AudioListener>();
        camera.Add<RenderDemoFlyover>();
        new SceneObject(runtime, "Hud").Add<RenderDemoHud>();
        yield return 1f;
    }

    /// <summary>A grid of streets lined with blocks, towers, domes, posts and cones, all static.</summary>
    private static void BuildBlock(Runtime runtime, int count)
    {
        var random = runtime.Random;
        const float spacing = 6f;
        // Half the plaza's width: a cell stays empty when both its centre coordinates are less
        // than 14 from the origin.
        const float plaza = 14f;
        // The grid leaves an open plaza in the middle, where the effects play.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count + (plaza * plaza * 4f / (spacing * spacing))));
        // Centres the grid on the origin. For 300 blocks the sum under the root is 300 + 21.8, so
        // side is 18 and the centres run from -51 to 51. The plaza takes the 4 by 4 cells at -9,
        // -3, 3 and 9, leaving 308 for the blocks.
        var origin = -(side - 1) * spacing / 2f;
        var cell = 0;
        PrimitiveShape[] shapes = [PrimitiveShape.Cube, PrimitiveShape.Cube, PrimitiveShape.Cube, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Capsule];
        for (var i = 0; i < count; i++)
        {
            var (gx, gz) = (cell % side, cell / side);
            cell++;
            if (MathF.Abs(origin + (gx * spacing)) < plaza && MathF.Abs(origin + (gz * spacing)) < plaza)
            {
                // Cancels the loop's i++, so a plaza cell uses up a cell but not a block, and
                // exactly count blocks are made. The loop still ends because cell keeps growing
                // and rows beyond the plaza are never skipped.
                i--;
                continue;
            }

            // Cube is listed three times among seven entries, so about three blocks in seven are
            // cubes. The draws from here on come in a set order, so adding or moving one changes
            // what later blocks get.
            var shape = shapes[random.Range(0, shapes.Length)];
            var color = Palette[random.Range(0, Palette.Length)];
            var item = Kiln.Rendering.Primitives.Create(runtime, shape, $"Block {i}", color);
            var height = shape == PrimitiveShape.Cube ? random.Range(2f, 14f) : random.Range(1.5f, 4f);
            var width = random.Range(2f, 4.5f);
            // Cylinders and capsules take half the height as their Y scale, which suits a mesh two
            // units tall: a height of 3 gives scale 1.5 and lift 1.5, so the base rests on the
            // ground.
            var scale = shape switch
            {
                PrimitiveShape.Cube => new Vector3(width, height, random.Range(2f, 4.5f)),
                PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(width * 0.6f, height * 0.5f, width * 0.6f),
                _ => new Vector3(width, height, width),
            };
            var lift = shape switch
            {
                PrimitiveShape.Cube or PrimitiveShape.Cone => height * 0.5f,
                PrimitiveShape.Sphere => width * 0.5f,
                _ => height * 0.5f,
            };
            item.Transform.LocalScale = scale;
            item.Transform.Position = new Vector3(origin + (gx * spacing), lift, origin + (gz * spacing));
            // A random quarter turn plus up to 8 degrees either way keeps the blocks roughly
            // square to the streets without lining them up exactly.
            item.Transform.Rotation = Rotations.Euler(0f, random.Range(0, 4) * 90f + random.Range(-8f, 8f), 0f);
            item.Get<MeshRenderer>()!.Static = true;
        }
    }

    private static void AddMovers(Runtime runtime)
    {
        for (var i = 0; i < 6; i++)
        {
            var shape = i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Capsule;
            var mover = Kiln.Rendering.Primitives.Create(runtime, shape, $"Mover {i}", Palette[i % Palette.Length] with { R = 1f });
            // The position is set before the spinner is added because RenderDemoSpinner takes it
            // as the home it bobs around. The six movers stand 4 units apart, from x = -10 to 10.
            mover.Transform.Position = new Vector3(-10f + (i * 4f), 14f, 4f);
            // Phase is added to the time in seconds, so each mover bobs one second ahead of the
            // one before it.
            mover.Add<RenderDemoSpinner>().Phase = i;
        }

        // The see-through sphere shares its centre with the smaller glowing one, which therefore
        // shows through it. The HUD's yellow wire cube has the same centre and size.
        var glass = Kiln.Rendering.Primitives.Create(runtime, PrimitiveShape.Sphere, "Glass", new Color(0.5f, 0.8f, 1f, 0.45f));
        glass.Get<MeshRenderer>()!.Material.Transparent = true;
        glass.Transform.Position = new Vector3(0f, 6f, 0f);
        glass.Transform.LocalScale = new Vector3(7f, 7f, 7f);
        var glow = Kiln.Rendering.Primitives.Create(runtime, PrimitiveShape.Sphere, "Glow", new Color(1f, 0.6f, 0.2f));
        glow.Get<MeshRenderer>()!.Material.Emission = new Color(0.9f, 0.45f, 0.1f);
        glow.Transform.Position = new Vector3(0f, 6f, 0f);
        glow.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var hum = glow.Add<AudioSource>();
        hum.Clip = ClipSynth.EngineHum();
        hum.Loop = true;
        hum.SpatialBlend = 1f;
        hum.MinDistance = 5f;
        hum.PlayOnStart = true;
    }

    private static void AddEffects(Runtime runtime)
    {
        var smoke = new SceneObject(runtime, "Smoke");
        smoke.Transform.Position = new Vector3(7f, 0.5f, -7f);
        // Turning -90 degrees about X points the local +Z axis straight up; the sparks below use
        // the same turn.
        smoke.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var puffs = smoke.Add<ParticleSystem>();
        puffs.EmissionRate = 40f;
        puffs.StartLifetime = new Vector2(2.5f, 4f);
        puffs.StartSpeed = new Vector2(2f, 3.5f);
        puffs.StartSize = new Vector2(1f, 1.8f);
        puffs.SizeOverLifetime = new Vector2(0.8f, 3f);
        puffs.StartColor = new Color(0.35f, 0.35f, 0.38f, 0.9f);
        // Zero alpha at the end lets a puff fade away rather than vanish at full strength.
        puffs.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
        puffs.SimulationSpace = ParticleSpace.World;

        var sparks = new SceneObject(runtime, "Sparks");
        sparks.Transform.Position = new Vector3(-7f, 1f, -6f);
        sparks.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var fountain = sparks.Add<ParticleSystem>();
        fountain.EmissionRate = 60f;
        fountain.ConeAngle = 20f;
        fountain.StartSpeed = new Vector2(7f, 10f);
        fountain.StartLifetime = new Vector2(1.2f, 1.8f);
        fountain.StartSize = new Vector2(0.35f, 0.5f);
        fountain.GravityModifier = 1f;
        fountain.StartColor = new Color(1f, 0.85f, 0.3f);
        fountain.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        fountain.Additive = true;
        fountain.Duration = 2f;
        fountain.Bursts.Add(new ParticleBurst(0.5f, 40));

        var ribbon = new SceneObject(runtime, "Ribbon").Add<LineRenderer>();
        ribbon.StartWidth = 0.6f;
        ribbon.EndWidth = 0.1f;
        ribbon.StartColor = new Color(1f, 0.2f, 0.5f);
        ribbon.EndColor = new Color(0.2f, 0.9f, 1f);
        Span<Vector3> points = stackalloc Vector3[24];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by Length - 1 makes t reach exactly 1, so the ribbon runs the full way from
            // x = -12 to 12. The sine covers two whole waves, between heights 0.5 and 5.5.
            var t = i / (float)(points.Length - 1);
            points[i] = new Vector3(-12f + (t * 24f), 3f + (2.5f * MathF.Sin(t * MathF.PI * 4f)), -11f);
        }

        ribbon.SetPositions(points);

        var ring = new SceneObject(runtime, "Ring").Add<LineRenderer>();
        ring.Loop = true;
        ring.StartWidth = ring.EndWidth = 0.3f;
        ring.StartColor = ring.EndColor = new Color(1f, 1f, 0.3f);
        Span<Vector3> circle = stackalloc Vector3[32];
        for (var i = 0; i < circle.Length; i++)
        {
            // Dividing by Length, not Length - 1, leaves the last point one step of 11.25 degrees
            // short of the first. Loop closes that gap, and no point is doubled.
            var (s, c) = MathF.SinCos(2f * MathF.PI * i / circle.Length);
            circle[i] = new Vector3(c * 9f, 0.2f, s * 9f);
        }

        ring.SetPositions(circle);
    }
}
