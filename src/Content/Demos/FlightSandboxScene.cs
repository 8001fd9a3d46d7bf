using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "flight-sandbox": the trainer at the start of a long runway on a grass field, a steady wind with
/// gusts, the aircraft camera and a small flight HUD. "flight-sandbox-turn" starts the same field with the
/// trainer in a banked turn at 300 m, held by a small bank-and-height keeper.
/// </summary>
public static class FlightSandboxScene
{
    public const string Name = "flight-sandbox";
    public const string TurnName = "flight-sandbox-turn";

    /// <summary>Runway length along +Z from its threshold at the origin, metres.</summary>
    public const float RunwayLength = 2800f;

    public const float RunwayWidth = 40f;

    /// <summary>Where the trainer stands at the start of the runway (its root, on its wheels).</summary>
    public static readonly Vector3 RunwayStart = new(0f, 0.9f, 15f);

    private static readonly Color Grass = new(0.35f, 0.55f, 0.25f);
    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.92f);

    public static IEnumerable<SceneDefinition> Definitions =>
    [
        new SceneDefinition(Name, SceneBuilder.From(runtime => Build(runtime, inTurn: false))),
        new SceneDefinition(TurnName, SceneBuilder.From(runtime => Build(runtime, inTurn: true))),
    ];

    private static void Build(Runtime runtime, bool inTurn)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 600f;
        settings.FogEndDistance = 3500f;
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        BuildField(runtime);

        // A light crosswind from the left of the runway.
        var wind = new SceneObject(runtime, "Wind");
        wind.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
        wind.Add<GWindBasic>();

        var start = inTurn ? new Vector3(0f, 300f, 900f) : RunwayStart;
        var aircraft = TrainerAirplane.Create(runtime, start, Quaternion.Identity);
        if (inTurn)
        {
            aircraft.SceneObject.Add<FlightSandboxTurn>();
        }
        else
        {
            aircraft.SceneObject.Add<FlightSandboxPilot>().Start = start;
        }

        // The game's aircraft camera, sky and sounds, as the city's airplane has them.
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        var lens = camera.Add<Camera>();
        lens.FieldOfView = 60f;
        camera.Transform.Position = start + new Vector3(0f, 3f, -12f);
        ArmedTrainer.AddSounds(runtime, aircraft.SceneObject);
        ArmedTrainer.SetLayer(aircraft.SceneObject, GameLayers.Aircraft);
        ArmedTrainer.AddView(aircraft.SceneObject, lens);
        var hud = new SceneObject(runtime, "Flight HUD").Add<FlightSandboxHud>();
        hud.Aircraft = aircraft;
        hud.FieldHeight = RunwayStart.Y;
    }

    private static void BuildField(Runtime runtime)
    {
        Slab(runtime, "Grass", new Vector3(0f, -0.5f, 1000f), new Vector3(8000f, 1f, 8000f), Grass, collide: true);
        Slab(runtime, "Runway", new Vector3(0f, 0.005f, RunwayLength * 0.5f), new Vector3(RunwayWidth, 0.01f, RunwayLength), Asphalt, collide: false);

        // Centre-line dashes and threshold bars, so speed and drift can be seen from the cockpit.
        for (var z = 60f; z < RunwayLength - 60f; z += 50f)
        {
            Slab(runtime, "Centre line", new Vector3(0f, 0.02f, z), new Vector3(0.6f, 0.01f, 20f), Paint, collide: false);
        }

        for (var i = -3; i <= 3; i++)
        {
            Slab(runtime, "Threshold", new Vector3(i * 4.5f, 0.02f, 8f), new Vector3(2f, 0.01f, 12f), Paint, collide: false);
            Slab(runtime, "Threshold", new Vector3(i * 4.5f, 0.02f, RunwayLength - 8f), new Vector3(2f, 0.01f, 12f), Paint, collide: false);
        }
    }

    private static void Slab(Runtime runtime, string name, Vector3 position, Vector3 size, Color color, bool collide)
    {
        var slab = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        slab.Transform.Position = position;
        slab.Transform.LocalScale = size;
        if (collide)
        {
            slab.Add<BoxCollider>();
        }
    }
}
