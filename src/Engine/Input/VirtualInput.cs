namespace Kiln.Input;

/// <summary>
/// Axes and buttons written by on-screen controls (sticks, touch pads, buttons) and read by game code
/// through the same names as keys and pads. Button presses and releases count from the next frame.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<string> _buttonNames = [];

    /// <summary>Registers an axis at 0 unless one of that name exists; true when it was added.</summary>
    public bool RegisterAxis(string name) => _axes.TryAdd(name, 0f);

    /// <summary>Removes an axis; reading it falls back to keys and pads.</summary>
    public bool UnregisterAxis(string name) => _axes.Remove(name);

    public bool AxisExists(string name) => _axes.ContainsKey(name);

    /// <summary>Sets an axis value, registering the axis when needed; values are clamped to -1..1.</summary>
    /// <summary>Sets an on-screen stick's value, clamped to [-1, 1]; a non-finite value is dropped.</summary>
    public void SetAxis(string name, float value)
    {
        if (float.IsFinite(value))
        {
            _axes[name] = Math.Clamp(value, -1f, 1f);
        }
    }

    public bool TryGetAxis(string name, out float value) => _axes.TryGetValue(name, out value);

    public bool RegisterButton(string name)
    {
        if (_buttons.ContainsKey(name))
        {
            return false;
        }

        _buttons[name] = default;
        _buttonNames.Add(name);
        return true;
    }

    public bool UnregisterButton(string name)
    {
        _buttonNames.Remove(name);
        return _buttons.Remove(name);
    }

    public bool ButtonExists(string name) => _buttons.ContainsKey(name);

    /// <summary>Presses or releases a button, registering it when needed.</summary>
    public void SetButton(string name, bool pressed)
    {
        RegisterButton(name);
        var state = _buttons[name];
        _buttons[name] = state with { Requested = pressed };
    }

    internal bool TryGetButton(string name, out ButtonState state) => _buttons.TryGetValue(name, out state);

    /// <summary>Forms this frame's button states from the requests made since the last frame.</summary>
    internal void BeginFrame()
    {
        // PERF: iterates a name list rather than the dictionary so that rewriting entries is allowed.
        foreach (var name in _buttonNames)
        {
            var state = _buttons[name];
            _buttons[name] = new ButtonState(state.Requested, state.Held, state.Requested);
        }
    }

    /// <summary>Releases every button and centres every axis.</summary>
    public void Reset()
    {
        foreach (var name in _buttonNames)
        {
            _buttons[name] = default;
        }

        foreach (var name in _axes.Keys.ToList())
        {
            _axes[name] = 0f;
        }
    }

    internal readonly record struct ButtonState(bool Requested, bool WasHeld, bool Held)
    {
        public bool Down => Held && !WasHeld;

        public bool Up => !Held && WasHeld;
    }
}
