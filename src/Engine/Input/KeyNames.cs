/*
 * Translates between Key values and the names content uses for them. Two static tables are filled
 * once: an array indexed by key value serves NameOf, and a case-insensitive dictionary serves
 * TryParse and Parse. The dictionary accepts more spellings than NameOf gives back, so several
 * names can lead to one key. Both tables take their canonical names from BuildCanonical.
 */
using System.Collections.Frozen;

namespace Kiln.Input;

/// <summary>
/// Key names as content writes them: lower-case words ("space", "left shift", "up", "a", "1",
/// "[+]" for the keypad, "f1"), and the enum names themselves ("LeftShift"), in any case.
/// </summary>
public static class KeyNames
{
    /// <summary>Number of values of <see cref="Key"/>; sizes per-key state arrays.</summary>
    public const int Count = (int)Key.BackQuote + 1;

    private static readonly string[] Canonical = BuildCanonical();

    /// <summary>
    /// Build calls BuildCanonical itself instead of reading Canonical, so the order of these two
    /// initialisers does not matter.
    /// </summary>
    private static readonly FrozenDictionary<string, Key> ByName = Build();

    /// <summary>The key called <paramref name="name"/>; false for an unknown name.</summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name.Trim(), out key);

    /// <summary>The key called <paramref name="name"/>; throws for an unknown name, which is a content fault.</summary>
    public static Key Parse(string name) =>
        TryParse(name, out var key) ? key : throw new ArgumentException($"Unknown key name '{name}'.", nameof(name));

    /// <summary>The canonical lower-case name of <paramref name="key"/>, as <see cref="Parse"/> reads it.</summary>
    public static string NameOf(Key key) => Canonical[(int)key];

    private static string[] BuildCanonical()
    {
        // Slots are addressed by enum value, so a number below Count that no key uses would stay
        // null.
        var names = new string[Count];
        foreach (var key in Enum.GetValues<Key>())
        {
            // The range arms count from the first key of their range and so need consecutive enum
            // values: Key.C is 2 past Key.A and gives "c", Key.F5 is 4 past Key.F1 and gives "f5".
            // A key without an arm gets its enum name in lower case.
            names[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                >= Key.F1 and <= Key.F12 => "f" + (key - Key.F1 + 1),
                >= Key.Keypad0 and <= Key.Keypad9 => "[" + (key - Key.Keypad0) + "]",
                Key.UpArrow => "up",
                Key.DownArrow => "down",
                Key.LeftArrow => "left",
                Key.RightArrow => "right",
                Key.LeftShift => "left shift",
                Key.RightShift => "right shift",
                Key.LeftControl => "left ctrl",
                Key.RightControl => "right ctrl",
                Key.LeftAlt => "left alt",
                Key.RightAlt => "right alt",
                Key.LeftSuper => "left cmd",
                Key.RightSuper => "right cmd",
                Key.PageUp => "page up",
                Key.PageDown => "page down",
                Key.CapsLock => "caps lock",
                Key.PrintScreen => "print screen",
                Key.ScrollLock => "scroll lock",
                Key.NumLock => "numlock",
                Key.KeypadPeriod => "[.]",
                Key.KeypadDivide => "[/]",
                Key.KeypadMultiply => "[*]",
                Key.KeypadMinus => "[-]",
                Key.KeypadPlus => "[+]",
                Key.KeypadEnter => "[enter]",
                Key.KeypadEquals => "equals",
                Key.Enter => "return",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Backslash => "\\",
                Key.Semicolon => ";",
                Key.Quote => "'",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.BackQuote => "`",
                _ => key.ToString().ToLowerInvariant(),
            };
        }

        return names;
    }

    private static FrozenDictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            map[key.ToString()] = key;
        }

        var canonical = BuildCanonical();
        // Runs after the enum names so that canonical names win a clash: "equals" first maps to
        // Key.Equals, then moves to Key.KeypadEquals, while Key.Equals is still reached as "=".
        foreach (var key in Enum.GetValues<Key>())
        {
            map[canonical[(int)key]] = key;
        }

        map["enter"] = Key.Enter;
        map["keypad enter"] = Key.KeypadEnter;
        map["[=]"] = Key.KeypadEquals;
        map["esc"] = Key.Escape;
        // A modifier named without a side means the left key.
        map["ctrl"] = Key.LeftControl;
        map["shift"] = Key.LeftShift;
        map["alt"] = Key.LeftAlt;
        map["keypad plus"] = Key.KeypadPlus;
        map["keypad minus"] = Key.KeypadMinus;
        // The map ignores case, so this one removal drops both "None" and "none"; Key.None has a
        // name but does not parse.
        map.Remove("none");
        // The comparer is passed again because the frozen copy would otherwise be case-sensitive.
        return map.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }
}
