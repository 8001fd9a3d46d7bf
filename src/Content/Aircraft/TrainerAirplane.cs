using System.Globalization;
using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Aircraft;

/// <summary>
/// The light trainer: a low-wing propeller airplane whose node names carry its aerodynamics. Each
/// wing is three panels (each carried by two hidden lift plates) with a flap inboard and an aileron
/// outboard; a stabiliser with elevator and a fin with rudder, each carried by plates alike; four
/// fuselage elements, a propeller with its speed meshes, a fixed tricycle gear, an instrument panel
/// with five needles, smoke trails at the wing tips, the centre of mass and three camera positions. Sizes in metres. The file
/// assets/aircraft/trainer.glb holds these nodes as a modeller delivers them (written from this
/// builder: see the trainer asset test), and trainer.outfit.json beside it the body, gear and
/// flight-model settings.
/// </summary>
public static class TrainerAirplane
{
    public const string RootName = "trainer";

    /// <summary>The wing-tip trail nodes.</summary>
    public const string LeftTrailName = "smoke_left_trail_width:0.5_";

    public const string RightTrailName = "smoke_right_trail_width:0.5_";

    /// <summary>
    /// Lift of the wing's camber, as a lift coefficient on the wing's own area: it carries the
    /// airplane at cruise with the wing nearly flat to the flow, and is what the wing loses when it
    /// stalls.
    /// </summary>
    public const float WingCamberLift = 0.6f;

    /// <summary>Rise of the wing's lift coefficient per radian of angle of attack below the stall.</summary>
    public const float LiftSlope = 4.5f;

    /// <summary>The same for the stabiliser and fin: lower, as they sit in the wing's and body's downwash.</summary>
    public const float TailLiftSlope = 2f;

    /// <summary>Degrees the wing root is set nose-up against the fuselage; the outer wing less (washout), so the root stalls first.</summary>
    public const float WingIncidence = 0.5f;

    /// <summary>
    /// Degrees the chord of the wing's lift line sits below the panel: the camber alone lifts more
    /// than cruise needs, so the straight lift line passes through zero a few degrees nose-down.
    /// </summary>
    public const float ZeroLiftOffset = -2.1f;

    /// <summary>Degrees the wing tip is set below the root.</summary>
    public const float Washout = 1.5f;

    /// <summary>Degrees each outer wing panel is tilted up: the dihedral that rights the airplane after a bank.</summary>
    public const float Dihedral = 7f;

    /// <summary>Degrees the stabiliser is set nose-down against the fuselage: the elevator then sits near its centre at cruise.</summary>
    public const float StabiliserIncidence = -1f;

    /// <summary>Degrees the flaps go down at full flaps.</summary>
    public const float FlapThrow = 25f;

    /// <summary>
    /// A flat plate lifts with the square of its angle to the flow, so on its own it gives nothing for
    /// small angles. Each lifting surface is therefore carried by two plates set this many degrees
    /// above and below its chord: between them their lift rises straight with the angle, through zero.
    /// </summary>
    public const float PlateSpread = 3f;

    /// <summary>Force gain of the aircraft's surfaces (its lift gain is the same).</summary>
    public const float SurfaceGain = 10f;

    private static readonly Color Airframe = new(0.93f, 0.93f, 0.9f);
    private static readonly Color ControlSurface = new(0.95f, 0.55f, 0.1f);
    private static readonly Color Dark = new(0.15f, 0.15f, 0.17f);
    private static readonly Color Dial = new(0.9f, 0.9f, 0.85f);
    private static readonly Color Needle = new(0.9f, 0.15f, 0.1f);

    /// <summary>The shipped model and outfit under <paramref name="parent"/>: ready to fly once the scene starts.</summary>
    public static GAircraft Create(Runtime runtime, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = GltfScene.Load(runtime, AssetPath("trainer.glb"), parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        return AircraftOutfit.Load(AssetPath("trainer.outfit.json")).Apply(root);
    }

    /// <summary>A file of the aircraft assets shipped beside the executable.</summary>
    public static string AssetPath(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "aircraft", file);

    /// <summary>Builds the node hierarchy under <paramref name="parent"/> and returns its root (the source of trainer.glb).</summary>
    public static SceneObject Build(Runtime runtime, SceneObject? parent = null)
    {
        var root = new SceneObject(runtime, RootName, parent);
        BuildWing(runtime, root, "left", -1f);
        BuildWing(runtime, root, "right", 1f);
        BuildTail(runtime, root);
        BuildFuselage(runtime, root);
        BuildPropeller(runtime, root);
        BuildGear(runtime, root);
        BuildPanel(runtime, root);
        BuildTrails(runtime, root);
        Node(runtime, root, "cg_center_", new Vector3(0f, 0f, 0.12f));
        Node(runtime, root, "view1_camera_", new Vector3(0f, 2.5f, -10f));
        Node(runtime, root, "view2_fixedcamera_", new Vector3(0f, 0.9f, 0.5f));
        Node(runtime, root, "view3_camera_", new Vector3(8f, 1.5f, 0f));
        return root;
    }

    /// <summary>Smoke at the wing tips, switched on and off by the trails control.</summary>
    private static void BuildTrails(Runtime runtime, SceneObject root)
    {
        Node(runtime, root, LeftTrailName, new Vector3(-5.1f, 0.18f, 0.4f));
        Node(runtime, root, RightTrailName, new Vector3(5.1f, 0.18f, 0.4f));
    }

    private static void BuildWing(Runtime runtime, SceneObject root, string side, float sign)
    {
        Station(runtime, root, $"wing_{side}_root", new Vector3(sign * 1.2f, 0f, 0.6f), new Vector3(1.8f, 0.14f, 1.2f), WingIncidence, 0f);
        Station(runtime, root, $"wing_{side}_mid", new Vector3(sign * 3f, 0.1f, 0.6f), new Vector3(1.8f, 0.12f, 1.1f), WingIncidence - (Washout * 0.5f), sign * Dihedral);
        Station(runtime, root, $"wing_{side}_tip", new Vector3(sign * 4.5f, 0.18f, 0.6f), new Vector3(1.2f, 0.1f, 1f), WingIncidence - Washout, sign * Dihedral);

        // Flaps and ailerons are pivots: the pivot sets their whole rotation, so the incidence is an
        // offset. A negative angle lifts the leading edge against the trailing edge: more lift.
        var offset = Invariant($"offsetright:{-WingIncidence}_");
        Part(runtime, root, Invariant($"flap_{side}_surface_pivot_axis1:flaps_axis1min:0_axis1max:{-FlapThrow}_{offset}"),
            new Vector3(sign * 1.5f, 0f, 0.2f), new Vector3(2.4f, 0.06f, 0.4f), ControlSurface);

        // Ailerons turn against each other; full right stick (output 1) lifts the left aileron's leading edge.
        var (min, max) = sign < 0f ? (15, -15) : (-15, 15);
        Part(runtime, root, $"aileron_{side}_surface_pivot_axis1:ailerons_axis1min:{min}_axis1max:{max}_{offset}",
            new Vector3(sign * 3.9f, 0.14f, -0.15f), new Vector3(2.2f, 0.05f, 0.35f), ControlSurface, Rotations.Euler(0f, 0f, sign * Dihedral));
    }

    // One spanwise piece of wing: the visible panel carries the camber lift, which it loses past the
    // stall angle; two hidden plates either side of its chord carry the lift that grows with the angle.
    private static void Station(Runtime runtime, SceneObject root, string name, Vector3 position, Vector3 size, float incidence, float dihedral)
    {
        // The camber lift acts on the panel's front face (span × thickness): scaled to the plan area.
        var camber = WingCamberLift * size.Z / (SurfaceGain * size.Y);
        Part(runtime, root, Invariant($"{name}_surface_laminarflowz_shape:custom_coefficientYDrag:0_coefficientYLiftWhenZNegativeFlow:{camber:0.####}_"),
            position, size, Airframe, Rotations.Euler(-incidence, 0f, dihedral));
        Plates(runtime, root, name, position, size, Rotations.Euler(-(incidence + ZeroLiftOffset), 0f, dihedral), Vector3.UnitX, LiftSlope);
    }

    // The two plates that give a surface its straight lift line, tilted about the given local axis.
    // Named fore and aft: a name holding "_trail_" would also make the plate a smoke trail.
    private static void Plates(Runtime runtime, SceneObject root, string name, Vector3 position, Vector3 size, Quaternion rotation, Vector3 axis, float slope)
    {
        var plate = PlateCoefficient(slope);
        foreach (var (part, tilt) in new[] { ("fore", -PlateSpread), ("aft", PlateSpread) })
        {
            var node = Node(runtime, root, Invariant($"{name}_{part}_surface_nolift_shape:custom_coefficientYDrag:{plate:0.####}_coefficientXDrag:0_coefficientZDrag:0_"),
                position, size);
            node.Transform.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(axis, tilt * (MathF.PI / 180f));
        }
    }

    // Two plates at ±s lift together as gain × c × sin 2s × sin 2α: the coefficient that gives the slope.
    private static float PlateCoefficient(float slope) => slope / (2f * SurfaceGain * MathF.Sin(2f * PlateSpread * (MathF.PI / 180f)));

    private static void BuildTail(Runtime runtime, SceneObject root)
    {
        const string bare = "_surface_shape:custom_coefficientYDrag:0_coefficientXDrag:0_";
        var incidence = Rotations.Euler(-StabiliserIncidence, 0f, 0f);
        foreach (var (side, x) in new[] { ("left", -0.95f), ("right", 0.95f) })
        {
            var position = new Vector3(x, 0.2f, -3.6f);
            var size = new Vector3(1.7f, 0.08f, 0.7f);
            Part(runtime, root, $"stab_{side}{bare}", position, size, Airframe, incidence);
            Plates(runtime, root, $"stab_{side}", position, size, incidence, Vector3.UnitX, TailLiftSlope);
        }

        Part(runtime, root, Invariant($"elevator_surface_pivot_axis1:elevator_axis1min:-20_axis1max:12_offsetright:{-StabiliserIncidence}_"),
            new Vector3(0f, 0.2f, -4.15f), new Vector3(3.4f, 0.05f, 0.45f), ControlSurface);

        // The fin's plates are tilted about its up axis, so a sideslip meets a straight restoring line.
        var finPosition = new Vector3(0f, 0.85f, -3.65f);
        var finSize = new Vector3(0.08f, 1.2f, 0.9f);
        Part(runtime, root, "fin_surface_shape:custom_coefficientXDrag:0_coefficientYDrag:0_", finPosition, finSize, Airframe);
        FinPlates(runtime, root, finPosition, finSize);

        // Right rudder (output 1) swings the trailing edge right, which pushes the tail left.
        Part(runtime, root, "rudder_surface_pivot_up_axis1:rudder_axis1min:25_axis1max:-25_",
            new Vector3(0f, 0.85f, -4.2f), new Vector3(0.05f, 1.2f, 0.3f), ControlSurface);
    }

    private static void FinPlates(Runtime runtime, SceneObject root, Vector3 position, Vector3 size)
    {
        var plate = PlateCoefficient(TailLiftSlope);
        foreach (var (part, tilt) in new[] { ("fore", -PlateSpread), ("aft", PlateSpread) })
        {
            var node = Node(runtime, root, Invariant($"fin_{part}_surface_nolift_shape:custom_coefficientXDrag:{plate:0.####}_coefficientYDrag:0_coefficientZDrag:0_"),
                position, size);
            node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt * (MathF.PI / 180f));
        }
    }

    private static void BuildFuselage(Runtime runtime, SceneObject root)
    {
        // The body makes drag on every face, little along its length, and no lift of its own.
        const string body = "_surface_nolift_surfaceEnableThin:false_shape:custom_coefficientXDrag:0.5_coefficientYDrag:0.5_coefficientZDrag:0.001_wash:0.2_";
        Part(runtime, root, "fuselage_nose" + body, new Vector3(0f, 0.1f, 2.3f), new Vector3(1f, 1.1f, 1.4f), Airframe);
        Part(runtime, root, "fuselage_cabin" + body, new Vector3(0f, 0.25f, 0.7f), new Vector3(1.1f, 1.3f, 1.8f), Airframe);
        Part(runtime, root, "fuselage_rear" + body, new Vector3(0f, 0.2f, -1.2f), new Vector3(0.8f, 0.9f, 2f), Airframe);
        Part(runtime, root, "fuselage_tail" + body, new Vector3(0f, 0.2f, -3f), new Vector3(0.45f, 0.55f, 1.6f), Airframe);
    }

    private static void BuildPropeller(Runtime runtime, SceneObject root)
    {
        var propeller = Node(runtime, root, "propeller_drive_type:propeller_rpms:2700_bladeNumber:2_bladeLength:1.6_bladeWidth:0.0064_bladeAngleYaw:38.3_throttleIdle:0.45_conversionFilter:0.02_pivotId:prop_",
            new Vector3(0f, 0.1f, 3.1f));
        var spinner = Node(runtime, propeller, "spinner_pivot_fwd_axis1:prop_", Vector3.Zero);
        Part(runtime, spinner, "blades_enginelospeed_pivotId:prop_rpmThreshold:600_", Vector3.Zero, new Vector3(1.6f, 0.12f, 0.05f), Dark);
        Part(runtime, spinner, "disc_enginehispeed_pivotId:prop_rpmThreshold:600_", Vector3.Zero, new Vector3(1.6f, 1.6f, 0.01f), Dark);
        Part(runtime, propeller, "spinner_cone", new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f), Dark);
    }

    private static void BuildGear(Runtime runtime, SceneObject root)
    {
        // Mains behind the centre of mass, the nose wheel well ahead: the airplane sits level and
        // rotates about the mains. Each wheel hangs from a mount node; its axle follows the suspension.
        Wheel(runtime, root, "gear_left", new Vector3(-1.1f, -0.45f, -0.1f));
        Wheel(runtime, root, "gear_right", new Vector3(1.1f, -0.45f, -0.1f));
        Wheel(runtime, root, "gear_nose", new Vector3(0f, -0.45f, 2.45f));
    }

    private static void Wheel(Runtime runtime, SceneObject root, string name, Vector3 mount)
    {
        Part(runtime, root, name + "_leg", mount + new Vector3(0f, 0.12f, 0f), new Vector3(0.08f, 0.5f, 0.08f), Dark);
        var wheel = Node(runtime, root, name + "_wheel", mount);
        var axle = Node(runtime, wheel, name + "_axle", new Vector3(0f, -0.175f, 0f));
        var hub = Node(runtime, axle, name + "_hub", new Vector3(0f, 0.25f, 0f));
        Part(runtime, hub, name + "_tyre", Vector3.Zero, new Vector3(0.5f, 0.16f, 0.5f), Dark, Rotations.Euler(0f, 0f, 90f), PrimitiveShape.Cylinder);
    }

    private static void BuildPanel(Runtime runtime, SceneObject root)
    {
        // The panel faces the seats; its needles turn about the nose axis.
        Part(runtime, root, "panel", new Vector3(0f, 0.62f, 1.45f), new Vector3(0.9f, 0.22f, 0.04f), Dark);
        string[] gauges =
        [
            "altimeter_axis1:altimeter_axis1mul:0.001_",
            "vario_axis1:vario_axis1mul:0.025_",
            "airspeed_axis1:velocity_axis1mul:0.01_",
            "rpm_axis1:prop.rpm_axis1mul:0.000333_",
            "heading_axis1:heading_axis1mul:0.002778_",
        ];
        for (var i = 0; i < gauges.Length; i++)
        {
            var x = (i - 2) * 0.16f;
            Part(runtime, root, "dial_" + gauges[i][..gauges[i].IndexOf('_')], new Vector3(x, 0.62f, 1.425f), new Vector3(0.13f, 0.13f, 0.01f), Dial);
            var needle = Node(runtime, root, "needle_" + gauges[i].Replace("_axis1", "_pivot_fwd_axis1", StringComparison.Ordinal), new Vector3(x, 0.62f, 1.415f));
            Part(runtime, needle, "needle_" + i + "_mark", new Vector3(0f, 0.03f, 0f), new Vector3(0.01f, 0.06f, 0.005f), Needle);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // A node with a box of its own size: the element's scale is both its look and its aerodynamic size.
    private static SceneObject Part(
        Runtime runtime, SceneObject parent, string name, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null,
        PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var node = Place(Primitives.Create(runtime, shape, name, color, parent), position, scale);
        node.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return node;
    }

    private static SceneObject Node(Runtime runtime, SceneObject parent, string name, Vector3 position, Vector3? scale = null) =>
        Place(new SceneObject(runtime, name, parent), position, scale ?? Vector3.One);

    private static SceneObject Place(SceneObject node, Vector3 position, Vector3 scale)
    {
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = scale;
        return node;
    }
}
