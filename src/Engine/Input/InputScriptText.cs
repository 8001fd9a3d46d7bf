using System.Globalization;
using System.Numerics;

namespace Kiln.Input;

/// <summary>The text form of <see cref="InputScript"/> lines.</summary>
internal static class InputScriptText
{
    public static (long Frame, InputEvent Event) ParseLine(string[] w)
    {
        var frame = long.Parse(w[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (frame < 0)
        {
            throw new FormatException("The frame cannot be negative.");
        }

        var e = w[1].ToLowerInvariant() switch
        {
            // Key names may hold spaces ("left shift"): the state is the last word.
            "key" => Make(InputEventKind.Key, Name(KeyNames.Parse(string.Join(' ', w[2..^1]))), 0, State(w[^1]), default),
            "mouse" when w[2] == "move" => Make(InputEventKind.MouseMove, "", 0, false, new Vector3(F(w[3]), F(w[4]), 0f)),
            "mouse" => Make(InputEventKind.MouseButton, "", I(w[3]), State(w[2]), default),
            "scroll" => Make(InputEventKind.Scroll, "", 0, false, new Vector3(F(w[2]), F(w[3]), 0f)),
            "touch" when w[3] == "up" => Make(InputEventKind.Touch, "", I(w[2]), false, default),
            "touch" when w[3] is "down" or "move" => Make(InputEventKind.Touch, "", I(w[2]), true, new Vector3(F(w[4]), F(w[5]), 0f)),
            "axis" => Make(InputEventKind.VirtualAxis, string.Join(' ', w[2..^1]), 0, false, new Vector3(F(w[^1]), 0f, 0f)),
            "button" => Make(InputEventKind.VirtualButton, string.Join(' ', w[2..^1]), 0, State(w[^1]), default),
            "tilt" => Make(InputEventKind.Tilt, "", 0, false, new Vector3(F(w[2]), F(w[3]), F(w[4]))),
            "pad" when w[3] == "axis" => Make(InputEventKind.GamepadAxis, Enum.Parse<GamepadAxis>(w[4], true).ToString(), Pad(w[2]), false, new Vector3(F(w[5]), 0f, 0f)),
            "pad" when w[3] == "button" => Make(InputEventKind.GamepadButton, Enum.Parse<GamepadButton>(w[4], true).ToString(), Pad(w[2]), State(w[5]), default),
            "text" => Make(InputEventKind.Text, string.Join(' ', w[2..]), 0, false, default),
            _ => throw new FormatException($"Unknown input event '{w[1]}'."),
        };
        return (frame, e);
    }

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

    private static int Pad(string text) =>
        I(text) is var pad and >= 0 and < InputDeviceState.MaxGamepads ? pad : throw new FormatException($"No gamepad {text}.");

    private static float F(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number.");

    private static int I(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string S(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
