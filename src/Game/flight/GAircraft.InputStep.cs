/*
 * Turns held keys and axis readings into the smoothed control values that the rest of the aircraft
 * reads, such as the outputs the pivots show. ProcessInput runs one step: trims and sensitivity
 * first, then the on/off helpers, the throttle and nitro that depend on them, and last the control
 * axes and switches. Most controls pass through two stages, an internal value moved by keys and an
 * output that blends it with an axis according to the control's source. Both stages persist in
 * fields between steps, because every smoothing starts from the previous value. A source of user
 * means the value is set elsewhere, so the helpers here keep it and at most clamp it to 0 to 1.
 */
using Kiln.Input;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>
    /// Set by the first crashed step and cleared by the first step that is not crashed, so a later
    /// crash is logged again.
    /// </summary>
    private bool _crashLogged;

    /// <summary>The input step: trims, sensitivity, throttle with afterburner, reverse and nitro, the three control axes and the four switches.</summary>
    public void ProcessInput()
    {
        if (isCrashed)
        {
            // The engine values drop to zero at once, without smoothing. The stored setting
            // inputThrottle_internal2, the nitro state and the control outputs are not touched, so
            // they resume from where they stood once isCrashed clears.
            kThrottle_aft = kThrottle_rev = 0f;
            inputThrottle_internal = inputThrottle_output = 0f;

            // Once per crash: a line every step would flood the log (and allocate each step).
            if (!_crashLogged)
            {
                _crashLogged = true;
                Runtime.Log.Debug("crashed");
            }

            return;
        }

        _crashLogged = false;

        // Trims come before the axes because AxisOutput adds them in this same step.
        ProcessTrims();
        ProcessSensitivity();
        var throttleExp = inputThrottleSourceExpK;
        // These three must be current before the next two calls: ProcessThrottle reads the
        // afterburner and reverse values, ProcessNitro the nitro one. All share the throttle's
        // exponent, and each passes its own old value so that a user source can hand it back
        // unchanged.
        kThrottle_aft = OnOff(inputThrottleAfterburnerSource, KeyHeld(inputThrottleKeyForAfterburner), Axis(inputThrottleAfterburnerSourceVelaAxis), throttleExp, kThrottle_aft);
        kThrottle_ntr = OnOff(inputThrottleNitroSource, KeyHeld(inputThrottleKeyForNitro), Axis(inputThrottleNitroSourceVelaAxis), throttleExp, kThrottle_ntr);
        kThrottle_rev = OnOff(inputThrottleReverseSource, KeyHeld(inputThrottleKeyForReverse), Axis(inputThrottleReverseSourceVelaAxis), throttleExp, kThrottle_rev);
        ProcessThrottle();
        ProcessNitro(Time.StepLength);

        // The key stage has to run before the output stage, which reads its result in the same
        // step. The argument order sets the direction: S drives the elevator towards 1 and W
        // towards 0.
        inputElevator_internal = KeyDriven(inputElevatorSource, inputElevator_internal, sPressed, wPressed, inputElevatorKeySmoothFilter);
        inputElevator_output = AxisOutput(inputElevatorSource, inputElevator_internal, inputElevatorTrim, Axis(inputElevatorSourceVelaAxis),
            inputElevatorSourceExpK, inputElevatorGlobalSmoothFilter, TSensivityChannel.elevator, inputElevator_output);
        inputAilerons_internal = KeyDriven(inputAileronsSource, inputAilerons_internal, dPressed, aPressed, inputAileronsKeySmoothFilter);
        inputAilerons_output = AxisOutput(inputAileronsSource, inputAilerons_internal, inputAileronsTrim, Axis(inputAileronsSourceVelaAxis),
            inputAileronsSourceExpK, inputAileronsGlobalSmoothFilter, TSensivityChannel.ailerons, inputAilerons_output);
        inputRudder_internal = KeyDriven(inputRudderSource, inputRudder_internal, KeyHeld(inputRudderKeyForIncrement), KeyHeld(inputRudderKeyForDecrement), inputRudderKeySmoothFilter);
        inputRudder_output = AxisOutput(inputRudderSource, inputRudder_internal, inputRudderTrim, Axis(inputRudderSourceVelaAxis),
            inputRudderSourceExpK, inputRudderGlobalSmoothFilter, TSensivityChannel.rudder, inputRudder_output);

        // Gears, flaps and trails each own a latch that remembers the side they are moving to. The
        // brakes have none, since they follow the key only while it is held.
        inputGears_internal = Toggled(inputGearsSource, inputGears_internal, ref inputGears_internal_enabled, inputGearsKeyForToggle, inputGearsKeySmoothFilter);
        inputFlaps_internal = Toggled(inputFlapsSource, inputFlaps_internal, ref inputFlaps_internal_enabled, inputFlapsKeyForToggle, inputFlapsKeySmoothFilter);
        inputTrails_internal = Toggled(inputTrailsSource, inputTrails_internal, ref inputTrails_internal_enabled, inputTrailsKeyForToggle, inputTrailsKeySmoothFilter);
        inputBrakes_internal = Held(inputBrakesSource, inputBrakes_internal, inputBrakesKeyForIncrement, inputBrakesKeySmoothFilter);
        // The 1 is the resting value for a source that is neither keys, axis, mix nor user: gears
        // then settle at 1, while flaps, brakes and trails settle at 0.
        inputGears_output = SwitchOutput(inputGearsSource, inputGears_internal, Axis(inputGearsSourceVelaAxis), inputGearsSourceExpK, inputGearsGlobalSmoothFilter, 1f, inputGears_output);
        inputFlaps_output = SwitchOutput(inputFlapsSource, inputFlaps_internal, Axis(inputFlapsSourceVelaAxis), inputFlapsSourceExpK, inputFlapsGlobalSmoothFilter, 0f, inputFlaps_output);
        inputBrakes_output = SwitchOutput(inputBrakesSource, inputBrakes_internal, Axis(inputBrakesSourceVelaAxis), inputBrakesSourceExpK, inputBrakesGlobalSmoothFilter, 0f, inputBrakes_output);
        inputTrails_output = SwitchOutput(inputTrailsSource, inputTrails_internal, Axis(inputTrailsSourceVelaAxis), inputTrailsSourceExpK, inputTrailsGlobalSmoothFilter, 0f, inputTrails_output);
    }

    /// <summary>
    /// Moves the centre of the three axes while the trim key is held. The same S, W, D and A flags
    /// still drive the controls in KeyDriven during that step. Opposite keys cancel out except at a
    /// limit: at the maximum the upward step is refused and the downward one is taken, so the trim
    /// ends one step lower.
    /// </summary>
    private void ProcessTrims()
    {
        if (!KeyHeld(inputTrimKey))
        {
            return;
        }

        // Each change is taken only when the result stays within the limits, so in single precision
        // the trim stops one step short when the sum would land a hair beyond the limit.
        if (sPressed)
        {
            StepWithin(ref inputElevatorTrim, inputTrimStep, inputTrimMin, inputTrimMax);
        }

        if (wPressed)
        {
            StepWithin(ref inputElevatorTrim, -inputTrimStep, inputTrimMin, inputTrimMax);
        }

        if (dPressed)
        {
            StepWithin(ref inputAileronsTrim, inputTrimStep, inputTrimMin, inputTrimMax);
        }

        if (aPressed)
        {
            StepWithin(ref inputAileronsTrim, -inputTrimStep, inputTrimMin, inputTrimMax);
        }

        if (KeyPressed(inputRudderKeyForIncrement))
        {
            StepWithin(ref inputRudderTrim, inputTrimStep, inputTrimMin, inputTrimMax);
        }

        if (KeyPressed(inputRudderKeyForDecrement))
        {
            StepWithin(ref inputRudderTrim, -inputTrimStep, inputTrimMin, inputTrimMax);
        }
    }

    private void ProcessSensitivity()
    {
        if (KeyPressed(inputSensivityKeyForDecrement))
        {
            StepWithin(ref inputSensivity, -inputSensivityStep, inputSensivityMin, inputSensivityMax);
        }

        if (KeyPressed(inputSensivityKeyForIncrement))
        {
            StepWithin(ref inputSensivity, inputSensivityStep, inputSensivityMin, inputSensivityMax);
        }
    }

    /// <summary>
    /// Takes the whole step or nothing. A value already outside the limits moves only if the step
    /// lands inside them: with a maximum of 1, a value of 2 and a step of -0.1, the sum 1.9 is
    /// refused and the value stays at 2.
    /// </summary>
    private static void StepWithin(ref float value, float step, float min, float max)
    {
        var next = value + step;
        if (next >= min && next <= max)
        {
            value = next;
        }
    }

    /// <summary>
    /// Works in three stages: keys change the setting inputThrottle_internal2 at once,
    /// SmoothedThrottle lets inputThrottle_internal follow it, and inputThrottle_output then
    /// follows that or the afterburner or reverse value.
    /// </summary>
    private void ProcessThrottle()
    {
        var source = inputThrottleSource;
        if (source is TAxisSource.keys or TAxisSource.keys_exp or TAxisSource.mix or TAxisSource.inv_mix)
        {
            // Order decides between keys held together: start sets 1, decrement then takes one
            // step off, and a percent key read last overrides both.
            if (startPressed)
            {
                inputThrottle_internal2 = 1f;
            }

            if (KeyHeld(inputThrottleKeyForDecrement))
            {
                inputThrottle_internal2 = MathF.Max(0f, inputThrottle_internal2 - inputThrottleIncrementDecrementStep);
            }

            ReadPercentKeys();
        }
        else if (source == TAxisSource.user)
        {
            inputThrottle_internal2 = Math.Clamp(inputThrottle_internal2, 0f, 1f);
        }

        inputThrottle_internal = SmoothedThrottle(source, Axis(inputThrottleSourceVelaAxis));
        // With either source set to user, the output belongs to whoever sets it and is left alone.
        // The internal value has still been updated above.
        if (source == TAxisSource.user || inputThrottleAfterburnerSource == TAxisSource.user)
        {
            return;
        }

        // Reverse beats afterburner, and afterburner beats the plain throttle; anything above 0
        // counts as on. The target is not clamped, so a multiplier can carry the output beyond 1.
        var target = kThrottle_rev > 0f ? kThrottle_rev * inputThrottleReverseMultiplier
            : kThrottle_aft > 0f ? kThrottle_aft * inputThrottleAfterburnerMultiplier
            : inputThrottle_internal;
        inputThrottle_output = Towards(inputThrottle_output, target, inputThrottleKeySmoothFilter);
    }

    private void ReadPercentKeys()
    {
        // The later key in the order Delete, 1 … 9, 0 wins.
        Percent(inputThrottleKeyFor0p, 0f);
        Percent(inputThrottleKeyFor10p, 0.1f);
        Percent(inputThrottleKeyFor20p, 0.2f);
        Percent(inputThrottleKeyFor30p, 0.3f);
        Percent(inputThrottleKeyFor40p, 0.4f);
        Percent(inputThrottleKeyFor50p, 0.5f);
        Percent(inputThrottleKeyFor60p, 0.6f);
        Percent(inputThrottleKeyFor70p, 0.7f);
        Percent(inputThrottleKeyFor80p, 0.8f);
        Percent(inputThrottleKeyFor90p, 0.9f);
        Percent(inputThrottleKeyFor100p, 1f);
    }

    private void Percent(Key key, float value)
    {
        // A key that is up changes nothing, so the chosen percentage stays after release.
        if (KeyHeld(key))
        {
            inputThrottle_internal2 = value;
        }
    }

    private float SmoothedThrottle(TAxisSource source, float a)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(inputThrottle_internal, 0f, 1f);
        }

        var exp = inputThrottleSourceExpK;
        // Maps the axis from -1…1 to 0…1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The next line is
        // the mirror image, where -1 gives 1.
        var a01 = (a * 0.5f) + 0.5f;
        var i01 = 0.5f - (a * 0.5f);
        var t2 = inputThrottle_internal2;
        // The plain mixes add the raw axis as an offset to the stored setting: a setting of 0.6
        // with the axis at -0.2 gives 0.4, or 0.8 when inverted.
        var target = source switch
        {
            TAxisSource.keys or TAxisSource.keys_exp => t2,
            TAxisSource.vela_axis => a01,
            TAxisSource.inv_vela_axis => i01,
            TAxisSource.vela_axis_exp => ProcessInputAxisPow(a01, exp),
            TAxisSource.inv_vela_axis_exp => ProcessInputAxisPow(i01, exp),
            TAxisSource.mix => t2 + a,
            TAxisSource.mix_exp => t2 + ProcessInputAxisPow(a + 0.5f, exp) - 0.5f,
            TAxisSource.inv_mix => t2 - a,
            TAxisSource.inv_mix_exp => t2 + ProcessInputAxisPow(0.5f - a, exp) - 0.5f,
            _ => 0f,
        };
        // Clamping comes after smoothing, so a target beyond the range reaches the end sooner.
        // From 0.9 at a rate of 0.2, a target of 1.6 gives 1.04, clamped to 1, where a target of 1
        // would give 0.92.
        return Math.Clamp(Towards(inputThrottle_internal, target, inputThrottleGlobalSmoothFilter), 0f, 1f);
    }

    /// <summary>
    /// Moves through three states, one branch per step: burning while time is left, fading back to
    /// 1, then ready for the next charge. A charge can start only when the earlier boost has faded
    /// out, so holding the key does not spend several at once.
    /// </summary>
    private void ProcessNitro(float step)
    {
        if (kThrottle_ntr_time > 0f)
        {
            kThrottle_ntr_time -= step;
            kThrottle_ntr_multiplier = Towards(kThrottle_ntr_multiplier, inputThrottleNitroMultiplier, inputThrottleNitroFilter);
        }
        else if (kThrottle_ntr_multiplier > 1.01f)
        {
            kThrottle_ntr_multiplier = Towards(kThrottle_ntr_multiplier, 1f, inputThrottleNitroFilter);
            // Smoothing only creeps up on 1, so the remainder is cut off here; that ends the fade
            // and lets the ready branch run.
            if (kThrottle_ntr_multiplier <= 1.01f)
            {
                kThrottle_ntr_multiplier = 1f;
            }
        }
        else if (kThrottle_ntr > 0.25f && inputThrottleNitroCount > 0)
        {
            // Only the count and the timer change in this step; the multiplier starts to rise in
            // the next one.
            inputThrottleNitroCount--;
            kThrottle_ntr_time = inputThrottleNitroTime;
        }
    }

    private static bool IsKeyDriven(TAxisSource source) =>
        source is TAxisSource.keys or TAxisSource.keys_exp or TAxisSource.mix or TAxisSource.mix_exp
            or TAxisSource.inv_mix or TAxisSource.inv_mix_exp;

    // The key-driven value of a control axis: towards 1, 0, or back to the centre when both or neither are held.
    private static float KeyDriven(TAxisSource source, float value, bool up, bool down, float rate)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(value, 0f, 1f);
        }

        // A pure axis source leaves the key value where it was, so it continues from there if the
        // source becomes key-driven again.
        if (!IsKeyDriven(source))
        {
            return value;
        }

        var target = up && !down ? 1f : down && !up ? 0f : 0.5f;
        return Towards(value, target, rate);
    }

    private float Toggled(TAxisSource source, float value, ref bool latch, Key toggle, float rate)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(value, 0f, 1f);
        }

        if (!IsKeyDriven(source))
        {
            return value;
        }

        // The latch turns only near an end of the travel. At 0.95 with a rate of 0.1 the key
        // clears it and the value falls to 0.855; from there the key has no effect until the value
        // drops below 0.1, where a key still held sends it up again.
        if (KeyHeld(toggle))
        {
            if (value > 0.9f)
            {
                latch = false;
            }
            else if (value < 0.1f)
            {
                latch = true;
            }
        }

        return Towards(value, latch ? 1f : 0f, rate);
    }

    private float Held(TAxisSource source, float value, Key key, float rate)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(value, 0f, 1f);
        }

        // There is no latch: releasing the key lets the value sink back to 0.
        return IsKeyDriven(source) ? Towards(value, KeyHeld(key) ? 1f : 0f, rate) : value;
    }

    private float AxisOutput(
        TAxisSource source, float value, float trim, float a, float exp, float rate, TSensivityChannel channel, float output)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(output, 0f, 1f);
        }

        var a01 = (a * 0.5f) + 0.5f;
        var i01 = 0.5f - (a * 0.5f);
        // Trim is added before the sensitivity is applied. Each mix sums two terms that centre on
        // 0.5, so 0.5 is taken off: terms of 0.5 and 0.5 give 0.5, and 0.8 and 0.5 give 0.8. In
        // the exponent mixes only the axis term is curved.
        var target = source switch
        {
            TAxisSource.keys => ProcessInputSensivity(trim + value, channel),
            TAxisSource.keys_exp => ProcessInputSensivity(trim + ProcessInputAxisPow(value, exp), channel),
            TAxisSource.vela_axis => ProcessInputSensivity(trim + a01, channel),
            TAxisSource.inv_vela_axis => ProcessInputSensivity(trim + i01, channel),
            TAxisSource.vela_axis_exp => ProcessInputSensivity(trim + ProcessInputAxisPow(a01, exp), channel),
            TAxisSource.inv_vela_axis_exp => ProcessInputSensivity(trim + ProcessInputAxisPow(i01, exp), channel),
            TAxisSource.mix => ProcessInputSensivity(trim + value, channel) + ProcessInputSensivity(trim + a01, channel) - 0.5f,
            TAxisSource.mix_exp => ProcessInputSensivity(trim + value, channel)
                + ProcessInputSensivity(trim + ProcessInputAxisPow(a01, exp), channel) - 0.5f,
            TAxisSource.inv_mix => ProcessInputSensivity(trim + value, channel) + ProcessInputSensivity(trim + i01, channel) - 0.5f,
            TAxisSource.inv_mix_exp => ProcessInputSensivity(trim + value, channel)
                + ProcessInputSensivity(trim + ProcessInputAxisPow(i01, exp), channel) - 0.5f,
            _ => ProcessInputSensivity(trim + 0.5f, channel),
        };
        return Math.Clamp(Towards(output, target, rate), 0f, 1f);
    }

    private static float SwitchOutput(TAxisSource source, float value, float a, float exp, float rate, float noneValue, float output)
    {
        if (source == TAxisSource.user)
        {
            return Math.Clamp(output, 0f, 1f);
        }

        var a01 = (a * 0.5f) + 0.5f;
        var i01 = 0.5f - (a * 0.5f);
        // Like AxisOutput but without trim or sensitivity, and here the exponent mixes curve both
        // terms. In a plain mix a switch at 1 with a centred axis stays at 1, and with the axis at
        // -1 it goes to 0.5.
        var target = source switch
        {
            TAxisSource.keys => value,
            TAxisSource.keys_exp => ProcessInputAxisPow(value, exp),
            TAxisSource.vela_axis => a01,
            TAxisSource.inv_vela_axis => i01,
            TAxisSource.vela_axis_exp => ProcessInputAxisPow(a01, exp),
            TAxisSource.inv_vela_axis_exp => ProcessInputAxisPow(i01, exp),
            TAxisSource.mix => value + a01 - 0.5f,
            TAxisSource.mix_exp => ProcessInputAxisPow(value, exp) + ProcessInputAxisPow(a01, exp) - 0.5f,
            TAxisSource.inv_mix => value + i01 - 0.5f,
            TAxisSource.inv_mix_exp => ProcessInputAxisPow(value, exp) + ProcessInputAxisPow(i01, exp) - 0.5f,
            _ => noneValue,
        };
        return Math.Clamp(Towards(output, target, rate), 0f, 1f);
    }

    // The on/off helpers (afterburner, reverse, nitro): a held key or an axis, 0 to 1.
    private static float OnOff(TAxisSource source, bool held, float a, float exp, float stored)
    {
        var k = held ? 1f : 0f;
        var a01 = (a * 0.5f) + 0.5f;
        var i01 = 0.5f - (a * 0.5f);
        // The result is not smoothed. A plain axis source at rest gives 0.5 and reaches 0 only at
        // its end, whereas in a plain mix a resting axis adds nothing: key up with the axis at 0.4
        // gives 0.2.
        var value = source switch
        {
            TAxisSource.keys or TAxisSource.keys_exp => k,
            TAxisSource.vela_axis => a01,
            TAxisSource.inv_vela_axis => i01,
            TAxisSource.vela_axis_exp => ProcessInputAxisPow(a01, exp),
            TAxisSource.inv_vela_axis_exp => ProcessInputAxisPow(i01, exp),
            TAxisSource.user => stored,
            TAxisSource.mix => k + (a * 0.5f),
            TAxisSource.mix_exp => k + ProcessInputAxisPow(a01, exp) - 0.5f,
            TAxisSource.inv_mix => k - (a * 0.5f),
            TAxisSource.inv_mix_exp => k + ProcessInputAxisPow(i01, exp) - 0.5f,
            _ => 0f,
        };
        return Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Covers the fraction rate of the remaining distance: from 0 towards 1 at 0.1 the steps give
    /// 0.1, 0.19, 0.271. A rate of 0 freezes the value and 1 jumps to the target. The rate counts
    /// per call, not per second, so changing the step length changes how fast the controls respond.
    /// </summary>
    private static float Towards(float value, float target, float rate) => (value * (1f - rate)) + (rate * target);
}
