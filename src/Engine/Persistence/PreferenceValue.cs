/*
 * Each factory fills the slot its type names and leaves the rest zero or null, so record equality
 * lets PreferenceCache skip unchanged writes.
 */
namespace Kiln.Persistence;

/// <summary>One stored value with its type.</summary>
internal readonly record struct PreferenceValue(PreferenceType Type, long Integer, double Real, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Integer, value, 0d, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceType.Text, 0, 0d, value);
}

internal enum PreferenceType
{
    /// <summary>
    /// These numbers are stored in the type column; renumbering would misread existing rows.
    /// </summary>
    Integer = 1,
    Float = 2,
    Text = 3,
}
