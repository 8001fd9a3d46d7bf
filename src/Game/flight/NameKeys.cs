namespace MetroBlitz.Flight;

/// <summary>Small readers that apply one "_key:value_" parameter of a node name to a field, leaving it as it was when absent.</summary>
internal static class NameKeys
{
    public static void Float(string name, string key, ref float field) =>
        field = GAircraft.ReplaceFloatIgnoreCase(name, key, field);

    public static void Bool(string name, string key, ref bool field) =>
        field = GAircraft.ReplaceBoolIgnoreCase(name, key, field);

    public static void Text(string name, string key, ref string field) =>
        field = GAircraft.ReplaceStringIgnoreCase(name, key, field);

    /// <summary>An integer field that takes the number rounded to the nearest integer, ties to even.</summary>
    public static void RoundedInt(string name, string key, ref int field)
    {
        if (GAircraft.FindFloatIgnoreCase(name, "_" + key + ":", "_", out _))
        {
            field = ToInt(MathF.Round(GAircraft.ReplaceFloatIgnoreCase(name, key, field)));
        }
    }

    /// <summary>An integer field that takes the number rounded down.</summary>
    public static void FlooredInt(string name, string key, ref int field)
    {
        if (GAircraft.FindFloatIgnoreCase(name, "_" + key + ":", "_", out _))
        {
            field = ToInt(MathF.Floor(GAircraft.ReplaceFloatIgnoreCase(name, key, field)));
        }
    }

    public static bool Contains(string name, string token) => name.Contains(token, StringComparison.Ordinal);

    // A huge number in a name must not wrap round to a negative count.
    private static int ToInt(float value) => value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
}
