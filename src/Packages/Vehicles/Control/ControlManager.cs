using Kiln.Core;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>
/// The scene's one control manager: the control mode (1 keyboard, 2 touch), the on-screen get-in
/// button and driving controls, and the flags the on-screen buttons set. Get-in sets
/// <see cref="Driving"/>, get-out clears it; a press counts only when <see cref="PressInterval"/>
/// seconds of game time have passed since the last press that counted, so that one tap held or
/// bounced cannot enter and leave a vehicle at once.
/// </summary>
public sealed class ControlManager : Component, IUpdate
{
    public const int KeyboardMode = 1;
    public const int TouchMode = 2;

    /// <summary>Game seconds between two accepted get-in or get-out presses.</summary>
    public const float PressInterval = 3f;

    private double _lastAcceptedPress = double.NegativeInfinity;
    private Flags? _flags;

    /// <summary>The current runtime's control manager (the last one created); null when there is none.</summary>
    public static ControlManager? Instance => Runtime.CurrentShared<Flags>()?.Instance;

    /// <summary>Set by the get-in button, cleared by the get-out button; false when no runtime is current.</summary>
    public static bool Driving
    {
        get => Runtime.CurrentShared<Flags>()?.Driving ?? false;
        set => (Runtime.Current ?? throw new InvalidOperationException("The driving flag is set while no runtime is current."))
            .Shared<Flags>().Driving = value;
    }

    /// <summary>The helicopter's climb button is held.</summary>
    public static bool HelicopterUpHeld => Runtime.CurrentShared<Flags>()?.HelicopterUp ?? false;

    /// <summary>The helicopter's descend button is held.</summary>
    public static bool HelicopterDownHeld => Runtime.CurrentShared<Flags>()?.HelicopterDown ?? false;

    /// <summary>1 = keyboard, 2 = touch.</summary>
    public int ControlMode { get; set; } = KeyboardMode;

    /// <summary>How the player steers on a touch screen.</summary>
    public SteeringMode Steering { get; set; } = SteeringMode.Buttons;

    /// <summary>The on-screen get-in button (content; shown and hidden by the game).</summary>
    public SceneObject? GetInButton { get; set; }

    /// <summary>The on-screen pedals and steering, shown while driving in touch mode.</summary>
    public SceneObject? DrivingControls { get; set; }

    /// <summary>State of the on-screen pedals, buttons and steering slider.</summary>
    public TouchDriveState Touch { get; } = new();

    /// <summary>Get-in button press: sets <see cref="Driving"/> unless a press was accepted under 3 s ago.</summary>
    public bool GetInPressed() => Press(true);

    /// <summary>Get-out button press: clears <see cref="Driving"/> unless a press was accepted under 3 s ago.</summary>
    public bool GetOutPressed() => Press(false);

    /// <summary>Pointer down / up on the helicopter's climb button.</summary>
    public void HelicopterUp(bool held) => Shared.HelicopterUp = held;

    /// <summary>Pointer down / up on the helicopter's descend button.</summary>
    public void HelicopterDown(bool held) => Shared.HelicopterDown = held;

    protected override void OnCreate()
    {
        var flags = Shared;
        flags.Instance = this;
        flags.Driving = false;
        flags.HelicopterUp = false;
        flags.HelicopterDown = false;
    }

    protected override void OnRemove()
    {
        if (Shared.Instance == this)
        {
            Shared.Instance = null;
        }
    }

    void IUpdate.Update()
    {
        var show = Shared.Driving && ControlMode == TouchMode;
        if (DrivingControls is { } controls && controls.IsOn != show)
        {
            controls.Switch(show);
        }
    }

    private bool Press(bool driving)
    {
        var now = Time.GameTimeAsDouble;
        if (now - _lastAcceptedPress < PressInterval)
        {
            return false;
        }

        _lastAcceptedPress = now;
        Shared.Driving = driving;
        return true;
    }

    // The flags of this manager's own runtime, which need not be the current one.
    private Flags Shared => _flags ??= Runtime.Shared<Flags>();

    // The control state of one runtime: the static API reads it through the current runtime.
    private sealed class Flags
    {
        public ControlManager? Instance;
        public bool Driving;
        public bool HelicopterUp;
        public bool HelicopterDown;
    }
}
