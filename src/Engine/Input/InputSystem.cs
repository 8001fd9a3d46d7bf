using System.Numerics;
using Kiln.Core;

namespace Kiln.Input;

/// <summary>
/// Keys, pointer, fingers, pads, tilt and named axes, formed once per frame from a device state.
/// Works the same headless: tests and the headless runner feed it through <see cref="Source"/>
/// (an <see cref="InputScript"/>) or write <see cref="Device"/> directly; the window adds a live poller.
/// </summary>
public sealed partial class InputSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Input;

    private readonly bool[] _keys = new bool[KeyNames.Count];
    private readonly bool[] _keysBefore = new bool[KeyNames.Count];
    private readonly bool[] _mouse = new bool[InputDeviceState.MouseButtonCount];
    private readonly bool[] _mouseBefore = new bool[InputDeviceState.MouseButtonCount];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _hasMousePosition;

    public InputSystem()
    {
        foreach (var axis in InputAxis.Defaults)
        {
            AddAxis(axis);
        }

        FollowBinding("Vertical", Bindings.Bind(KeyBindings.Forward, Key.W));
        FollowBinding("Vertical", Bindings.Bind(KeyBindings.Back, Key.S));
        FollowBinding("Horizontal", Bindings.Bind(KeyBindings.Left, Key.A));
        FollowBinding("Horizontal", Bindings.Bind(KeyBindings.Right, Key.D));
        FollowBinding("Jump", Bindings.Bind(KeyBindings.Jump, Key.Space, KeyBindings.OnFoot));
    }

    /// <summary>The player's keys for the main actions; walking and jumping are declared from the start.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>What the devices report; a source writes it before every frame, tests may write it directly.</summary>
    public InputDeviceState Device { get; } = new();

    /// <summary>On-screen controls' axes and buttons.</summary>
    public VirtualInput Virtual { get; } = new();

    /// <summary>Polled at the start of every frame; null leaves <see cref="Device"/> as it was written.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Frames formed since the system was added.</summary>
    public long Frame { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame (y: away from the user positive).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string InputString { get; private set; } = "";

    /// <summary>Hides the pointer and keeps it in the window, for mouse look; the window applies it.</summary>
    public bool CursorLocked { get; set; }

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public bool KeyHeld(Key key) => _keys[(int)key];

    public bool KeyPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool KeyReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    /// <summary>The first key that went down this frame, in key order; false when none did (for "press a key" prompts).</summary>
    public bool TryGetPressedKey(out Key key)
    {
        for (var i = 1; i < _keys.Length; i++)
        {
            if (_keys[i] && !_keysBefore[i])
            {
                key = (Key)i;
                return true;
            }
        }

        key = Key.None;
        return false;
    }

    /// <summary>By name ("space", "left shift", "a"); an unknown name throws.</summary>
    public bool KeyHeld(string name) => KeyHeld(KeyNames.Parse(name));

    public bool KeyPressed(string name) => KeyPressed(KeyNames.Parse(name));

    public bool KeyReleased(string name) => KeyReleased(KeyNames.Parse(name));

    /// <summary>Buttons: 0 left, 1 right, 2 middle.</summary>
    public bool MouseHeld(int button) => _mouse[CheckMouse(button)];

    public bool MousePressed(int button) => _mouse[CheckMouse(button)] && !_mouseBefore[button];

    public bool MouseReleased(int button) => !_mouse[CheckMouse(button)] && _mouseBefore[button];

    /// <summary>Releases everything now and ends the fingers as cancelled (focus lost, pause).</summary>
    public void ResetAxes()
    {
        Device.ReleaseAll();
        Virtual.Reset();
        _cancelTouches = true;
        foreach (var group in _axes.Values)
        {
            foreach (var entry in group)
            {
                entry.Value = 0f;
                entry.Raw = 0f;
            }
        }
    }

    protected internal override void BeginFrame()
    {
        Source?.Poll(this);
        _mouseLookRequested = false;
        Frame++;
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(Device.Keys, _keys, _keys.Length);
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        Array.Copy(Device.MouseButtons, _mouse, _mouse.Length);

        var position = Device.MousePosition;
        MouseDelta = _hasMousePosition && !Device.MouseJumped ? position - MousePosition : Vector2.Zero;
        Device.MouseJumped = false;
        MousePosition = position;
        _hasMousePosition = true;
        MouseScrollDelta = Device.Scroll;
        Device.Scroll = Vector2.Zero;
        InputString = Device.Text;
        Device.Text = "";

        AnyKey = Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_mouse, true) >= 0;
        AnyKeyDown = false;
        for (var i = 0; i < _keys.Length && !AnyKeyDown; i++)
        {
            AnyKeyDown = _keys[i] && !_keysBefore[i];
        }

        for (var i = 0; i < _mouse.Length && !AnyKeyDown; i++)
        {
            AnyKeyDown = _mouse[i] && !_mouseBefore[i];
        }

        FormGamepads();
        FormTouches();
        Virtual.BeginFrame();
        var seconds = Runtime.Time.UnscaledDelta;
        UpdateAxes(seconds);
        UpdateTilt(seconds);
    }

    private void WarnOnce(string name, string message)
    {
        if (_warned.Add(name))
        {
            Runtime.Log.Warning(message);
        }
    }

    private static int CheckMouse(int button) =>
        (uint)button < InputDeviceState.MouseButtonCount ? button : throw new ArgumentOutOfRangeException(nameof(button));
}
