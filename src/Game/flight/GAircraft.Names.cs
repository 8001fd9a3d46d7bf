using System.Globalization;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    // Node names are authored by modellers in any tool and any language setting: numbers always use
    // "." as the decimal point so that an aircraft flies the same on every machine.
    private static readonly CultureInfo NameCulture = CultureInfo.InvariantCulture;

    /// <summary>True when <paramref name="prefix"/> first occurs after the first character and <paramref name="suffix"/> follows it.</summary>
    public static bool FindIsSet(string name, string prefix, string suffix) => TryFind(name, prefix, suffix, out _, out _);

    public static bool FindIsSetIgnoreCase(string name, string prefix, string suffix) =>
        FindIsSet(Lower(name), Lower(prefix), Lower(suffix));

    /// <summary>Whether the parameter token "_key:" … "_" is present.</summary>
    public static bool ReplaceIsSetIgnoreCase(string name, string key) => FindIsSetIgnoreCase(name, "_" + key + ":", "_");

    /// <summary>The text between the first <paramref name="prefix"/> (not at index 0) and the next <paramref name="suffix"/>.</summary>
    public static bool FindString(string name, string prefix, string suffix, out string value)
    {
        if (TryFind(name, prefix, suffix, out var start, out var end))
        {
            value = name.Substring(start, end - start);
            return true;
        }

        value = string.Empty;
        return false;
    }

    public static bool FindStringIgnoreCase(string name, string prefix, string suffix, out string value) =>
        FindString(Lower(name), Lower(prefix), Lower(suffix), out value);

    public static string ReplaceStringIgnoreCase(string name, string key, string defaultValue)
    {
        if (!FindStringIgnoreCase(name, "_" + key + ":", "_", out var value))
        {
            return defaultValue;
        }

        LogParameter(name, key, value);
        return value;
    }

    /// <summary>Like <see cref="FindString"/>, parsed as a float; text that is not a finite number gives 0 and still counts as found.</summary>
    public static bool FindFloat(string name, string prefix, string suffix, out float value)
    {
        var found = FindString(name, prefix, suffix, out var text);
        value = found ? ParseNameFloat(text) : 0f;
        return found;
    }

    public static bool FindFloatIgnoreCase(string name, string prefix, string suffix, out float value) =>
        FindFloat(Lower(name), Lower(prefix), Lower(suffix), out value);

    public static float ReplaceFloatIgnoreCase(string name, string key, float defaultValue)
    {
        if (!FindFloatIgnoreCase(name, "_" + key + ":", "_", out var value))
        {
            return defaultValue;
        }

        LogParameter(name, key, value.ToString(NameCulture));
        return value;
    }

    /// <summary>Like <see cref="FindString"/>; the value is true for "true", "1" or "enabled" in any case.</summary>
    public static bool FindBool(string name, string prefix, string suffix, out bool value)
    {
        var found = FindString(name, prefix, suffix, out var text);
        value = found && ParseNameBool(text);
        return found;
    }

    public static bool FindBoolIgnoreCase(string name, string prefix, string suffix, out bool value) =>
        FindBool(Lower(name), Lower(prefix), Lower(suffix), out value);

    public static bool ReplaceBoolIgnoreCase(string name, string key, bool defaultValue)
    {
        if (!FindBoolIgnoreCase(name, "_" + key + ":", "_", out var value))
        {
            return defaultValue;
        }

        LogParameter(name, key, value ? "true" : "false");
        return value;
    }

    /// <summary>Parses a number written in a node name; anything that is not a finite float gives 0.</summary>
    public static float ParseNameFloat(string text)
    {
        // NaN and infinities parse on every platform but would poison every force they touch, so
        // they count as malformed like any other unreadable number.
        return float.TryParse(text, NumberStyles.Float, NameCulture, out var value) && float.IsFinite(value) ? value : 0f;
    }

    public static bool ParseNameBool(string text)
    {
        var lower = Lower(text);
        return lower is "true" or "1" or "enabled";
    }

    private static bool TryFind(string? name, string? prefix, string? suffix, out int start, out int end)
    {
        start = end = 0;
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(prefix) || suffix is null)
        {
            return false;
        }

        var at = name.IndexOf(prefix, StringComparison.Ordinal);
        if (at <= 0)
        {
            return false;
        }

        start = at + prefix.Length;
        var close = name.IndexOf(suffix, start, StringComparison.Ordinal);
        if (close <= 0)
        {
            return false;
        }

        end = close;
        return true;
    }

    private static string Lower(string? text) => text is null ? string.Empty : text.ToLowerInvariant();

    private static void LogParameter(string name, string key, string value)
    {
        var owner = singleton;
        if (owner is not null && owner.globalDebugNodes)
        {
            owner.Runtime.Log.Debug("    " + name + " " + key + " is [" + value + "]");
        }
    }
}
