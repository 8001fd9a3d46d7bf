namespace MetroBlitz.Flight.Parts;

/// <summary>A drive set up by hand in content: propeller, rotor, turbofan or a plain turning shaft.</summary>
public sealed partial class GDrive : Component
{
    /// <summary>The drive's settings and state; content sets its fields.</summary>
    public readonly DriveElement element = new()
    {
        // A hand-set drive was tuned with these values; the scanned record keeps its own.
        dumperForceMultiplier = 1f,
        overspeedPitchFactorAtSpeed = 350f,
        overspeedRollFactorAtSpeed = 575f,
        overspeedYawFactorAtSpeed = 700f,
        rollReductionWithRollSpeed = 0.1f,
        rollReductionWithRollSpeedAtSpeed = 1.75f,
        rollReductionWithMassFactor = 0.1f,
    };

    /// <summary>What a drive is and how it makes force.</summary>
    public enum TDriveType
    {
        basic = 0, propeller = 1, rotor = 2, tailrotor = 3, turbofan = 4, sin = 5, cos = 6, rotor_basic = 7,
        forward_rotor2 = 8, up_rotor2 = 9, right_rotor2 = 10,
    }

    /// <summary>Which control output feeds a drive channel.</summary>
    public enum TDrivePowerControlBy
    {
        defaultvalue = 0, throttle = 1, pivot = 2, elevator = 3, ailerons = 4, rudder = 5,
    }

    private static readonly string[] DriveTypeNames =
    [
        "basic", "propeller", "rotor", "tailrotor", "turbofan", "sin", "cos", "rotor_basic", "forward_rotor2",
        "up_rotor2", "right_rotor2",
    ];

    private static readonly string[] PowerControlNames = ["defaultvalue", "throttle", "pivot", "elevator", "ailerons", "rudder"];

    /// <summary>The drive type a word names; unknown words give <see cref="TDriveType.basic"/>.</summary>
    public static TDriveType toTDriveType(string word) => word switch
    {
        "propeller" => TDriveType.propeller,
        "rotor" => TDriveType.rotor,
        "tailrotor" => TDriveType.tailrotor,
        "turbofan" => TDriveType.turbofan,
        "sin" => TDriveType.sin,
        "cos" => TDriveType.cos,
        "rotor_basic" or "basicrotor" => TDriveType.rotor_basic,
        "forward_rotor2" or "propeller2" => TDriveType.forward_rotor2,
        "up_rotor2" or "rotor2" => TDriveType.up_rotor2,
        "right_rotor2" or "tailrotor2" => TDriveType.right_rotor2,
        _ => TDriveType.basic,
    };

    public static string fromTDriveType(TDriveType value) =>
        (uint)value < (uint)DriveTypeNames.Length ? DriveTypeNames[(int)value] : "basic";

    /// <summary>The channel source a word names; unknown words give <see cref="TDrivePowerControlBy.defaultvalue"/>.</summary>
    public static TDrivePowerControlBy toTDrivePowerControlBy(string word) => word switch
    {
        "throttle" => TDrivePowerControlBy.throttle,
        "pivot" => TDrivePowerControlBy.pivot,
        "elevator" => TDrivePowerControlBy.elevator,
        "ailerons" => TDrivePowerControlBy.ailerons,
        "rudder" => TDrivePowerControlBy.rudder,
        _ => TDrivePowerControlBy.defaultvalue,
    };

    public static string fromTDrivePowerControlBy(TDrivePowerControlBy value) =>
        (uint)value < (uint)PowerControlNames.Length ? PowerControlNames[(int)value] : "throttle";
}
