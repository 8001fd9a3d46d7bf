/*
 * Holds this frame's copy of the pads plus the previous frame's buttons, from which presses and
 * releases are worked out. BeginFrame calls FormGamepads before axes and tilt are updated, since
 * both read sticks through ReadPadAxis. Axes and buttons lie in flat arrays, pad after pad,
 * indexed by pad times the count per pad plus the item.
 */
namespace Kiln.Input;

public sealed partial class InputSystem
{
    private readonly bool[] _pads = new bool[InputDeviceState.MaxGamepads];
    private readonly float[] _padAxes = new float[InputDeviceState.MaxGamepads * InputDeviceState.GamepadAxisCount];
    private readonly bool[] _padButtons = new bool[InputDeviceState.MaxGamepads * InputDeviceState.GamepadButtonCount];
    private readonly bool[] _padButtonsBefore = new bool[InputDeviceState.MaxGamepads * InputDeviceState.GamepadButtonCount];

    /// <summary>
    /// The cast turns a negative pad into a huge number, so one comparison covers both ends of the
    /// range.
    /// </summary>
    public bool IsGamepadConnected(int pad) => (uint)pad < InputDeviceState.MaxGamepads && _pads[pad];

    /// <summary>A stick (-1 to 1, right and up positive) or trigger (0 to 1); 0 for a missing pad.</summary>
    public float PadAxis(int pad, GamepadAxis axis) =>
        IsGamepadConnected(pad) ? _padAxes[(pad * InputDeviceState.GamepadAxisCount) + (int)axis] : 0f;

    public bool PadHeld(int pad, GamepadButton button) => IsGamepadConnected(pad) && PadButton(pad, (int)button);

    public bool PadPressed(int pad, GamepadButton button) =>
        IsGamepadConnected(pad) && PadButton(pad, (int)button) && !PadButtonBefore(pad, (int)button);

    /// <summary>
    /// Needs the pad to be connected now, so unplugging it with a button held doesn't report a
    /// release.
    /// </summary>
    public bool PadReleased(int pad, GamepadButton button) =>
        IsGamepadConnected(pad) && !PadButton(pad, (int)button) && PadButtonBefore(pad, (int)button);

    /// <summary>
    /// Checks neither range nor connection; callers pass a pad they have already bounded.
    /// </summary>
    private bool PadButton(int pad, int button) => _padButtons[(pad * InputDeviceState.GamepadButtonCount) + button];

    private bool PadButtonBefore(int pad, int button) => _padButtonsBefore[(pad * InputDeviceState.GamepadButtonCount) + button];

    private void FormGamepads()
    {
        Array.Copy(Device.PadConnected, _pads, _pads.Length);
        Array.Copy(Device.PadAxes, _padAxes, _padAxes.Length);
        // Must come before _padButtons is overwritten, or both arrays would match and no press or
        // release would show.
        Array.Copy(_padButtons, _padButtonsBefore, _padButtons.Length);
        Array.Copy(Device.PadButtons, _padButtons, _padButtons.Length);
    }

    /// <summary>The pad's axis, or for pad -1 the connected pad's value furthest from centre.</summary>
    private float ReadPadAxis(int pad, GamepadAxis axis)
    {
        if (pad >= 0)
        {
            return PadAxis(pad, axis);
        }

        // Missing pads read 0 and so can't displace a deflected stick; on a tie the lowest pad
        // number wins.
        var best = 0f;
        for (var i = 0; i < InputDeviceState.MaxGamepads; i++)
        {
            best = Larger(best, PadAxis(i, axis));
        }

        return best;
    }
}
