namespace Kiln.Packages.Vehicles.Control;

/// <summary>Whoever drives a vehicle: asked for the input at the start of each of its physics steps.</summary>
public interface IDriveInputSource
{
    /// <summary>The input for the step about to run.</summary>
    DriveInput NextInput(float dt);
}
