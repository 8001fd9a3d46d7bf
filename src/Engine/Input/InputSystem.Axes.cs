/*
 * Maps axis names to groups of entries and answers value and button queries by name. BeginFrame
 * calls UpdateAxes once per frame, after keys, mouse and pads are formed, and that stores Raw and
 * Value in each entry; ReadAxis then only picks among stored values and the on-screen axis. Button
 * queries store nothing: ReadButton compares the current and previous device arrays at the moment
 * of the call. FollowBinding links an entry's button slots to a rebindable action, whose key is
 * looked up on each query.
 */
using Kiln.Mathematics;

namespace Kiln.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// Names are case-sensitive, so "jump" doesn't find "Jump". Several entries may share one name,
    /// for example one for keys and one for a stick.
    /// </summary>
    private readonly Dictionary<string, List<AxisEntry>> _axes = new(StringComparer.Ordinal);

    /// <summary>Adds an axis entry; entries sharing a name are read together.</summary>
    public void AddAxis(InputAxis axis)
    {
        // The entry parses its four button names here, once, so frame updates don't work with
        // strings.
        var entry = new AxisEntry(axis);
        if (!_axes.TryGetValue(axis.Name, out var group))
        {
            group = [];
            _axes[axis.Name] = group;
        }

        // A repeated name adds to the group and doesn't replace it; call RemoveAxis first to
        // replace.
        group.Add(entry);
    }

    /// <summary>
    /// Lets <paramref name="action"/> move the button of axis <paramref name="axis"/> that is the action's
    /// default key: rebinding the action rebinds that button too. An axis without such a button is left alone.
    /// </summary>
    public void FollowBinding(string axis, BoundKey action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_axes.TryGetValue(axis, out var group))
        {
            return;
        }

        // Built from the action's default and not its current key, so an action that has already
        // been rebound still finds its slot. The whole binding is compared: kind, code and the pad
        // value of -1 must all match.
        var home = new InputBinding(InputBinding.Kind.Key, (int)action.Default, -1);
        foreach (var entry in group)
        {
            entry.Follow(home, action);
        }
    }

    /// <summary>Removes every entry called <paramref name="name"/>.</summary>
    public bool RemoveAxis(string name) => _axes.Remove(name);

    /// <summary>True when keys, pads or an on-screen control answer to <paramref name="name"/>.</summary>
    public bool HasAxis(string name) => _axes.ContainsKey(name) || Virtual.AxisExists(name) || Virtual.ButtonExists(name);

    /// <summary>The smoothed value (-1 to 1 for keys and sticks); an unknown name reads 0 and is logged once.</summary>
    public float Axis(string name) => ReadAxis(name, raw: false);

    /// <summary>The unsmoothed value: -1, 0 or 1 for keys.</summary>
    public float RawAxis(string name) => ReadAxis(name, raw: true);

    /// <summary>True while a button of the named entry, or the on-screen button of that name, is held.</summary>
    public bool ButtonHeld(string name) => ReadButton(name, ButtonQuery.Held);

    public bool ButtonPressed(string name) => ReadButton(name, ButtonQuery.Down);

    public bool ButtonReleased(string name) => ReadButton(name, ButtonQuery.Up);

    /// <summary>
    /// The value furthest from 0 wins, sign kept: entries at 0.3 and -0.8 read -0.8. Values aren't
    /// summed, so a key and a stick pushed together don't add up. On equal size the earlier one
    /// stays, so 1 followed by -1 reads 1.
    /// </summary>
    private float ReadAxis(string name, bool raw)
    {
        var found = false;
        var best = 0f;
        if (_axes.TryGetValue(name, out var group))
        {
            found = true;
            foreach (var entry in group)
            {
                best = Larger(best, raw ? entry.Raw : entry.Value);
            }
        }

        if (Virtual.TryGetAxis(name, out var onScreen))
        {
            found = true;
            best = Larger(best, onScreen);
        }

        // Tracked apart from best, because an axis at rest also reads 0 and must not be reported
        // as missing.
        if (!found)
        {
            WarnOnce(name, $"Input axis '{name}' is not set up; it reads 0.");
        }

        return best;
    }

    /// <summary>
    /// One match is enough, and only the positive and alternative positive slots count; negative
    /// buttons move the axis but don't act as its button. Each binding has its own edge, so
    /// pressing the second key while the first is held still counts as a press.
    /// </summary>
    private bool ReadButton(string name, ButtonQuery query)
    {
        var found = false;
        if (Virtual.TryGetButton(name, out var onScreen))
        {
            found = true;
            if (query switch { ButtonQuery.Held => onScreen.Held, ButtonQuery.Down => onScreen.Down, _ => onScreen.Up })
            {
                return true;
            }
        }

        if (_axes.TryGetValue(name, out var group))
        {
            found = true;
            foreach (var entry in group)
            {
                if (Query(entry.Button(AxisEntry.Positive), query) || Query(entry.Button(AxisEntry.AltPositive), query))
                {
                    return true;
                }
            }
        }

        if (!found)
        {
            // Warnings are remembered by name alone, so a name already reported as a missing axis
            // isn't reported again here.
            WarnOnce(name, $"Input button '{name}' is not set up; it reads as released.");
        }

        return false;
    }

    /// <summary>
    /// Must run after this frame's keys, mouse movement and pads are in place, or axes would lag a
    /// frame behind. BeginFrame passes the unscaled time step, so time scaling doesn't affect the
    /// glide.
    /// </summary>
    private void UpdateAxes(float seconds)
    {
        foreach (var group in _axes.Values)
        {
            foreach (var entry in group)
            {
                UpdateAxis(entry, seconds);
            }
        }
    }

    /// <summary>
    /// Keys glide: towards the held direction at the sensitivity rate (jumping to 0 first on a reversal
    /// when snapping), back to 0 at the gravity rate. Pointer and sticks are read as they are, scaled.
    /// </summary>
    private void UpdateAxis(AxisEntry entry, float seconds)
    {
        var settings = entry.Settings;
        var sign = settings.Invert ? -1f : 1f;
        switch (settings.Source)
        {
            case AxisSource.Buttons:
                var positive = Query(entry.Button(AxisEntry.Positive), ButtonQuery.Held) || Query(entry.Button(AxisEntry.AltPositive), ButtonQuery.Held);
                var negative = Query(entry.Button(AxisEntry.Negative), ButtonQuery.Held) || Query(entry.Button(AxisEntry.AltNegative), ButtonQuery.Held);
                // Opposite buttons held together cancel to 0, which sends the value back at the
                // gravity rate. Inversion flips the target itself, so Raw is inverted as well.
                var target = ((positive ? 1f : 0f) - (negative ? 1f : 0f)) * sign;
                entry.Raw = target;
                if (target != 0f)
                {
                    // With sensitivity 3, a 0.1 s step and Value 0.6, a reversal to -1 gives -0.3
                    // when snapping, but only 0.3 without it.
                    if (settings.Snap && entry.Value != 0f && MathF.Sign(entry.Value) != MathF.Sign(target))
                    {
                        entry.Value = 0f;
                    }

                    entry.Value = Mathx.MoveTowards(entry.Value, target, settings.Sensitivity * seconds);
                }
                else
                {
                    entry.Value = Mathx.MoveTowards(entry.Value, 0f, settings.Gravity * seconds);
                }

                break;
            case AxisSource.MouseMovement:
                var movement = settings.MouseAxis switch
                {
                    MouseAxis.X => MouseDelta.X,
                    MouseAxis.Y => MouseDelta.Y,
                    _ => MouseScrollDelta.Y,
                };
                // Not multiplied by seconds, because the movement already covers exactly this
                // frame. Nothing clamps it, so fast movement can exceed 1.
                entry.Raw = entry.Value = movement * settings.Sensitivity * sign;
                break;
            default:
                var stick = ReadPadAxis(settings.Gamepad, settings.GamepadAxis);
                // The dead zone tests the unscaled stick and doesn't rescale what is left: with
                // Dead 0.2, 0.19 reads 0 while 0.2 passes at full size times sensitivity.
                var value = MathF.Abs(stick) < settings.Dead ? 0f : stick * settings.Sensitivity * sign;
                entry.Raw = entry.Value = value;
                break;
        }
    }

    private bool Query(InputBinding binding, ButtonQuery query)
    {
        switch (binding.Type)
        {
            case InputBinding.Kind.Key:
                return Edge(_keys[binding.Code], _keysBefore[binding.Code], query);
            case InputBinding.Kind.Mouse:
                return Edge(_mouse[binding.Code], _mouseBefore[binding.Code], query);
            case InputBinding.Kind.Gamepad:
                // A negative Pad matches any pad. Edges are judged pad by pad, so a press on pad 1
                // counts even while pad 0 holds the same button.
                for (var pad = 0; pad < InputDeviceState.MaxGamepads; pad++)
                {
                    if ((binding.Pad < 0 || binding.Pad == pad) &&
                        Edge(PadButton(pad, binding.Code), PadButtonBefore(pad, binding.Code), query))
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    private static bool Edge(bool now, bool before, ButtonQuery query) => query switch
    {
        ButtonQuery.Held => now,
        ButtonQuery.Down => now && !before,
        _ => !now && before,
    };

    /// <summary>
    /// Compares size but returns the signed value. The strict test keeps a on a tie, so the order
    /// of calls decides between 1 and -1.
    /// </summary>
    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private enum ButtonQuery
    {
        Held,
        Down,
        Up,
    }

    private sealed class AxisEntry(InputAxis settings)
    {
        /// <summary>
        /// These slot numbers index both _buttons and _followed, so they must keep the order of the
        /// initializer below.
        /// </summary>
        public const int Positive = 0;
        public const int Negative = 1;
        public const int AltPositive = 2;
        public const int AltNegative = 3;

        private readonly InputBinding[] _buttons =
        [
            InputBinding.Parse(settings.PositiveButton),
            InputBinding.Parse(settings.NegativeButton),
            InputBinding.Parse(settings.AltPositiveButton),
            InputBinding.Parse(settings.AltNegativeButton),
        ];

        // A slot that follows a rebindable action reads the action's key instead of its parsed button.
        private readonly BoundKey?[] _followed = new BoundKey?[4];

        public InputAxis Settings { get; } = settings;

        /// <summary>
        /// Carried from frame to frame as the starting point of the key glide; ResetAxes sets it to
        /// 0.
        /// </summary>
        public float Value { get; set; }

        public float Raw { get; set; }

        /// <summary>
        /// The action's key is read on each call, so a rebind takes effect at the next query
        /// without touching the entry.
        /// </summary>
        public InputBinding Button(int slot) => _followed[slot] is { } action
            ? new InputBinding(InputBinding.Kind.Key, (int)action.Key, -1)
            : _buttons[slot];

        /// <summary>
        /// Matches against the parsed buttons, not the followed keys, so a slot can be matched
        /// again after a rebind; the last action to match it wins. A button used in two slots is
        /// followed in both.
        /// </summary>
        public void Follow(InputBinding home, BoundKey action)
        {
            for (var slot = 0; slot < _buttons.Length; slot++)
            {
                if (_buttons[slot] == home)
                {
                    _followed[slot] = action;
                }
            }
        }
    }
}
