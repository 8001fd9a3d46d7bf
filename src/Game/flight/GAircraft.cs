using Kiln.Audio;
using Kiln.Rendering;
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>
/// The flight model of one aircraft, on the root of its node hierarchy beside the rigid body. When it
/// starts it assembles itself from the names and part components of its nodes; every physics step it
/// reads the controls and turns the airflow over its surfaces into forces on the body.
/// </summary>
public sealed partial class GAircraft : Component, IPhysicsStep
{
    public const int surfaces_maxcount = 100;
    public const int labeled_surfaces_maxcount = 100;
    public const int surfacepivots_maxcount = 100;
    public const int labeled_surfacepivots_maxcount = 100;
    public const int labeled_surfacemisc_maxcount = 100;
    public const int surfacedrives_maxcount = 100;
    public const int labeled_surfacedrives_maxcount = 100;
    public const int surfacetrails_maxcount = 100;
    public const int labeled_surfacetrails_maxcount = 100;
    public const int surfacetrails_points = 300;
    public const int surfacetrails_interval_maxcount = 3;

    /// <summary>Error logged when the root has no rigid body; the aircraft then stays inert.</summary>
    public const string NoBodyMessage = "GAircraft needs to be attached to a RigidBody!";

    private FlightShared _shared = null!;
    private bool _startedUp;

    /// <summary>Writes scan and parameter details to the debug log.</summary>
    public bool globalDebugNodes;

    /// <summary>Shows the meshes of physics surfaces and drives; off hides them.</summary>
    public bool globalRenderPhysicSurfaces = true;

    /// <summary>The body the aircraft flies on; null leaves the aircraft inert.</summary>
    public IFlightBody? body { get; private set; }

    /// <summary>The world the ground-effect probe asks; null means no ground is ever found.</summary>
    public IFlightGround? ground { get; set; }

    /// <summary>The first aircraft started in this game; its log settings serve the name helpers.</summary>
    public static GAircraft? singleton => FlightShared.Current.singleton;

    /// <summary>Set while any aircraft is placed or settles: every airspeed of the step is zero.</summary>
    public static bool GAircraftDropPointVelocity
    {
        get => FlightShared.Current.dropPointVelocity;
        set => FlightShared.Current.dropPointVelocity = value;
    }

    /// <summary>Whether the start-up assembly has run with a body.</summary>
    public bool IsAssembled { get; private set; }

    /// <summary>Writes <paramref name="message"/> to the debug log when <see cref="globalDebugNodes"/> is on.</summary>
    public bool log(string message)
    {
        if (!globalDebugNodes)
        {
            return false;
        }

        Runtime.Log.Debug(message);
        return true;
    }

    /// <summary>The first aircraft on <paramref name="node"/> or up to <paramref name="maxdeep"/> parents above it.</summary>
    public static GAircraft? findGAircraft(SceneObject? node, int maxdeep)
    {
        var transform = node?.Transform;
        for (var i = 0; transform is not null && i <= maxdeep; i++, transform = transform.Parent)
        {
            if (transform.SceneObject.Get<GAircraft>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    protected override void OnCreate() => _shared = FlightShared.Of(Runtime);

    // The hierarchy is complete by the first step even when code adds the parts after this component.
    protected override void OnStart() => StartUp();

    /// <summary>The start-up sequence: find the body, assemble the parts, take the body's inertia.</summary>
    public void StartUp()
    {
        if (_startedUp)
        {
            return;
        }

        _startedUp = true;
        _shared ??= FlightShared.Of(Runtime);
        body = Get<IFlightBody>() ?? FlightPhysics.FindBody(SceneObject);
        ground ??= FlightPhysics.FindGround(Runtime);
        controls ??= FlightPhysics.FindControls(Runtime);
        if (body is null)
        {
            Runtime.Log.Error(NoBodyMessage);
            return;
        }

        _shared.singleton ??= this;
        inputThrottleNitroSoundAudioSource = Runtime.Find(inputThrottleNitroSoundHolmName)?.Get<AudioSource>();
        tmp_lineRenderer_material = new Material(new Color(1f, 1f, 1f, 0.5f)) { Name = "Particles/Additive", Transparent = true };
        center = body.CenterOfMass;
        speed_lastPosition = Transform.Position;
        Assemble();
        StartKinetics();

        // The gauges measure changes from here, not from the world's origin.
        gaugesVario_lastValue = Transform.Position.Y + height;
        gaugesGs_lastValue = body.Velocity;
        IsAssembled = true;
    }

    /// <summary>The material of the debug force lines.</summary>
    public Material? tmp_lineRenderer_material;

    void IPhysicsStep.PhysicsStep() => FlightStep();
}
