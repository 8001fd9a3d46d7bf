using System.Numerics;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>The controller of a car or a bike as a driver sees it: what it is asked, what it reports.</summary>
public interface IVehicleDrive
{
    /// <summary>The input used from the next physics step on.</summary>
    DriveInput Input { get; set; }

    bool EngineOn { get; set; }

    /// <summary>Signed speed along the vehicle's forward axis, m/s.</summary>
    float ForwardSpeed { get; }

    /// <summary>Speed in km/h (unsigned).</summary>
    float SpeedKmh { get; }

    Vector3 Velocity { get; }

    /// <summary>0 = reverse, 1 and up forward.</summary>
    int CurrentGear { get; }

    bool AutomaticGear { get; set; }

    bool NeutralGear { get; }

    float EngineRpm { get; }

    /// <summary>The boost reserve, 0 to 100.</summary>
    float PowerShift { get; }

    /// <summary>Steering lock at the current speed, degrees.</summary>
    float SteerLimit { get; }

    float Wheelbase { get; }

    /// <summary>Puts the vehicle upright at a placement, at rest (a stuck AI vehicle put back on its lane).</summary>
    void Teleport(Vector3 position, Quaternion rotation);
}
