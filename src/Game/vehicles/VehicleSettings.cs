using Kiln.Packages.Vehicles.Control;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>
/// The steering-mode dialog: opening it pauses the game; choosing "buttons", "joystick" or "tilt"
/// stores the mode, resumes, and has the on-screen steering and the helicopter follow it. On the
/// desktop the keyboard and the pad steer in every mode; the mode only changes the touch controls.
/// </summary>
public sealed class VehicleSettings : Component
{
    public const string Buttons = "buttons", Joystick = "joystick", Tilt = "tilt";

    public FollowTargetCamera? vehicleCamera;
    public HelicopterController? helicontrol;
    public SceneObject? Switchcontrol;

    /// <summary>The touch steering that a stored mode stands for.</summary>
    public static SteeringMode SteeringFor(string mode) => mode switch
    {
        Tilt => SteeringMode.Tilt,
        Joystick => SteeringMode.Joystick,
        _ => SteeringMode.Buttons,
    };

    /// <summary>Opens the dialog and stops game time until a mode is chosen.</summary>
    public void Switch_Control()
    {
        Switchcontrol?.Switch(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Stores the chosen mode ("tilt", "buttons", anything else is "joystick"), resumes and closes the dialog.</summary>
    public void ControlSelection(string val)
    {
        Time.TimeScale = 1f;
        var stored = val == Tilt ? Tilt : val == Buttons ? Buttons : Joystick;
        // The dialog may never have started (it is built closed): find the helicopter on first use.
        helicontrol ??= Runtime.Find<HelicopterController>();
        if (helicontrol is not null)
        {
            helicontrol.Buttoncntl_movementchk = stored == Buttons;
        }

        Constants.SetVehicleControl(stored);
        if (ControlManager.Instance is { } controls)
        {
            controls.Steering = SteeringFor(stored);
        }

        (vehicleCamera ?? FollowTargetCamera.instance)?.SetButtonsPosition();
        SceneObject.Switch(false);
    }

    protected override void OnStart()
    {
        vehicleCamera ??= Runtime.Find<FollowTargetCamera>();
        helicontrol ??= Runtime.Find<HelicopterController>();
    }
}
