/*
 * Feeds random node names to the name parser and to a whole aircraft assembly, to show that bad
 * text neither throws nor leaves NaN or infinity in the numbers checked. Names are glued together
 * from Pieces, parsed one by one through the Replace helpers, and the first 400 then become a node
 * tree for Assemble. The random seed is fixed, so the same names come up on each run with the same
 * runtime.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class FuzzTests
{
    /// <summary>
    /// Real grammar tokens are mixed with stray separators and awkward values: 1e39 is beyond the
    /// range of float, -1e-50 is too small for it, and 1,5 has a decimal comma.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "_surface_", "_pivot_", "_drive_", "_engine_", "_trail_", "_camera_", "_center_", "_hide_", "_up_", "_right_",
        "_shape:", "_id:", "_bladeNumber:", "_rpms:", "_type:", "_axis1:", "_width:", "_mass:", "_coefficientXDrag:",
        "_preset:", "_powerControlByPivot:", "_exponent:", "_", ":", "__", "::", "nan", "NaN", "-Infinity", "1e39",
        "-1e-50", "3.5", "1,5", "0x1F", "naca", "halfsphere", "basicrotor", "ß", "ÿ", "Ω", "翼", "🛩", "\u0000", "\t",
        " ", "İ", "9999999999999999999999", "-", ".", "e", "true", "enabled",
    ];

    [Fact]
    public void Random_and_malformed_names_never_throw_and_never_give_a_non_finite_number()
    {
        var random = new Random(1234);
        using var host = new TestHost();
        var root = Root(host);
        var names = new List<string>();
        for (var i = 0; i < 3000; i++)
        {
            var parts = random.Next(1, 9);
            var name = string.Concat(Enumerable.Range(0, parts).Select(_ => Pieces[random.Next(Pieces.Length)]));
            // About one name in four gets zero to two copies of a random UTF-16 unit, which may be
            // a lone surrogate.
            if (random.Next(4) == 0)
            {
                name += new string((char)random.Next(0, 0xFFFF), random.Next(0, 3));
            }

            names.Add(name);
            Assert.True(float.IsFinite(GAircraft.ReplaceFloatIgnoreCase(name, "mass", 1f)));
            // These results are discarded because only a throw would matter here.
            _ = GAircraft.ReplaceBoolIgnoreCase(name, "id", false);
            _ = GAircraft.ReplaceStringIgnoreCase(name, "shape", string.Empty);
        }

        // A whole hierarchy of such names assembles too: every kind's grammar sees them.
        var parent = root;
        foreach (var name in names.Take(400))
        {
            // One time in three the next node goes back under the root; otherwise it hangs below
            // the previous one, so the tree gets both chains and siblings.
            parent = random.Next(3) == 0 ? root : parent;
            parent = Node(host, parent, name);
        }

        var aircraft = Assemble(root);
        Assert.True(aircraft.IsAssembled);
        for (var i = 0; i < aircraft.labeled_surfacedrives_count; i++)
        {
            var d = aircraft.labeled_surfacedrives[i];
            Assert.True(float.IsFinite(d.throttleMax) && float.IsFinite(d.bladeMass) && float.IsFinite(d.throttleRpmConversionRatio));
        }

        for (var i = 0; i < aircraft.labeled_surfaces_count; i++)
        {
            Assert.True(float.IsFinite(aircraft.labeled_surfaces[i].coefficientExponent));
        }
    }
}
