using Kiln.Animation;
using Kiln.Audio;
using Kiln.Input;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>
/// On the player: walking up to a vehicle's handle and asking to get in runs the animated entry
/// (approach, door, throwing the driver out, sitting), hands the vehicle to the player's input and
/// the view to the vehicle camera; asking again runs the exit back to the on-foot character. Each
/// step waits on the normalized time of the player's current animation.
/// </summary>
public sealed partial class DriveVehicle : Component, IUpdate, ITriggerListener
{
    public const string HandleTag = "HandleTrigger";
    public const float ApproachSpeed = 3f, ApproachTurn = 250f;

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;
    public bool gettingOnCar, gettingOnBike, gettingOnTank, gettingOnHeli;
    public AudioSource? myAudiosource;
    public Animator m_Animator = null!;
    public AudioClip? drivingMusic, WalkingMusic;
    public CarComponents? carComponents;
    public BikeComponents? bikeComponents;
    public AIVehicle? m_AIVehicle;
    public HelicopterController? HeliController;
    public VehicleControl? m_VehicleControl;
    public BikeControl? m_BikeControl;
    public Transform handleTrigger = null!, door = null!, sitPoint = null!;

    /// <summary>The on-foot camera (content).</summary>
    public ThirdPersonCamera playerCamera = null!;

    /// <summary>The camera that trails the driven vehicle (content).</summary>
    public VehicleCamera vehicleCamera = null!;

    // The seated framing is applied once per sitting, not every frame.
    private bool _framed;

    // One hold of F does one thing: the hold that seats the player does not throw them out again
    // once seated, nor does the hold that gets them out put them straight back in.
    private bool _holdSpent;

    private FollowTargetCamera? _rig;

    private ShooterManager? _shooter;

    /// <summary>The player sits in a vehicle with the vehicle camera on.</summary>
    public bool IsSeated => playerCarStatus == PlayerCarStatus.Sit || playerBikeStatus == PlayerBikeStatus.Sit;

    private static ControlManager? Controls => ControlManager.Instance;

    protected override void OnStart()
    {
        m_Animator = Get<Animator>()!;
        characterComponents.myRigidbody ??= Get<RigidBody>();
        characterComponents.myCollider ??= Get<Collider>();
        characterComponents.myThirdPerson_Controller ??= Get<Kiln.Packages.Character.Player.ShooterMeleeInput>();
        characterComponents.myThirdPerson_vController ??= Get<Kiln.Packages.Character.Player.ThirdPersonController>();
        _shooter = Get<ShooterManager>();
    }

    /// <summary>Switches the on-foot character: its body, collider, input and controller.</summary>
    public void ComponentsStatus(bool active)
    {
        var c = characterComponents;
        if (c.myRigidbody is { } body)
        {
            body.IsKinematic = !active;
        }

        if (c.myCollider is { } collider)
        {
            collider.Enabled = active;
        }

        c.myThirdPerson_Controller?.SetLockInput(!active);
        // A seated player's gun would hang from the hand through the floor of the vehicle.
        _shooter?.Holster(!active);
        if (c.myThirdPerson_vController is { } controller)
        {
            controller.Enabled = active;
        }
    }

    void ITriggerListener.TriggerBegan(Collider other) => InHandle(other);

    void ITriggerListener.TriggerHeld(Collider other) => InHandle(other);

    void ITriggerListener.TriggerEnded(Collider other)
    {
        if (!other.SceneObject.HasTag(HandleTag))
        {
            return;
        }

        Controls?.GetInButton?.Switch(false);
        PlayMusic(WalkingMusic);
    }

    void IUpdate.Update()
    {
        if (!GetInHeld)
        {
            _holdSpent = false;
        }

        if (gettingOnCar)
        {
            GetinCar();
        }
        else if (gettingOnBike)
        {
            GetinBike();
        }
        else if (gettingOnHeli)
        {
            GetinHeli();
        }
    }

    /// <summary>An enter (true) or exit (false) request: F held on the keyboard, or the on-screen button's driving flag in touch mode.</summary>
    public bool Requested(bool enter)
    {
        var mode = Controls?.ControlMode ?? ControlManager.KeyboardMode;
        return mode == ControlManager.KeyboardMode
            ? GetInHeld && !_holdSpent
            : mode == ControlManager.TouchMode && ControlManager.Driving == enter;
    }

    // The tank's pad and fire button are touch controls: on the desktop the mouse fires, and the
    // button would sit over the gauge.
    private static bool OnScreenControls => Controls?.ControlMode == ControlManager.TouchMode;

    // The player's key for getting in and out, which the character shares; declared once, read each frame.
    private bool GetInHeld => Runtime.Input.KeyHeld((_getInKey ??= Runtime.Input.Bindings.Bind(Kiln.Packages.Character.Player.CharacterKeys.EnterVehicle, Key.F)).Key) ||
        Runtime.Input.PadHeld(0, GamepadButton.North);

    private BoundKey? _getInKey;

    // A request that is acted on uses up the hold that made it.
    private bool TakeRequest(bool enter)
    {
        if (!Requested(enter))
        {
            return false;
        }

        _holdSpent = true;
        return true;
    }

    private void InHandle(Collider other)
    {
        if (!other.SceneObject.HasTag(HandleTag) || gettingOnCar || gettingOnBike || gettingOnHeli)
        {
            return;
        }

        Controls?.GetInButton?.Switch(true);
        if (!Requested(enter: true))
        {
            return;
        }

        var vehicle = other.Transform.Root.SceneObject;
        if (vehicle.IsDestroyed || !Choose(vehicle))
        {
            return;
        }

        _holdSpent = true;
        PlayMusic(drivingMusic);
        Controls?.GetInButton?.Switch(false);
    }

    // First match wins: a helicopter, then a car or the tank, then a bike. A vehicle already
    // marked for removal is not entered: the player would be removed with it.
    private bool Choose(SceneObject vehicle)
    {
        var car = vehicle.Get<CarComponents>();
        var bike = vehicle.Get<BikeComponents>();
        if (vehicle.FindBelow<HelicopterController>() is { } heli && car is { isDestroyed: false })
        {
            carComponents = car;
            HeliController = heli;
            SetFlags(heli: true);
        }
        else if (!gettingOnBike && car is { isDestroyed: false })
        {
            CustomGameManager.Instance?.tankTouchPad(car.isWeaponaryVehicle && OnScreenControls);
            carComponents = car;
            m_AIVehicle = vehicle.Get<AIVehicle>();
            m_VehicleControl = vehicle.Get<VehicleControl>();
            SetFlags(car: true);
        }
        else if (!gettingOnCar && bike is { isDestroyed: false })
        {
            CustomGameManager.Instance?.tankTouchPad(car is not null && OnScreenControls);
            bikeComponents = bike;
            m_AIVehicle = vehicle.Get<AIVehicle>();
            m_BikeControl = vehicle.Get<BikeControl>();
            SetFlags(bike: true);
            handleTrigger = bike.handleTrigger;
            sitPoint = bike.sitPoint;
            return true;
        }
        else
        {
            return false;
        }

        door = carComponents.door;
        handleTrigger = carComponents.handleTrigger;
        sitPoint = carComponents.sitPoint;
        return true;
    }

    private void SetFlags(bool car = false, bool bike = false, bool heli = false)
    {
        gettingOnCar = car;
        gettingOnBike = bike;
        gettingOnHeli = heli;
        gettingOnTank = false;
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (myAudiosource is { } source && clip is not null)
        {
            source.Clip = clip;
            source.Play();
        }
    }

    // ----- moves shared by the sequences -----

    private float T => m_Animator.CurrentState(0).NormalizedTime;

    private bool Approach(Transform node)
    {
        var dt = Time.Delta;
        var position = Vectors.MoveTowards(Transform.Position, node.Position, ApproachSpeed * dt);
        var rotation = Rotations.RotateTowards(Transform.Rotation, node.Rotation, ApproachTurn * dt);
        Transform.SetPositionAndRotation(position, rotation);
        return Vector3.DistanceSquared(position, node.Position) < 1e-8f && Rotations.Angle(rotation, node.Rotation) < 0.01f;
    }

    private void Door(Transform hinge, float angle, float speed) =>
        hinge.LocalRotation = Rotations.RotateTowards(hinge.LocalRotation, Rotations.Euler(0f, angle, 0f), speed * Time.Delta);

    private void Step(string state) => m_Animator.Play(state, 0, 0f);

    private void Seat(Transform vehicleRoot, CameraViewSetting framing, VehicleCameraType type)
    {
        if (_framed)
        {
            return;
        }

        _framed = true;
        playerCamera.Enabled = false;
        vehicleCamera.SetViews(framing.cameraViews, framing.distance, framing.height, framing.Angle);
        vehicleCamera.CameraType = type;
        vehicleCamera.Target = vehicleRoot;
        SetVehicleCamera(true);
        Runtime.Traffic.PlayerTarget = vehicleRoot;
    }

    private void Unseat()
    {
        _framed = false;
        playerCamera.Enabled = true;
        SetVehicleCamera(false);
        Runtime.Traffic.PlayerTarget = Transform;
    }

    private void SetVehicleCamera(bool on)
    {
        // The rig above the camera trails the vehicle and turns the view around; none in a bare scene.
        _rig ??= vehicleCamera.FindAbove<FollowTargetCamera>();
        if (_rig is not null && (on || _rig.Target is not null))
        {
            _rig.Follow(on ? vehicleCamera.Target : null);
        }

        vehicleCamera.Enabled = on;
        if (vehicleCamera.Get<Kiln.Rendering.Camera>() is { } view)
        {
            view.Enabled = on;
        }
    }

    // Ends a sequence: the character stands upright beside the vehicle, free and in control again.
    private void StandUp()
    {
        Transform.SetParent(null);
        ComponentsStatus(true);
        Transform.Rotation = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
    }

    /// <summary>The player's own parts, switched off while seated.</summary>
    public sealed class CharacterComponents
    {
        public RigidBody? myRigidbody;
        public Collider? myCollider;
        public object? myNavMeshObstacle;
        public Kiln.Packages.Character.Player.ShooterMeleeInput? myThirdPerson_Controller;
        public Kiln.Packages.Character.Player.ThirdPersonController? myThirdPerson_vController;
    }
}
