using System.Collections;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Timing;

namespace MetroBlitz.Vehicles;

/// <summary>What the player's entry needs on a motorbike: the handle and saddle, the rider until thrown off, the camera framing and removal after use.</summary>
public sealed class BikeComponents : Component, IUpdate, IPhysicsStep
{
    /// <summary>How long a bike nobody rides must have stood still before it is on its stand.</summary>
    public const float StandAfter = 0.5f;

    /// <summary>Below this speed, in m/s, a bike nobody rides counts as standing.</summary>
    public const float StandingSpeed = 0.3f;

    /// <summary>How many times its riding weight a bike on its stand resists a push with.</summary>
    public const float StandWeight = 4f;

    public Transform handleTrigger = null!;
    public Transform sitPoint = null!;
    public Transform? driver;
    public AudioClip[] deathSoundClips = [];
    public AudioClip[] dialogue = [];
    public bool driving = true;
    public CameraViewSetting cameraViewSetting = new();
    public Animator? Anim;
    public bool DestroyedAfterUSe;
    public bool isDestroyed;

    /// <summary>Set by the spawner on its own bikes: lowers its count when this one is removed after use.</summary>
    public Action? spawnerRelease;

    private Coroutine? _voice;
    private RigidBody? _body;
    private AIVehicle? _rider;
    private float _standingFor;
    private float _ridingMass;

    /// <summary>
    /// Whether the bike stands on its stand: nobody rides it and it has come to rest, so that one
    /// walking into it neither tips it over nor is thrown back by it, and its handle stays where the
    /// player saw it; a vehicle running into it shoves it along upright. The first rider takes it
    /// off the stand.
    /// </summary>
    public bool OnStand { get; private set; }

    protected override void OnCreate()
    {
        driving = true;
        Transform.SetParent(null);
    }

    protected override void OnStart()
    {
        _body = Get<RigidBody>();
        _rider = Get<AIVehicle>();
        if (SeatedDriver.AnimatorOf(driver) is { } anim)
        {
            Anim = anim;
            if (anim.HasParameter("Driving"))
            {
                anim.SetBool("Driving", true);
            }
        }
    }

    void IUpdate.Update()
    {
        if (driver is not null && driving && !driver.SceneObject.IsDestroyed)
        {
            driver.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        }
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (_body is null || _rider is null)
        {
            return;
        }

        var parked = _rider.Status is VehicleStatus.EmptyEngineOff or VehicleStatus.EmptyEngineOn;
        if (!parked)
        {
            _standingFor = 0f;
            if (OnStand)
            {
                SetOnStand(false);
            }

            return;
        }

        if (OnStand)
        {
            return;
        }

        var still = _body.Velocity.LengthSquared() < StandingSpeed * StandingSpeed && _body.AngularVelocity.LengthSquared() < StandingSpeed * StandingSpeed;
        _standingFor = still ? _standingFor + Time.Delta : 0f;
        if (_standingFor >= StandAfter)
        {
            SetOnStand(true);
        }
    }

    // On the stand the bike cannot roll, pitch or turn and weighs as much as a small car: a walker
    // leaning on it hardly moves it, a car running into it shoves it along upright.
    private void SetOnStand(bool on)
    {
        OnStand = on;
        var body = _body!;
        if (on)
        {
            _ridingMass = body.Mass;
        }

        body.Mass = on ? _ridingMass * StandWeight : _ridingMass;
        body.Constraints = on ? body.Constraints | RigidBodyConstraints.FreezeRotation : body.Constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>The player's entry throws the rider off (only the first call acts).</summary>
    public void getOff_Die()
    {
        if (!driving)
        {
            return;
        }

        driving = false;
        StopRoutine(_voice);
        _voice = Run(playEngineSound());
        if (Anim is not null && Anim.HasParameter("Driving"))
        {
            Anim.SetBool("Driving", false);
        }
    }

    /// <summary>Once: a bike marked for removal after use is gone 5 s later, and the spawner hears of it.</summary>
    public void DestroyCarAfterUse()
    {
        if (!DestroyedAfterUSe || isDestroyed)
        {
            return;
        }

        isDestroyed = true;
        spawnerRelease?.Invoke();
        Runtime.Destroy(SceneObject, CarComponents.RemoveAfterUse);
    }

    private IEnumerator playEngineSound()
    {
        if (SeatedDriver.VoiceOf(driver) is { } voice && SeatedDriver.Pick(Runtime, dialogue) is { } line)
        {
            voice.Clip = line;
            voice.Play();
            yield return Wait.Seconds(line.Length);
            if (SeatedDriver.Pick(Runtime, deathSoundClips) is { } cry)
            {
                voice.Clip = cry;
                voice.Play();
            }
        }

        yield return Wait.Seconds(0.3f);
        if (driver is { } rider && !rider.SceneObject.IsDestroyed)
        {
            Runtime.Destroy(rider.SceneObject, SeatedDriver.RemoveAfter);
            rider.SetParent(null);
        }

        driver = null;
    }
}
