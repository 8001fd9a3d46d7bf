/*
 * Copies the window library's input into the engine's device state, one snapshot per Poll. Two
 * static tables made at type load translate keys both ways: one is walked to ask whether each key
 * is down, the other turns queued presses back into engine indices. Poll reads keys, then taps,
 * pointer, buttons, wheel, text and gamepads, and applies the requested cursor lock last. Fields
 * carried between polls hold the previous focus, height and lock state, which decide whether a
 * pointer change counts as movement.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Kiln.Input.Backend;

/// <summary>
/// Reads keyboard, mouse, wheel, typed text and gamepads from the open window into the input
/// system's device state. The desktop library reports no real touches (it echoes the mouse as one),
/// so the mouse stands in for finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Indexed by the engine's Key value; an entry left at KeyboardKey.Null has no library key and
    /// is skipped when polling.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeys();
    /// <summary>
    /// Must stay below Keys: static initializers run in textual order, and BuildKeyIndex reads
    /// Keys, which would still be null if the two were swapped.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, int> KeyIndex = BuildKeyIndex();
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// The lock state last handed to the library, not the one requested; the two differ only from a
    /// request until ApplyCursor runs.
    /// </summary>
    private bool _locked;
    private int _polls;
    private bool _wasFocused;
    private int _height;
    /// <summary>
    /// True for the one poll after a lock change, when the warped pointer position first becomes
    /// visible.
    /// </summary>
    private bool _lockSettling;

    public void Poll(InputSystem input)
    {
        var device = input.Device;
        // Starts at 1, so slot 0 is never written. Each mapped key is overwritten with true or
        // false, which is also what releases a tap reported on the previous poll.
        for (var i = 1; i < Keys.Length; i++)
        {
            if (Keys[i] != KeyboardKey.Null)
            {
                device.Keys[i] = Raylib.IsKeyDown(Keys[i]);
            }
        }

        // Has to follow the loop above, which would otherwise set a tapped key back to up before
        // anyone saw it.
        ReadTaps(device);
        var mouse = Raylib.GetMousePosition();
        var height = Raylib.GetScreenHeight();
        // Flips y so that it grows upwards from the bottom edge: in a window 720 high, a library y
        // of 700 becomes 20.
        device.MousePosition = new Vector2(mouse.X, height - mouse.Y);

        // The desktop reports the pointer only once it has moved over the window or the window has
        // taken focus; until then, and on every regain of focus, lock change or resize (the pointer's
        // y is measured from the bottom edge, which moves), a jump is not a move.
        var focused = Raylib.IsWindowFocused();
        // For a lock requested before poll 10, poll 10 is a jump because the request differs from
        // _locked, and poll 11 because _lockSettling was set; poll 12 is ordinary again. The
        // _polls test covers the first three polls, counted 0 to 2.
        if (_polls < 3 || focused != _wasFocused || input.CursorLocked != _locked || height != _height || _lockSettling)
        {
            // Only ever raised here, never lowered, so a jump already flagged in the device state
            // is kept.
            device.MouseJumped = true;
        }

        // Capturing or freeing the pointer warps it, and the warp shows only at the next poll.
        _lockSettling = input.CursorLocked != _locked;

        _wasFocused = focused;
        _height = height;
        _polls++;
        for (var b = 0; b < InputDeviceState.MouseButtonCount; b++)
        {
            // The device's button index is used directly as the library's button number, so both
            // must keep the same order.
            device.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        // Added to what the device already holds rather than assigned, as typed text is in
        // ReadText.
        device.Scroll += new Vector2(wheel.X, wheel.Y);
        ReadText(device);
        ReadPads(device);
        // Comes last because it updates _locked, which the jump test and _lockSettling must still
        // see with its old value.
        ApplyCursor(input.CursorLocked);
    }

    /// <summary>
    /// A key pressed and released between two polls is not down at either, but the library queues
    /// every press: such a tap is reported as held for this one frame, so that it counts once and
    /// is released on the next.
    /// </summary>
    private static void ReadTaps(InputDeviceState device)
    {
        // Reads until the library returns 0, its sign for an empty queue, so no press is left over
        // for a later poll. Keys without an engine index are taken off the queue and ignored.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyIndex.TryGetValue(pressed, out var index))
            {
                device.Keys[index] = true;
            }
        }
    }

    private void ReadText(InputDeviceState device)
    {
        var c = Raylib.GetCharPressed();
        if (c == 0)
        {
            // Leaves before touching the builder or the string, so a frame without typing
            // allocates no text.
            return;
        }

        _typed.Clear();
        while (c != 0)
        {
            // The library gives whole Unicode code points; one above U+FFFF, such as 0x1F600,
            // becomes two chars, which a plain cast to char would cut short.
            _typed.Append(char.ConvertFromUtf32(c));
            c = Raylib.GetCharPressed();
        }

        device.Text += _typed.ToString();
    }

    private static void ReadPads(InputDeviceState device)
    {
        for (var pad = 0; pad < InputDeviceState.MaxGamepads; pad++)
        {
            var connected = Raylib.IsGamepadAvailable(pad);
            device.PadConnected[pad] = connected;
            if (!connected)
            {
                // For an absent pad only the connected flag is written; its axes and buttons are
                // not touched here.
                continue;
            }

            // The library reports stick y growing downwards and triggers from -1 (released) to 1.
            device.SetGamepadAxis(pad, GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
            // Negated so that up is positive: a stick pushed up reads -0.8 from the library and is
            // stored as 0.8.
            device.SetGamepadAxis(pad, GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            device.SetGamepadAxis(pad, GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            device.SetGamepadAxis(pad, GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
            // Maps -1..1 onto 0..1: released -1 gives 0, halfway 0 gives 0.5 and fully pulled 1
            // gives 1.
            device.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            device.SetGamepadAxis(pad, GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
            for (var b = 0; b < InputDeviceState.GamepadButtonCount; b++)
            {
                device.SetGamepadButton(pad, (GamepadButton)b, Raylib.IsGamepadButtonDown(pad, PadButton((GamepadButton)b)));
            }
        }
    }

    private void ApplyCursor(bool locked)
    {
        // Calls the library only on a change, since disabling or enabling the cursor moves the
        // pointer.
        if (locked == _locked)
        {
            return;
        }

        _locked = locked;
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>
    /// Translates by name because the two enums are numbered independently. The library calls
    /// bumpers trigger 1 and the analogue triggers trigger 2. Any button without its own arm reads
    /// as the right d-pad button, so a new engine button needs an arm here.
    /// </summary>
    private static Raylib_cs.GamepadButton PadButton(GamepadButton button) => button switch
    {
        GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        GamepadButton.LeftBumper => Raylib_cs.GamepadButton.LeftTrigger1,
        GamepadButton.RightBumper => Raylib_cs.GamepadButton.RightTrigger1,
        GamepadButton.LeftTrigger => Raylib_cs.GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger => Raylib_cs.GamepadButton.RightTrigger2,
        GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        GamepadButton.Guide => Raylib_cs.GamepadButton.Middle,
        GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        GamepadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        _ => Raylib_cs.GamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Inverts Keys for ReadTaps. Unmapped slots are left out, as they would all share the Null
    /// key; if two engine keys named one library key, the higher index would win.
    /// </summary>
    private static Dictionary<KeyboardKey, int> BuildKeyIndex()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (var i = 1; i < Keys.Length; i++)
        {
            if (Keys[i] != KeyboardKey.Null)
            {
                index[Keys[i]] = i;
            }
        }

        return index;
    }

    private static KeyboardKey[] BuildKeys()
    {
        // Every slot starts as KeyboardKey.Null, so a Key given no mapping below stays unpolled.
        // Key values must be below KeyNames.Count to fit.
        var keys = new KeyboardKey[KeyNames.Count];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Relies on both enums listing the letters without gaps: Key.C is 2 past Key.A and so
            // lands on KeyboardKey.A + 2, which is C. The digit, function key and keypad loops
            // depend on the same thing.
            keys[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            keys[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
        {
            keys[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        }

        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.CapsLock, KeyboardKey.CapsLock), (Key.Menu, KeyboardKey.KeyboardMenu), (Key.PrintScreen, KeyboardKey.PrintScreen),
            (Key.Pause, KeyboardKey.Pause), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.NumLock, KeyboardKey.NumLock),
            (Key.KeypadPeriod, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadEquals, KeyboardKey.KpEqual),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.BackQuote, KeyboardKey.Grave),
        ];
        // Runs after the ranges, so an entry in this table would replace a range mapping for the
        // same key.
        foreach (var (key, library) in named)
        {
            keys[(int)key] = library;
        }

        return keys;
    }
}
