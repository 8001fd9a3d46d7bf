/*
 * Flies a gun's projectile one physics step at a time and decides when its flight ends. After
 * projectileWakeUp, each step ages the projectile, applies acceleration and drag, tests the path
 * of that step and, on some steps, a longer ray ahead. A flight ends by impact or timeout; both
 * clear alive first, report to the controller and then switch the scene object off, or destroy it
 * when there is no controller. Waking leaves position and velocity as they are, so the caller has
 * to supply them.
 */
namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// A pooled gun projectile. It flies on its own velocity (a fast point needs no rigid body), looks
/// ahead with a ray so that it cannot pass through thin objects, and hands itself back to its gun on
/// impact or timeout.
/// </summary>
public sealed class GSProjectileAux : Component, IPhysicsStep
{
    public const string TimeoutTrace = "GSProjectileAux: projectile timeout";
    public const string ImpactTrace = "GSProjectileAux: projectile impact!";

    public bool debugEnabled;
    private bool alive;
    /// <summary>
    /// Mirrors the last switch of the scene object, so that Hide acts only on a change. It starts
    /// true so that a projectile never woken is switched off on its first step.
    /// </summary>
    private bool isActive = true;
    private GSGunAux? controller;
    private GSProjectileAux? nextSleeped;
    private float lifeTime = -1f;

    /// <summary>
    /// Divided by mass in the step, so it acts as a force: 10 on a mass of 2 adds 5 m/s each
    /// second. Mass must not be zero while this or localAcceleration is set.
    /// </summary>
    public Vector3 acceleration;
    public Vector3 localAcceleration;
    public float dragParallel;
    public float dragPerpendicular = 0.01f;

    /// <summary>World velocity, m/s.</summary>
    public Vector3 velocity;

    /// <summary>kg; the gun's recoil and shake scale with it.</summary>
    public float mass = 1f;

    public bool raycastImprovedCollision = true;
    public float raycastImprovedCollisionInitialDistance = -1f;
    public float raycastImprovedCollisionFinalDistance = -1f;
    public int raycastImprovedCollisionNthFrames = 5;
    private int raycastImprovedCollisionCurrentFrame;
    public int raycastImprovedCollisionLayermask = -1;
    public bool raycastImprovedCollisionApplyAtPosition = true;
    private Vector3 raycastImprovedCollisionApplyPosition;
    public bool raycastImprovedCollisionApplyDirectly = true;
    public bool raycastImprovedCollisionProjection = true;
    private bool raycastImprovedCollisionProjected;
    private Vector3 raycastImprovedCollisionProjectionVector;

    private IFlightGround? _world;

    public bool isAlive => alive;

    public float remainingLifetime => lifeTime;

    /// <summary>Wakes a sleeping projectile for <paramref name="lifetime"/> seconds; an alive one is left as it is.</summary>
    public bool projectileWakeUp(GSGunAux gun, float lifetime, bool debug)
    {
        if (alive)
        {
            return false;
        }

        debugEnabled = debug;
        lifeTime = lifetime;
        alive = true;
        controller = gun;
        // A hit point kept from the previous flight could otherwise end this one at the wrong
        // place.
        raycastImprovedCollisionProjected = false;
        isActive = true;
        SceneObject.Switch(true);
        return true;
    }

    public void projectileSleep(GSProjectileAux? next) => nextSleeped = next;

    public GSProjectileAux? projectileNextSleeped() => nextSleeped;

    void IPhysicsStep.PhysicsStep() => ProjectileStep();

    public void ProjectileStep()
    {
        if (!alive)
        {
            Hide();
            return;
        }

        if (lifeTime < 0f)
        {
            return;
        }

        var step = Time.StepLength;
        // With a lifetime of 0.05 and steps of 0.02 the rest goes 0.03, 0.01, -0.01: two moves,
        // then the timeout on the third step.
        lifeTime -= step;
        if (acceleration.LengthSquared() > 0f)
        {
            velocity += acceleration / mass * step;
        }

        if (localAcceleration.LengthSquared() > 0f)
        {
            velocity += Transform.TransformDirection(localAcceleration) / mass * step;
        }

        ApplyDrag(step);
        if (lifeTime < 0f)
        {
            alive = false;
            Trace(TimeoutTrace);
            if (controller is not null)
            {
                controller.OnProjectileDied(this);
                Hide();
            }
            else
            {
                Forget();
            }

            return;
        }

        var from = Transform.Position;
        var travel = velocity * step;
        _world ??= FlightPhysics.FindGround(Runtime);

        // The move of this step is itself a short ray: what it crosses is a contact.
        if (travel.LengthSquared() > 0f &&
            _world.Raycast(from, Vector3.Normalize(travel), travel.Length(), raycastImprovedCollisionLayermask, out _, out var contact))
        {
            Transform.Position = contact;
            Impact();
            return;
        }

        Transform.Position = from + travel;
        if (raycastImprovedCollision)
        {
            LookAhead(step);
        }
    }

    /// <summary>
    /// Splits velocity into parts along and across the nose and shrinks each by its own drag. The
    /// clamp lets a large drag stop that part but not reverse it. A perpendicular drag of 0.01 with
    /// a step of 0.02 keeps 0.9998 of the sideways speed.
    /// </summary>
    private void ApplyDrag(float step)
    {
        if (!(dragParallel > 0f || dragPerpendicular > 0f))
        {
            return;
        }

        var forward = Transform.Forward;
        var along = Vector3.Dot(velocity, forward) * forward;
        var across = velocity - along;
        if (dragParallel > 0f)
        {
            along *= 1f - Math.Clamp(dragParallel * step, 0f, 1f);
        }

        if (dragPerpendicular > 0f)
        {
            across *= 1f - Math.Clamp(dragPerpendicular * step, 0f, 1f);
        }

        velocity = along + across;
    }

    private void LookAhead(float step)
    {
        // The stored hit and ray direction define a plane. For a hit 100 m along the ray, the dot
        // product is -10 at 90 m and 0.5 at 100.5 m, which triggers the impact.
        if (raycastImprovedCollisionProjected &&
            Vector3.Dot(Transform.Position - raycastImprovedCollisionApplyPosition, raycastImprovedCollisionProjectionVector) >= 0f)
        {
            if (raycastImprovedCollisionApplyAtPosition)
            {
                Transform.Position = raycastImprovedCollisionApplyPosition;
            }

            Impact();
            return;
        }

        raycastImprovedCollisionCurrentFrame++;
        // With the default of 5, four calls return here and the fifth casts the ray.
        if (raycastImprovedCollisionCurrentFrame < raycastImprovedCollisionNthFrames)
        {
            return;
        }

        raycastImprovedCollisionCurrentFrame = 0;
        if (raycastImprovedCollisionInitialDistance < 0f)
        {
            // The ray starts ahead of the projectile by its largest world scale, worked out once
            // and then kept.
            raycastImprovedCollisionInitialDistance = MathF.Max(0f, MathF.Max(calcXScale(Transform), MathF.Max(calcYScale(Transform), calcZScale(Transform))));
        }

        if (raycastImprovedCollisionFinalDistance < 0f)
        {
            // Also set once, from the speed at the first cast: 800 m/s with a 0.02 s step gives
            // 800 * 0.02 * 5 * 100 = 8000 m.
            raycastImprovedCollisionFinalDistance = velocity.Length() * step * raycastImprovedCollisionNthFrames * 100f;
        }

        var forward = Transform.Forward;
        var origin = Transform.Position + (forward * raycastImprovedCollisionInitialDistance);
        if (_world!.Raycast(origin, forward, raycastImprovedCollisionFinalDistance, raycastImprovedCollisionLayermask, out _, out var hit))
        {
            // Applied directly, the projectile jumps to the hit however far off it is. Otherwise
            // it flies on until it crosses the stored plane, which a later cast may replace.
            if (raycastImprovedCollisionApplyDirectly)
            {
                Transform.Position = hit;
                Impact();
            }
            else
            {
                raycastImprovedCollisionApplyPosition = hit;
                raycastImprovedCollisionProjectionVector = forward;
                raycastImprovedCollisionProjected = true;
            }
        }
    }

    /// <summary>The projectile hits something: an explosion, and back to the pool.</summary>
    public void Impact()
    {
        if (!alive)
        {
            return;
        }

        // Cleared before the callback, so a second Impact during it returns at once.
        alive = false;
        Trace(ImpactTrace);
        if (controller is not null)
        {
            controller.OnProjectileImpact(this);
            Hide();
        }
        else
        {
            Forget();
        }
    }

    public static float calcXScale(Transform node) => Span(node, new Vector3(0.5f, 0f, 0f));

    public static float calcYScale(Transform node) => Span(node, new Vector3(0f, 0.5f, 0f));

    public static float calcZScale(Transform node) => Span(node, new Vector3(0f, 0f, 0.5f));

    /// <summary>
    /// Subtracting two transformed points cancels the node's position and leaves the world length
    /// of a one-unit local segment: 2 for a node scaled by 2 on that axis.
    /// </summary>
    private static float Span(Transform node, Vector3 half) => (node.TransformPoint(half) - node.TransformPoint(-half)).Length();

    private void Hide()
    {
        if (isActive)
        {
            isActive = false;
            SceneObject.Switch(false);
        }
    }

    private void Forget()
    {
        controller = null;
        nextSleeped = null;
        Runtime.Destroy(SceneObject);
    }

    private void Trace(string message)
    {
        if (debugEnabled)
        {
            Runtime.Log.Debug(message);
        }
    }
}
