/*
 * Aims and fires one gun from the physics step. GunStep first runs down the muzzle flash, then
 * finds the target under the pointer, turns the pivots towards it, and finally tests the trigger
 * against a cooldown. The order matters, since Turn uses the directions that Aim has just
 * computed. projectileShot begins a shot, but while a flash is shown the launch itself may wait
 * for GunStep to end that flash. A coupled gun is told of each shot so that the pair can take
 * turns.
 */
using Kiln.Audio;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// An aircraft gun: turns its yaw and pitch pivots towards the point under the pointer, fires at a
/// set rate while its trigger is held, kicks and shakes the aircraft at each shot, and turns impacts
/// into explosions that also blow in the wind field. Projectiles and explosions are pooled per gun.
/// </summary>
public sealed partial class GSGunAux : Component, IPhysicsStep
{
    public const string ShotTrace = "GSGunAux: shot performed";
    public const string InstantiateProjectileTrace = "No more sleeped projectiles, instantiating projectile...";
    public const string InstantiateExplosionTrace = "No more sleeped explosions, instantiating explosion...";

    /// <summary>All layers but 0, 1, 2 and 4.</summary>
    public const int DefaultLayermask = -24;

    public bool debugEnabled;
    public GAircraft? parent;
    private IFlightBody? parentRigidbody;

    public GAircraft.TAxisSource inputShotSource = GAircraft.TAxisSource.vela_axis;
    public Key inputShotKey = Key.Enter;
    public string inputShotSourceVelaAxis = "Fire1";
    /// <summary>
    /// Shots per second. It is a divisor, so it must be above zero.
    /// </summary>
    public float inputShotRate = 1f;
    /// <summary>
    /// The cooldown in seconds; it starts at 1, so the first shot comes about a second after the
    /// gun begins stepping.
    /// </summary>
    private float inputShotRate_value = 1f;
    public GSGunAux? dualGunCouple;

    public AudioSource? shotSound;
    public bool ownSound = true;

    public bool raycastEnabled = true;
    /// <summary>
    /// Measured from the ray's origin, normally the camera. Nearer hits are ignored and the gun
    /// aims along the ray instead.
    /// </summary>
    public float raycastMinDistance = 30f;
    /// <summary>
    /// The default −24 is the complement of 23 = 1 + 2 + 4 + 16, which are the bits of layers 0, 1,
    /// 2 and 4.
    /// </summary>
    public int raycastLayermask = DefaultLayermask;

    public SceneObject? gunBarrel;
    public float gunVibration = 250f;
    public SceneObject? gunHalo;
    public float gunHaloLifetime = 0.1f;
    /// <summary>
    /// Works only with a flash node: true launches when the flash ends, false when it starts.
    /// Without the node the launch is immediate.
    /// </summary>
    public bool shotAfterGunHalo = true;
    /// <summary>
    /// A negative value means no flash is running; zero still counts as running.
    /// </summary>
    private float gunHaloRemainingLifetime = -1f;
    private bool gunHaloEnabled = true;

    public SceneObject? gunYawPivot;
    public SceneObject? gunPitchPivot;
    public float gunYawPivotMin = -180f;
    public float gunYawPivotMax = 180f;
    public float gunPitchPivotMin = -180f;
    public float gunPitchPivotMax = 180f;
    public float gunYawPivotVelocity = 50f;
    public float gunPitchPivotVelocity = 50f;
    public float gunYawPivotOffset;
    public float gunPitchPivotOffset;
    private float applyYaw;
    private float currentYaw;
    private float applyPitch;
    private float currentPitch;

    public Vector3 targetPosition;
    public Vector3 targetDirection;
    public Vector3 targetForwardRight;
    public Vector3 targetRight;

    public Template? projectileClass;
    public float projectileBornAtDistance = 1f;
    public float projectileLifetime = 30f;
    public float projectileInitialSpeed = 500f;
    public Vector3 projectileAcceleration;
    public Vector3 projectileLocalAcceleration;
    public float projectileParallelDrag;
    public float projectilePerpendicularDrag = 0.05f;
    private GSProjectileAux? firstSleepedProjectile;

    public Template? explosionClass;
    public float explosionLifetime = 5f;
    public float explosionSize = 1f;
    public float explosionForce;
    public Vector3 explosionSpeed;
    private GSExplosionAux? firstSleepedExplosion;

    private bool startedOk;
    private IFlightPointer? _pointer;
    private IFlightGround? _world;

    /// <summary>Seconds until the gun may fire again.</summary>
    public float cooldown => inputShotRate_value;

    public float yaw => currentYaw;

    public float pitch => currentPitch;

    /// <summary>Projectiles and explosions made from the templates so far.</summary>
    public int createdProjectiles { get; private set; }

    public int createdExplosions { get; private set; }

    /// <summary>Shots started so far.</summary>
    public int shots { get; private set; }

    // Content sets the muzzle, flash and sound after adding the gun: start-up waits for the scene to start.
    protected override void OnStart() => StartUp();

    /// <summary>Finds the muzzle, sound, aircraft and body and hides the flash; runs once.</summary>
    public void StartUp()
    {
        if (startedOk)
        {
            return;
        }

        gunBarrel ??= SceneObject;
        if (ownSound && shotSound is null)
        {
            shotSound = Get<AudioSource>();
        }

        var node = Transform;
        for (var i = 0; node is not null && i < 99; i++, node = node.Parent)
        {
            // The walk goes from the gun's own node upwards, so the nearest aircraft and body win
            // and ones set beforehand are kept. The limit of 99 bounds the climb.
            parent ??= node.SceneObject.Get<GAircraft>();
            parentRigidbody ??= node.SceneObject.Get<IFlightBody>() ?? FlightPhysics.FindBody(node.SceneObject);
        }

        gunHalo?.Switch(false);
        // Set last, because GunStep uses the muzzle without a null check and must stay idle until
        // it is found.
        startedOk = true;
    }

    void IPhysicsStep.PhysicsStep() => GunStep();

    /// <summary>One physics step: flash, aiming, trigger and cooldown.</summary>
    public void GunStep()
    {
        if (!startedOk)
        {
            return;
        }

        var step = Time.StepLength;
        // Placed ahead of the crash test, so a flash already lit still goes out, and its delayed
        // shot still leaves, after a crash. A flash of 0.1 s with steps of 0.03 s ends on the
        // fourth step.
        if (gunHaloRemainingLifetime >= 0f)
        {
            gunHaloRemainingLifetime -= step;
            if (gunHaloRemainingLifetime < 0f)
            {
                if (gunHaloEnabled)
                {
                    gunHalo?.Switch(false);
                }

                gunHaloEnabled = false;
                if (shotAfterGunHalo)
                {
                    projectileLaunch();
                }
            }
        }

        if (parent is { isCrashed: true })
        {
            return;
        }

        _pointer ??= EngineFlightPointer.Of(Runtime);
        // Aiming and turning go on whether or not the trigger is held. The launch follows the
        // muzzle's forward axis, so a shot fired before the pivots catch up goes where the barrel
        // points.
        Aim();
        Turn(step);
        if (TriggerHeld() && inputShotRate_value <= 0f)
        {
            // Adding the period, not assigning it, keeps the small overshoot: from −0.01 at 1 shot
            // per second the wait becomes 0.99, so the average rate holds.
            inputShotRate_value += 1f / inputShotRate;
            dualGunCouple?.dualGunCoupleHasBeenFired();
            projectileShot();
        }

        // Counting stops once the value is at or below zero, so an idle gun saves up less than one
        // step and cannot fire a burst later.
        if (inputShotRate_value > 0f)
        {
            inputShotRate_value -= step;
        }
    }

    private void Aim()
    {
        var muzzle = gunBarrel!.Transform;
        var camera = Camera.Primary(Runtime);
        // Without a camera the gun aims along its own barrel.
        var ray = camera is null ? new Ray(muzzle.Position, muzzle.Forward) : camera.ScreenPointToRay(_pointer!.PointerPosition);
        var direction = Vector3.Normalize(ray.Direction);
        _world ??= FlightPhysics.FindGround(Runtime);
        if (raycastEnabled && _world.Raycast(ray.Origin, direction, 1e9f, raycastLayermask, out var distance, out var point) &&
            distance >= raycastMinDistance)
        {
            targetPosition = point;
            // Measured from the muzzle, not the camera: the two are apart, so a direction parallel
            // to the pointer's ray would miss the point.
            targetDirection = SafeNormal(point - muzzle.Position, direction);
        }
        else
        {
            targetDirection = direction;
            // Nothing usable was hit, so the target is a point 1000 units out, parallel to the
            // pointer's ray.
            targetPosition = muzzle.Position + (targetDirection * 1000f);
        }

        var up = Transform.Up;
        // Removing the part along the gun's up axis leaves the direction in the yaw plane. A
        // target straight overhead leaves nothing, and the gun's forward axis stands in.
        targetForwardRight = SafeNormal(targetDirection - (Vector3.Dot(targetDirection, up) * up), Transform.Forward);
        // The axis that pitch is measured about, at right angles to both up and the flattened
        // direction.
        targetRight = Vector3.Cross(up, targetForwardRight);
    }

    private void Turn(float step)
    {
        // Both angles are taken from the gun's own node and not from the pivots, so they are
        // wanted positions and not remaining turns.
        applyYaw = angleBetween(Transform.Forward, targetForwardRight, Transform.Up);
        // At 50 degrees per second and a step of 0.02 s the pivot moves 1 degree a step.
        currentYaw = Follow(currentYaw, applyYaw, gunYawPivotVelocity * step, gunYawPivotMin, gunYawPivotMax);
        applyPitch = angleBetween(targetForwardRight, targetDirection, targetRight);
        currentPitch = Follow(currentPitch, applyPitch, gunPitchPivotVelocity * step, gunPitchPivotMin, gunPitchPivotMax);
        if (gunYawPivot is not null)
        {
            gunYawPivot.Transform.LocalEulerAngles = new Vector3(0f, currentYaw, 0f);
        }

        if (gunPitchPivot is not null)
        {
            gunPitchPivot.Transform.LocalEulerAngles = new Vector3(currentPitch, 0f, 0f);
        }
    }

    private static float Follow(float current, float wanted, float turn, float min, float max)
    {
        if (wanted > current)
        {
            current += turn;
        }

        // Tests the value already moved above, so a turn that would overshoot is undone: from 0
        // towards 0.4 with a turn of 1 it goes to 1 and back to 0. The pivot then rests within one
        // turn of its target without shaking.
        if (wanted < current)
        {
            current -= turn;
        }

        return Math.Clamp(current, min, max);
    }

    private bool TriggerHeld()
    {
        var key = _pointer!.KeyHeld(inputShotKey);
        var button = _pointer.ButtonHeld(inputShotSourceVelaAxis);
        // The _exp sources act like their plain forms, and the inv_ ones fire while the button is
        // up. A source not listed never fires.
        return inputShotSource switch
        {
            GAircraft.TAxisSource.keys or GAircraft.TAxisSource.keys_exp => key,
            GAircraft.TAxisSource.vela_axis or GAircraft.TAxisSource.vela_axis_exp => button,
            GAircraft.TAxisSource.inv_vela_axis or GAircraft.TAxisSource.inv_vela_axis_exp => !button,
            GAircraft.TAxisSource.mix or GAircraft.TAxisSource.mix_exp => key || button,
            GAircraft.TAxisSource.inv_mix or GAircraft.TAxisSource.inv_mix_exp => key || !button,
            _ => false,
        };
    }

    /// <summary>Starts a shot: the flash, the launch (now or when the flash ends) and the sound.</summary>
    public bool projectileShot()
    {
        Trace(ShotTrace);
        shots++;
        gunHaloEnabled = true;
        if (gunHalo is not null)
        {
            // Relighting restarts the flash time. When the launch is delayed, GunStep performs it
            // as that time runs out.
            gunHalo.Switch(true);
            gunHaloRemainingLifetime = gunHaloLifetime;
            if (!shotAfterGunHalo)
            {
                projectileLaunch();
            }
        }
        else
        {
            projectileLaunch();
        }

        // The sound marks the start of the shot, even if the projectile leaves later.
        shotSound?.Play();
        return true;
    }

    /// <summary>Lets the partner fire first: this gun waits at least half a shot period.</summary>
    public bool dualGunCoupleHasBeenFired()
    {
        // The maximum never shortens a longer wait. At 2 shots per second the gun waits at least
        // 0.25 s, which spaces two coupled guns evenly.
        inputShotRate_value = MathF.Max(inputShotRate_value, 0.5f / inputShotRate);
        return true;
    }

    /// <summary>Signed angle from <paramref name="a"/> to <paramref name="b"/> about <paramref name="up"/>, degrees, never above 90 in size.</summary>
    public static float angleBetween(Vector3 a, Vector3 b, Vector3 up)
    {
        var cross = Vector3.Cross(a, b);
        // For unit vectors the cross product's length is the sine of the angle, so 30 and 150
        // degrees both read as 30. The clamp keeps rounding just above 1 from giving NaN.
        var angle = MathF.Asin(Math.Clamp(cross.Length(), 0f, 1f)) * 180f / MathF.PI;
        // The sign tells which way round the axis b lies; parallel vectors give zero.
        return Vector3.Dot(up, cross) > 0f ? angle : -angle;
    }

    private void Trace(string message)
    {
        if (debugEnabled)
        {
            Runtime.Log.Debug(message);
        }
    }

    /// <summary>
    /// Normalising a vector of almost no length would give NaN or noise; the limit corresponds to a
    /// length of one millionth.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
