/*
 * Readies an aircraft's cameras, screen nodes, fog baseline and recovery pose once, then runs the
 * camera work on one of two clocks. StartUp runs from OnStart or from the first Update, whichever
 * comes first, and physics steps do nothing until it has run. Update gathers key releases into
 * latches and refreshes the sky, then runs the sounds while the simulation is paused; otherwise
 * the camera runs there or in the physics step, as cameraOnPellund chooses. The public press
 * methods set the same latches as the keys. recoverVehicle relies on the pointer and aircraft that
 * StartUp found.
 */
using Kiln.Input;
using Kiln.Rendering;

namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// The aircraft's companion for what the player sees and hears: a chase camera the pointer swings,
/// internal cameras at the model's camera positions with look, zoom and head movement under G, a
/// fixed roadside camera, the ground and clouds kept under the viewer, fog tint, the sky by height,
/// the engine, stall and crash sounds, and recovery after a crash.
/// </summary>
public partial class GSCameraAux : Component, IUpdate, IPhysicsStep
{
    public Camera? attachToCamera;
    public Light? sunlight;
    public bool sunlightAttach = true;
    public float sunlightAttachDistance = 100f;
    public float sunlightAttachFilter = 0.01f;

    public float inputHorizontalMouseSensivity = 3.4f;
    public float inputVerticalMouseSensivity = 2.1f;
    public float inputWheelMouseSensivity = 2.1f;
    public Key inputExternalCameraKeyForToggle = Key.C;
    public Key inputFixedPositionCameraKeyForToggle = Key.V;

    public bool enableRecoverVehicle = true;
    /// <summary>
    /// Chooses what recoverVehicle does: true puts the aircraft back at the stored pose, false
    /// lifts it from where it is now.
    /// </summary>
    public bool enableRecoverVehicleReset;
    /// <summary>
    /// While enableRecoverVehicle is on, StartUp overwrites this and the rotation below with the
    /// pose at start; with it off, the values set here are the reset pose.
    /// </summary>
    public Vector3 enableRecoverVehiclePosition;
    public Vector3 enableRecoverVehicleRotation;
    public Key inputRecoverVehicleKeyForToggle = Key.O;

    public SceneObject? cameraAlternateFollow;
    public bool globalSimulationScaleApplyToCamera = true;

    public float cameraExternalMinHeight = -93f;
    public bool cameraExternalMinHeightAutoProbe = true;
    public int cameraExternalMinHeightAutoProbeLayermask = GSGunAux.DefaultLayermask;
    public float cameraExternalMinHeightAutoProbeDelta = 5f;
    public float cameraExternalMinHeightAutoProbeDeltaProbe = 1000f;
    public bool cameraExternalEnabled;
    public float cameraExternalNearClipPlane = 2f;
    public float cameraExternalFarClipPlane = 8000f;
    public float cameraExternalFilter = 0.1f;
    public float cameraExternalDistance = 2f;
    public float cameraExternalDistanceMin = 0.4f;
    public float cameraExternalDistanceMax = 101f;
    public float cameraExternalDistanceStep = 1.25f;
    public bool cameraExternalUpWorld = true;

    public float cameraInternalSensivity = 1.35f;
    public float cameraInternalNearClipPlane = 0.175f;
    public float cameraInternalFarClipPlane = 5000f;
    public float cameraInternalFilter = 1f;
    public float cameraInternalFov = 60f;
    public float cameraInternalFovMin = 15f;
    public float cameraInternalFovMax = 110f;
    public float cameraInternalFovStep = 15f;
    public bool cameraInternalUpWorld;
    public bool cameraInternalUpWorldMix = true;
    public float cameraInternalUpWorldMixing = 0.5f;
    public bool cameraInternalDontVertical;
    public bool cameraInternalDontVerticalMix = true;
    public float cameraInternalDontVerticalMixing = 0.5f;
    public float cameraInternalGsMixing = 0.05f;
    public float cameraInternalGsMax = 0.7f;
    public bool cameraInternalGsPosition = true;
    public float cameraInternalGsPositionDelta = 0.075f;
    public float cameraInternalGsPositionHDelta = 0.1f;
    public bool cameraInternalGsRotation = true;
    public float cameraInternalGsRotationDelta = 0.2f;

    /// <summary>Test pushes; they act only while the runtime's <see cref="FlightDebugSwitch"/> is on.</summary>
    public bool enableSpecialForce = true;
    public float specialForceMagnitude = 10000f;
    public Key specialForceApplyZeroRotate = Key.U;
    public Key specialForceApplyLeft = Key.J;
    public Key specialForceApplyRight = Key.L;
    public Key specialForceApplyForward = Key.I;
    public Key specialForceApplyForceBack = Key.K;
    public Key specialForceApplyForceUp = Key.Y;
    public Key specialForceApplyDown = Key.H;

    public bool searchSounds = true;
    public FlightScreenText? speedmeter;
    public FlightScreenText? autopilotmeter;
    public SceneObject? scene;
    public SceneObject? ground;
    public SceneObject? clouds;
    /// <summary>
    /// The names from here down are looked up once in StartUp. Apart from the cursor, a name counts
    /// only when its field above was left null.
    /// </summary>
    public string searchScreenCursorObjectName = "Screen cursor";
    public string searchScreenSpeedMeterObjectName = "Screen speed meter";
    public string searchScreenAutopilotMeterObjectName = "Screen autopilot meter";
    public string searchSceneObjectName = "Scene";
    public float searchSceneObjectGranularity = 1500f;
    public string searchGroundObjectName = "Scene ground";
    public float searchGroundObjectGranularity = 150f;
    public string searchCloudsObjectName = "Scene clouds";
    public float searchCloudsObjectGranularity = 1500f;
    public float searchCloudsWindSpeedMultiplier = 5f;

    /// <summary>Written by the on-screen pull-up button.</summary>
    public bool yPressed;

    /// <summary>
    /// Null until StartUp, and still null afterwards if this node carries no GAircraft, so each use
    /// has to allow for that.
    /// </summary>
    private GAircraft? sm;
    private FlightScreenImage? crossair;
    /// <summary>
    /// Releases are read per frame but the camera may run per physics step; a latch keeps the
    /// release through frames in which no step runs.
    /// </summary>
    private bool inputExternalCameraKeyForToggled;
    private bool inputFixedPositionCameraKeyForToggled;
    private bool inputRecoverVehicleKeyForToggled;
    public int currentCameraPosition;
    public int countCameraPositions;
    public bool cameraFixedPositionEnabled;
    private bool cameraExternalEnabled_lastValue;
    /// <summary>
    /// Picks the clock for the camera: true runs it in physics steps with the step length, false in
    /// frames with the frame time. The two tests are opposites, so the camera never advances on
    /// both.
    /// </summary>
    public bool cameraOnPellund = true;
    private int cameraOnPellund_count;
    /// <summary>
    /// Overwritten by CopyScale on each update while globalSimulationScaleApplyToCamera is on and
    /// there is an aircraft; a value set by hand lasts only otherwise.
    /// </summary>
    public float globalSimulationScale = 1f;
    public float cameraExternalMinHeightScale = 1f;
    private readonly Vector3 worldup = Vector3.UnitY;
    public Vector3 cameraposition;
    private Quaternion cameraorientation = Quaternion.Identity;
    private bool camerafixed;
    public Vector3 cameralookat;
    public Vector3 cameraup = Vector3.UnitY;
    public Vector3 cameraposition_filtered;
    public Vector3 cameralookat_filtered;
    public Vector3 cameraup_filtered = Vector3.UnitY;
    public float camera_filter = 0.01f;
    public float camera_fov = 60f;

    /// <summary>Camera updates until a recovery; 0 when none is scheduled.</summary>
    public int scheduleRecoverVehicle;
    private float gs_old;
    private float hgs_old;
    private FogMode initialFogMode;
    /// <summary>
    /// An end distance in linear fog and a density in the other modes, so it can be read only
    /// together with initialFogMode.
    /// </summary>
    private float initialFogValue;
    public bool fogRenderingEnabled;
    public float fog01;
    /// <summary>
    /// A negative value means "not set": StartUp then replaces it with the scene's own fog value,
    /// in the same unit.
    /// </summary>
    public float extremeFogValue = -1f;

    private IFlightPointer? _pointer;
    private IFlightGround? _world;
    private bool _startedUp;

    public GAircraft? aircraft => sm;

    /// <summary>The camera driven: the attached one, else the main camera.</summary>
    public Camera? ViewCamera => attachToCamera ?? Camera.Primary(Runtime);

    protected override void OnStart() => StartUp();

    /// <summary>Finds the screen nodes, scene nodes and sounds, and takes the recovery pose and fog; runs once.</summary>
    public void StartUp()
    {
        if (_startedUp)
        {
            return;
        }

        // Set before the work, so the later of the OnStart and Update calls returns at once and
        // cannot take the recovery pose again from an aircraft that has moved.
        _startedUp = true;
        crossair = Runtime.Find(searchScreenCursorObjectName)?.Get<FlightScreenImage>();
        // A node assigned beforehand is kept, and a name that is not found leaves the field null
        // rather than failing.
        speedmeter ??= Runtime.Find(searchScreenSpeedMeterObjectName)?.Get<FlightScreenText>();
        autopilotmeter ??= Runtime.Find(searchScreenAutopilotMeterObjectName)?.Get<FlightScreenText>();
        scene ??= Runtime.Find(searchSceneObjectName);
        ground ??= Runtime.Find(searchGroundObjectName);
        clouds ??= Runtime.Find(searchCloudsObjectName);
        // Starts as the opposite of the current mode, so the first comparison of the two finds a
        // change even though nobody has pressed a key.
        cameraExternalEnabled_lastValue = !cameraExternalEnabled;
        if (searchSounds)
        {
            StartSounds();
        }

        sm = Get<GAircraft>();
        if (enableRecoverVehicle)
        {
            enableRecoverVehiclePosition = Transform.Position;
            enableRecoverVehicleRotation = Transform.EulerAngles;
        }

        var settings = Runtime.Rendering.Settings;
        initialFogMode = settings.FogMode;
        // Linear fog is set by its end distance and the other modes by density, so the value saved
        // is the one that the current mode uses.
        initialFogValue = initialFogMode == FogMode.Linear ? settings.FogEndDistance : settings.FogDensity;
        if (extremeFogValue < 0f)
        {
            extremeFogValue = initialFogValue;
        }

        // Raw and filtered values start equal, at the aircraft and one unit along its nose, so the
        // filter has no gap to close from the world origin.
        cameraposition_filtered = cameraposition = Transform.Position;
        cameralookat_filtered = cameralookat = Transform.Position + Transform.Forward;
        _pointer = EngineFlightPointer.Of(Runtime);
        _world = FlightPhysics.FindGround(Runtime);
    }

    /// <summary>Every frame: latches, sky and fog, then sounds while paused or the internal camera otherwise.</summary>
    public void Update()
    {
        if (!_startedUp)
        {
            StartUp();
        }

        // Copied before anything below runs, so that this frame's work uses the aircraft's present
        // scale.
        CopyScale();
        var pointer = _pointer!;
        // OR-ing leaves an earlier unused press standing; a plain assignment would wipe it in the
        // next frame without a release.
        inputExternalCameraKeyForToggled |= pointer.KeyReleased(inputExternalCameraKeyForToggle);
        inputFixedPositionCameraKeyForToggled |= pointer.KeyReleased(inputFixedPositionCameraKeyForToggle);
        inputRecoverVehicleKeyForToggled |= pointer.KeyReleased(inputRecoverVehicleKeyForToggle);
        ProcessSkybox();
        // The pause flag is static, so it holds for all aircraft at once. While it is set the
        // camera stands still on both clocks.
        if (GAircraft.isSimulationPaused)
        {
            ProcessSounds(Time.Delta);
        }
        else if (!cameraOnPellund)
        {
            ProcessCamera(Time.Delta);
        }
    }

    void IPhysicsStep.PhysicsStep()
    {
        // A physics step may come before the first frame. It waits for start-up instead of doing
        // it, since the filtered positions are not yet placed.
        if (!_startedUp)
        {
            return;
        }

        // Copied here as well because several physics steps can run between two frames.
        CopyScale();
        if (!GAircraft.isSimulationPaused && cameraOnPellund)
        {
            ProcessCamera(Time.StepLength);
        }
    }

    /// <summary>Latches a camera-cycle press, as the C key's release does.</summary>
    public void PressCycleCamera() => inputExternalCameraKeyForToggled = true;

    /// <summary>Latches a fixed-camera press, as the V key's release does.</summary>
    public void PressFixedCamera() => inputFixedPositionCameraKeyForToggled = true;

    /// <summary>Latches a recovery, as the O key's release does.</summary>
    public void PressRecover() => inputRecoverVehicleKeyForToggled = true;

    private void CopyScale()
    {
        if (globalSimulationScaleApplyToCamera && sm is not null)
        {
            globalSimulationScale = sm.globalSimulationScale;
        }
    }

    /// <summary>Recovery: clears the crash, then back to the start pose or a lift with speed along the nose.</summary>
    public bool recoverVehicle()
    {
        if (sm is null)
        {
            // With no aircraft there is nothing to recover, and that counts as done.
            return true;
        }

        // The crash flag is cleared before the aircraft is placed, in both kinds of recovery.
        sm.isCrashed = false;
        if (enableRecoverVehicleReset)
        {
            sm.placeAt(enableRecoverVehiclePosition, enableRecoverVehicleRotation, true, 0f, true, 0f);
        }
        else
        {
            // The pointer is non-null here: StartUp sets it in the same run that finds the
            // aircraft, and the aircraft has just been checked.
            var shift = _pointer!.KeyHeld(Key.LeftShift) || _pointer.KeyHeld(Key.RightShift);
            // Either shift key makes the lift ten times higher. At a scale of 0.1 the aircraft
            // rises 5 units, or 50 with shift held.
            var lift = (shift ? 500f : 50f) * globalSimulationScale;
            var heading = Transform.EulerAngles.Y;
            // Only the heading is kept: pitch becomes −30 and roll 0 whatever the attitude at the
            // crash. The speed of 100 is scaled like the lift, so both keep their proportion to
            // the world.
            sm.placeAt(Transform.Position + new Vector3(0f, lift, 0f), new Vector3(-30f, heading, 0f), true, 100f * globalSimulationScale);
        }

        // Called after either placement, since the sudden jump in position and speed comes from
        // recovery and not from the simulation.
        sm.ignore_check_simulation_broken();
        return true;
    }
}
