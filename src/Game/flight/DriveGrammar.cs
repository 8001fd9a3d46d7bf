/*
 * Turns the settings written into a drive node's name into field values on a drive record the
 * caller supplies. Apply runs everything: it lays down a preset, settles the drive type, reads the
 * short keys, then hands the same record and name to helpers that read keys spelled like the
 * fields themselves. Nothing is returned and no state is kept here; a field whose key is missing
 * from the name keeps what it already held. Several keys may write one field, so the later read
 * wins and the order of calls is part of the grammar.
 */
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Flight.NameKeys;
using DriveType = MetroBlitz.Flight.Parts.GDrive.TDriveType;

namespace MetroBlitz.Flight;

/// <summary>Reads a drive node's name into its record.</summary>
internal static class DriveGrammar
{
    /// <summary>
    /// Precedence rises down the method: the record's incoming values, then the preset, then short
    /// keys such as "mass", then full field names. With preset attackHelicopter, "mass" 80 and
    /// "bladeMass" 90, the blade mass goes 100, 80, 90. Moving a call changes which spelling wins.
    /// </summary>
    public static void Apply(LabeledSurfaceDriveDesc d, string n)
    {
        // Must come first, since a preset assigns its fields outright and would wipe out values
        // already read from the name. A name without the key gives an empty string, which matches
        // no preset.
        ApplyPreset(d, GAircraft.ReplaceStringIgnoreCase(n, "preset", string.Empty));
        // The current type, perhaps just set by the preset, is turned to text as the fallback, so
        // a name without "type" keeps it. An explicit "type" overrides the preset's but leaves the
        // preset's other values in place.
        d.type = GDrive.toTDriveType(GAircraft.ReplaceStringIgnoreCase(n, "type", GDrive.fromTDriveType(d.type)));
        // Needs the final type, because the type decides which field "rpms" writes.
        ApplyRpms(d, n);

        // The force keys run twice with the first pair crossed: "dryForce" alone sets both maximum and
        // afterburner, "aftForce" alone likewise, and the two together set one each.
        Float(n, "dryForce", ref d.throttleAfterburner);
        Float(n, "aftForce", ref d.throttleMax);
        // "force" sits between the two passes, so it overrides the crossed values but yields to
        // the straight ones below. "force" 100 with "dryForce" 80 ends as maximum 80 and
        // afterburner 100; "force" 100 with "aftForce" 150 ends as 100 and 150.
        Float(n, "force", ref d.throttleMax);
        Float(n, "force", ref d.throttleAfterburner);
        Float(n, "idleForce", ref d.throttleIdle);
        Float(n, "dryForce", ref d.throttleMax);
        Float(n, "aftForce", ref d.throttleAfterburner);

        // Read after ApplyRpms, so where "rpms" also writes this ratio, "conversion" wins: "rpms"
        // 3000 with "conversion" 2500 leaves 2500.
        Float(n, "conversion", ref d.throttleRpmConversionRatio);
        Float(n, "conversionFilter", ref d.throttleRpmConversionFilter);
        Float(n, "mass", ref d.bladeMass);
        // One width fills both ends of the range; bladeWidthMin or bladeWidthMax, read later, can
        // still move one end alone.
        Float(n, "bladeWidth", ref d.bladeWidthMin);
        Float(n, "bladeWidth", ref d.bladeWidthMax);
        Bool(n, nameof(d.powered), ref d.powered);
        Float(n, nameof(d.poweredFactor), ref d.poweredFactor);
        Float(n, nameof(d.poweredFactorFilter), ref d.poweredFactorFilter);

        // Each of the four controls has its own pivot field, and the pivot's key is the control's
        // key plus "Pivot".
        Channel(n, nameof(d.powerControlBy), ref d.powerControlBy, ref d.powerControlByPivot);
        Channel(n, nameof(d.powerCollectiveControlBy), ref d.powerCollectiveControlBy, ref d.powerCollectiveControlByPivot);
        Channel(n, nameof(d.powerCyclicForwardControlBy), ref d.powerCyclicForwardControlBy, ref d.powerCyclicForwardControlByPivot);
        Channel(n, nameof(d.powerCyclicSideControlBy), ref d.powerCyclicSideControlBy, ref d.powerCyclicSideControlByPivot);

        // The full field names come after the short keys and so have the last word: "throttleMax"
        // beats both "force" and "dryForce".
        ApplyThrottleAndBlades(d, n);
        ApplyRotor(d, n);
        ApplyOverspeed(d, n);
        // Replaces the "drive1" that either preset puts here.
        Text(n, "pivotId", ref d.shaftOutputPivotId);
    }

    /// <summary>
    /// Matches the preset's name without regard to case; an unknown name changes nothing and raises
    /// no error. Only the fields listed are touched, so the rest keep the record's incoming values.
    /// </summary>
    private static void ApplyPreset(DriveElement d, string preset)
    {
        if (preset.Equals("attackHelicopter", StringComparison.OrdinalIgnoreCase))
        {
            d.type = DriveType.rotor_basic;
            d.bladeMass = 100f;
            d.bladeLength = 5f;
            d.bladeNumber = 4;
            d.throttleMax = d.throttleAfterburner = 12857f;
            d.throttleRpmConversionFilter = 0.00005f;
            d.shaftOutputPivotId = "drive1";
        }
        else if (preset.Equals("acrobatic", StringComparison.OrdinalIgnoreCase))
        {
            // Unlike the helicopter preset, this one leaves the type alone, so the incoming type
            // or the "type" key still decides how "rpms" is read.
            d.throttleRpmConversionRatio = 23000f;
            d.throttleMax = d.throttleAfterburner = 1f;
            d.shaftOutputPivotId = "drive1";
        }
    }

    /// <summary>
    /// Sends the one key "rpms" to a different field by drive type, so the same name text means
    /// different things on different drives.
    /// </summary>
    private static void ApplyRpms(DriveElement d, string n)
    {
        switch (d.type)
        {
            case DriveType.rotor_basic:
                Float(n, "rpms", ref d.theoreticalTargetRpms);
                break;
            // Only these three types read the short key "power"; other types can set the engine
            // power through "theoreticalEnginePower".
            case DriveType.forward_rotor2 or DriveType.up_rotor2 or DriveType.right_rotor2:
                Float(n, "rpms", ref d.theoreticalTargetRpms);
                Float(n, "power", ref d.theoreticalEnginePower);
                break;
            // Types not listed above, including any added to the enum later, take "rpms" as the
            // throttle-to-rpm conversion ratio, not as a target speed.
            default:
                Float(n, "rpms", ref d.throttleRpmConversionRatio);
                break;
        }
    }

    /// <summary>
    /// Reads a control source and its pivot together, so that naming a pivot is enough to select
    /// pivot control. Both are passed by ref, and stay as they were when neither key is present.
    /// </summary>
    private static void Channel(string n, string key, ref GDrive.TDrivePowerControlBy control, ref string pivot)
    {
        var pivotKey = key + "Pivot";
        // Must precede the read of the control key, which uses the value set here as its fallback.
        if (GAircraft.ReplaceIsSetIgnoreCase(n, pivotKey))
        {
            control = GDrive.TDrivePowerControlBy.pivot;
        }

        // An explicit control key beats the pivot implied above; the pivot's name is still stored
        // on the next line even if the control ends up as something else.
        control = GDrive.toTDrivePowerControlBy(GAircraft.ReplaceStringIgnoreCase(n, key, GDrive.fromTDrivePowerControlBy(control)));
        Text(n, pivotKey, ref pivot);
    }

    /// <summary>
    /// The keys come from nameof, so renaming a field here also renames the key that node names
    /// must use, and existing models would stop setting it. The members must stay fields, as an
    /// ordinary property cannot be passed by ref.
    /// </summary>
    private static void ApplyThrottleAndBlades(DriveElement d, string n)
    {
        Float(n, nameof(d.throttleIdle), ref d.throttleIdle);
        Float(n, nameof(d.throttleMax), ref d.throttleMax);
        Float(n, nameof(d.throttleAfterburner), ref d.throttleAfterburner);
        Float(n, nameof(d.throttleRpmConversionRatio), ref d.throttleRpmConversionRatio);
        Float(n, nameof(d.throttleRpmConversionFilter), ref d.throttleRpmConversionFilter);
        Float(n, nameof(d.theoreticalTargetRpms), ref d.theoreticalTargetRpms);
        Float(n, nameof(d.theoreticalEnginePower), ref d.theoreticalEnginePower);
        Float(n, nameof(d.throttleBiasOffset), ref d.throttleBiasOffset);
        Float(n, nameof(d.throttleBiasMultiplier), ref d.throttleBiasMultiplier);
        Float(n, nameof(d.throttleForwardRearOffset), ref d.throttleForwardRearOffset);
        Float(n, nameof(d.throttleLeftRightOffset), ref d.throttleLeftRightOffset);
        Float(n, nameof(d.yawForceMultiplier), ref d.yawForceMultiplier);
        Float(n, nameof(d.dumperForceMultiplier), ref d.dumperForceMultiplier);
        Float(n, nameof(d.commonFilter), ref d.commonFilter);
        Float(n, nameof(d.pitchFilter), ref d.pitchFilter);
        Float(n, nameof(d.rollFilter), ref d.rollFilter);
        Float(n, nameof(d.yawFilter), ref d.yawFilter);
        Float(n, nameof(d.dumperFilter), ref d.dumperFilter);
        Float(n, nameof(d.bladeMass), ref d.bladeMass);
        RoundedInt(n, nameof(d.bladeNumber), ref d.bladeNumber);
        Float(n, nameof(d.bladeLength), ref d.bladeLength);
        Float(n, nameof(d.bladeWidthMin), ref d.bladeWidthMin);
        Float(n, nameof(d.bladeWidthMax), ref d.bladeWidthMax);
        Float(n, nameof(d.bladeDepth), ref d.bladeDepth);
        Float(n, nameof(d.bladeAngleYaw), ref d.bladeAngleYaw);
        Float(n, nameof(d.bladeAnglePitch), ref d.bladeAnglePitch);
        Float(n, nameof(d.bladeShapeCoefficient), ref d.bladeShapeCoefficient);
        Bool(n, nameof(d.bladeWashEnabled), ref d.bladeWashEnabled);
        Float(n, nameof(d.bladeWashRadiusNormal), ref d.bladeWashRadiusNormal);
        Float(n, nameof(d.bladeWashRadiusTangent), ref d.bladeWashRadiusTangent);
        Float(n, nameof(d.bladeWashFactor), ref d.bladeWashFactor);
        Float(n, nameof(d.bladeWashSpread), ref d.bladeWashSpread);
        Float(n, nameof(d.rotorCollectiveBias), ref d.rotorCollectiveBias);
        Float(n, nameof(d.rotorCollectiveCoefficient), ref d.rotorCollectiveCoefficient);
        Float(n, nameof(d.rotorCyclicForwardCoefficient), ref d.rotorCyclicForwardCoefficient);
        Float(n, nameof(d.rotorCyclicSideCoefficient), ref d.rotorCyclicSideCoefficient);
        Float(n, nameof(d.rotorAutorotationCoefficient), ref d.rotorAutorotationCoefficient);
    }

    /// <summary>
    /// The tail offset can be set one axis at a time, and an axis not named keeps its value.
    /// </summary>
    private static void ApplyRotor(DriveElement d, string n)
    {
        Float(n, "basicRotorTailOffset.x", ref d.basicRotorTailOffset.X);
        Float(n, "basicRotorTailOffset.y", ref d.basicRotorTailOffset.Y);
        Float(n, "basicRotorTailOffset.z", ref d.basicRotorTailOffset.Z);
        // A second spelling without the dot, read later and therefore stronger:
        // "basicRotorTailOffset.x" 1 with "basicRotorTailOffsetX" 2 gives X = 2.
        Float(n, "basicRotorTailOffsetX", ref d.basicRotorTailOffset.X);
        Float(n, "basicRotorTailOffsetY", ref d.basicRotorTailOffset.Y);
        Float(n, "basicRotorTailOffsetZ", ref d.basicRotorTailOffset.Z);
        Float(n, nameof(d.basicRotorBladeForcePoint), ref d.basicRotorBladeForcePoint);
        Float(n, nameof(d.basicRotorAirdensityBias), ref d.basicRotorAirdensityBias);
        Float(n, nameof(d.basicRotorAirdensityExp), ref d.basicRotorAirdensityExp);
    }

    /// <summary>
    /// Pitch, roll and yaw take the same ten settings, so a new one for one axis likely belongs on
    /// all three. Each line writes a field of its own that no short key or preset touches, so the
    /// order within this method does not matter.
    /// </summary>
    private static void ApplyOverspeed(DriveElement d, string n)
    {
        Float(n, nameof(d.overspeedPitchFactor), ref d.overspeedPitchFactor);
        Float(n, nameof(d.overspeedPitchFactorExponent), ref d.overspeedPitchFactorExponent);
        Float(n, nameof(d.overspeedPitchFactorAtSpeed), ref d.overspeedPitchFactorAtSpeed);
        Float(n, nameof(d.overspeedPitchFactorMin), ref d.overspeedPitchFactorMin);
        Float(n, nameof(d.overspeedPitchFactorMax), ref d.overspeedPitchFactorMax);
        Float(n, nameof(d.overspeedPitchFactorOffsetSpeed), ref d.overspeedPitchFactorOffsetSpeed);
        Float(n, nameof(d.overspeedPitchFactorOffsetValue), ref d.overspeedPitchFactorOffsetValue);
        Float(n, nameof(d.overspeedPitchFactorMultiplier), ref d.overspeedPitchFactorMultiplier);
        Float(n, nameof(d.overspeedPitchFactorVibration), ref d.overspeedPitchFactorVibration);
        // The vibrator ids go through FlooredInt while bladeNumber goes through RoundedInt; keep
        // the two readers apart when copying lines.
        FlooredInt(n, nameof(d.overspeedPitchFactorVibratorId), ref d.overspeedPitchFactorVibratorId);
        Float(n, nameof(d.overspeedRollFactor), ref d.overspeedRollFactor);
        Float(n, nameof(d.overspeedRollFactorExponent), ref d.overspeedRollFactorExponent);
        Float(n, nameof(d.overspeedRollFactorAtSpeed), ref d.overspeedRollFactorAtSpeed);
        Float(n, nameof(d.overspeedRollFactorMin), ref d.overspeedRollFactorMin);
        Float(n, nameof(d.overspeedRollFactorMax), ref d.overspeedRollFactorMax);
        Float(n, nameof(d.overspeedRollFactorOffsetSpeed), ref d.overspeedRollFactorOffsetSpeed);
        Float(n, nameof(d.overspeedRollFactorOffsetValue), ref d.overspeedRollFactorOffsetValue);
        Float(n, nameof(d.overspeedRollFactorMultiplier), ref d.overspeedRollFactorMultiplier);
        Float(n, nameof(d.overspeedRollFactorVibration), ref d.overspeedRollFactorVibration);
        FlooredInt(n, nameof(d.overspeedRollFactorVibratorId), ref d.overspeedRollFactorVibratorId);
        Float(n, nameof(d.overspeedYawFactor), ref d.overspeedYawFactor);
        Float(n, nameof(d.overspeedYawFactorExponent), ref d.overspeedYawFactorExponent);
        Float(n, nameof(d.overspeedYawFactorAtSpeed), ref d.overspeedYawFactorAtSpeed);
        Float(n, nameof(d.overspeedYawFactorMin), ref d.overspeedYawFactorMin);
        Float(n, nameof(d.overspeedYawFactorMax), ref d.overspeedYawFactorMax);
        Float(n, nameof(d.overspeedYawFactorOffsetSpeed), ref d.overspeedYawFactorOffsetSpeed);
        Float(n, nameof(d.overspeedYawFactorOffsetValue), ref d.overspeedYawFactorOffsetValue);
        Float(n, nameof(d.overspeedYawFactorMultiplier), ref d.overspeedYawFactorMultiplier);
        Float(n, nameof(d.overspeedYawFactorVibration), ref d.overspeedYawFactorVibration);
        FlooredInt(n, nameof(d.overspeedYawFactorVibratorId), ref d.overspeedYawFactorVibratorId);
        Float(n, nameof(d.climbReductionWithSpeed), ref d.climbReductionWithSpeed);
        Float(n, nameof(d.climbReductionWithSpeedAtSpeed), ref d.climbReductionWithSpeedAtSpeed);
        Float(n, nameof(d.climbReductionWithVerticalSpeed), ref d.climbReductionWithVerticalSpeed);
        Float(n, nameof(d.climbReductionWithVerticalSpeedAtSpeed), ref d.climbReductionWithVerticalSpeedAtSpeed);
        Float(n, nameof(d.basicRotorVariationMultiplier), ref d.basicRotorVariationMultiplier);
        Float(n, nameof(d.basicRotorVelocityFactor), ref d.basicRotorVelocityFactor);
        Float(n, nameof(d.basicRotorProjectedVelocityFactor), ref d.basicRotorProjectedVelocityFactor);
        Float(n, nameof(d.basicRotorProjectedVelocityMultiplier), ref d.basicRotorProjectedVelocityMultiplier);
        Float(n, nameof(d.basicRotorProjectedVelocityForwardOffset), ref d.basicRotorProjectedVelocityForwardOffset);
        Float(n, nameof(d.basicRotorProjectedVelocityRearOffset), ref d.basicRotorProjectedVelocityRearOffset);
        Float(n, nameof(d.basicRotorProjectedVelocityLeftOffset), ref d.basicRotorProjectedVelocityLeftOffset);
        Float(n, nameof(d.basicRotorProjectedVelocityRightOffset), ref d.basicRotorProjectedVelocityRightOffset);
    }
}
