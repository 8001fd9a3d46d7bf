/*
 * Checks the static helpers that read settings out of node names, written as a key, a colon, a
 * value and a closing underscore. FindString cuts the raw text between a prefix and a suffix, and
 * the Replace helpers look up a key and convert its value to text, bool or float. They need only
 * strings, so no host or aircraft is built.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using System.Globalization;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

public class NameHelperTests
{
    /// <summary>
    /// In the row with two masses, the underscore that closes the first value also opens the second
    /// token, and the search stops at "1". A failed search gives an empty text, and FindIsSet must
    /// agree with FindString in each row.
    /// </summary>
    [Theory]
    [InlineData("wing_mass:2.5_", "_mass:", "_", true, "2.5")]
    [InlineData("_mass:2.5_wing", "_mass:", "_", false, "")] // a parameter token at the first character is not found
    [InlineData("wing_mass:2.5", "_mass:", "_", false, "")] // no closing underscore
    [InlineData("wing_mass:_", "_mass:", "_", true, "")] // empty value
    [InlineData("wing_mass:1_mass:2_", "_mass:", "_", true, "1")] // only the first occurrence counts
    [InlineData("", "_mass:", "_", false, "")]
    public void FindString_reads_the_first_closed_token_after_the_first_character(
        string name, string prefix, string suffix, bool found, string value)
    {
        Assert.Equal(found, GAircraft.FindString(name, prefix, suffix, out var text));
        Assert.Equal(value, text);
        Assert.Equal(found, GAircraft.FindIsSet(name, prefix, suffix));
    }

    /// <summary>
    /// The colon must follow the key directly, so "shapez" does not answer to "shape". A key that
    /// is present beats the default even when its value is not recognised: "yes" gives false
    /// although the default is true.
    /// </summary>
    [Fact]
    public void Keys_match_in_any_case_and_string_values_come_back_lower_cased()
    {
        Assert.Equal("naca", GAircraft.ReplaceStringIgnoreCase("Wing_SHAPE:NACA_", "shape", "x"));
        Assert.Equal("x", GAircraft.ReplaceStringIgnoreCase("Wing_shapez:naca_", "shape", "x"));
        Assert.True(GAircraft.ReplaceBoolIgnoreCase("w_powered:Enabled_", "powered", false));
        Assert.False(GAircraft.ReplaceBoolIgnoreCase("w_powered:yes_", "powered", true));
        Assert.True(GAircraft.ReplaceBoolIgnoreCase("w_other:1_", "powered", true));
    }

    /// <summary>
    /// The default is 7, so a result of 0 shows that the key was found and its value rejected. The
    /// last row is too large for a float.
    /// </summary>
    [Theory]
    [InlineData("w_k:1.5_", 1.5f)]
    [InlineData("w_k:-2e3_", -2000f)]
    [InlineData("w_k:abc_", 0f)] // malformed: 0, but the key still counts as given
    [InlineData("w_k:_", 0f)]
    [InlineData("w_k:1,5_", 0f)] // a comma is never a decimal point
    [InlineData("w_k:nan_", 0f)]
    [InlineData("w_k:infinity_", 0f)]
    [InlineData("w_k:1e99_", 0f)]
    public void Numbers_parse_with_a_point_and_anything_not_finite_gives_zero(string name, float expected)
    {
        Assert.Equal(expected, GAircraft.ReplaceFloatIgnoreCase(name, "k", 7f));
    }

    /// <summary>
    /// With the point as group separator, a parser using the current culture would read 1.5 as 15.
    /// </summary>
    [Fact]
    public void Numbers_in_names_ignore_the_machine_locale()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(1.5f, GAircraft.ReplaceFloatIgnoreCase("w_k:1.5_", "k", 0f));
        }
        finally
        {
            // The current culture belongs to the thread, so leaving it changed would leak into
            // tests that run later on it.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The second name lacks the closing underscore, so its 3 is not read and the key counts as
    /// absent.
    /// </summary>
    [Fact]
    public void Absent_keys_give_the_default()
    {
        Assert.Equal(7f, GAircraft.ReplaceFloatIgnoreCase("wing_surface_", "k", 7f));
        Assert.Equal(7f, GAircraft.ReplaceFloatIgnoreCase("wing_k:3", "k", 7f));
    }
}
