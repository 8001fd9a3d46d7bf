/*
 * Turns the words of one script line into a frame number and an InputEvent, and writes an event
 * back as text. ParseLine picks an arm by the second word; each arm checks the word count with
 * Words or a guard before it indexes further, then hands single words to small converters that
 * throw FormatException on bad input. Format is the counterpart for the event alone: the caller
 * has to supply the frame. Numbers use the invariant culture in both directions, so a script reads
 * the same on every machine.
 */
using System.Globalization;
using System.Numerics;

namespace Kiln.Input;

/// <summary>The text form of <see cref="InputScript"/> lines.</summary>
internal static class InputScriptText
{
    /// <summary>Reads one line's words; every fault is a <see cref="FormatException"/> that says what was wrong.</summary>
    public static (long Frame, InputEvent Event) ParseLine(string[] w)
    {
        // NumberStyles.None allows digits only, so "-1", "+5" and " 5" all fail and a parsed frame
        // can't be negative. The array must hold at least one word, because w[0] is read before
        // any length check.
        if (!long.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"The frame must be a whole number from 0 to {long.MaxValue}, not '{w[0]}'.");
        }

        if (w.Length < 2)
        {
            throw new FormatException("A frame needs an event after it, such as 'key space down'.");
        }

        // Arm order matters: "mouse move" must come before plain "mouse", or "move" would reach
        // State as a button state. Arguments run left to right, so the Words call in an arm checks
        // the length before later arguments index w. Only the event word is lowercased here;
        // "move", "axis" and "button" must match exactly, and so must a touch's "down", "move" and
        // "up". Touch "down" and "move" both give Down = true, since either means the finger is
        // present. A bare "text" gives an empty string.
        var e = w[1].ToLowerInvariant() switch
        {
            // Key names may hold spaces ("left shift"): the state is the last word.
            "key" => Make(InputEventKind.Key, Name(KeyOf(Words(w, 4, int.MaxValue, "key NAME down|up"))), 0, State(w[^1]), default),
            "mouse" when w.Length > 2 && w[2] == "move" => Make(InputEventKind.MouseMove, "", 0, false, new Vector3(F(Words(w, 5, 5, "mouse move X Y")[3]), F(w[4]), 0f)),
            "mouse" => Make(InputEventKind.MouseButton, "", MouseButton(Words(w, 4, 4, "mouse down|up BUTTON")[3]), State(w[2]), default),
            "scroll" => Make(InputEventKind.Scroll, "", 0, false, new Vector3(F(Words(w, 4, 4, "scroll X Y")[2]), F(w[3]), 0f)),
            "touch" when w.Length == 4 && w[3] == "up" => Make(InputEventKind.Touch, "", I(w[2]), false, default),
            "touch" when w.Length > 3 && w[3] is "down" or "move" => Make(InputEventKind.Touch, "", I(Words(w, 6, 6, "touch ID down|move X Y")[2]), true, new Vector3(F(w[4]), F(w[5]), 0f)),
            "touch" => throw Shape("touch ID down|move X Y' or 'touch ID up"),
            "axis" => Make(InputEventKind.VirtualAxis, string.Join(' ', Words(w, 4, int.MaxValue, "axis NAME VALUE")[2..^1]), 0, false, new Vector3(F(w[^1]), 0f, 0f)),
            "button" => Make(InputEventKind.VirtualButton, string.Join(' ', Words(w, 4, int.MaxValue, "button NAME down|up")[2..^1]), 0, State(w[^1]), default),
            "tilt" => Make(InputEventKind.Tilt, "", 0, false, new Vector3(F(Words(w, 5, 5, "tilt X Y Z")[2]), F(w[3]), F(w[4]))),
            "pad" when w.Length > 3 && w[3] == "axis" => Make(InputEventKind.GamepadAxis, Named<GamepadAxis>(Words(w, 6, 6, "pad N axis NAME VALUE")[4], "gamepad axis").ToString(), Pad(w[2]), false, new Vector3(F(w[5]), 0f, 0f)),
            "pad" when w.Length > 3 && w[3] == "button" => Make(InputEventKind.GamepadButton, Named<GamepadButton>(Words(w, 6, 6, "pad N button NAME down|up")[4], "gamepad button").ToString(), Pad(w[2]), State(w[5]), default),
            "pad" => throw Shape("pad N axis NAME VALUE' or 'pad N button NAME down|up"),
            "text" => Make(InputEventKind.Text, string.Join(' ', w[2..]), 0, false, default),
            _ => throw new FormatException($"Unknown input event '{w[1]}'."),
        };
        return (frame, e);
    }

    /// <summary>
    /// Returns the same array so the check can sit inside an argument. The limits count the frame
    /// and the event word too: "7 mouse move 3 4" is 5 words. A most of int.MaxValue leaves room
    /// for names with spaces.
    /// </summary>
    private static string[] Words(string[] w, int least, int most, string shape) =>
        w.Length >= least && w.Length <= most ? w : throw Shape(shape);

    /// <summary>
    /// The shape lands between one pair of quotes, so callers offering two forms close and reopen
    /// them inside their text: "A' or 'B" prints as 'FRAME A' or 'B'.
    /// </summary>
    private static FormatException Shape(string shape) => new($"Expected 'FRAME {shape}'.");

    /// <summary>
    /// The range drops the frame, the event word and the final state: "12 key left shift down"
    /// leaves "left shift". Needs the four words that Words has checked.
    /// </summary>
    private static Key KeyOf(string[] w) =>
        KeyNames.TryParse(string.Join(' ', w[2..^1]), out var key) ? key : throw new FormatException($"Unknown key name '{string.Join(' ', w[2..^1])}'.");

    /// <summary>
    /// Enum.TryParse also accepts numbers, so a leading digit or minus is refused first to keep "3"
    /// from passing as a name. IsDefined then rejects values without a member, which a
    /// comma-separated list can produce. Case is ignored; callers store ToString() of the result,
    /// not the script's spelling.
    /// </summary>
    private static T Named<T>(string text, string what)
        where T : struct, Enum =>
        !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"No {what} '{text}'.");

    /// <summary>
    /// Digits only, so a negative can't get through and the upper bound is the one range check
    /// needed.
    /// </summary>
    private static int MouseButton(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var button) && button < InputDeviceState.MouseButtonCount
            ? button
            : throw new FormatException($"No mouse button '{text}': buttons are 0 to {InputDeviceState.MouseButtonCount - 1}.");

    /// <summary>
    /// A moving finger is written as "down", which ParseLine reads to the same event as "move". The
    /// guarded Touch arm must stay above the plain one, or held fingers would be written as "up".
    /// </summary>
    public static string Format(InputEvent e) => e.Kind switch
    {
        InputEventKind.Key => $"key {e.Name} {State(e.Down)}",
        InputEventKind.MouseMove => $"mouse move {S(e.Value.X)} {S(e.Value.Y)}",
        InputEventKind.MouseButton => $"mouse {State(e.Down)} {e.Index}",
        InputEventKind.Scroll => $"scroll {S(e.Value.X)} {S(e.Value.Y)}",
        InputEventKind.Touch when e.Down => $"touch {e.Index} down {S(e.Value.X)} {S(e.Value.Y)}",
        InputEventKind.Touch => $"touch {e.Index} up",
        InputEventKind.VirtualAxis => $"axis {e.Name} {S(e.Value.X)}",
        InputEventKind.VirtualButton => $"button {e.Name} {State(e.Down)}",
        InputEventKind.Tilt => $"tilt {S(e.Value.X)} {S(e.Value.Y)} {S(e.Value.Z)}",
        InputEventKind.GamepadAxis => $"pad {e.Index} axis {e.Name} {S(e.Value.X)}",
        InputEventKind.GamepadButton => $"pad {e.Index} button {e.Name} {State(e.Down)}",
        _ => $"text {e.Name}",
    };

    private static InputEvent Make(InputEventKind kind, string name, int index, bool down, Vector3 value) =>
        new(kind, name, index, down, value);

    private static string Name(Key key) => KeyNames.NameOf(key);

    private static bool State(string word) => word.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"Expected 'down' or 'up', not '{word}'."),
    };

    private static string State(bool down) => down ? "down" : "up";

    /// <summary>
    /// A script must name a real pad: the -1 that means any pad elsewhere fails here because signs
    /// aren't allowed.
    /// </summary>
    private static int Pad(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pad) && pad < InputDeviceState.MaxGamepads
            ? pad
            : throw new FormatException($"No gamepad {text}: pads are 0 to {InputDeviceState.MaxGamepads - 1}.");

    /// <summary>
    /// Exponents such as "1e-3" are accepted. "NaN" and "Infinity" parse as floats too, so IsFinite
    /// is what keeps them out of event values.
    /// </summary>
    private static float F(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number.");

    /// <summary>
    /// Used for touch ids, which may be negative, unlike frames, pads and mouse buttons.
    /// </summary>
    private static int I(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{text}' is not a whole number from {int.MinValue} to {int.MaxValue}.");

    /// <summary>
    /// "R" writes enough digits for F to read back the same float; 0.1f becomes "0.1".
    /// </summary>
    private static string S(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
