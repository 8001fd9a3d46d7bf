using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// What the devices report right now: held keys and buttons, pointer, fingers, pads, tilt. A source
/// (the window's poller, an <see cref="InputScript"/>, a test) writes it; the <see cref="InputSystem"/>
/// turns it into this frame's state, with presses and releases, at the start of every frame.
/// </summary>
/// <remarks>
/// A non-finite position, wheel movement, stick or tilt reading (a driver fault, a bad script) is
/// dropped here and the last good value kept: one NaN let through would stick in every camera,
/// slider and scroll view that adds it up.
/// </remarks>
public sealed class InputDeviceState
{
    public const int MaxGamepads = 4;
    public const int MouseButtonCount = 5;
    internal const int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;
    internal const int GamepadButtonCount = (int)GamepadButton.DpadRight + 1;

    internal readonly bool[] Keys = new bool[KeyNames.Count];
    internal readonly bool[] MouseButtons = new bool[MouseButtonCount];
    internal readonly bool[] PadConnected = new bool[MaxGamepads];
    internal readonly float[] PadAxes = new float[MaxGamepads * GamepadAxisCount];
    internal readonly bool[] PadButtons = new bool[MaxGamepads * GamepadButtonCount];
    internal readonly List<TouchContact> Contacts = [];

    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition
    {
        get;
        set => field = IsFinite(value) ? value : field;
    }

    /// <summary>Wheel movement since the last frame (y: notches away from the user positive); cleared each frame.</summary>
    public Vector2 Scroll
    {
        get;
        set => field = IsFinite(value) ? value : field;
    }

    /// <summary>
    /// Set by a source when the pointer jumped rather than moved (the window just opened, came back
    /// into focus, or the cursor was warped): that frame counts no mouse movement.
    /// </summary>
    public bool MouseJumped { get; set; }

    /// <summary>A real accelerometer reading in g, or null to emulate tilt from keys and the right stick.</summary>
    public Vector3? Acceleration
    {
        get;
        set => field = value is not { } reading || (float.IsFinite(reading.X) && float.IsFinite(reading.Y) && float.IsFinite(reading.Z)) ? value : field;
    }

    /// <summary>Characters typed since the last frame; cleared each frame.</summary>
    public string Text { get; set; } = "";

    /// <summary>The fingers down now; empty makes the mouse act as finger 0.</summary>
    public IReadOnlyList<TouchContact> Touches => Contacts;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;

    public bool IsKeyDown(Key key) => Keys[(int)key];

    /// <summary>Buttons: 0 left, 1 right, 2 middle, 3 and 4 the side buttons.</summary>
    public void SetMouseButton(int button, bool down) => MouseButtons[CheckButton(button)] = down;

    public bool IsMouseButtonDown(int button) => MouseButtons[CheckButton(button)];

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        for (var i = 0; i < Contacts.Count; i++)
        {
            if (Contacts[i].Id == id)
            {
                Contacts[i] = new TouchContact(id, position);
                return;
            }
        }

        Contacts.Add(new TouchContact(id, position));
    }

    /// <summary>Lifts a finger; unknown ids are ignored.</summary>
    public void ReleaseTouch(int id)
    {
        for (var i = Contacts.Count - 1; i >= 0; i--)
        {
            if (Contacts[i].Id == id)
            {
                Contacts.RemoveAt(i);
            }
        }
    }

    public void ClearTouches() => Contacts.Clear();

    public void SetGamepadConnected(int pad, bool connected) => PadConnected[CheckPad(pad)] = connected;

    public bool IsGamepadConnected(int pad) => PadConnected[CheckPad(pad)];

    /// <summary>Sets a stick or trigger; connects the pad.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        PadConnected[CheckPad(pad)] = true;
        if (!float.IsFinite(value))
        {
            return;
        }

        PadAxes[(pad * GamepadAxisCount) + (int)axis] = value;
    }

    public float PadAxis(int pad, GamepadAxis axis) => PadAxes[(CheckPad(pad) * GamepadAxisCount) + (int)axis];

    /// <summary>Sets a button; connects the pad.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        PadConnected[CheckPad(pad)] = true;
        PadButtons[(pad * GamepadButtonCount) + (int)button] = down;
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        PadButtons[(CheckPad(pad) * GamepadButtonCount) + (int)button];

    /// <summary>Releases everything: keys, buttons, fingers, pads (used when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        Contacts.Clear();
        Scroll = Vector2.Zero;
    }

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    private static int CheckButton(int button) =>
        (uint)button < MouseButtonCount ? button : throw new ArgumentOutOfRangeException(nameof(button));

    private static int CheckPad(int pad) =>
        (uint)pad < MaxGamepads ? pad : throw new ArgumentOutOfRangeException(nameof(pad));
}
