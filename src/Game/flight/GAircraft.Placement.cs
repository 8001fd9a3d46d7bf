/*
 * Puts the aircraft at a given position and attitude at once, optionally with a starting speed and
 * throttle. The first overload does the work; the others unpack a Transform, fill in defaults or
 * derive the two switches from the values, and end in it. The jump is signalled through the shared
 * dropPointVelocity flag, which FlightStep reads and then clears.
 */
namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>
    /// Moves the aircraft to <paramref name="position"/> and <paramref name="eulerAngles"/> for a
    /// step of zero airspeed; optionally gives it <paramref name="newSpeed"/> along its nose and
    /// starts its engines at <paramref name="startThrottle"/>.
    /// </summary>
    public bool placeAt(Vector3 position, Vector3 eulerAngles, bool applySpeed, float newSpeed, bool applyThrottle, float startThrottle)
    {
        Transform.Position = position;
        // Keeps the jump from being read as motion: while this is set, FlightStep takes zero as
        // rigidbodyVelocity and ProcessLiftnDrag resets speed_lastPosition to the new place.
        _shared.dropPointVelocity = true;
        // Must come before the speed is applied, because Transform.Forward below has to reflect
        // the new attitude.
        Transform.EulerAngles = eulerAngles;
        if (applySpeed && body is not null)
        {
            if (body.IsKinematic)
            {
                body.IsKinematic = false;
            }

            body.Velocity = Transform.Forward * newSpeed;
            // Old spin is cleared only along with a new speed; without applySpeed the body keeps
            // its velocity and spin.
            body.AngularVelocity = Vector3.Zero;
        }

        if (applyThrottle)
        {
            inputThrottle_internal2 = inputThrottle_internal = startThrottle;
            SetDrives(startThrottle);
        }

        return true;
    }

    public bool placeAt(Transform reference, bool applySpeed, float newSpeed, bool applyThrottle, float startThrottle) =>
        placeAt(reference.Position, reference.EulerAngles, applySpeed, newSpeed, applyThrottle, startThrottle);

    public bool placeAt(Vector3 position, Vector3 eulerAngles, bool applySpeed, float newSpeed) =>
        placeAt(position, eulerAngles, applySpeed, newSpeed, false, 0f);

    public bool placeAt(Transform reference, bool applySpeed, float newSpeed) =>
        placeAt(reference.Position, reference.EulerAngles, applySpeed, newSpeed);

    public bool placeAt(Vector3 position, Vector3 eulerAngles, bool applySpeed, float newSpeed, bool applyThrottle) =>
        placeAt(position, eulerAngles, applySpeed, newSpeed, applyThrottle, 0f);

    public bool placeAt(Transform reference, bool applySpeed, float newSpeed, bool applyThrottle) =>
        placeAt(reference.Position, reference.EulerAngles, applySpeed, newSpeed, applyThrottle);

    /// <summary>
    /// There is no speed parameter, so applySpeed true means speed 0 and brings the body to rest.
    /// </summary>
    public bool placeAt(Vector3 position, Vector3 eulerAngles, bool applySpeed, bool applyThrottle, float startThrottle) =>
        placeAt(position, eulerAngles, applySpeed, 0f, applyThrottle, startThrottle);

    public bool placeAt(Transform reference, bool applySpeed, bool applyThrottle, float startThrottle) =>
        placeAt(reference.Position, reference.EulerAngles, applySpeed, applyThrottle, startThrottle);

    /// <summary>Speed is applied only above 0.01 m/s and the throttle only when it lies within 0 to 1.</summary>
    public bool placeAt(Vector3 position, Vector3 eulerAngles, float newSpeed, float startThrottle)
    {
        // Anything outside 0 to 1 leaves the engines alone: -1 is skipped, while 0 is applied as a
        // real setting.
        var applyThrottle = startThrottle is >= 0f and <= 1f;
        // Abs lets a backward speed through: -5 is applied, while 0.005 counts as no speed and
        // leaves the body's velocity as it was.
        return placeAt(position, eulerAngles, MathF.Abs(newSpeed) > 0.01f, newSpeed, applyThrottle, applyThrottle ? startThrottle : 0f);
    }

    public bool placeAt(Transform reference, float newSpeed, float startThrottle) =>
        placeAt(reference.Position, reference.EulerAngles, newSpeed, startThrottle);

    public bool placeAt(Vector3 position, Vector3 eulerAngles, float newSpeed) =>
        placeAt(position, eulerAngles, MathF.Abs(newSpeed) > 0.01f, newSpeed);

    public bool placeAt(Transform reference, float newSpeed) => placeAt(reference.Position, reference.EulerAngles, newSpeed);

    public bool placeAt(Vector3 position, Vector3 eulerAngles) => placeAt(position, eulerAngles, false, 0f);

    public bool placeAt(Transform reference) => placeAt(reference.Position, reference.EulerAngles);
}
