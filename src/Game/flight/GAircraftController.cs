/*
 * Turns an aircraft's attitude, flight path and pointer or target input into control values, once
 * per physics step. ControllerStep is the entry: it looks up what it needs, seeds the hold
 * targets, runs the one law that type selects and then refreshes the status line. Laws differ in
 * where the result goes: some write the aircraft's input fields, some only the named GPivot
 * values, some both. Within a law the order matters: the holds move the targets that the rudder
 * and throttle values come from, and Smooth must precede Publish, which reads filtered values.
 * Targets and filtered values persist across steps and are shared by the laws.
 */
using System.Globalization;
using MetroBlitz.Flight.Accessories;
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>
/// Autopilot and autolevel: every physics step it works out corrective control values from the
/// aircraft's attitude, height, velocity and target, and blends them into the aircraft's controls or
/// publishes them as the named values "cailerons", "celevator", "crudder" and "cthrottle".
/// </summary>
public sealed class GAircraftController : Component, IPhysicsStep
{
    /// <summary>
    /// Ends with an open bracket on purpose: the format in WriteStatus continues with bearing and
    /// elevation and closes it.
    /// </summary>
    public const string StatusPrefix = "AUTOPILOT / AUTOLEVEL / this module is still in alpha state, use with caution!: (";

    /// <summary>How the controller acts on its aircraft.</summary>
    public enum TAircraftControllerType
    {
        /// <summary>
        /// Leaves the aircraft alone and publishes its four outputs unblended.
        /// </summary>
        bypass = 0,
        helicopter_autolevel = 1,
        airplane_autolevel = 2,
        airplane_goto = 3,
        /// <summary>
        /// Runs the whole goto calculation but neither publishes nor steers; only gears, flaps and
        /// the auto_ fields change.
        /// </summary>
        airplaned_goto = 4,
        airplane2_goto = 5,
        airplaned = 6,
        airplane_fast_autolevel = 7,
        basic_touch_control = 8,
        /// <summary>
        /// Like airplane_goto, but also copies the published values back into the aircraft's
        /// outputs.
        /// </summary>
        airplanep_goto = 9,
    }

    private GAircraft? aircraft;
    /// <summary>
    /// Looked up once in OnCreate, so a later change of targetHolm has no effect. While null, the
    /// goto laws return without touching the controls.
    /// </summary>
    private SceneObject? target;
    private IFlightPointer? _pointer;
    private GSCameraAux? _camera;
    private bool _seeded;

    public TAircraftControllerType type = TAircraftControllerType.bypass;
    public string targetHolm = "Write here yours Holm target";
    /// <summary>
    /// Bounds the target's elevation in degrees before pitchMultiplier scales it, so the defaults
    /// add at most 25 * 2 = 50 degrees to the pitch error.
    /// </summary>
    public float pitchLimit = 25f;
    public float pitchMultiplier = 2f;
    /// <summary>
    /// Bounds the bearing in degrees before yawMultiplier scales it: at most 55 * 1.5 = 82.5
    /// degrees with the defaults.
    /// </summary>
    public float yawLimit = 55f;
    public float yawMultiplier = 1.5f;
    /// <summary>
    /// Acts as a gain in Goto, not as a clamp: 45 gives 0.01 aileron per degree of roll error, 90
    /// would give 0.02.
    /// </summary>
    public float rollLimit = 45f;
    public float rollMultiplier = 1.5f;

    public float auto_ailerons;
    public float auto_elevator;
    public float auto_rudder;
    public float auto_throttle;
    public float auto_ailerons_filtered;
    public float auto_elevator_filtered;
    public float auto_rudder_filtered;
    public float auto_throttle_filtered;
    /// <summary>
    /// Share of the raw value taken over per step. At 0.01 a constant input is about 63% reached
    /// after 100 steps, so the step rate affects the response.
    /// </summary>
    public float auto_ailerons_filter_coeficient = 0.01f;
    public float auto_elevator_filter_coeficient = 0.01f;
    public float auto_rudder_filter_coeficient = 0.01f;
    public float auto_throttle_filter_coeficient = 0.01f;

    /// <summary>Heading to hold, degrees.</summary>
    public float auto_rudder_target;

    /// <summary>Height to hold, world y.</summary>
    public float auto_throttle_target;

    // The angles of the last step, for the status line.
    private float _bearing;
    private float _elevation;
    private Vector3 _attitude;
    private float _yaw;

    /// <summary>The last status line written (empty until a meter takes one).</summary>
    public string statusText = string.Empty;

    protected override void OnCreate()
    {
        // May still be null when the aircraft is added later; ControllerStep tries again. The
        // target gets no second lookup.
        aircraft = Get<GAircraft>();
        target = Runtime.Find(targetHolm);
    }

    void IPhysicsStep.PhysicsStep() => ControllerStep();

    /// <summary>One controller step; the aircraft's own step may run before or after it.</summary>
    public void ControllerStep()
    {
        aircraft ??= Get<GAircraft>();
        if (aircraft is null)
        {
            return;
        }

        _pointer ??= EngineFlightPointer.Of(Runtime);
        // Cleared each step so that a law which sets no angles shows zeros in the status line, not
        // values left by another law.
        _bearing = _elevation = 0f;
        _attitude = Vector3.Zero;
        var euler = Attitude();
        _yaw = euler.Y;

        // Targets that start at 0 would turn an aircraft started in the air to heading 0 and throttle it
        // down towards height 0: they start from where the aircraft is.
        if (!_seeded)
        {
            _seeded = true;
            auto_rudder_target = euler.Y;
            auto_throttle_target = Transform.Position.Y;
        }

        switch (type)
        {
            case TAircraftControllerType.helicopter_autolevel:
                HelicopterAutolevel(aircraft, euler);
                break;
            case TAircraftControllerType.airplane_autolevel:
                AirplaneAutolevel(aircraft, euler);
                break;
            case TAircraftControllerType.airplane_goto:
            case TAircraftControllerType.airplaned_goto:
            case TAircraftControllerType.airplanep_goto:
                Goto(aircraft, euler);
                break;
            case TAircraftControllerType.airplane2_goto:
                Airplane2Goto(aircraft, euler);
                break;
            case TAircraftControllerType.airplaned:
                Airplaned(aircraft);
                break;
            case TAircraftControllerType.airplane_fast_autolevel:
                FastAutolevel(aircraft, euler);
                break;
            case TAircraftControllerType.basic_touch_control:
                BasicTouch(aircraft);
                break;
            // Also catches bypass, which has no case of its own.
            default:
                GPivot.setAnyPivot("cailerons", aircraft.inputAilerons_output);
                GPivot.setAnyPivot("celevator", aircraft.inputElevator_output);
                GPivot.setAnyPivot("crudder", aircraft.inputRudder_output);
                GPivot.setAnyPivot("cthrottle", aircraft.inputThrottle_output);
                break;
        }

        WriteStatus();
    }

    private void HelicopterAutolevel(GAircraft a, Vector3 e)
    {
        _attitude = new Vector3(e.X, e.Y, e.Z);
        // Pulls the target 10% towards the current yaw each step, so the hold resists quick turns
        // but yields to a lasting one.
        HeadingHold(e.Y, 0.1f);
        HeightHold();
        // Level gives 0.5, and the range is used up at 50 degrees of roll either way; 20 degrees
        // gives 0.7.
        auto_ailerons = Clamp01((e.Z * 0.01f) + 0.5f);
        auto_elevator = Clamp01((e.X * 0.01f) + 0.5f);
        // Steep gain: an error of 1.25 degrees already saturates the rudder.
        auto_rudder = Clamp01(((auto_rudder_target - e.Y) * 0.4f) + 0.5f);
        GPivot.setAnyPivot("cailerons", (0.2f * auto_ailerons) + (0.8f * a.inputAilerons_output));
        GPivot.setAnyPivot("celevator", (0.2f * auto_elevator) + (0.8f * a.inputElevator_output));
        GPivot.setAnyPivot("crudder", (0.2f * auto_rudder) + (0.8f * a.inputRudder_output));
        GPivot.setAnyPivot("cthrottle", (0.4f * auto_throttle) + (0.6f * a.inputThrottle_output));
        a.inputAilerons_internal = (0.2f * auto_ailerons) + (0.8f * a.inputAilerons_output);
        a.inputElevator_internal = (0.2f * auto_elevator) + (0.8f * a.inputElevator_output);
        a.inputRudder_internal = (0.2f * auto_rudder) + (0.8f * a.inputRudder_output);
        // Overwrites the output that the "cthrottle" blend above reads, so it has to come after
        // it.
        a.inputThrottle_output = (0.4f * auto_throttle) + (0.6f * (a.inputThrottle_output + a.inputThrottle_internal + a.kThrottle_aft));
    }

    /// <summary>
    /// Only publishes named values; the aircraft's own input fields stay untouched. Pitch is that
    /// of the flight path, not of the nose.
    /// </summary>
    private void AirplaneAutolevel(GAircraft a, Vector3 e)
    {
        var pitch = PathPitch(a, e.X);
        _attitude = new Vector3(pitch, e.Y, e.Z);
        HeadingHold(e.Y, 0.01f);
        HeightHold();
        auto_ailerons = Clamp01((e.Z * 0.01f) + 0.5f);
        // Centred on 0.65, not 0.5. A path descending 3.5 degrees saturates at 1, one climbing 6.5
        // degrees at 0.
        auto_elevator = Clamp01((pitch * 0.1f) + 0.65f);
        auto_rudder = Clamp01(((auto_rudder_target - e.Y) * 0.1f) + 0.5f);
        Smooth();
        Publish(a);
        GPivot.setAnyPivot("cthrottle", (0.4f * auto_throttle_filtered) + (0.6f * a.inputThrottle_output));
    }

    private void Goto(GAircraft a, Vector3 e)
    {
        if (target is null)
        {
            return;
        }

        TargetGeometry(target.Transform.Position);
        // Climbing is negative and a target above is positive, so the error vanishes when the
        // climb angle is pitchMultiplier times the elevation: a target 10 degrees up is balanced
        // by a 20 degree climb.
        var pitch = PathPitch(a, e.X) + (pitchMultiplier * Math.Clamp(_elevation, -pitchLimit, pitchLimit));
        pitch = pitch > 180f ? pitch - 360f : pitch;
        // Works the same way for bank: with a target 20 degrees to the right, the error is zero at
        // a roll of -30.
        var roll = e.Z + (yawMultiplier * Math.Clamp(_bearing, -yawLimit, yawLimit));
        _attitude = new Vector3(pitch, e.Y, roll);
        HeadingHold(e.Y, 0.01f);
        HeightHold();
        auto_ailerons = Clamp01((rollLimit / 45f * 0.01f * roll) + 0.5f);
        auto_elevator = Clamp01((pitch * 0.1f) + 0.65f);
        auto_rudder = Clamp01(((auto_rudder_target - e.Y) * 0.1f) + 0.5f);
        Smooth();
        if (type != TAircraftControllerType.airplaned_goto)
        {
            Publish(a);
            // Goto flies at full throttle, so the value from HeightHold is not used for the output
            // here.
            GPivot.setAnyPivot("cthrottle", 1f);
            a.inputThrottle_output = 1f;
            if (type == TAircraftControllerType.airplanep_goto)
            {
                a.inputAilerons_output = GPivot.getAnyPivot("cailerons");
                a.inputElevator_output = GPivot.getAnyPivot("celevator");
                a.inputRudder_output = GPivot.getAnyPivot("crudder");
            }
        }

        // Runs for all three goto types, including the one that does not steer. Exactly 100 still
        // counts as slow.
        var slow = a.speed <= 100f;
        a.inputGears_internal_enabled = slow;
        a.inputFlaps_internal_enabled = slow;
    }

    /// <summary>
    /// Steers by the pointer; the target only gates the law and supplies the angles for the status
    /// line.
    /// </summary>
    private void Airplane2Goto(GAircraft a, Vector3 e)
    {
        if (target is null)
        {
            return;
        }

        TargetGeometry(target.Transform.Position);
        var (mx, my) = PointerOffsets();
        // Limits are reached 8% of the width and 20% of the height from the centre. They offset
        // roll by up to 0.12 * 420 = 50.4 degrees and pitch by up to 0.3 * 280 = 84.
        var x = Math.Clamp(mx * 1.5f, -0.12f, 0.12f);
        var y = Math.Clamp(my * 1.5f, -0.3f, 0.3f);
        var roll = e.Z + (x * 140f * 3f);
        var pitch = e.X + (y * 140f * 2f);
        _attitude = new Vector3(pitch, e.Y, roll);
        AileronLaw(a, roll);
        ElevatorLaw(a, pitch);
        a.inputRudder_internal = (((x * 1.2f) + 0.5f) * 0.5f) + (a.inputRudder_internal * 0.5f);
    }

    private void Airplaned(GAircraft a)
    {
        var (mx, my) = PointerOffsets();
        // Each step averages the old value with the pointer's. Full elevator needs a quarter of
        // the screen height; ailerons stay within 0.35..0.65.
        a.inputElevator_internal = ((Math.Clamp(my * 2f, -0.5f, 0.5f) + 0.5f) * 0.5f) + (a.inputElevator_internal * 0.5f);
        a.inputAilerons_internal = ((Math.Clamp(mx * 2f, -0.15f, 0.15f) + 0.5f) * 0.5f) + (a.inputAilerons_internal * 0.5f);
        a.inputThrottle_output = _pointer!.PrimaryHeld ? 1f : 0f;
    }

    private void FastAutolevel(GAircraft a, Vector3 e)
    {
        // Needed for the status line only; without a target the world's origin stands in, and
        // levelling goes on.
        TargetGeometry(target?.Transform.Position ?? Vector3.Zero);
        _attitude = e;
        AileronLaw(a, e.Z);
        ElevatorLaw(a, e.X);
        // Halves the distance to 0.5 each step, which centres the rudder: 0.9 becomes 0.7, then
        // 0.6.
        a.inputRudder_internal = (a.inputRudder_internal * 0.5f) + 0.25f;
    }

    /// <summary>
    /// Writes the outputs directly where Airplaned writes the internal inputs, and gives the
    /// ailerons their full 0..1 range.
    /// </summary>
    private void BasicTouch(GAircraft a)
    {
        var (mx, my) = PointerOffsets();
        a.inputElevator_output = ((Math.Clamp(my * 4f, -0.5f, 0.5f) + 0.5f) * 0.5f) + (a.inputElevator_output * 0.5f);
        a.inputAilerons_output = ((Math.Clamp(mx * 2f, -0.5f, 0.5f) + 0.5f) * 0.5f) + (a.inputAilerons_output * 0.5f);
        a.inputThrottle_output = _pointer!.PrimaryHeld ? 1f : 0f;
    }

    private void AileronLaw(GAircraft a, float roll)
    {
        // Callers may add a pointer offset to the roll, so it can pass 180 and is wrapped before
        // the clamp. The result spans 0.25..0.75.
        var r = Math.Clamp(roll > 180f ? roll - 360f : roll, -15f, 15f);
        auto_ailerons = (r / 15f * 0.25f) + 0.5f;
        auto_ailerons_filtered = Filter(auto_ailerons_filtered, auto_ailerons, auto_ailerons_filter_coeficient);
        a.inputAilerons_internal = (auto_ailerons_filtered * 0.5f) + (a.inputAilerons_internal * 0.5f);
    }

    private void ElevatorLaw(GAircraft a, float pitch)
    {
        var p = Math.Clamp(pitch > 180f ? pitch - 360f : pitch, -45f, 45f);
        // Gives 0 at -45 degrees, 0.75 when level and 1.5 at 45.
        auto_elevator = (p / 45f * 0.75f) + 0.75f;
        auto_elevator_filtered = Filter(auto_elevator_filtered, auto_elevator, auto_elevator_filter_coeficient);
        a.inputElevator_internal = (auto_elevator_filtered * 0.5f) + (a.inputElevator_internal * 0.5f);
    }

    /// <summary>Brings the stored heading within 180° of <paramref name="yaw"/>, then blends it towards the yaw by <paramref name="h"/>.</summary>
    public void HeadingHold(float yaw, float h)
    {
        // Example: stored 170 and yaw -170 shift to -190, and h = 0.1 gives -188. The error stays
        // at 18 degrees across the wrap instead of about 340.
        var stored = auto_rudder_target;
        if (stored < yaw - 180f)
        {
            stored += 360f;
        }

        if (stored > yaw + 180f)
        {
            stored -= 360f;
        }

        auto_rudder_target = (yaw * h) + (stored * (1f - h));
    }

    private void HeightHold()
    {
        var y = Transform.Position.Y;
        auto_throttle_target = (auto_throttle_target * 0.99f) + (y * 0.01f);
        // Never below 0.2 or above 0.8: a gap of 1 below the target gives 0.4, a gap of 2 or more
        // gives 0.8, and being at or over the target gives 0.2.
        auto_throttle = Math.Clamp((auto_throttle_target - y) * 0.4f, 0.2f, 0.8f);
    }

    private void Smooth()
    {
        auto_ailerons_filtered = Filter(auto_ailerons_filtered, auto_ailerons, auto_ailerons_filter_coeficient);
        auto_elevator_filtered = Filter(auto_elevator_filtered, auto_elevator, auto_elevator_filter_coeficient);
        auto_rudder_filtered = Filter(auto_rudder_filtered, auto_rudder, auto_rudder_filter_coeficient);
        auto_throttle_filtered = Filter(auto_throttle_filtered, auto_throttle, auto_throttle_filter_coeficient);
    }

    /// <summary>
    /// The elevator takes 70% from the autopilot, the ailerons 20% and the rudder nothing. Throttle
    /// is left to the caller, as the laws differ there.
    /// </summary>
    private void Publish(GAircraft a)
    {
        GPivot.setAnyPivot("cailerons", (0.2f * auto_ailerons_filtered) + (0.8f * a.inputAilerons_output));
        GPivot.setAnyPivot("celevator", (0.7f * auto_elevator_filtered) + (0.3f * a.inputElevator_output));
        GPivot.setAnyPivot("crudder", a.inputRudder_output);
    }

    // Pitch, yaw and roll in degrees, each within -180..180; negative pitch is nose up.
    private Vector3 Attitude()
    {
        var e = Transform.EulerAngles;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    /// <summary>
    /// Maps 350 to -10 so that small tilts either side of level stay near zero; exactly 180 is
    /// kept.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // The angle of the flight path, negative while climbing; the nose's pitch while at rest.
    private static float PathPitch(GAircraft a, float eulerPitch)
    {
        var v = a.body?.Velocity ?? Vector3.Zero;
        // At rest there is no path to measure. A missing body counts as at rest too.
        if (v == Vector3.Zero)
        {
            return eulerPitch;
        }

        var angle = Degrees(v, new Vector3(v.X, 0f, v.Z));
        return v.Y > 0f ? -angle : angle;
    }

    private void TargetGeometry(Vector3 targetPosition)
    {
        var d = targetPosition - Transform.Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        _elevation = d.Y > 0f ? Degrees(flat, d) : -Degrees(flat, d);
        var f = Transform.Forward;
        var r = Transform.Right;
        // Compares headings only, with the vertical parts dropped; the side comes from the
        // target's offset along the aircraft's right axis.
        var bearing = Degrees(new Vector3(f.X, 0f, f.Z), flat);
        _bearing = (r.X * d.X) + (r.Z * d.Z) > 0f ? bearing : -bearing;
    }

    private (float X, float Y) PointerOffsets()
    {
        // ControllerStep sets the pointer before it runs any law, so calling a law from elsewhere
        // would break this assumption.
        var p = _pointer!.PointerPosition;
        var size = _pointer.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return (0f, 0f);
        }

        // Offset from the centre as a fraction of the screen: x = 600 on a width of 800 gives
        // 0.25. An empty screen counts as centred, which also avoids dividing by zero.
        return ((p.X - (size.X / 2f)) / size.X, (p.Y - (size.Y / 2f)) / size.Y);
    }

    private const double StatusInterval = 0.25;

    /// <summary>
    /// Lets the first step that finds a meter write at once.
    /// </summary>
    private double _nextStatus = double.NegativeInfinity;

    private void WriteStatus()
    {
        _camera ??= Get<GSCameraAux>();
        if (_camera?.autopilotmeter is not { } meter)
        {
            return;
        }

        // PERF: the read-out is for a person: four refreshes a second, not a new string every step.
        var now = Time.RealSeconds;
        if (now < _nextStatus)
        {
            return;
        }

        _nextStatus = now + StatusInterval;
        // Keeps the decimal point whatever the system's culture, since commas separate the
        // numbers.
        var c = CultureInfo.InvariantCulture;
        statusText = string.Create(c, $"{StatusPrefix}{_bearing}, {_elevation}) ({_attitude.X}, {_attitude.Y}, {_attitude.Z}) -- {auto_ailerons}, {auto_elevator}; {auto_rudder_target} == {_yaw}");
        meter.text = statusText;
    }

    private static float Filter(float filtered, float raw, float k) => (filtered * (1f - k)) + (k * raw);

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>Unsigned angle between two vectors, degrees; 0 when either is zero.</summary>
    public static float Degrees(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        // Rounding can push the ratio just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }
}
