/*
 * Projects a world point through the main camera once per physics step and puts up to two screen
 * markers there. CursorStep first builds worldPosition from the followed node, or from its own
 * node when none is set, and then projects either that point or one shifted along the velocity.
 * Turn must come after this, because it measures the marker's angle from screenPoint to a second
 * projected point; Place then moves the marker. The intermediate points are kept in public fields
 * and are rewritten as the step proceeds.
 */
using Kiln.Rendering;

namespace MetroBlitz.Flight.Accessories;

/// <summary>A screen marker that shows where the aircraft points, or where it flies, turned to the aircraft's or the world's up.</summary>
public sealed class GSCursorAux : Component, IPhysicsStep
{
    /// <summary>What the marker marks.</summary>
    public enum TCursorMode
    {
        deltaPosition = 0, deltaVelocity = 1,
    }

    /// <summary>How the turnable marker's angle is found.</summary>
    public enum TRotationMode
    {
        none = 0, pivotUp = 1, worldUp = 2,
    }

    /// <summary>Viewport x and y of a point behind the camera: far off the screen.</summary>
    public const float OffScreen = 10f;

    public TCursorMode cursorMode = TCursorMode.deltaPosition;
    public bool renderBack;
    public SceneObject? pivotHolm;
    /// <summary>
    /// Looked up when the velocity mode first needs it and then kept; while nothing is found, each
    /// step tries again.
    /// </summary>
    private IFlightBody? pivotRigidbody;
    public Vector3 localDeltaPosition;
    public Vector3 deltaPosition;
    public bool deltaPositionYaw = true;
    public float velocityDistance = 1f;
    /// <summary>
    /// Below this speed the marker follows the nose instead, because a near-zero velocity has no
    /// steady direction.
    /// </summary>
    public float velocityMin = 0.25f;
    public float angleCalculatorDeltaElementUpDistance = 100f;
    public float angleCalculatorDeltaElementForwardDistance;
    public FlightScreenImage? targetGUITexture;
    public FlightScreenImage? targetRotatableGUITexture;
    public TRotationMode rotationMode = TRotationMode.pivotUp;
    private Transform? pivot;
    public Vector3 worldPosition;
    public Vector3 screenPoint;
    public Vector3 screenPoint2;
    public Vector3 screenPointD;
    public Vector3 velocity;
    private Quaternion yawRotation = Quaternion.Identity;

    void IPhysicsStep.PhysicsStep() => CursorStep();

    public void CursorStep()
    {
        var camera = Camera.Primary(Runtime);
        if (camera is null)
        {
            return;
        }

        pivot = pivotHolm?.Transform ?? Transform;
        if (deltaPositionYaw)
        {
            // Only the heading turns deltaPosition, so pitch and roll do not swing it: an offset
            // of (0, 50, 0) stays 50 straight up in a bank. localDeltaPosition does follow the
            // full attitude.
            yawRotation = Rotations.Euler(0f, pivot.EulerAngles.Y, 0f);
            worldPosition = pivot.TransformPoint(localDeltaPosition) + Vector3.Transform(deltaPosition, yawRotation);
        }
        else
        {
            worldPosition = pivot.TransformPoint(localDeltaPosition) + deltaPosition;
        }

        if (cursorMode == TCursorMode.deltaPosition)
        {
            screenPoint = camera.WorldToViewportPoint(worldPosition);
        }
        else if (pivotHolm is not null)
        {
            pivotRigidbody ??= pivotHolm.Get<IFlightBody>() ?? pivotHolm.Get<GAircraft>()?.body;
            velocity = pivotRigidbody?.Velocity ?? Vector3.Zero;
            if (pivotRigidbody is null || velocity.Length() < velocityMin)
            {
                // This also keeps a zero vector from being normalised into NaN below. The public
                // velocity field then holds the forward axis, not a speed.
                velocity = pivotHolm.Transform.Forward;
            }

            // Only the direction counts: 20 and 200 units per second give the same point,
            // velocityDistance away.
            screenPoint = camera.WorldToViewportPoint(worldPosition + (Vector3.Normalize(velocity) * velocityDistance));
        }
        else
        {
            // With no followed node there is no velocity to show, so the cursor switches its own
            // node off; the rest of this step still runs.
            screenPoint = camera.WorldToViewportPoint(worldPosition + Vector3.UnitZ);
            SceneObject.Switch(false);
        }

        if (!renderBack && screenPoint.Z < 0f)
        {
            // A point behind the camera can still project into the visible 0 to 1 range, so x and
            // y are forced to 10. Z stays negative, and renderBack skips this.
            screenPoint.X = screenPoint.Y = OffScreen;
        }

        if (targetGUITexture is not null)
        {
            Place(targetGUITexture);
        }

        if (targetRotatableGUITexture is not null)
        {
            // Turned before it is placed, though both read the same screenPoint, so either order
            // gives the same picture.
            Turn(camera, targetRotatableGUITexture);
            Place(targetRotatableGUITexture);
        }
    }

    /// <summary>
    /// The marker's local x and y are viewport fractions; its own z is kept so that its depth among
    /// the screen nodes does not change.
    /// </summary>
    private void Place(FlightScreenImage marker) =>
        marker.Transform.LocalPosition = screenPoint with { Z = marker.Transform.LocalPosition.Z };

    private void Turn(Camera camera, FlightScreenImage marker)
    {
        if (rotationMode == TRotationMode.none)
        {
            return;
        }

        if (rotationMode == TRotationMode.pivotUp && pivotHolm is null)
        {
            // pivotUp takes its up axis from the followed node, so without one the cursor's node
            // is switched off.
            SceneObject.Switch(false);
        }
        else
        {
            // Without a followed node the world-up marker reads the cursor's own forward axis.
            var up = rotationMode == TRotationMode.pivotUp ? pivotHolm!.Transform.Up : Vector3.UnitY;
            var forward = (pivotHolm?.Transform ?? Transform).Forward;
            screenPoint2 = camera.WorldToViewportPoint(worldPosition + (up * angleCalculatorDeltaElementUpDistance) + (forward * angleCalculatorDeltaElementForwardDistance));
        }

        screenPointD = new Vector3(screenPoint2.X - screenPoint.X, screenPoint2.Y - screenPoint.Y, 0f);
        // The marker turns by its difference from screen-up. An up axis drawn as (0, 0.2) gives 90
        // − 90 = 0, and one drawn as (0.2, 0) gives 90 − 0 = 90.
        marker.angle = 90f - angle2D(screenPointD.X, screenPointD.Y);
    }

    /// <summary>As the gun's angle, with both vectors normalised first.</summary>
    public static float angleBetween(Vector3 a, Vector3 b, Vector3 up) => GSGunAux.angleBetween(Vector3.Normalize(a), Vector3.Normalize(b), up);

    /// <summary>Direction of (x, y) in degrees, from −90 to 270.</summary>
    public static float angle2D(float x, float y)
    {
        if (x > 0f)
        {
            return MathF.Atan(y / x) * 180f / MathF.PI;
        }

        if (x < 0f)
        {
            // The arctangent cannot tell left from right, so the left half is moved on by 180:
            // (−1, 1) gives −45 + 180 = 135.
            return (MathF.Atan(y / x) * 180f / MathF.PI) + 180f;
        }

        // Handled apart to avoid dividing by zero; (0, 0) also ends here and gives −90.
        return y > 0f ? 90f : -90f;
    }
}
