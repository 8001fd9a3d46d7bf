/*
 * Holds one drive's tuning values beside the state that changes as it runs, and computes no forces
 * itself. Because it is a class, holders of the same instance see each other's writes, so two
 * drives must not share one. GDrive creates its own instance and overrides seven of the defaults
 * in its initializer; changing one of those seven here leaves hand-set drives as they were. The
 * only logic is RpmName, which derives a published name from shaftOutputPivotId and caches it.
 */
using Kiln.Rendering;

namespace MetroBlitz.Flight.Parts;

/// <summary>
/// The settings and run-time state of one drive (propeller, rotor, turbofan, shaft): shared by
/// <see cref="GDrive"/> and the records the name scan makes. The defaults are those of a scanned
/// record; <see cref="GDrive"/> changes the few where a hand-set drive differs.
/// </summary>
public class DriveElement
{
    public Vector3 lastPosition;
    /// <summary>
    /// Left unset, this is basic, the enum's zero value and also what GDrive.toTDriveType returns
    /// for an unknown word.
    /// </summary>
    public GDrive.TDriveType type;

    /// <summary>Engine speed, revolutions per minute (run-time).</summary>
    public float drive_rpm;

    /// <summary>Accumulated shaft turns (run-time).</summary>
    public float drive_shaft;

    /// <summary>Thrust or torque of the last step (run-time).</summary>
    public float drive_output;

    public bool powered = true;
    /// <summary>
    /// Starts at 0 although powered starts true, so a new drive has no power factor until other
    /// code raises it.
    /// </summary>
    public float poweredFactor;
    public float poweredFactorFilter = 0.005f;

    /// <summary>
    /// Each of the four channels has its own source. They start as defaultvalue, the enum's zero,
    /// which is also what GDrive.toTDrivePowerControlBy gives for a word it does not know.
    /// </summary>
    public GDrive.TDrivePowerControlBy powerControlBy;
    public GDrive.TDrivePowerControlBy powerCollectiveControlBy;
    public GDrive.TDrivePowerControlBy powerCyclicForwardControlBy;
    public GDrive.TDrivePowerControlBy powerCyclicSideControlBy;
    public string powerControlByPivot = string.Empty;
    public string powerCollectiveControlByPivot = string.Empty;
    public string powerCyclicForwardControlByPivot = string.Empty;
    public string powerCyclicSideControlByPivot = string.Empty;

    public float throttleIdle;
    public float throttleMax = 1f;
    public float throttleAfterburner = 1.4f;
    public float throttleRpmConversionRatio = 1f;
    public float throttleRpmConversionFilter = 0.005f;
    public float theoreticalEnginePower = 1000f;
    public float theoreticalTargetRpms = 700f;
    public float throttleBiasOffset = 0.05f;
    public float throttleBiasMultiplier = 1.1f;
    public float throttleForwardRearOffset = -1.1f;
    public float throttleLeftRightOffset;
    public float yawForceMultiplier = 50000f;
    public float dumperForceMultiplier = 0.875f;
    public float commonFilter = 0.9f;
    public float pitchFilter = 0.1f;
    public float rollFilter = 0.1f;
    public float yawFilter = 0.1f;
    public float dumperFilter = 0.1f;

    public int bladeNumber = 3;
    public float bladeMass = 1f;
    public float bladeLength = 0.5f;
    public float bladeWidthMin = 0.05f;
    public float bladeWidthMax = 0.15f;
    public float bladeDepth = 0.05f;

    /// <summary>Blade angle, degrees.</summary>
    public float bladeAngleYaw = 20f;

    public float bladeAnglePitch = 1f;
    public float bladeShapeCoefficient = 0.9f;
    public bool bladeWashEnabled = true;

    /// <summary>Speed of the air the blades push back (run-time, read by the surfaces).</summary>
    public float bladeWashSpeed;

    public float bladeWashRadiusNormal = 3f;
    public float bladeWashRadiusTangent = 20f;
    public float bladeWashFactor = 0.25f;
    public float bladeWashSpread = 30f;

    /// <summary>
    /// Starts at unit Y rather than the zero vector of a plain field, so it is a valid direction
    /// before the first write.
    /// </summary>
    public Vector3 rotorGyroscopicLastUp = Vector3.UnitY;
    public float rotorGyroscopicCoefficient = 0.5f;
    public float rotorCollectiveBias = 0.5f;
    public float rotorCollectiveCoefficient = 1f;
    public float rotorCyclicForwardCoefficient = 0.5f;
    public float rotorCyclicSideCoefficient = 0.5f;
    public float rotorAutorotationCoefficient = 0.5f;

    public Vector3 basicRotorTailOffset = new(0f, -1.2f, -12f);
    public float basicRotorBladeForcePoint = 0.1f;
    public float basicRotorAirdensityBias = 1.201194f;
    public float basicRotorAirdensityExp = 3.3f;

    public float overspeedPitchFactor = 45f;
    public float overspeedPitchFactorExponent = 2f;
    /// <summary>
    /// GDrive uses 350 here, 575 for roll and 700 for yaw. The defaults 262.5, 431.25 and 525 are
    /// three quarters of those, a ratio that is lost if only one set is changed.
    /// </summary>
    public float overspeedPitchFactorAtSpeed = 262.5f;
    public float overspeedPitchFactorMin = 0.1f;
    public float overspeedPitchFactorMax = 20f;
    public float overspeedPitchFactorOffsetSpeed = -85f;
    public float overspeedPitchFactorOffsetValue = -0.1f;
    public float overspeedPitchFactorMultiplier = 1f;
    public float overspeedPitchFactorVibration = 1f;
    /// <summary>
    /// Pitch, roll and yaw use the separate ids 3, 4 and 5; keep them distinct when changing one.
    /// </summary>
    public int overspeedPitchFactorVibratorId = 3;

    public float overspeedRollFactor = 45f;
    public float overspeedRollFactorExponent = 3f;
    public float overspeedRollFactorAtSpeed = 431.25f;
    public float overspeedRollFactorMin = 0.1f;
    public float overspeedRollFactorMax = 100f;
    public float overspeedRollFactorOffsetSpeed = -65f;
    public float overspeedRollFactorOffsetValue = -0.1f;
    public float overspeedRollFactorMultiplier = 1f;
    public float overspeedRollFactorVibration = 1f;
    public int overspeedRollFactorVibratorId = 4;

    public float overspeedYawFactor = 8000000f;
    public float overspeedYawFactorExponent = 100f;
    public float overspeedYawFactorAtSpeed = 525f;
    public float overspeedYawFactorMin = 1f;
    public float overspeedYawFactorMax = 1000000f;
    public float overspeedYawFactorOffsetSpeed;
    public float overspeedYawFactorOffsetValue = -1f;
    public float overspeedYawFactorMultiplier = 1f;
    public float overspeedYawFactorVibration = 1f;
    public int overspeedYawFactorVibratorId = 5;

    public float climbReductionWithSpeed = 0.15f;
    public float climbReductionWithSpeedAtSpeed = 50f;
    public float climbReductionWithVerticalSpeed = 0.1f;
    public float climbReductionWithVerticalSpeedAtSpeed = 5.5f;

    /// <summary>
    /// GDrive replaces this and the next two values with 0.1, 1.75 and 0.1, so tuning them here
    /// does not reach hand-set drives.
    /// </summary>
    public float rollReductionWithRollSpeed = 2f;
    public float rollReductionWithRollSpeedAtSpeed = 2.5f;
    public float rollReductionWithMassFactor = 0.02f;

    public float basicRotorVariationMultiplier = 1f;
    public float basicRotorVelocityFactor = 10f;
    public float basicRotorProjectedVelocityFactor = 100f;
    public float basicRotorProjectedVelocityMultiplier = 10f;
    public float basicRotorProjectedVelocityForwardOffset = 205.5f;
    public float basicRotorProjectedVelocityRearOffset = 205.5f;
    public float basicRotorProjectedVelocityLeftOffset = 290f;
    public float basicRotorProjectedVelocityRightOffset = 290f;

    /// <summary>Named value the shaft turns (and, with ".rpm", the speed) are published under.</summary>
    public string shaftOutputPivotId = "engine";

    public LineRenderer? lineRenderer;

    /// <summary>
    /// The string instance that _rpmName was built from. It starts null, so the first read with the
    /// default name builds "engine.rpm". A null name matches at once and returns ".rpm", the same
    /// text the concatenation would give.
    /// </summary>
    private string? _rpmNameFor;
    private string _rpmName = ".rpm";

    /// <summary>The named value of the rpm: the shaft's name + ".rpm", built again only when the name changes.</summary>
    internal string RpmName
    {
        get
        {
            // Comparing references is enough because strings are immutable: the same instance
            // means the same text. An equal string in another instance only causes a rebuild with
            // the same result, while an unchanged name costs no allocation on later reads.
            if (!ReferenceEquals(_rpmNameFor, shaftOutputPivotId))
            {
                _rpmNameFor = shaftOutputPivotId;
                _rpmName = shaftOutputPivotId + ".rpm";
            }

            return _rpmName;
        }
    }
}
