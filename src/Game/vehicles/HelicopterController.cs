/*
 * Turns input into helicopter flight in two stages. Update reads the on-screen stick, keys or pad
 * into hMove and raises or lowers EngineForce; PhysicsStep then turns those two values into lift,
 * yaw and push on HelicopterModel and leans its first child to match. Contact callbacks keep
 * IsOnGround, which shuts out the stick until the craft has left the ground. HeliInputJoystick
 * supplies the virtual axes and its touch flag, and FollowTargetCamera sets controlMode from the
 * stored steering mode.
 */
using Kiln.Audio;
using Kiln.Input;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;

namespace MetroBlitz.Vehicles;

/// <summary>
/// The helicopter's arcade flight: lift from the collective that fades to nothing at
/// <see cref="EffectiveHeight"/>, a yaw torque and a forward push from the stick, and the visible
/// body tilted toward the stick. Input counts only while <see cref="activeControl"/> (the player
/// sits in it); the forces act in every physics step.
/// </summary>
public sealed class HelicopterController : Component, IUpdate, IPhysicsStep, IContactListener
{
    public const string GroundLayerName = "MiniMap";

    public ControlMode controlMode = ControlMode.buttons;
    public bool activeControl = true;
    public AudioSource? HelicopterSound;
    /// <summary>
    /// Must be assigned before the first physics step, which uses it without a null check.
    /// </summary>
    public RigidBody HelicopterModel = null!;
    public HeliRotorController? MainRotorController, SubRotorController;
    public float TurnForce = 10f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 100f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    public bool Move_up, Move_Down, Forward_move, Backward_move, Right_move, Left_move, Buttoncntl_movementchk;
    /// <summary>
    /// The smoothed stick: X is sideways, Y is forward, each within -1 to 1. It keeps its last
    /// value between frames, and the physics step reads it from here.
    /// </summary>
    public Vector2 hMove;
    /// <summary>
    /// The eased lean of the visible model in degrees: X is the roll, Y the pitch.
    /// </summary>
    public Vector2 hTilt;
    public float hTurn;
    public bool IsOnGround = true;
    public HeliInputJoystick? JoystickController;
    /// <summary>
    /// The axis readings last applied to hMove, not a maximum; Update compares against them to
    /// notice that the stick has moved.
    /// </summary>
    public float MaxY, MaxX;

    /// <summary>Layers the skids rest on; content may widen it, by default the layer named "MiniMap".</summary>
    public int groundMask = -1;

    private float _engineForce;
    private BoundKey? _climb;
    private BoundKey? _descend;

    /// <summary>
    /// Flight input here tests for joystick alone; buttons and tilt both take the DesktopStick
    /// path.
    /// </summary>
    public enum ControlMode
    {
        buttons = 1,
        joystick = 2,
        tilt = 3,
    }

    /// <summary>The collective, 0 to 100; it also sets the rotor speeds and the engine pitch.</summary>
    public float EngineForce
    {
        // The setter stores the value as given, so callers keep it within 0 to 100, as Update does
        // with Min and Max.
        get => _engineForce;
        set
        {
            if (MainRotorController is not null)
            {
                // The main rotor reaches its 360 degree cap at a collective of 4.5, the sub rotor
                // at 9; a collective of 0 still leaves both turning at 50.
                MainRotorController.RotarSpeed = Math.Clamp(value * 80f, 50f, 360f);
            }

            if (SubRotorController is not null)
            {
                SubRotorController.RotarSpeed = Math.Clamp(value * 40f, 50f, 360f);
            }

            if (HelicopterSound is not null)
            {
                // Pitch is 0 at no collective, 1 at 40 and stays at 1.2 from 48 upward.
                HelicopterSound.Pitch = Math.Clamp(value / 40f, 0f, 1.2f);
            }

            _engineForce = value;
        }
    }

    /// <summary>Lift for a body at <paramref name="height"/>, per unit of mass.</summary>
    public float LiftAt(float height) => _engineForce * (1f - Math.Clamp(height / EffectiveHeight, 0f, 1f));

    protected override void OnStart()
    {
        JoystickController ??= Runtime.Find<HeliInputJoystick>();
        // Assigning the property to itself pushes the starting collective through the setter;
        // without it the rotors would stand still until the first climb or descend input.
        EngineForce = _engineForce;
    }

    void IUpdate.Update()
    {
        // Leaving here freezes hMove and the collective at their last values; PhysicsStep does not
        // look at activeControl and goes on applying them.
        if (!activeControl)
        {
            return;
        }

        var input = Runtime.Input;
        var dt = Time.Delta;
        if (!IsOnGround)
        {
            if (controlMode == ControlMode.joystick && JoystickController is { isGettingInputForHeli: true })
            {
                var v = input.Axis(JoystickController.verticalAxisName);
                if (v != MaxY)
                {
                    // Adds deflection times frame time, and only when the reading differs from the
                    // last one, so a finger held still leaves hMove where it is.
                    hMove.Y = Math.Clamp(hMove.Y + (dt * v), -1f, 1f);
                    MaxY = v;
                }

                var h = input.Axis(JoystickController.horizontalAxisName);
                if (h != MaxX)
                {
                    hMove.X = Math.Clamp(hMove.X + (dt * h), -1f, 1f);
                    MaxX = h;
                }
            }
            else if (controlMode == ControlMode.joystick && !DesktopStickHeld(input))
            {
                // Let go of, the stick drifts to a slow forward cruise.
                hMove.Y = Mathx.MoveTowards(hMove.Y, 0.2f, 0.5f * dt);
                // Falling from full bank to level takes two seconds at this rate; slowing from
                // full forward to the 0.2 cruise takes 1.6.
                hMove.X = Mathx.MoveTowards(hMove.X, 0f, 0.5f * dt);
            }
            else
            {
                // The desktop's keys and stick fly in every mode.
                DesktopStick(input, dt);
            }
        }

        // The player's climb and descend keys from the map; R and V stay as fixed second keys.
        _climb ??= MetroBlitz.Ui.PlayerKeys.ClimbIn(input.Bindings);
        _descend ??= MetroBlitz.Ui.PlayerKeys.DescendIn(input.Bindings);
        if (ControlManager.HelicopterUpHeld || input.KeyHeld(_climb.Key) || input.KeyHeld(Key.R) || input.PadHeld(0, GamepadButton.RightTrigger))
        {
            // The step is per frame: 100 held frames go from 0 to full, while descending at half
            // the step takes 200.
            EngineForce = Math.Min(EngineForce + 1f, 100f);
        }

        if (ControlManager.HelicopterDownHeld || input.KeyHeld(_descend.Key) || input.KeyHeld(Key.V) || input.PadHeld(0, GamepadButton.LeftTrigger))
        {
            EngineForce = Math.Max(EngineForce - 0.5f, 0f);
        }
    }

    void IPhysicsStep.PhysicsStep()
    {
        var body = HelicopterModel;
        var dt = Time.StepLength;
        var mass = body.Mass;
        // Multiplying by mass cancels it out under ForceMode.Force, so tuning holds for a body of
        // any weight. With a collective of 40 at half of EffectiveHeight, LiftAt gives 20.
        body.AddRelativeForce(Vector3.UnitY * (LiftAt(body.Transform.Position.Y) * mass), ForceMode.Force);

        // Forward speed softens the turn: with full side stick, s is 1 at hover and 0.5 at full
        // forward by the default percent. Flying backward leaves it unchanged.
        var s = Lerp(hMove.X, hMove.X * (turnTiltForcePercent - MathF.Abs(hMove.Y)), MathF.Max(0f, hMove.Y));
        hTurn = Lerp(hTurn, TurnForce * s, dt * TurnForce);
        body.AddRelativeTorque(new Vector3(0f, hTurn * mass, 0f), ForceMode.Force);
        var push = hMove.Y > 0f ? MathF.Max(0f, ForwardForce * hMove.Y * mass) : -MathF.Max(0f, -ForwardForce * hMove.Y * mass);
        body.AddRelativeForce(Vector3.UnitZ * push, ForceMode.Force);

        hTilt.X = Lerp(hTilt.X, hMove.X * TurnTiltForce, dt);
        hTilt.Y = Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, dt);
        if (body.Transform.ChildCount > 0)
        {
            // The lean goes on the first child, not on the body, so it does not tip the lift; the
            // visible model must therefore stay first. Its own yaw is kept.
            var model = body.Transform.GetChild(0);
            var target = Rotations.Euler(hTilt.Y, model.LocalEulerAngles.Y, -hTilt.X);
            model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, Math.Clamp(dt * turnForcePercent, 0f, 1f));
        }
    }

    void IContactListener.ContactBegan(Contact contact)
    {
        if (OnGroundLayer(contact))
        {
            IsOnGround = true;
        }
    }

    void IContactListener.ContactEnded(Contact contact)
    {
        if (OnGroundLayer(contact))
        {
            IsOnGround = false;
        }
    }

    public void speedup_pointerdown() => Move_up = true;
    public void speedup_pointerup() => Move_up = false;
    public void speeddown_pointerdown() => Move_Down = true;
    public void speeddown_pointerup() => Move_Down = false;
    public void Forward_move_pointerdown() => Forward_move = true;
    public void Forward_move_pointerdoUp() => Forward_move = false;
    public void Backward_move_pointerdown() => Backward_move = true;
    public void Backward_move_pointerdoUp() => Backward_move = false;
    public void Right_move_pointerdown() => Right_move = true;
    public void Right_move_pointerdoUp() => Right_move = false;
    public void Left_move_pointerdown() => Left_move = true;
    public void Left_move_pointerdoUp() => Left_move = false;

    private bool OnGroundLayer(Contact contact)
    {
        // The value -1 means not resolved yet, so it cannot stand for every layer. The first
        // contact looks the layer up: index 8 gives mask 256, and a missing layer gives 0, which
        // matches no contact.
        if (groundMask == -1)
        {
            var layer = Runtime.Layers.IndexOf(GroundLayerName);
            groundMask = layer < 0 ? 0 : 1 << layer;
        }

        return (groundMask & (1 << contact.Other.SceneObject.Layer)) != 0;
    }

    private static bool DesktopStickHeld(InputSystem input) =>
        input.KeyHeld(Key.W) || input.KeyHeld(Key.S) || input.KeyHeld(Key.A) || input.KeyHeld(Key.D) || input.KeyHeld(Key.Q) || input.KeyHeld(Key.E)
        || input.KeyHeld(Key.UpArrow) || input.KeyHeld(Key.DownArrow) || input.KeyHeld(Key.LeftArrow) || input.KeyHeld(Key.RightArrow)
        || input.PadHeld(0, GamepadButton.LeftBumper) || input.PadHeld(0, GamepadButton.RightBumper)
        || MathF.Abs(input.PadAxis(0, GamepadAxis.LeftX)) > 0.15f || MathF.Abs(input.PadAxis(0, GamepadAxis.LeftY)) > 0.15f;

    // WASD or arrows move and bank, Q/E or the shoulders yaw; the pad's left stick does both.
    private void DesktopStick(InputSystem input, float dt)
    {
        // The walking keys the player chose fly the helicopter too.
        var keys = input.Bindings;
        // Opposite keys held together cancel to 0.
        var forward = (input.KeyHeld(keys.KeyOf(KeyBindings.Forward)) || input.KeyHeld(Key.UpArrow) ? 1f : 0f) - (input.KeyHeld(keys.KeyOf(KeyBindings.Back)) || input.KeyHeld(Key.DownArrow) ? 1f : 0f);
        var side = (input.KeyHeld(keys.KeyOf(KeyBindings.Right)) || input.KeyHeld(Key.RightArrow) || input.KeyHeld(Key.E) || input.PadHeld(0, GamepadButton.RightBumper) ? 1f : 0f)
            - (input.KeyHeld(keys.KeyOf(KeyBindings.Left)) || input.KeyHeld(Key.LeftArrow) || input.KeyHeld(Key.Q) || input.PadHeld(0, GamepadButton.LeftBumper) ? 1f : 0f);
        // The pad's Y is subtracted, so a negative reading flies forward; the clamp keeps key and
        // pad together within one full deflection.
        forward = Math.Clamp(forward - input.PadAxis(0, GamepadAxis.LeftY), -1f, 1f);
        side = Math.Clamp(side + input.PadAxis(0, GamepadAxis.LeftX), -1f, 1f);
        // Moves from 0 to full in half a second, and back at the same rate once nothing is held.
        hMove.Y = Mathx.MoveTowards(hMove.Y, forward, 2f * dt);
        hMove.X = Mathx.MoveTowards(hMove.X, side, 2f * dt);
    }

    /// <summary>
    /// The clamp on t makes a long step land on the target instead of overshooting it.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
