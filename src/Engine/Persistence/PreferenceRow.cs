/*
 * Takes a row in two steps: the type column picks which value column to read, then that value is
 * checked and wrapped. Each refusal returns false with the reason in fault and value left at its
 * default.
 */
using Microsoft.Data.Sqlite;

namespace Kiln.Persistence;

/// <summary>
/// Reads one stored row as a value, refusing what the game never writes: a missing (NULL) value,
/// which another tool writes for a NaN float too, a non-finite float, an integer out of range, an
/// unknown type.
/// </summary>
internal static class PreferenceRow
{
    /// <summary>
    /// Ordinals in the caller's result set, which must give type, integer, real and text in this
    /// order, starting from its second column.
    /// </summary>
    private const int Type = 1;
    private const int Integer = 2;
    private const int Real = 3;
    private const int Text = 4;

    public static bool TryRead(SqliteDataReader row, out PreferenceValue value, out string fault)
    {
        value = default;
        fault = "";
        if (row.IsDBNull(Type))
        {
            fault = "no type";
            return false;
        }

        var type = (PreferenceType)row.GetInt64(Type);
        var column = type switch
        {
            PreferenceType.Integer => Integer,
            PreferenceType.Float => Real,
            PreferenceType.Text => Text,
            _ => -1,
        };
        if (column < 0)
        {
            fault = $"unknown type {(long)type}";
            return false;
        }

        if (row.IsDBNull(column))
        {
            fault = $"its {type.ToString().ToLowerInvariant()} value is missing";
            return false;
        }

        switch (type)
        {
            case PreferenceType.Integer:
                var integer = row.GetInt64(column);
                // Checked while still a long, because the cast to int below could wrap: 2147483648
                // would become -2147483648.
                if (integer is < int.MinValue or > int.MaxValue)
                {
                    fault = $"{integer} is out of range";
                    return false;
                }

                value = PreferenceValue.Of((int)integer);
                return true;
            case PreferenceType.Float:
                // Narrowed before the check, so a finite double too large for a float, such as
                // 1e300, turns infinite and is refused; the message shows the stored double.
                var real = (float)row.GetDouble(column);
                if (!float.IsFinite(real))
                {
                    fault = $"{row.GetDouble(column)} is not a finite float";
                    return false;
                }

                value = PreferenceValue.Of(real);
                return true;
            default:
                value = PreferenceValue.Of(row.GetString(column));
                return true;
        }
    }
}
