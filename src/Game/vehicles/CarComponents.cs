using System.Collections;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Packages.Character.Shooting;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Timing;

namespace MetroBlitz.Vehicles;

/// <summary>
/// What the player's entry needs on a car, the tank, the fire engine or the helicopter: the handle,
/// door and seat, the driver at the wheel until thrown out, the camera framing, removal after use
/// for spawned vehicles, and the tank's missile gun.
/// </summary>
public sealed class CarComponents : Component, IUpdate
{
    public const float RemoveAfterUse = 5f;
    public const float MissileSpeed = 30f;

    public Transform handleTrigger = null!;
    public Transform door = null!;
    public Transform sitPoint = null!;
    public Transform? driver;
    public AudioClip[] deathSoundClips = [];
    public AudioClip[] dialogue = [];
    public CameraViewSetting cameraViewSetting = new();
    public bool driving = true;
    public Transform? aimPointPolice;
    public Animator? Anim;
    public bool DestroyedAfterUSe;
    public bool isWeaponaryVehicle;
    public VehicleType myVehicle = VehicleType.Tank;
    public Template? Missile;
    public Transform? MissileFirePoint;
    public float fireRate = 1.5f;
    public float counterFire;
    public bool canShoot;
    public bool isDestroyed;
    public int aimTargetLayer = 1;
    public List<string> ignoreTags = [];
    public Transform? turretTank;

    /// <summary>The player sits in it: only then does the gun fire.</summary>
    public bool playerSeated;

    /// <summary>Set by the spawner on its own vehicles: lowers its count when this one is removed after use.</summary>
    public Action? spawnerRelease;

    private Coroutine? _voice;
    private bool _driverRemovalScheduled;

    /// <summary>Missiles fired so far.</summary>
    public int MissilesFired { get; private set; }

    protected override void OnCreate() => Transform.SetParent(null);

    protected override void OnStart()
    {
        driving = true;
        if (SeatedDriver.AnimatorOf(driver) is { } anim)
        {
            Anim = anim;
            SetDriverFlag("Driving", true);
        }
    }

    void IUpdate.Update()
    {
        if (myVehicle == VehicleType.Tank && canShoot && playerSeated)
        {
            counterFire += Time.Delta;
            if (counterFire >= fireRate)
            {
                counterFire = 0f;
                LaunchMissile();
            }
        }

        if (driver is null || driver.SceneObject.IsDestroyed)
        {
            return;
        }

        if (driving)
        {
            // PERF: a driver seated under the vehicle's own root rides along already; placing the whole
            // figure again every frame only made its bones work their places out once more.
            if (driver.Parent != sitPoint.Parent)
            {
                driver.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
            }
            else if (driver.LocalPosition != sitPoint.LocalPosition || driver.LocalRotation != sitPoint.LocalRotation)
            {
                driver.SetLocalPositionAndRotation(sitPoint.LocalPosition, sitPoint.LocalRotation);
            }

            return;
        }

        if (Anim is not null && Anim.HasParameter("Police") && Anim.GetBool("Police"))
        {
            driver.Position = Vector3.Lerp(driver.Position, handleTrigger.Position, Math.Clamp(Time.Delta * 20f, 0f, 1f));
            door.LocalRotation = Rotations.RotateTowards(door.LocalRotation, Rotations.Euler(0f, 45f, 0f), 250f * Time.Delta);
        }
    }

    /// <summary>The player's entry throws the driver out: called every frame of the climb-in step.</summary>
    public void getOff_Die()
    {
        driving = false;
        if (driver is not null && !driver.SceneObject.IsDestroyed)
        {
            if (SeatedDriver.VoiceOf(driver) is not { IsPlaying: true })
            {
                StopRoutine(_voice);
                _voice = Run(playEngineSound());
                ScheduleDriverRemoval();
            }

            driver.Position = handleTrigger.Position;
            if (driver.Parent is not null)
            {
                driver.SetParent(null);
            }
        }

        SetDriverFlag("Driving", false);
        SetDriverFlag("Police", false);
    }

    /// <summary>The police driver steps out to aim at the player.</summary>
    public void getOff_Aim()
    {
        driving = false;
        SetDriverFlag("Driving", false);
        SetDriverFlag("Police", true);
        if (SeatedDriver.VoiceOf(driver) is { IsPlaying: false } voice)
        {
            if (SeatedDriver.Pick(Runtime, deathSoundClips) is { } clip)
            {
                voice.PlayOneShot(clip);
            }

            ScheduleDriverRemoval();
        }
    }

    /// <summary>Seats the driver again.</summary>
    public void ResetAICar()
    {
        driving = true;
        if (SeatedDriver.AnimatorOf(driver) is { } anim)
        {
            Anim = anim;
            SetDriverFlag("Driving", true);
        }
    }

    /// <summary>Once: a vehicle marked for removal after use is gone 5 s later, and the spawner hears of it.</summary>
    public void DestroyCarAfterUse()
    {
        if (!DestroyedAfterUSe || isDestroyed)
        {
            return;
        }

        isDestroyed = true;
        spawnerRelease?.Invoke();
        Runtime.Destroy(SceneObject, RemoveAfterUse);
    }

    public bool haveWeapon() => isWeaponaryVehicle;

    /// <summary>The fire button: down starts firing, up stops it.</summary>
    public void Shoot(bool s) => canShoot = s && playerSeated;

    public void LaunchMissile()
    {
        if (Missile is null || MissileFirePoint is null)
        {
            return;
        }

        var copy = Runtime.Spawn(Missile, MissileFirePoint.Position, MissileFirePoint.Rotation);
        if (copy.FindBelow<Projectile>() is { } projectile)
        {
            projectile.Shooter = SceneObject;
            projectile.IgnoreTags = ignoreTags;
            projectile.HitLayers = aimTargetLayer;
            projectile.DamageSender = SceneObject;
            projectile.StartPosition = copy.Transform.Position;
            projectile.DropOffStart = 8f;
            projectile.DropOffEnd = 10f;
            projectile.MinDamage = 50f;
            projectile.MaxDamage = 200f;
        }

        MissilesFired++;
        Run(Push(copy, Vector3.Normalize(MissileFirePoint.Forward)));
        if (turretTank is not null)
        {
            Run(Recoil(turretTank));
        }
    }

    private IEnumerator Push(SceneObject missile, Vector3 way)
    {
        yield return Wait.Seconds(0.01f);
        if (!missile.IsDestroyed && missile.Get<RigidBody>() is { } body)
        {
            body.AddForce(way * MissileSpeed, ForceMode.VelocityChange);
        }
    }

    private IEnumerator Recoil(Transform barrel)
    {
        yield return Slide(barrel, -1.66f, 0.08f);
        yield return Slide(barrel, -1.33f, 0.2f);
    }

    private IEnumerator Slide(Transform barrel, float z, float seconds)
    {
        var from = barrel.LocalPosition.Z;
        for (var t = 0f; t < seconds; t += Time.Delta)
        {
            var p = barrel.LocalPosition;
            barrel.LocalPosition = new Vector3(p.X, p.Y, from + ((z - from) * (t / seconds)));
            yield return null;
        }

        var end = barrel.LocalPosition;
        barrel.LocalPosition = new Vector3(end.X, end.Y, z);
    }

    // The driver's protest, then a cry; an empty list skips its sound.
    private IEnumerator playEngineSound()
    {
        if (SeatedDriver.VoiceOf(driver) is not { } voice || SeatedDriver.Pick(Runtime, dialogue) is not { } line)
        {
            yield break;
        }

        voice.Clip = line;
        voice.Play();
        yield return Wait.Seconds(line.Length);
        if (SeatedDriver.Pick(Runtime, deathSoundClips) is { } cry && !voice.IsDestroyed)
        {
            voice.Clip = cry;
            voice.Play();
        }
    }

    private void ScheduleDriverRemoval()
    {
        // The engine removes an object once however often it is asked; the first throw-out sets the 10 s.
        if (!_driverRemovalScheduled && driver is not null)
        {
            _driverRemovalScheduled = true;
            Runtime.Destroy(driver.SceneObject, SeatedDriver.RemoveAfter);
        }
    }

    private void SetDriverFlag(string name, bool value)
    {
        if (Anim is not null && Anim.HasParameter(name))
        {
            Anim.SetBool(name, value);
        }
    }
}
