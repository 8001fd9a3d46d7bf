using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kiln.Input;

/// <summary>
/// Recorded or written input that stands in for live devices: events keyed by frame, counted from
/// the first frame the script is polled (frame 0). As text, one event a line, '#' starts a comment:
/// <code>
/// 0 key space down          10 key space up
/// 5 mouse move 640 360      5 mouse down 0      8 mouse up 0
/// 3 scroll 0 1              4 touch 1 down 100 200      9 touch 1 up
/// 2 axis Horizontal 0.5     2 button Jump down
/// 7 tilt 0.3 0 -0.95        6 pad 0 axis LeftX -1       6 pad 0 button South down
/// 1 text hello
/// </code>
/// Mouse and touch positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputScript : IInputSource
{
    private readonly List<(long Frame, InputEvent Event)> _events = [];
    private long _frame = -1;
    private int _next;
    private bool _sorted = true;

    /// <summary>Events, in frame order.</summary>
    public IReadOnlyList<(long Frame, InputEvent Event)> Events
    {
        get
        {
            Sort();
            return _events;
        }
    }

    /// <summary>The script frame polled last (-1 before the first poll): events added for later frames still play.</summary>
    public long PolledFrame => _frame;

    /// <summary>True once every event has been applied.</summary>
    public bool IsFinished => _next >= _events.Count;

    /// <summary>The last frame that has an event, or -1 for an empty script.</summary>
    public long LastFrame => _events.Count == 0 ? -1 : Events[^1].Frame;

    public InputScript Add(long frame, InputEvent inputEvent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        if (_events.Count > 0 && _events[^1].Frame > frame)
        {
            _sorted = false;
        }

        _events.Add((frame, inputEvent));
        return this;
    }

    public InputScript Key(long frame, Key key, bool down) =>
        Add(frame, new InputEvent(InputEventKind.Key, KeyNames.NameOf(key), 0, down, default));

    /// <summary>Presses <paramref name="key"/> at <paramref name="frame"/> and releases it <paramref name="frames"/> later.</summary>
    public InputScript Tap(long frame, Key key, int frames = 1) => Key(frame, key, true).Key(frame + frames, key, false);

    public InputScript MouseMove(long frame, Vector2 position) =>
        Add(frame, new InputEvent(InputEventKind.MouseMove, "", 0, false, new Vector3(position, 0f)));

    /// <summary>Presses or releases mouse button 0 to <see cref="InputDeviceState.MouseButtonCount"/> - 1; others throw now rather than when their frame plays.</summary>
    public InputScript MouseButton(long frame, int button, bool down)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(button);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(button, InputDeviceState.MouseButtonCount);
        return Add(frame, new InputEvent(InputEventKind.MouseButton, "", button, down, default));
    }

    public InputScript Scroll(long frame, Vector2 delta) =>
        Add(frame, new InputEvent(InputEventKind.Scroll, "", 0, false, new Vector3(delta, 0f)));

    /// <summary>Puts finger <paramref name="id"/> down at (or moves it to) <paramref name="position"/>.</summary>
    public InputScript TouchDown(long frame, int id, Vector2 position) =>
        Add(frame, new InputEvent(InputEventKind.Touch, "", id, true, new Vector3(position, 0f)));

    public InputScript TouchUp(long frame, int id) =>
        Add(frame, new InputEvent(InputEventKind.Touch, "", id, false, default));

    public InputScript VirtualAxis(long frame, string name, float value) =>
        Add(frame, new InputEvent(InputEventKind.VirtualAxis, name, 0, false, new Vector3(value, 0f, 0f)));

    public InputScript VirtualButton(long frame, string name, bool down) =>
        Add(frame, new InputEvent(InputEventKind.VirtualButton, name, 0, down, default));

    public InputScript Tilt(long frame, Vector3 acceleration) =>
        Add(frame, new InputEvent(InputEventKind.Tilt, "", 0, false, acceleration));

    public InputScript GamepadAxis(long frame, int pad, GamepadAxis axis, float value) =>
        Add(frame, new InputEvent(InputEventKind.GamepadAxis, axis.ToString(), pad, false, new Vector3(value, 0f, 0f)));

    public InputScript GamepadButton(long frame, int pad, GamepadButton button, bool down) =>
        Add(frame, new InputEvent(InputEventKind.GamepadButton, button.ToString(), pad, down, default));

    /// <summary>Starts the script again from frame 0 on the next poll.</summary>
    public void Rewind()
    {
        _frame = -1;
        _next = 0;
    }

    /// <inheritdoc/>
    public void Poll(InputSystem input)
    {
        Sort();
        _frame++;
        while (_next < _events.Count && _events[_next].Frame <= _frame)
        {
            _events[_next].Event.Apply(input);
            _next++;
        }
    }

    private void Sort()
    {
        if (!_sorted)
        {
            // A stable sort keeps the written order of events on the same frame.
            var ordered = _events.OrderBy(e => e.Frame).ToList();
            _events.Clear();
            _events.AddRange(ordered);
            _sorted = true;
        }
    }

    /// <summary>The script as text that <see cref="Parse"/> reads back.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var (frame, e) in Events)
        {
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(InputScriptText.Format(e));
        }

        return text.ToString();
    }

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> naming its line number.</summary>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment];
            }

            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                var (frame, inputEvent) = InputScriptText.ParseLine(words);
                script.Add(frame, inputEvent);
            }
            catch (FormatException e)
            {
                throw new FormatException($"Input script line {i + 1}: {e.Message} ('{lines[i].Trim()}')", e);
            }
        }

        return script;
    }

    /// <summary>Reads a script file.</summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path));
}
