using Kiln.Packages.Vehicles.Control;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>
/// The rig of the driving camera: trails the driven vehicle smoothly and turns to its flat heading,
/// while the look pivot below it (<see cref="CustomTouchPad"/>) turns the view around and the
/// camera below that keeps the vehicle's framing. It also owns the on-screen steering controls,
/// shown for the persisted steering mode, and forwards its arrow buttons to the helicopter.
/// </summary>
public sealed class FollowTargetCamera : Component, IPhysicsStep
{
    public SceneObject? forward, backward, leftBtn, rightBtn, joystick;

    /// <summary>The car's steering slider, the stick of the car in the joystick mode (content, may be empty).</summary>
    public SceneObject? steerSlider;
    public Transform? Target;
    public float PositionFolowForce = 5f;
    public float RotationFolowForce = 5f;
    public HelicopterController? helicontrol;
    public HelicopterController? helisteer;

    private bool _cut = true;
    private bool _started;

    /// <summary>The first follow camera of the current runtime; null when there is none.</summary>
    public static FollowTargetCamera? instance => Runtime.CurrentShared<Holder>()?.Instance;

    /// <summary>The look pivot under the rig (content); reset behind the vehicle on every new target.</summary>
    public CustomTouchPad? Look { get; set; }

    /// <summary>Starts trailing <paramref name="target"/> (jumping straight behind it), or stops when null.</summary>
    public void Follow(Transform? target)
    {
        if (!ReferenceEquals(target, Target))
        {
            _cut = true;
            Look?.ResetLook();
        }

        Target = target;
        Enabled = target is not null;
        if (Look is not null)
        {
            Look.Enabled = target is not null;
        }

        if (target is not null)
        {
            Snap();
        }
    }

    /// <summary>Shows the steering controls of the persisted mode and sets the helicopter's control mode to match.</summary>
    public void SetButtonsPosition()
    {
        var mode = Constants.GetVehicleControl();
        var heliMode = mode switch
        {
            "tilt" => HelicopterController.ControlMode.tilt,
            "joystick" => HelicopterController.ControlMode.joystick,
            _ => HelicopterController.ControlMode.buttons,
        };
        if (helicontrol is not null)
        {
            helicontrol.controlMode = heliMode;
        }

        // The touch driving controls steer as the stored mode says.
        if (ControlManager.Instance is { } controls)
        {
            controls.Steering = VehicleSettings.SteeringFor(mode);
        }

        var arrows = heliMode == HelicopterController.ControlMode.buttons;
        Switch(leftBtn, arrows);
        Switch(rightBtn, arrows);
        Switch(forward, arrows);
        Switch(backward, arrows);
        Switch(joystick, heliMode == HelicopterController.ControlMode.joystick);
        Switch(steerSlider, heliMode == HelicopterController.ControlMode.joystick);
    }

    public void speedup_pointerdown() => Heli(h => h.speedup_pointerdown());
    public void speedup_pointerup() => Heli(h => h.speedup_pointerup());
    public void speeddown_pointerdown() => Heli(h => h.speeddown_pointerdown());
    public void speeddown_pointerup() => Heli(h => h.speeddown_pointerup());
    public void Forward_move_pointerdown() => Heli(h => h.Forward_move_pointerdown());
    public void Forward_move_pointerdoUp() => Heli(h => h.Forward_move_pointerdoUp());
    public void Backward_move_pointerdown() => Heli(h => h.Backward_move_pointerdown());
    public void Backward_move_pointerdoUp() => Heli(h => h.Backward_move_pointerdoUp());
    public void Right_move_pointerdown() => Heli(h => h.Right_move_pointerdown());
    public void Right_move_pointerdoUp() => Heli(h => h.Right_move_pointerdoUp());
    public void Left_move_pointerdown() => Heli(h => h.Left_move_pointerdown());
    public void Left_move_pointerdoUp() => Heli(h => h.Left_move_pointerdoUp());

    protected override void OnCreate() => Runtime.Shared<Holder>().Instance ??= this;

    protected override void OnRemove()
    {
        if (Runtime.Shared<Holder>().Instance == this)
        {
            Runtime.Shared<Holder>().Instance = null;
        }
    }

    protected override void OnActivate()
    {
        if (_started)
        {
            SetButtonsPosition();
        }
    }

    protected override void OnStart()
    {
        _started = true;
        helicontrol ??= Runtime.Find<HelicopterController>();
        SetButtonsPosition();
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        if (_cut)
        {
            Snap();
            return;
        }

        var dt = Time.StepLength;
        var position = Vector3.Lerp(Transform.Position, Target.Position, Math.Clamp(PositionFolowForce * dt, 0f, 1f));
        var rotation = Quaternion.Slerp(Transform.Rotation, Heading(Target), Math.Clamp(RotationFolowForce * dt, 0f, 1f));
        Transform.SetPositionAndRotation(position, rotation);
    }

    // Looking along the target's forward with the climb taken out; straight ahead when it points up or down.
    private static Quaternion Heading(Transform target)
    {
        var flat = target.Forward with { Y = 0f };
        return Rotations.LookRotation(flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ);
    }

    private void Snap()
    {
        if (Target is null)
        {
            return;
        }

        _cut = false;
        Transform.SetPositionAndRotation(Target.Position, Heading(Target));
    }

    private void Heli(Action<HelicopterController> press)
    {
        if (helicontrol is not null)
        {
            press(helicontrol);
        }
    }

    private static void Switch(SceneObject? control, bool on)
    {
        if (control is not null && control.IsOn != on)
        {
            control.Switch(on);
        }
    }

    private sealed class Holder
    {
        public FollowTargetCamera? Instance;
    }
}
