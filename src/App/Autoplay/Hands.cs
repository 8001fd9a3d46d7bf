using System.Numerics;
using Kiln.Input;
using Kiln.Mathematics;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The scripted player's keyboard and mouse: held keys, taps, mouse buttons and mouse movement,
/// written into the devices the input system reads, exactly as a person's hands would produce them.
/// How far the view turns per pixel is learnt from what the camera did, as a person gets used to a
/// mouse, so the sensitivity setting does not matter.
/// </summary>
internal sealed class Hands
{
    /// <summary>Most pixels the mouse travels in one frame.</summary>
    private const float MaxPixelsPerFrame = 160f;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _touched = [];
    private readonly List<Key> _tapKeys = [];
    private readonly Dictionary<Key, int> _taps = [];
    private Vector2 _mouse = new(640f, 360f);
    private Vector2 _pending;
    private Vector2 _lastSent;
    private float _lastYaw = float.NaN;

    /// <summary>Degrees of view turn per pixel, as learnt.</summary>
    public float DegreesPerPixel { get; private set; } = 0.15f;

    public bool Fire { get; set; }

    public bool Aim { get; set; }

    public void Hold(Key key, bool down)
    {
        _touched.Add(key);
        if (down)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Presses <paramref name="key"/> for two frames, then lets go.</summary>
    public void Tap(Key key)
    {
        _touched.Add(key);
        _taps.TryAdd(key, 2);
    }

    public void ReleaseAll()
    {
        _held.Clear();
        Fire = false;
        Aim = false;
    }

    /// <summary>Moves the mouse so that the view turns toward <paramref name="yaw"/> and <paramref name="pitch"/> (degrees).</summary>
    public void TurnView(float currentYaw, float currentPitch, float yaw, float pitch, float maxDegrees = 25f)
    {
        Learn(currentYaw);
        var yawError = Mathx.DeltaAngle(currentYaw, yaw);
        var pitchError = pitch - currentPitch;
        var turn = new Vector2(Math.Clamp(yawError, -maxDegrees, maxDegrees), Math.Clamp(pitchError, -maxDegrees, maxDegrees));

        // Mouse up (y grows upward) looks up, which lowers the pitch.
        _pending = new Vector2(turn.X, -turn.Y) / DegreesPerPixel;
        _pending = new Vector2(Math.Clamp(_pending.X, -MaxPixelsPerFrame, MaxPixelsPerFrame), Math.Clamp(_pending.Y, -MaxPixelsPerFrame, MaxPixelsPerFrame));
    }

    /// <summary>Writes this frame's state of the keys and the mouse.</summary>
    public void Apply(InputDeviceState device)
    {
        foreach (var key in _touched)
        {
            device.SetKey(key, _held.Contains(key) || (_taps.TryGetValue(key, out var frames) && frames > 0));
        }

        _tapKeys.Clear();
        _tapKeys.AddRange(_taps.Keys);
        foreach (var key in _tapKeys)
        {
            // Two frames down, then one up before the same key can be tapped again: a fresh press each time.
            _taps[key]--;
            if (_taps[key] < -1)
            {
                _taps.Remove(key);
            }
        }

        device.SetMouseButton(0, Fire);
        device.SetMouseButton(1, Aim);
        _mouse += _pending;
        _lastSent = _pending;
        _pending = Vector2.Zero;
        device.MousePosition = _mouse;
    }

    private void Learn(float yaw)
    {
        if (!float.IsNaN(_lastYaw) && MathF.Abs(_lastSent.X) > 20f)
        {
            var turned = Mathx.DeltaAngle(_lastYaw, yaw);
            var measured = turned / _lastSent.X;
            if (measured > 0.005f && measured < 5f)
            {
                DegreesPerPixel = Mathx.Lerp(DegreesPerPixel, measured, 0.3f);
            }
        }

        _lastYaw = yaw;
    }
}
