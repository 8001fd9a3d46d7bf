/*
 * Flies the trainer with a state machine that runs once per physics step. Each step measures the
 * flight, lets the current phase choose a pitch, a bank and a throttle, and turns these into stick
 * axes and held keys on `Controls`. The `Hold…` helpers work out targets from speed, height and
 * track, and two feedback loops at the end of the step move the stick towards them. `Aircraft`,
 * its body and `Controls` must be set before the first step; `GroundY` is the zero of `Altitude`.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>
/// A scripted pilot for the trainer: full throttle on the runway, rotate at take-off speed, climb to
/// 300 m, a full turn on ailerons and elevator, back round to the runway, a glide down and a landing
/// with brakes. It flies through the aircraft's own controls (stick axes and keys), as a player would.
/// </summary>
public sealed class TrainerPilot : Component, IPhysicsStep
{
    /// <summary>
    /// Phases run in this order, and each one can only move on to the next. `Stopped` is final.
    /// </summary>
    public enum Phase { Roll, Climb, Cruise, Turn, Return, Approach, Flare, Rollout, Stopped }

    public const float RotateSpeed = 27f;
    public const float CruiseAltitude = 300f;
    public const float TouchdownZ = 2000f;
    public const float CruiseSpeed = 45f;
    public const float ApproachSpeed = 33f;
    public const float GlideDegrees = 5.5f;

    public GAircraft Aircraft = null!;
    public ScriptedControls Controls = null!;
    public float GroundY;

    public Phase Current = Phase.Roll;
    public float PhaseTime;

    /// <summary>Degrees turned since the turn began (positive to the right).</summary>
    public float Turned;

    public float LastHeading;
    private float _pitchIntegral;
    private float _rollIntegral;
    public readonly List<(float Time, float Airspeed, float Altitude, float Bank, Phase Phase)> Trace = [];
    public bool SawNaN;
    public float MaxAltitude;
    public bool LeftGround;

    /// <summary>
    /// Rounding can push the component slightly past 1, where `Asin` would return NaN; the clamp
    /// prevents that.
    /// </summary>
    public float Pitch => MathF.Asin(Math.Clamp(Transform.Forward.Y, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// Positive with the right wing down, the same sign as `bankTarget` and `Turned`.
    /// </summary>
    public float Bank => MathF.Atan2(-Transform.Right.Y, Transform.Up.Y) * (180f / MathF.PI);

    public float Heading => MathF.Atan2(Transform.Forward.X, Transform.Forward.Z) * (180f / MathF.PI);

    public float Altitude => Transform.Position.Y - GroundY;

    public float Airspeed => Aircraft.body!.Velocity.Length();

    void IPhysicsStep.PhysicsStep()
    {
        var dt = Time.StepLength;
        PhaseTime += dt;
        var body = Aircraft.body!;
        var v = body.Velocity;
        var p = Transform.Position;
        // One NaN or infinity in any term makes the whole sum non-finite, so a single test covers
        // all six.
        if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z))
        {
            SawNaN = true;
        }

        MaxAltitude = MathF.Max(MaxAltitude, Altitude);
        var heading = Heading;
        Turned += DeltaAngle(LastHeading, heading);
        LastHeading = heading;
        // The small tolerance keeps rounding in the step time from delaying a five-second sample
        // by a step.
        if (Trace.Count == 0 || Time.StepTime - Trace[^1].Time >= 5f - 1e-3f)
        {
            Trace.Add((Time.StepTime, Airspeed, Altitude, Bank, Current));
        }

        // Keys count as held only for the step that adds them, so the throttle and brake keys are
        // added again below on each step. Clearing must come before the switch, because `Approach`
        // adds the flaps key there.
        Controls.Held.Clear();
        var local = Transform.InverseTransformDirection(body.AngularVelocity) * (180f / MathF.PI);
        // The signs are flipped so that nose-up and right-roll rates are positive like `Pitch` and
        // `Bank`. With the wrong sign the rate terms below would feed a swing instead of damping
        // it.
        var pitchRate = -local.X;
        var rollRate = -local.Z;
        float pitchTarget = 0f, bankTarget = 0f, throttle = 1f;
        var brakes = false;
        switch (Current)
        {
            case Phase.Roll:
                pitchTarget = Airspeed > RotateSpeed ? 9f : 0f;
                if (Altitude > 15f)
                {
                    LeftGround = true;
                    Next(Phase.Climb);
                }

                break;
            case Phase.Climb:
                pitchTarget = 7f;
                bankTarget = HoldTrack(0f, 0f);
                if (Altitude > CruiseAltitude - 10f)
                {
                    Next(Phase.Cruise);
                }

                break;
            case Phase.Cruise:
                throttle = HoldSpeed(CruiseSpeed);
                pitchTarget = HoldAltitude(CruiseAltitude);
                bankTarget = HoldTrack(0f, 0f);
                if (PhaseTime > 5f && p.Z > 6500f)
                {
                    Next(Phase.Turn);
                    // `Turned` has been counting since the first step, so it has to start again
                    // from zero here.
                    Turned = 0f;
                }

                break;
            case Phase.Turn:
                // May exceed 1; `ThrottleKey` clamps it.
                throttle = HoldSpeed(CruiseSpeed) + 0.1f;
                bankTarget = 30f;
                pitchTarget = HoldAltitude(CruiseAltitude) + 2f;
                // A full circle plus 150° leaves the heading about 30° short of 180°, and
                // `HoldTrack` closes that gap in the next phase.
                if (Turned >= 360f + 150f)
                {
                    Next(Phase.Return);
                }

                break;
            case Phase.Return:
                throttle = HoldSpeed(CruiseSpeed);
                pitchTarget = HoldAltitude(CruiseAltitude);
                bankTarget = HoldTrack(180f, 0f);
                // The point where the glide line reaches cruise height: 300 / tan 5.5° is about
                // 3116, so the descent starts near z = 5116.
                if (p.Z < TouchdownZ + (CruiseAltitude / MathF.Tan(GlideDegrees * MathF.PI / 180f)))
                {
                    Next(Phase.Approach);
                }

                break;
            case Phase.Approach:
            {
                // One tap of the toggle: held longer, the latch would flip back.
                if (PhaseTime <= Time.StepLength * 1.5f)
                {
                    // `Next` sets `PhaseTime` to 0 and the step adds its length before the switch,
                    // so the first step of this phase sees one step length and the second sees
                    // two. Only the first is within 1.5.
                    Controls.Held.Add(Aircraft.inputFlapsKeyForToggle);
                }

                // The height of the glide line at this z, for example about 96 m at z = 3000. Past
                // the touchdown point it stays at 0 instead of going negative.
                var glide = MathF.Max(0f, (p.Z - TouchdownZ) * MathF.Tan(GlideDegrees * MathF.PI / 180f));
                pitchTarget = HoldAltitude(glide);
                throttle = HoldSpeed(ApproachSpeed);
                bankTarget = HoldTrack(180f, 0f);
                if (Altitude < 4f)
                {
                    Next(Phase.Flare);
                }

                break;
            }

            case Phase.Flare:
                throttle = 0f;
                pitchTarget = 5f;
                // Cuts the largest bank from 25° to 7.5° close to the ground.
                bankTarget = HoldTrack(180f, 0f) * 0.3f;
                if (Aircraft.speed < 20f || PhaseTime > 8f)
                {
                    Next(Phase.Rollout);
                }

                break;
            case Phase.Rollout:
                throttle = 0f;
                brakes = true;
                if (Aircraft.speed < 0.5f)
                {
                    Next(Phase.Stopped);
                }

                break;
            case Phase.Stopped:
                throttle = 0f;
                brakes = true;
                break;
        }

        if (brakes)
        {
            Controls.Held.Add(Aircraft.inputBrakesKeyForIncrement);
        }

        Controls.Held.Add(ThrottleKey(throttle));
        // Proportional, rate and integral terms: the integral finds the trim the airplane needs.
        _pitchIntegral = Math.Clamp(_pitchIntegral + ((pitchTarget - Pitch) * dt * 0.05f), -0.8f, 0.8f);
        // A nose 5° below its target with no pitch rate gives 0.5 plus the integral, which grows
        // by 0.25 per second at that error. The clamp on the integral keeps a long error from
        // building up more than 0.8 of stick.
        var pitchCommand = Math.Clamp((0.1f * (pitchTarget - Pitch)) - (0.05f * pitchRate) + _pitchIntegral, -1f, 1f);
        // The dihedral rights the airplane; the integral holds the aileron a steady bank needs against it.
        _rollIntegral = Math.Clamp(_rollIntegral + ((bankTarget - Bank) * dt * 0.01f), -0.5f, 0.5f);
        var rollCommand = Math.Clamp((0.03f * (bankTarget - Bank)) - (0.03f * rollRate) + _rollIntegral, -1f, 1f);
        // `pitchCommand` is positive for nose up, while the axis takes a negative value for that.
        Controls.Axes["Vertical"] = -pitchCommand;
        Controls.Axes["Horizontal"] = rollCommand;
    }

    /// <summary>
    /// Restarts only the phase clock. The integrals carry over, so the trim found in one phase
    /// serves the next.
    /// </summary>
    private void Next(Phase phase)
    {
        Current = phase;
        PhaseTime = 0f;
    }

    /// <summary>
    /// Gives 0.6 at the target speed, full throttle from 5 m/s below it and none from 7.5 m/s above
    /// it.
    /// </summary>
    private float HoldSpeed(float target) => Math.Clamp(0.6f + (0.08f * (target - Airspeed)), 0f, 1f);

    // Pitch that brings the airplane to an altitude and holds it there.
    private float HoldAltitude(float target)
    {
        // At the target height in level flight the result is 3°. From 20 m below it is 6°, and a
        // climb of 5 m/s brings that back to 3°, which damps the approach to the height.
        var climb = Aircraft.body!.Velocity.Y;
        return Math.Clamp((0.15f * (target - Altitude)) - (0.6f * climb) + 3f, -8f, 12f);
    }

    // Bank that turns onto a heading and onto the line x = lineX.
    private float HoldTrack(float heading, float lineX)
    {
        var offset = Transform.Position.X - lineX;
        // Only headings 0 and 180 are passed in. Flying back, a turn to the right moves the
        // airplane towards −X, so the correction changes sign: 10 m to the right of the line
        // without drift asks for 358.5° (as −1.5°) outbound and 181.5° on the way back.
        var along = heading == 0f ? 1f : -1f;
        // The drift across the line damps the correction, so the airplane settles onto it instead of weaving.
        var drift = Aircraft.body!.Velocity.X;
        var wanted = heading - (along * Math.Clamp((offset * 0.15f) + (drift * 1.5f), -30f, 30f));
        return Math.Clamp(DeltaAngle(Heading, wanted) * 0.4f, -25f, 25f);
    }

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference, so both ends need wrapping: from 350 to
        // 10 gives −340, which becomes +20.
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private Key ThrottleKey(float throttle)
    {
        // The keys offer steps of a tenth, so 0.64 selects the 60 % key. Full throttle falls to
        // the default arm.
        var step = (int)MathF.Round(Math.Clamp(throttle, 0f, 1f) * 10f);
        return step switch
        {
            0 => Aircraft.inputThrottleKeyFor0p,
            1 => Aircraft.inputThrottleKeyFor10p,
            2 => Aircraft.inputThrottleKeyFor20p,
            3 => Aircraft.inputThrottleKeyFor30p,
            4 => Aircraft.inputThrottleKeyFor40p,
            5 => Aircraft.inputThrottleKeyFor50p,
            6 => Aircraft.inputThrottleKeyFor60p,
            7 => Aircraft.inputThrottleKeyFor70p,
            8 => Aircraft.inputThrottleKeyFor80p,
            9 => Aircraft.inputThrottleKeyFor90p,
            _ => Aircraft.inputThrottleKeyFor100p,
        };
    }
}
