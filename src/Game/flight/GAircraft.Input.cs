/*
 * Holds the pilot's control settings and their current values, and offers the helpers that shape
 * and read them. Stick and rudder values run from 0 to 1 with 0.5 as centre, which
 * ProcessInputAxisPow and ProcessInputSensivity rely on; throttle, flaps and brakes start from 0.
 * Keys and axes are reached through KeyHeld, KeyPressed and Axis, which also cover the case
 * without controls. The speed field feeds the softening of the controls, so it has to be current
 * before ProcessInputSensivity is called.
 */
using Kiln.Input;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>
    /// Starts at 0.5 because that is the neutral position; a start of 0 would mean full deflection
    /// to one side. The ailerons and rudder follow the same rule.
    /// </summary>
    public float inputElevator_internal = 0.5f;
    public float inputElevator_output = 0.5f;
    public TAxisSource inputElevatorSource = TAxisSource.inv_vela_axis;
    public float inputElevatorSourceExpK = 1.25f;
    public string inputElevatorSourceVelaAxis = "Vertical";
    public float inputElevatorKeySmoothFilter = 0.05f;
    public float inputElevatorGlobalSmoothFilter = 1f;
    public float inputElevatorTrim;
    public float inputElevatorSensivityCoefficientSpeed = 1f;
    public Key inputElevatorKeyForIncrement = Key.S;
    public Key inputElevatorKeyForDecrement = Key.W;

    public float inputAilerons_internal = 0.5f;
    public float inputAilerons_output = 0.5f;
    public TAxisSource inputAileronsSource = TAxisSource.vela_axis;
    public float inputAileronsSourceExpK = 1.25f;
    public string inputAileronsSourceVelaAxis = "Horizontal";
    public float inputAileronsKeySmoothFilter = 0.05f;
    public float inputAileronsGlobalSmoothFilter = 1f;
    public float inputAileronsTrim;
    public float inputAileronsSensivityCoefficientSpeed = 1f;
    public Key inputAileronsKeyForIncrement = Key.D;
    public Key inputAileronsKeyForDecrement = Key.A;

    public float inputRudder_internal = 0.5f;
    /// <summary>
    /// ProcessBasicRotor subtracts 0.5 from this before scaling it into yaw force, so 0.5 gives no
    /// pedal yaw.
    /// </summary>
    public float inputRudder_output = 0.5f;
    public TAxisSource inputRudderSource = TAxisSource.keys;
    public float inputRudderSourceExpK = 1.25f;
    public string inputRudderSourceVelaAxis = "Write here the Rudder Axisname";
    public float inputRudderKeySmoothFilter = 0.05f;
    public float inputRudderGlobalSmoothFilter = 1f;
    public float inputRudderTrim;
    public float inputRudderSensivityCoefficientSpeed = 1f;
    public Key inputRudderKeyForIncrement = Key.E;
    public Key inputRudderKeyForDecrement = Key.Q;

    /// <summary>
    /// Multiplies the distance from centre in ProcessInputSensivity: 1 keeps the full throw, and 0
    /// would pin the control at 0.5. That method does not apply the minimum and maximum below.
    /// </summary>
    public float inputSensivity = 1f;
    public float inputSensivityStep = 0.05f;
    public float inputSensivityMin = 0.05f;
    public float inputSensivityMax = 1f;
    public Key inputSensivityKeyForIncrement = Key.KeypadPlus;
    public Key inputSensivityKeyForDecrement = Key.KeypadMinus;
    /// <summary>
    /// Base of a power whose exponent is minus the squared speed, so tiny changes matter. It has to
    /// stay above 1 for the controls to soften with speed; below 1 they would grow stronger.
    /// </summary>
    public float inputSensivityCoefficientSpeed = 1.000002f;
    /// <summary>
    /// Lowest share of the throw that speed can leave. At 0.25 a full deflection to 1 still yields
    /// 0.625 with sensitivity 1.
    /// </summary>
    public float inputSensivityCoefficientSpeedLimit = 0.25f;
    public float inputTrimStep = 0.05f;
    /// <summary>
    /// Half of the 0 to 1 range, equal to the whole way from centre to an end stop; at a step of
    /// 0.05 that is ten steps.
    /// </summary>
    public float inputTrimMax = 0.5f;
    public float inputTrimMin = -0.5f;
    public Key inputTrimKey = Key.LeftShift;

    /// <summary>Airspeed of the previous step; high speed softens the controls.</summary>
    public float speed;

    /// <summary>Throttle target, 0 to 1.</summary>
    public float inputThrottle_internal2;

    /// <summary>Smoothed throttle target.</summary>
    public float inputThrottle_internal;

    /// <summary>Throttle output: negative in reverse, above 1 with afterburner; not clamped.</summary>
    public float inputThrottle_output;

    public TAxisSource inputThrottleSource = TAxisSource.keys;
    public string inputThrottleSourceVelaAxis = "Write here the Throttle Axisname";
    public float inputThrottleSourceExpK = 1.25f;
    public float inputThrottleIncrementDecrementStep = 0.01f;
    public float inputThrottleKeySmoothFilter = 0.05f;
    public float inputThrottleGlobalSmoothFilter = 1f;
    public Key inputThrottleKeyForIncrement = Key.R;
    public Key inputThrottleKeyForDecrement = Key.T;
    /// <summary>
    /// The number row covers 10 to 100 percent, with the 0 key meaning 100, so zero throttle has a
    /// key of its own.
    /// </summary>
    public Key inputThrottleKeyFor0p = Key.Delete;
    public Key inputThrottleKeyFor10p = Key.Alpha1;
    public Key inputThrottleKeyFor20p = Key.Alpha2;
    public Key inputThrottleKeyFor30p = Key.Alpha3;
    public Key inputThrottleKeyFor40p = Key.Alpha4;
    public Key inputThrottleKeyFor50p = Key.Alpha5;
    public Key inputThrottleKeyFor60p = Key.Alpha6;
    public Key inputThrottleKeyFor70p = Key.Alpha7;
    public Key inputThrottleKeyFor80p = Key.Alpha8;
    public Key inputThrottleKeyFor90p = Key.Alpha9;
    public Key inputThrottleKeyFor100p = Key.Alpha0;
    public Key inputThrottleKeyForAfterburner = Key.Space;
    public Key inputThrottleKeyForReverse = Key.LeftControl;
    public Key inputThrottleKeyForNitro = Key.Tab;

    public TAxisSource inputThrottleAfterburnerSource = TAxisSource.keys;
    public string inputThrottleAfterburnerSourceVelaAxis = "Write here Throttle Afterburner Axisname";
    /// <summary>
    /// Above 1, in line with a throttle output that may exceed 1; the reverse multiplier below is
    /// negative, so the output can change sign too.
    /// </summary>
    public float inputThrottleAfterburnerMultiplier = 2f;
    public float kThrottle_aft;

    public TAxisSource inputThrottleReverseSource = TAxisSource.keys;
    public string inputThrottleReverseSourceVelaAxis = "Write here Throttle Reverse Axisname";
    public float inputThrottleReverseMultiplier = -1f;
    public float kThrottle_rev;

    public TAxisSource inputThrottleNitroSource = TAxisSource.keys;
    public string inputThrottleNitroSourceVelaAxis = "Write here Throttle Nitro Axisname";
    public float inputThrottleNitroMultiplier = 3f;
    public float inputThrottleNitroTime = 5f;
    public float inputThrottleNitroFilter = 0.1f;
    /// <summary>
    /// Set separately from inputThrottleNitroCount, so changing this value alone does not change
    /// the shots left.
    /// </summary>
    public int inputThrottleNitroInitialCount = 5;

    /// <summary>Nitro shots left.</summary>
    public int inputThrottleNitroCount = 5;

    public string inputThrottleNitroSoundHolmName = "sound_nitro";
    public float kThrottle_ntr;

    /// <summary>Nitro gain on the drives' rpm law; 1 without nitro.</summary>
    public float kThrottle_ntr_multiplier = 1f;

    /// <summary>Seconds left of the running nitro shot.</summary>
    public float kThrottle_ntr_time;

    /// <summary>
    /// The gear starts at 1 with its enabled flag true, while the flaps start at 0 with theirs
    /// false. Change a start value and its flag together, or the two disagree from the first step.
    /// </summary>
    public float inputGears_internal = 1f;
    public float inputGears_output = 1f;
    public TAxisSource inputGearsSource = TAxisSource.keys;
    public string inputGearsSourceVelaAxis = "Write here the Gears Axisname";
    public float inputGearsSourceExpK = 1.25f;
    public float inputGearsKeySmoothFilter = 0.01f;
    public float inputGearsGlobalSmoothFilter = 1f;
    public Key inputGearsKeyForToggle = Key.G;
    public bool inputGears_internal_enabled = true;

    public float inputFlaps_internal;
    public float inputFlaps_output;
    public TAxisSource inputFlapsSource = TAxisSource.keys;
    public string inputFlapsSourceVelaAxis = "Write here the Flaps Axisname";
    public float inputFlapsSourceExpK = 1.25f;
    public float inputFlapsKeySmoothFilter = 0.05f;
    public float inputFlapsGlobalSmoothFilter = 1f;
    public Key inputFlapsKeyForToggle = Key.F;
    public bool inputFlaps_internal_enabled;

    public float inputBrakes_internal;
    public float inputBrakes_output;
    public TAxisSource inputBrakesSource = TAxisSource.keys;
    public string inputBrakesSourceVelaAxis = "Write here the Brakes Axisname";
    public float inputBrakesSourceExpK = 1.25f;
    public float inputBrakesKeySmoothFilter = 0.05f;
    public float inputBrakesGlobalSmoothFilter = 1f;
    public Key inputBrakesKeyForIncrement = Key.B;

    public float inputTrails_internal;
    public float inputTrails_output;
    public TAxisSource inputTrailsSource = TAxisSource.keys;
    public string inputTrailsSourceVelaAxis = "Write here the Trails Axisname";
    public float inputTrailsSourceExpK = 1.25f;
    public float inputTrailsKeySmoothFilter = 0.05f;
    public float inputTrailsGlobalSmoothFilter = 1f;
    public Key inputTrailsKeyForToggle = Key.Z;
    public bool inputTrails_internal_enabled = true;

    // Written by the on-screen flight buttons through InputAirplane.
    public bool wPressed;
    public bool sPressed;
    public bool aPressed;
    public bool dPressed;
    public bool startPressed;

    /// <summary>The keyboard and named axes; null reads every key as up and every axis as centred.</summary>
    public IFlightControls? controls { get; set; }

    /// <summary>A curve symmetric about 0.5: <paramref name="pow"/> above 1 softens the middle.</summary>
    public static float ProcessInputAxisPow(float input, float pow)
    {
        // Maps 0 to 1 onto -1 to 1, so the power acts on the distance from the centre.
        var t = (input - 0.5f) * 2f;
        // Each half is raised on its absolute value, because Pow of a negative number with a
        // fractional exponent is NaN. For a positive pow, 0, 0.5 and 1 stay where they are. With
        // pow 2, an input of 0.75 becomes 0.625 and 0.25 becomes 0.375. Input outside 0 to 1 is
        // not limited and leaves the range.
        return t < 0f ? 0.5f - (MathF.Pow(MathF.Abs(t), pow) * 0.5f) : (MathF.Pow(t, pow) * 0.5f) + 0.5f;
    }

    /// <summary>Scales a control's throw by the sensitivity and softens it with speed (never below the limit).</summary>
    public float ProcessInputSensivity(float input, TSensivityChannel channel)
    {
        // Each stick channel can have its own coefficient; another channel gets 1 and follows the
        // shared curve alone.
        var own = channel switch
        {
            TSensivityChannel.elevator => inputElevatorSensivityCoefficientSpeed,
            TSensivityChannel.ailerons => inputAileronsSensivityCoefficientSpeed,
            TSensivityChannel.rudder => inputRudderSensivityCoefficientSpeed,
            _ => 1f,
        };
        // The two coefficients are multiplied before the power is taken, so an own value of
        // 1.000002 beside an equal shared one roughly doubles the exponent's effect.
        var c = inputSensivityCoefficientSpeed * own;
        // With the default 1.000002, a speed of 200 gives a power of about 0.92 and 500 about 0.6;
        // near 830 the floor of 0.25 takes over. Squaring makes the sign of speed irrelevant.
        var k = MathF.Max(inputSensivityCoefficientSpeedLimit, MathF.Pow(c, -(speed * speed)));
        // Scaling around 0.5 keeps a centred control centred at every speed and sensitivity. The
        // result is not clamped here.
        return ((input - 0.5f) * inputSensivity * k) + 0.5f;
    }

    /// <summary>
    /// Math.Clamp throws when min is greater than max, so callers must pass the limits in order.
    /// </summary>
    public static float ProcessInputAxisClamp(float input, float min, float max) => Math.Clamp(input, min, max);

    /// <summary>
    /// Without controls, or for a binding set to Key.None, the answer is false and the device is
    /// not asked. An action can therefore be unbound by giving it Key.None.
    /// </summary>
    private bool KeyHeld(Key key) => controls is { } c && key != Key.None && c.KeyHeld(key);

    /// <summary>
    /// Same guards as KeyHeld, but it asks the controls for a press instead of a held key.
    /// </summary>
    private bool KeyPressed(Key key) => controls is { } c && key != Key.None && c.KeyPressed(key);

    /// <summary>
    /// A centred axis reads 0 here, while the control values centre on 0.5, so a raw reading has to
    /// be mapped before it goes into ProcessInputAxisPow or ProcessInputSensivity.
    /// </summary>
    private float Axis(string name) => controls?.Axis(name) ?? 0f;
}
