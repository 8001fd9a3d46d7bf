/*
 * Polls the wrapped source, then compares the device state with the copy kept from the previous
 * poll and writes each difference it finds as a script event. Keys, mouse, pads, touches and tilt
 * have such copies, while scroll and text are written whenever they are not empty. The recorder's
 * frame count starts at 0 on the first poll, as InputScript's does, so a replay applies events on
 * matching polls.
 */
using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Wraps a live source and writes every change it makes to the devices into <see cref="Script"/>,
/// so that a played session can be replayed headless.
/// </summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    private readonly bool[] _keys = new bool[KeyNames.Count];
    private readonly bool[] _mouse = new bool[InputDeviceState.MouseButtonCount];
    private readonly float[] _padAxes = new float[InputDeviceState.MaxGamepads * InputDeviceState.GamepadAxisCount];
    private readonly bool[] _padButtons = new bool[InputDeviceState.MaxGamepads * InputDeviceState.GamepadButtonCount];
    private readonly List<TouchContact> _touches = [];
    /// <summary>
    /// NaN equals nothing, so the first poll writes the pointer position even when it is 0, 0.
    /// </summary>
    private Vector2 _mousePosition = new(float.NaN);
    private Vector3? _tilt;
    private long _frame = -1;

    public InputScript Script { get; } = new();

    /// <inheritdoc/>
    public void Poll(InputSystem input)
    {
        // Has to run before the comparisons, so that its changes are recorded on this frame.
        inner.Poll(input);
        _frame++;
        var device = input.Device;
        for (var i = 1; i < _keys.Length; i++)
        {
            if (device.Keys[i] != _keys[i])
            {
                _keys[i] = device.Keys[i];
                Script.Key(_frame, (Key)i, _keys[i]);
            }
        }

        if (device.MousePosition != _mousePosition)
        {
            _mousePosition = device.MousePosition;
            Script.MouseMove(_frame, _mousePosition);
        }

        for (var i = 0; i < _mouse.Length; i++)
        {
            if (device.MouseButtons[i] != _mouse[i])
            {
                _mouse[i] = device.MouseButtons[i];
                Script.MouseButton(_frame, i, _mouse[i]);
            }
        }

        // Compared with zero, not with the last frame: two equal wheel steps in a row are two
        // movements.
        if (device.Scroll != Vector2.Zero)
        {
            Script.Scroll(_frame, device.Scroll);
        }

        if (device.Text.Length > 0)
        {
            Script.Add(_frame, new InputEvent(InputEventKind.Text, device.Text, 0, false, default));
        }

        if (device.Acceleration != _tilt && device.Acceleration is { } tilt)
        {
            Script.Tilt(_frame, tilt);
        }

        // Stored even when null, so a reading that returns after a gap is written again although
        // it is the same.
        _tilt = device.Acceleration;
        RecordTouches(device);
        RecordPads(device);
    }

    private void RecordTouches(InputDeviceState device)
    {
        // Lifts are found by id alone, since a finger that only moved is still down.
        foreach (var before in _touches)
        {
            if (!device.Contacts.Exists(c => c.Id == before.Id))
            {
                Script.TouchUp(_frame, before.Id);
            }
        }

        foreach (var now in device.Contacts)
        {
            // A new finger and a moved one both lack an equal here; TouchDown serves both, as
            // SetTouch moves an id it already holds.
            if (!_touches.Contains(now))
            {
                Script.TouchDown(_frame, now.Id, now.Position);
            }
        }

        // Copies the contacts, because the device goes on changing its own list.
        _touches.Clear();
        _touches.AddRange(device.Contacts);
    }

    private void RecordPads(InputDeviceState device)
    {
        for (var i = 0; i < _padAxes.Length; i++)
        {
            if (device.PadAxes[i] != _padAxes[i])
            {
                _padAxes[i] = device.PadAxes[i];
                // The flat array holds 6 axes per pad, so index 8 is pad 1, axis 2 (RightX).
                Script.GamepadAxis(_frame, i / InputDeviceState.GamepadAxisCount, (GamepadAxis)(i % InputDeviceState.GamepadAxisCount), _padAxes[i]);
            }
        }

        for (var i = 0; i < _padButtons.Length; i++)
        {
            if (device.PadButtons[i] != _padButtons[i])
            {
                _padButtons[i] = device.PadButtons[i];
                Script.GamepadButton(_frame, i / InputDeviceState.GamepadButtonCount, (GamepadButton)(i % InputDeviceState.GamepadButtonCount), _padButtons[i]);
            }
        }
    }
}
