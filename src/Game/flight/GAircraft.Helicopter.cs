/*
 * Simulates a basic helicopter rotor as four blade forces around the hub plus a sideways tail
 * force. ProcessBasicRotor projects the airspeed on the rotor node, derives common, pitch, roll,
 * yaw and damping forces, smooths them, and mixes them into the front, rear, left and right
 * blades. The smoothed values live on the aircraft and the power factor on the drive, and both
 * carry over between calls, so each call advances the model by one step. Overspeed and Smooth are
 * its helpers; the body must exist before the call.
 */
namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    // Smoothing state of the helicopter model.
    public float engine_force_common_filtered;
    public float engine_force_pitch_filtered;
    public float engine_force_roll_filtered;
    public float engine_force_yaw_filtered;
    public float engine_force_dumper_filtered;
    public float overspeed_tmp_z_filtered;
    public float overspeed_tmp_z_filter = 0.45f;

    /// <summary>Horizontal airspeed of the helicopter rotor computed last.</summary>
    public float tmp_xz;

    /// <summary>
    /// The helicopter model of a scanned "rotor_basic" drive: four blade forces and a tail force from
    /// the collective (throttle), the cyclic and the rudder, softened with speed, climb and roll rate.
    /// </summary>
    private void ProcessBasicRotor(LabeledSurfaceDriveDesc d, Transform node, Vector3 airspeed, float side, float forward)
    {
        // Most forces below scale with the mass, so the same settings give similar accelerations
        // on light and heavy aircraft.
        var m = body!.Mass;
        var g = FlightPhysics.GravityOf(Runtime);
        // The power factor closes a fixed fraction of the gap to 1 each step, or to 0 when
        // unpowered or during the first frames. With a filter of 0.1 it goes 0, 0.1, 0.19.
        var pf = d.poweredFactor * (1f - d.poweredFactorFilter);
        if (simulationFirstFrames_complete && d.powered)
        {
            pf += d.poweredFactorFilter;
        }

        d.poweredFactor = pf;
        var right = node.Right;
        var up = node.Up;
        var ahead = node.Forward;
        var position = node.Position;
        var tx = Vector3.Dot(airspeed, right);
        var ty = Vector3.Dot(airspeed, up);
        var tz = Vector3.Dot(airspeed, ahead);
        var h = tmp_xz = MathF.Sqrt((tx * tx) + (tz * tz));

        var kL = 1f;
        if (kineticsGroundEffect == TGroundEffectType.helicoptersoft && distanceToGround < kineticsGroundEffectProbeMaxDistance)
        {
            var mg = kineticsGroundEffectMaxValue;
            // Ground effect fades exponentially with height and stays between 1 and the maximum.
            // With maximum 3 and coefficient 1.5, it is 3 on the ground and 1.5 at one coefficient
            // distance.
            kL = MathF.Min(MathF.Max(mg * MathF.Pow(mg / kineticsGroundEffectCoeficient, -(position.Y - yPositionOfGround) / kineticsGroundEffectCoeficientDistance), 1f), mg);
        }

        // With a factor above 1 and a positive projected speed, fH is 0 at standstill, where the
        // exponent is minus infinity, and nears 1 at high speed. At h equal to the projected speed
        // it is 1 / factor.
        var fH = MathF.Pow(d.basicRotorVelocityFactor, -d.basicRotorProjectedVelocityFactor / h);
        // Signed square of the vertical flow over a disc of pi times blade length squared; the
        // minus sign makes it oppose the motion. Ground effect strengthens it only when the
        // airspeed points down.
        var damping = pf * ty * MathF.Abs(ty) * kdrag * d.bladeLength * d.dumperForceMultiplier * -MathF.PI * d.bladeLength;
        if (airspeed.Y < 0f)
        {
            damping *= kL;
        }

        var vR = vibration(d.overspeedRollFactorVibratorId);
        var vY = vibration(d.overspeedYawFactorVibratorId);
        var vP = vibration(d.overspeedPitchFactorVibratorId);
        // The floors are written back to the drive because these speeds are divisors in Overspeed,
        // and their sum is one in the rpm law.
        d.overspeedPitchFactorAtSpeed = MathF.Max(d.overspeedPitchFactorAtSpeed, 0.1f);
        d.overspeedRollFactorAtSpeed = MathF.Max(d.overspeedRollFactorAtSpeed, 0.1f);
        d.overspeedYawFactorAtSpeed = MathF.Max(d.overspeedYawFactorAtSpeed, 0.1f);
        // Forward speed is smoothed before it drives the overspeed effects; while
        // dropPointVelocity is set, the value decays towards zero instead.
        overspeed_tmp_z_filtered = (overspeed_tmp_z_filtered * (1f - overspeed_tmp_z_filter))
            + (overspeed_tmp_z_filter * (_shared.dropPointVelocity ? 0f : tz));
        var z = MathF.Abs(overspeed_tmp_z_filtered);
        var pPitch = Overspeed(z, d.overspeedPitchFactorExponent, d.overspeedPitchFactorOffsetSpeed, d.overspeedPitchFactorAtSpeed,
            d.overspeedPitchFactorMin, d.overspeedPitchFactorMax) + d.overspeedPitchFactorOffsetValue;
        var pYaw = Overspeed(z, d.overspeedYawFactorExponent, d.overspeedYawFactorOffsetSpeed, d.overspeedYawFactorAtSpeed,
            d.overspeedYawFactorMin, d.overspeedYawFactorMax) + d.overspeedYawFactorOffsetValue;
        var pRoll = Overspeed(z, d.overspeedRollFactorExponent, d.overspeedRollFactorOffsetSpeed, d.overspeedRollFactorAtSpeed,
            d.overspeedRollFactorMin, d.overspeedRollFactorMax) + d.overspeedRollFactorOffsetValue;

        var throttle = inputThrottle_output;
        var bias = d.throttleBiasOffset;
        var r = MathF.Pow(d.climbReductionWithSpeed, h / d.climbReductionWithSpeedAtSpeed);
        // sigma is +1 when the rotor already moves the way the collective pushes. With a reduction
        // factor below 1, that weakens the climb, while opposing motion strengthens it.
        var sigma = (ty > 0f && bias + throttle > 0f) || (ty < 0f && bias + throttle < 0f) ? 1f : -1f;
        // The cap means the reductions only show once the product drops below 0.005.
        var climb = MathF.Min(0.005f, r * MathF.Pow(d.climbReductionWithVerticalSpeed, sigma * MathF.Abs(ty) / d.climbReductionWithVerticalSpeedAtSpeed));
        var kc = MathF.Min(0.1f, r);

        var omegaZ = Transform.InverseTransformDirection(body.AngularVelocity).Z;
        var worldUp = Vector3.UnitY;
        var lr = MathF.Pow(d.rollReductionWithSpeed, MathF.Pow(h, d.rollReductionWithSpeedSmooth) / MathF.Pow(d.rollReductionWithSpeedAtSpeed, d.rollReductionWithSpeedSmooth));
        var cu = Vector3.Dot(worldUp, up);
        // Three parts: levelling against bank, the cyclic with 0.5 as centre, and overspeed roll.
        // The cube of cu fades the overspeed part as the rotor tilts and reverses it when
        // inverted.
        var roll = (m * Vector3.Dot(worldUp, right) * MathF.Min(0.1f, d.rollReductionWithMassFactor) * lr)
            + (((side - 0.5f) * 100f * 1.9f * (kc * 20f))
               + (pf * cu * cu * cu * m * ((d.overspeedRollFactorVibration * vR) + d.overspeedRollFactorMultiplier) * pRoll * MathF.Sign(d.overspeedRollFactor)));
        // q is 0 without roll rate and equals rollReductionWithRollSpeed at the reference rate. It
        // only counters a roll force whose sign is opposite to omegaZ.
        var q = MathF.Pow(d.rollReductionWithRollSpeed + 1f,
            MathF.Pow(MathF.Abs(omegaZ), d.rollReductionWithRollSpeedSmooth) / MathF.Pow(d.rollReductionWithRollSpeedAtSpeed, d.rollReductionWithRollSpeedSmooth)) - 1f;
        if (omegaZ > 0f && roll < 0f)
        {
            roll += m * q;
        }
        else if (omegaZ <= 0f && roll > 0f)
        {
            roll -= m * q;
        }

        // Limited before smoothing, so one extreme step cannot load the filter with a huge value.
        roll = Math.Clamp(roll, -0.1f * m, 0.1f * m);
        var yaw = (pf * m * ((d.overspeedYawFactorVibration * vY) + d.overspeedYawFactorMultiplier) * pYaw)
            + (d.yawForceMultiplier * (inputRudder_output - 0.5f));
        var pitch = (m * ((d.overspeedPitchFactorVibration * vP) + d.overspeedPitchFactorMultiplier) * pPitch)
            + ((forward - 0.5f) * 20f * 55.5f * (kc * 20f))
            - (Vector3.Dot(worldUp, ahead) * m * MathF.Min(0.1f, d.pitchReductionWithMassFactor));
        var common = d.throttleBiasMultiplier * m * g * (bias + throttle) * climb;

        // Smoothing runs even while simulationForcesActive is off, so the filters stay current
        // when forces are switched on.
        engine_force_common_filtered = Smooth(engine_force_common_filtered, common, d.commonFilter);
        engine_force_pitch_filtered = Smooth(engine_force_pitch_filtered, pitch, d.pitchFilter);
        engine_force_roll_filtered = Smooth(engine_force_roll_filtered, roll, d.rollFilter);
        engine_force_yaw_filtered = Smooth(engine_force_yaw_filtered, yaw, d.yawFilter);
        engine_force_dumper_filtered = Smooth(engine_force_dumper_filtered, damping, d.dumperFilter);

        var w = fH * d.basicRotorProjectedVelocityMultiplier / 6f;
        var c = engine_force_common_filtered;
        var p = engine_force_pitch_filtered;
        var rl = engine_force_roll_filtered;
        var dm = engine_force_dumper_filtered;
        var ofr = d.throttleForwardRearOffset;
        var olr = d.throttleLeftRightOffset;
        // Pitch is added in front and taken off at the rear. An offset of 0.2 gives the front 1.2
        // times the common force, and -0.2 gives that to the rear. Damping stays outside pf
        // because it already contains it.
        var front = Math.Clamp(dm + (pf * (d.basicRotorProjectedVelocityForwardOffset + w) * (p + (ofr > 0f ? (ofr + 1f) * c : c))), -100f * m, 100f * m);
        var back = Math.Clamp(dm + (pf * (d.basicRotorProjectedVelocityRearOffset + w) * ((ofr < 0f ? (1f - ofr) * c : c) - p)), -100f * m, 100f * m);
        var left = Math.Clamp(dm + (pf * (d.basicRotorProjectedVelocityLeftOffset + w) * (rl + (olr < 0f ? (olr + 1f) * c : c))), -150f * m, 150f * m);
        var rightForce = Math.Clamp(dm + (pf * (d.basicRotorProjectedVelocityRightOffset + w) * ((olr < 0f ? (1f - olr) * c : c) - rl)), -150f * m, 150f * m);

        var rho = MathF.Pow(airdensity / d.basicRotorAirdensityBias, d.basicRotorAirdensityExp);
        if (simulationForcesActive)
        {
            // The blade forces act away from the hub, so differences between opposite blades turn
            // the body while their sum lifts it.
            var reach = d.basicRotorBladeForcePoint * d.bladeLength;
            body.AddForceAtPosition(up * (front * rho), position + (ahead * reach));
            body.AddForceAtPosition(up * (back * rho), position - (ahead * reach));
            body.AddForceAtPosition(up * (left * rho), position - (right * reach));
            body.AddForceAtPosition(up * (rightForce * rho), position + (right * reach));
            body.AddForceAtPosition(right * (-engine_force_yaw_filtered * rho), node.TransformPoint(d.basicRotorTailOffset));
        }

        // Rotation is damped on every call, with no time step involved: to 100/105 at fH = 0, and
        // further as speed raises fH.
        body.AngularVelocity *= (100f - (fH * d.basicRotorProjectedVelocityMultiplier)) / 105f;
        if (MathF.Abs(pPitch) > 0.1f || MathF.Abs(pYaw) > 0.1f)
        {
            // The shake goes straight into the velocity and reuses the vibration samples taken for
            // the forces above.
            body.Velocity += (Transform.Right * (pYaw * d.overspeedYawFactorVibration * vY)) + (Transform.Up * (pPitch * d.overspeedPitchFactorVibration * vP));
        }

        d.drive_rpm = pf * d.theoreticalTargetRpms
            * ((d.basicRotorVariationMultiplier * ty / (d.overspeedYawFactorAtSpeed + d.overspeedRollFactorAtSpeed + d.overspeedPitchFactorAtSpeed)) + 1f);
    }

    /// <summary>
    /// A negative offset works as a threshold. With exponent 2, offset -50 and reference 50, a
    /// speed of 100 gives 2 - 1 = 1, and anything up to 50 gives 0 before the limits. If the limits
    /// cross, min wins.
    /// </summary>
    private static float Overspeed(float z, float exponent, float offsetSpeed, float atSpeed, float min, float max) =>
        MathF.Max(min, MathF.Min(max, MathF.Abs(MathF.Pow(exponent, MathF.Max(0f, z + offsetSpeed) / atSpeed) - 1f)));

    // A smoothed value that has gone to not-a-number starts again from zero.
    private static float Smooth(float previous, float value, float filter)
    {
        // A filter of 1 follows the new value at once and 0 holds the old one. The NaN reset
        // matters because the result is fed back as the next previous value.
        var next = (filter * value) + ((1f - filter) * previous);
        return float.IsNaN(next) ? 0f : next;
    }
}
