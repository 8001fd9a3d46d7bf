/*
 * Fills a trail record from keys embedded in a node's name; the shared width is read before the
 * separate start and end widths, so that the specific keys come last.
 */
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Flight.NameKeys;

namespace MetroBlitz.Flight;

/// <summary>Reads a trail node's name into its record.</summary>
internal static class TrailGrammar
{
    public static void Apply(TrailElement t, string n)
    {
        Float(n, "width", ref t.startWidth);
        Float(n, "width", ref t.endWidth);
        Float(n, nameof(t.startWidth), ref t.startWidth);
        Float(n, nameof(t.endWidth), ref t.endWidth);
        // The current mode goes in as text and the resulting string is converted back to a mode.
        t.mode = GTrail.toTTrailMode(GAircraft.ReplaceStringIgnoreCase(n, "mode", GTrail.fromTTrailMode(t.mode)));
        Text(n, "material", ref t.materialName);
        Text(n, nameof(t.materialName), ref t.materialName);
        Text(n, nameof(t.surfaceId), ref t.surfaceId);
    }
}
