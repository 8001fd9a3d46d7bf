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

    // The game runs on one thread; thread-static keeps parallel test runtimes apart.
    [ThreadStatic]
    private static ControlManager? _instance;

    [ThreadStatic]
    private static bool _driving;

    [ThreadStatic]
    private static bool _helicopterUp;

    [ThreadStatic]
    private static bool _helicopterDown;

    private double _lastAcceptedPress = double.NegativeInfinity;

    /// <summary>The scene's control manager (the last one created).</summary>
    public static ControlManager? Instance => _instance;

    /// <summary>Set by the get-in button, cleared by the get-out button.</summary>
    public static bool Driving
    {
        get => _driving;
        set => _driving = value;
    }

    /// <summary>The helicopter's climb button is held.</summary>
    public static bool HelicopterUpHeld => _helicopterUp;

    /// <summary>The helicopter's descend button is held.</summary>
    public static bool HelicopterDownHeld => _helicopterDown;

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
    public void HelicopterUp(bool held) => _helicopterUp = held;

    /// <summary>Pointer down / up on the helicopter's descend button.</summary>
    public void HelicopterDown(bool held) => _helicopterDown = held;

    protected override void OnCreate()
    {
        _instance = this;
        _driving = false;
        _helicopterUp = false;
        _helicopterDown = false;
    }

    protected override void OnRemove()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    void IUpdate.Update()
    {
        var show = _driving && ControlMode == TouchMode;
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
        _driving = driving;
        return true;
    }
}
