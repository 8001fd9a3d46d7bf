namespace Kiln.Packages.Vehicles.Camera;

/// <summary>The kind of vehicle the camera frames, which sets how it trails it.</summary>
public enum VehicleCameraType
{
    /// <summary>Cars, the tank and bikes: low behind, pitched down by the camera angle, heading locked to the vehicle.</summary>
    Car = 0,

    /// <summary>The helicopter: looks at it from behind and above, turning more lazily.</summary>
    Helicopter = 3,
}
