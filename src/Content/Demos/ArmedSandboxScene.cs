/*
 * Builds four variants of one armed flying scene, which differ only in the Start value handed to
 * Build. Build sets fog and light, lays out the field, the blob shadow and the clouds, and then
 * creates the trainer and adds the cursor, shadow and key components that work on it. The order
 * matters: the camera's lens must exist before ArmedTrainer.Create, which takes it, and the
 * accessories need the aircraft that call returns.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "flight-sandbox-armed": the armed trainer on a runway with a range of targets, flown with the
/// aircraft camera, recovery and a reset key. "-air" starts it in a held turn at 150 m, "-cockpit"
/// the same from the internal camera, and "-range" in the air with the gun firing on its own.
/// </summary>
public static class ArmedSandboxScene
{
    public const string Name = "flight-sandbox-armed";
    public const string AirName = "flight-sandbox-armed-air";
    public const string CockpitName = "flight-sandbox-armed-cockpit";
    public const string RangeName = "flight-sandbox-armed-range";

    private static readonly Color Grass = new(0.35f, 0.55f, 0.25f);
    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Target = new(0.85f, 0.2f, 0.15f);
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.85f);
    private static readonly Color ShadowTint = new(0f, 0f, 0f, 0.2f);

    /// <summary>How a sandbox run starts.</summary>
    private enum Start
    {
        Runway, Air, Cockpit, Range,
    }

    /// <summary>
    /// Each lambda fixes its own Start value, so one Build serves all four names. The definitions
    /// are made anew on each read.
    /// </summary>
    public static IEnumerable<SceneDefinition> Definitions =>
    [
        new SceneDefinition(Name, SceneBuilder.From(runtime => Build(runtime, Start.Runway))),
        new SceneDefinition(AirName, SceneBuilder.From(runtime => Build(runtime, Start.Air))),
        new SceneDefinition(CockpitName, SceneBuilder.From(runtime => Build(runtime, Start.Cockpit))),
        new SceneDefinition(RangeName, SceneBuilder.From(runtime => Build(runtime, Start.Range))),
    ];

    private static void Build(Runtime runtime, Start start)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 800f;
        settings.FogEndDistance = 5000f;
        var sun = new SceneObject(runtime, "Sunlight");
        sun.Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(55f, -30f, 0f);
        BuildField(runtime);
        BuildShadow(runtime);
        BuildClouds(runtime);

        var wind = new SceneObject(runtime, "Wind");
        wind.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
        wind.Add<GWindBasic>();

        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        var lens = camera.Add<Camera>();
        // Cockpit and Range count as airborne too, so they share the Air start's position at 150 m
        // and its held turn; only the runway start stands on the ground.
        var inAir = start != Start.Runway;
        var position = inAir ? new Vector3(0f, 150f, 600f) : new Vector3(0f, 0.9f, 15f);
        // Ten units above and thirty behind the aircraft, which starts unrotated and looks down
        // the runway along +Z.
        camera.Transform.Position = position + new Vector3(0f, 10f, -30f);
        var aircraft = ArmedTrainer.Create(runtime, position, Quaternion.Identity, lens);
        if (inAir)
        {
            aircraft.SceneObject.Add<FlightSandboxTurn>().Bank = 20f;
        }

        var view = aircraft.Get<GSCameraAux>()!;
        view.cameraExternalEnabled = start != Start.Cockpit;

        // The trainer's second camera position is the pilot's seat.
        view.currentCameraPosition = start == Start.Cockpit ? 1 : 0;
        if (start == Start.Range)
        {
            // Hands off: the gun fires while its (never pressed) button is up.
            var gun = aircraft.SceneObject.FindBelow<GSGunAux>()!;
            gun.inputShotSource = GAircraft.TAxisSource.inv_vela_axis;
            gun.inputShotSourceVelaAxis = "Range demo trigger";
            new SceneObject(runtime, "Range demo pointer").Add<RangeDemoPointer>();
        }

        var cursor = new SceneObject(runtime, "Screen cursor");
        var marker = cursor.Add<FlightScreenImage>();
        marker.size = new Vector2(6f, 28f);
        marker.color = new Color(0.2f, 1f, 0.3f, 0.9f);
        var aim = aircraft.SceneObject.Add<GSCursorAux>();
        aim.pivotHolm = aircraft.SceneObject;
        aim.localDeltaPosition = new Vector3(0f, 0f, 200f);
        aim.deltaPositionYaw = false;
        aim.targetRotatableGUITexture = marker;
        var shadow = aircraft.SceneObject.Add<GSShadowAux>();
        shadow.searchShadowProjectsOverLayerMask = ArmedTrainer.WorldMask;
        shadow.searchShadowAlpha = 0.5f;
        new SceneObject(runtime, "Screen autopilot meter").Add<FlightScreenText>().position = new Vector2(20f, 60f);
        new SceneObject(runtime, "Armed sandbox keys").Add<ArmedSandboxKeys>().Aircraft = aircraft;
    }

    private static void BuildField(Runtime runtime)
    {
        // The position is the slab's centre, so a thickness of 1 at y = -0.5 puts the top at
        // exactly y = 0. The heights of the runway and the targets count from there.
        Slab(runtime, "Grass", new Vector3(0f, -0.5f, 1000f), new Vector3(8000f, 1f, 8000f), Grass, collide: true);
        // Centred at z = 1400 and 2800 long, the runway covers z = 0 to 2800, so the ground start
        // at z = 15 is just inside its near end. Its top lies at 0.01, enough to show above the
        // grass. It has no collider: wheels roll on the grass slab beneath, with no edge to bump
        // over.
        Slab(runtime, "Runway", new Vector3(0f, 0.005f, 1400f), new Vector3(40f, 0.01f, 2800f), Asphalt, collide: false);

        // Targets on the range beside the runway, in reach of the turn the sandbox holds.
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees round a circle of radius 350 centred on (-300, 900). For
            // i = 3 the angle is 90 degrees, which gives x = -300 and z = 1250. A height of 6 is
            // half the cube's size, so each target stands on the grass.
            var angle = i * MathF.Tau / 12f;
            var p = new Vector3(-300f + (MathF.Cos(angle) * 350f), 6f, 900f + (MathF.Sin(angle) * 350f));
            Slab(runtime, "Range target", p, new Vector3(12f, 12f, 12f), Target, collide: true);
        }
    }

    // The blob shadow the aircraft casts: a dark disc the shadow accessory places and fades.
    private static void BuildShadow(Runtime runtime)
    {
        var container = new SceneObject(runtime, "ShadowContainer");
        var shadow = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Shadow", ShadowTint, container);
        shadow.Transform.LocalScale = new Vector3(1f, 0.01f, 0.8f);
        // Disc and container both go on the ignore-raycast layer, so that a ray looking for the
        // ground does not stop at the shadow itself.
        shadow.Layer = GameLayers.IgnoreRaycast;
        container.Layer = GameLayers.IgnoreRaycast;
    }

    private static void BuildClouds(Runtime runtime)
    {
        var clouds = new SceneObject(runtime, "Scene clouds");
        for (var i = 0; i < 10; i++)
        {
            // Two rows of five: i % 5 picks the column and the integer division i / 5 the row,
            // while each cloud sits 13 higher than the last. For i = 7 that is column 2, row 1, so
            // x = 0, y = 991, z = 1000.
            var p = new Vector3((i % 5 * 700f) - 1400f, 900f + (i * 13f), (i / 5 * 900f) + 100f);
            var puff = Primitives.Create(runtime, PrimitiveShape.Sphere, "Cloud", Cloud, clouds);
            puff.Layer = GameLayers.IgnoreRaycast;
            puff.Transform.LocalPosition = p;
            puff.Transform.LocalScale = new Vector3(260f, 50f, 180f);
            puff.Get<MeshRenderer>()!.Material.Transparent = true;
        }
    }

    /// <summary>
    /// Takes the centre and the full size. Each slab goes on the ground layer, but only those with
    /// collide set can be hit or stood on.
    /// </summary>
    private static void Slab(Runtime runtime, string name, Vector3 position, Vector3 size, Color color, bool collide)
    {
        var slab = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        slab.Layer = GameLayers.Ground;
        slab.Transform.Position = position;
        slab.Transform.LocalScale = size;
        if (collide)
        {
            slab.Add<BoxCollider>();
        }
    }
}
