using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// The sandbox pilot's keyboard: a stick on the arrows (or WASD) that moves gently while a key is
/// held and springs back to the centre when it is let go, elevator trim on [ and ], and Backspace to put the
/// trainer back at the start of the runway, also after a crash.
/// </summary>
public sealed class FlightSandboxPilot : Component, IUpdate
{
    public const string PitchAxis = "Flight Pitch";
    public const string RollAxis = "Flight Roll";

    /// <summary>Stick travel a second while a key is held (full deflection in about a second).</summary>
    public const float StickRate = 1.2f;

    /// <summary>Stick travel a second back to the centre once the keys are let go.</summary>
    public const float CentringRate = 3f;

    /// <summary>Elevator trim change a second while a trim key is held.</summary>
    public const float TrimRate = 0.03f;

    private GAircraft? _aircraft;

    /// <summary>Where the reset key puts the trainer back: the start of the runway.</summary>
    public Vector3 Start { get; set; }

    public Key TrimNoseDownKey { get; set; } = Key.LeftBracket;

    public Key TrimNoseUpKey { get; set; } = Key.RightBracket;

    /// <summary>Backspace, as in the armed sandbox: R and T are the flight set's throttle keys.</summary>
    public Key ResetKey { get; set; } = Key.Backspace;

    protected override void OnStart()
    {
        _aircraft = Get<GAircraft>();
        AddAxes(Runtime.Input);
        if (_aircraft is null)
        {
            return;
        }

        // A soft curve about the centre: small key taps make small corrections.
        _aircraft.inputElevatorSource = GAircraft.TAxisSource.inv_vela_axis_exp;
        _aircraft.inputElevatorSourceVelaAxis = PitchAxis;
        _aircraft.inputElevatorSourceExpK = 1.4f;
        _aircraft.inputAileronsSource = GAircraft.TAxisSource.vela_axis_exp;
        _aircraft.inputAileronsSourceVelaAxis = RollAxis;
        _aircraft.inputAileronsSourceExpK = 1.4f;
    }

    public void Update()
    {
        if (_aircraft is not { } a)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.KeyPressed(ResetKey))
        {
            ResetToRunway();
            return;
        }

        var trim = (input.KeyHeld(TrimNoseUpKey) ? 1f : 0f) - (input.KeyHeld(TrimNoseDownKey) ? 1f : 0f);
        a.inputElevatorTrim = Math.Clamp(a.inputElevatorTrim + (trim * TrimRate * Time.Delta), a.inputTrimMin, a.inputTrimMax);
    }

    /// <summary>The trainer at rest at the start of the runway, engine at idle, whole again.</summary>
    public void ResetToRunway()
    {
        if (_aircraft is not { } a)
        {
            return;
        }

        a.isCrashed = false;
        a.crashAcceleration1HoldTime_count = a.crashAcceleration2HoldTime_count = 0f;
        a.inputElevatorTrim = 0f;
        a.placeAt(Start, Vector3.Zero, true, 0f, true, 0f);

        // The live body carries the airplane's pose; the placement moves the node, the body must follow.
        if (Get<RigidBody>() is { } body)
        {
            body.Position = Start;
            body.Rotation = Quaternion.Identity;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }

        a.ignore_check_simulation_broken();
        Runtime.Input.ResetAxes();
    }

    // Keys drive the stick at a rate a person can follow; the pad's stick reads as it is.
    private static void AddAxes(InputSystem input)
    {
        if (input.HasAxis(PitchAxis))
        {
            return;
        }

        input.AddAxis(Keys(PitchAxis, "up", "down", "w", "s"));
        input.AddAxis(Keys(RollAxis, "right", "left", "d", "a"));
        input.AddAxis(new InputAxis { Name = PitchAxis, Source = AxisSource.GamepadAxis, GamepadAxis = GamepadAxis.LeftY, Dead = 0.1f, Sensitivity = 1f });
        input.AddAxis(new InputAxis { Name = RollAxis, Source = AxisSource.GamepadAxis, GamepadAxis = GamepadAxis.LeftX, Dead = 0.1f, Sensitivity = 1f });
    }

    private static InputAxis Keys(string name, string positive, string negative, string altPositive, string altNegative) => new()
    {
        Name = name,
        PositiveButton = positive,
        NegativeButton = negative,
        AltPositiveButton = altPositive,
        AltNegativeButton = altNegative,
        Sensitivity = StickRate,
        Gravity = CentringRate,
        Snap = true,
    };
}
