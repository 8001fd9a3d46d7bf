/*
 * Polls keyboard, mouse, gamepad 0 and virtual controls once per frame and merges them into one
 * command struct. Movement takes the longest of the three vectors, camera turn adds its sources
 * together, and buttons are combined with OR. Two things carry over between calls: the resolved
 * key bindings and whether fire was held, so one reader should serve one player and be read once a
 * frame.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Packages.Character.Player;

/// <summary>
/// Gathers one frame of <see cref="CharacterCommands"/> from the keyboard and mouse, the first
/// gamepad, and the on-screen controls; each command takes the strongest of its sources. Keys come
/// from the player's bindings (<see cref="CharacterKeys"/>), mouse look from the player's look settings.
/// </summary>
public sealed class CharacterInputReader
{
    /// <summary>
    /// FireHeld from the previous call, kept so that a rising edge can be detected.
    /// </summary>
    private bool _fireWasHeld;
    /// <summary>
    /// Resolved from the input system's bindings on the first read, and again only when that
    /// bindings object is replaced by another instance.
    /// </summary>
    private CharacterKeys? _keys;

    /// <summary>Degrees of camera turn per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.15f;

    /// <summary>Degrees per second of camera turn at full right-stick deflection.</summary>
    public float StickLookSpeed { get; set; } = 180f;

    /// <summary>Degrees of camera turn per unit of on-screen touch-pad value.</summary>
    public float TouchLookScale { get; set; } = 2f;

    /// <summary>Whether the mouse looks, fires and aims; off when it plays the finger on the touch controls.</summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>
    /// The frame time scales only the right stick. A second call in the same frame would find fire
    /// already held and miss a trigger press.
    /// </summary>
    public CharacterCommands Read(InputSystem input, float frameSeconds)
    {
        // Zero is a valid slot, so "no weapon key" has to be set explicitly.
        var commands = new CharacterCommands { WeaponSlot = -1 };
        if (_keys is null || !ReferenceEquals(_keys.Bindings, input.Bindings))
        {
            _keys = CharacterKeys.In(input.Bindings);
        }

        var bound = _keys;
        // Opposite keys cancel to 0, and the arrow keys work whatever the bindings are.
        var keys = new Vector2(Axis(input, bound.Right.Key, Key.RightArrow) - Axis(input, bound.Left.Key, Key.LeftArrow),
            Axis(input, bound.Forward.Key, Key.UpArrow) - Axis(input, bound.Back.Key, Key.DownArrow));
        var pad = new Vector2(input.PadAxis(0, GamepadAxis.LeftX), input.PadAxis(0, GamepadAxis.LeftY));
        var touch = new Vector2(Virtual(input, CharacterControlNames.MoveHorizontal), Virtual(input, CharacterControlNames.MoveVertical));
        commands.Move = Strongest(Strongest(keys, Deadzone(pad)), touch);
        // Two keys give (1, 1), length 1.41, which becomes about (0.71, 0.71); shorter stick input
        // keeps its length for slower movement.
        if (commands.Move.LengthSquared() > 1f)
        {
            commands.Move = Vector2.Normalize(commands.Move);
        }

        var mouse = UseMouse ? input.MouseLook * MouseSensitivity : Vector2.Zero;
        // A stick holds a rate, so it is multiplied by time: full deflection at 180 degrees per
        // second over 0.02 s turns 3.6 degrees. Mouse and touch values are used as per-frame
        // amounts.
        var stick = Deadzone(new Vector2(input.PadAxis(0, GamepadAxis.RightX), input.PadAxis(0, GamepadAxis.RightY))) * (StickLookSpeed * frameSeconds);
        var pad2 = new Vector2(Virtual(input, CharacterControlNames.LookHorizontal), Virtual(input, CharacterControlNames.LookVertical)) * TouchLookScale;
        commands.Look = mouse + stick + pad2;

        commands.Sprint = input.KeyHeld(bound.SprintKey.Key) || input.PadHeld(0, GamepadButton.LeftStick) || Held(input, CharacterControlNames.Sprint);
        commands.FireHeld = (UseMouse && input.MouseHeld(0)) || input.PadAxis(0, GamepadAxis.RightTrigger) > 0.5f || Held(input, CharacterControlNames.Fire);
        // The trigger is an axis, so its press is derived: going from 0.4 to 0.6 crosses 0.5 and
        // reports one press. The right bumper presses fire without holding it.
        commands.FirePressed = (UseMouse && input.MousePressed(0)) || input.PadPressed(0, GamepadButton.RightBumper) || Down(input, CharacterControlNames.Fire) ||
            (commands.FireHeld && !_fireWasHeld);
        _fireWasHeld = commands.FireHeld;
        commands.Aim = (UseMouse && input.MouseHeld(1)) || input.PadAxis(0, GamepadAxis.LeftTrigger) > 0.5f || Held(input, CharacterControlNames.Aim);
        commands.JumpPressed = input.KeyPressed(bound.Jump.Key) || input.PadPressed(0, GamepadButton.South) || Down(input, CharacterControlNames.Jump);
        commands.CrouchPressed = input.KeyPressed(bound.CrouchKey.Key) || input.PadPressed(0, GamepadButton.East) || Down(input, CharacterControlNames.Crouch);
        commands.ReloadPressed = input.KeyPressed(bound.ReloadKey.Key) || input.PadPressed(0, GamepadButton.West) || Down(input, CharacterControlNames.Reload);
        commands.InteractPressed = input.KeyPressed(bound.InteractKey.Key) || input.PadPressed(0, GamepadButton.North) || Down(input, CharacterControlNames.Interact);
        commands.DropPressed = input.KeyPressed(bound.DropKey.Key) || input.PadPressed(0, GamepadButton.DpadDown) || Down(input, CharacterControlNames.Drop);
        commands.EnterVehicle = input.KeyHeld(bound.EnterVehicleKey.Key) || input.PadHeld(0, GamepadButton.DpadUp);
        // Relies on the number keys being consecutive enum values; if several are pressed
        // together, the highest slot wins.
        for (var slot = 0; slot < 4; slot++)
        {
            if (input.KeyPressed(Key.Alpha1 + slot))
            {
                commands.WeaponSlot = slot;
            }
        }

        // Opposite inputs cancel, and scrolling down steps forward.
        commands.CycleWeapon = (input.PadPressed(0, GamepadButton.DpadRight) || Down(input, CharacterControlNames.NextWeapon) ? 1 : 0)
            - (input.PadPressed(0, GamepadButton.DpadLeft) ? 1 : 0)
            + (!UseMouse ? 0 : input.MouseScrollDelta.Y < 0f ? 1 : input.MouseScrollDelta.Y > 0f ? -1 : 0);
        return commands;
    }

    private static float Axis(InputSystem input, Key a, Key b) => input.KeyHeld(a) || input.KeyHeld(b) ? 1f : 0f;

    private static float Virtual(InputSystem input, string name) => input.Virtual.TryGetAxis(name, out var value) ? value : 0f;

    /// <summary>
    /// The existence check comes first, so a control that is not on screen reads as released.
    /// </summary>
    private static bool Held(InputSystem input, string name) => input.Virtual.ButtonExists(name) && input.ButtonHeld(name);

    private static bool Down(InputSystem input, string name) => input.Virtual.ButtonExists(name) && input.ButtonPressed(name);

    /// <summary>
    /// Tests the stick's length, not each axis, and does not rescale: 0.14 gives 0, while 0.16
    /// stays 0.16.
    /// </summary>
    private static Vector2 Deadzone(Vector2 stick) => stick.LengthSquared() < 0.15f * 0.15f ? Vector2.Zero : stick;

    /// <summary>
    /// On a tie the first argument wins.
    /// </summary>
    private static Vector2 Strongest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
