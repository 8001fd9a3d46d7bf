/*
 * Turns the underscore-delimited tokens of a node name into settings on a PivotElement. IsPivot
 * tests whether a name carries a pivot token, and Apply writes the rotation axis, angle offsets,
 * three input channels and limits straight into the record without calling IsPivot itself. Values
 * absent from the name stay as the record had them, and where several tokens set one field the
 * last one read wins.
 */
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Flight.NameKeys;

namespace MetroBlitz.Flight;

/// <summary>Reads a pivot node's name into its record.</summary>
internal static class PivotGrammar
{
    /// <summary>Kind tokens that make a node a labelled pivot.</summary>
    public static readonly string[] KindTokens =
    [
        "_pivot_", "_pivotforward_", "_pivotfwd_", "_pivotup_", "_pivotright_", "_pivot:forward_", "_pivot:fwd_",
        "_pivot:up_", "_pivot:right_",
    ];

    /// <summary>
    /// The match is case-sensitive and includes the closing underscore, so "rudder_pivotup_" is a
    /// pivot but "rudder_pivotup" is not.
    /// </summary>
    public static bool IsPivot(string name)
    {
        foreach (var token in KindTokens)
        {
            if (Contains(name, token))
            {
                return true;
            }
        }

        return false;
    }

    public static void Apply(PivotElement p, string n, GAircraft? owner)
    {
        // The three axis tests are separate ifs, so a name with several axis tokens ends with
        // right over up over forward. A bare "_pivot_" sets no axis, while "_pivot_up_" also
        // matches "_up_" because the two tokens share the middle underscore.
        if (Contains(n, "_forward_") || Contains(n, "_fwd_") || Contains(n, "_pivotforward_") || Contains(n, "_pivotfwd_")
            || Contains(n, "_pivot:forward_") || Contains(n, "_pivot:fwd_"))
        {
            p.rotationPivotAxis = GPivot.TAxisOrientation.forward;
            owner?.log("  " + n + " axis_rotation is <forward>");
        }

        if (Contains(n, "_up_") || Contains(n, "_pivotup_") || Contains(n, "_pivot:up_"))
        {
            p.rotationPivotAxis = GPivot.TAxisOrientation.up;
            owner?.log("  " + n + " axis_rotation is <up>");
        }

        if (Contains(n, "_right_") || Contains(n, "_pivotright_") || Contains(n, "_pivot:right_"))
        {
            p.rotationPivotAxis = GPivot.TAxisOrientation.right;
            owner?.log("  " + n + " axis_rotation is <right>");
        }

        Float(n, "offsetfwd", ref p.rotationAroundForwardOffset);
        Float(n, "offsetforward", ref p.rotationAroundForwardOffset);
        Float(n, "offsetup", ref p.rotationAroundUpOffset);
        Float(n, "offsetright", ref p.rotationAroundRightOffset);
        Float(n, "fwdoffset", ref p.rotationAroundForwardOffset);
        Float(n, "forwardoffset", ref p.rotationAroundForwardOffset);
        // The key is the field's own name, so renaming the field changes what node names must say.
        Float(n, nameof(p.rotationAroundForwardOffset), ref p.rotationAroundForwardOffset);
        Float(n, "upoffset", ref p.rotationAroundUpOffset);
        Float(n, nameof(p.rotationAroundUpOffset), ref p.rotationAroundUpOffset);
        Float(n, "rightoffset", ref p.rotationAroundRightOffset);
        Float(n, nameof(p.rotationAroundRightOffset), ref p.rotationAroundRightOffset);

        Channel(n, "1", ref p.ch1Source, ref p.ch1SourceName, ref p.ch1PivotAngleWhenMin, ref p.ch1PivotAngleWhenMax, ref p.ch1PivotTurnsPerUnit);
        Channel(n, "2", ref p.ch2Source, ref p.ch2SourceName, ref p.ch2PivotAngleWhenMin, ref p.ch2PivotAngleWhenMax, ref p.ch2PivotTurnsPerUnit);
        Channel(n, "3", ref p.ch3Source, ref p.ch3SourceName, ref p.ch3PivotAngleWhenMin, ref p.ch3PivotAngleWhenMax, ref p.ch3PivotTurnsPerUnit);

        Float(n, "min", ref p.limitMin);
        Float(n, nameof(p.limitMin), ref p.limitMin);
        Float(n, "max", ref p.limitMax);
        Float(n, nameof(p.limitMax), ref p.limitMax);
    }

    private static void Channel(
        string n, string ch, ref GPivot.TAxisSource source, ref string sourceName, ref float min, ref float max, ref float turns)
    {
        // A source of any is told apart only by its name, so that name is the fallback; for other
        // sources the fallback is the word for the enum value. Without this, a stale sourceName
        // could replace the source of a channel the node name doesn't mention.
        var current = source == GPivot.TAxisSource.any ? sourceName : GPivot.fromTAxisSource(source);
        sourceName = GAircraft.ReplaceStringIgnoreCase(n, "axis" + ch, current);
        source = GPivot.toTAxisSource(sourceName);
        // Read after source has been derived, so this key changes only the name and leaves source
        // alone.
        Text(n, "ch" + ch + "SourceName", ref sourceName);
        Float(n, "axis" + ch + "min", ref min);
        Float(n, "ch" + ch + "PivotAngleWhenMin", ref min);
        Float(n, "axis" + ch + "max", ref max);
        Float(n, "ch" + ch + "PivotAngleWhenMax", ref max);
        Float(n, "axis" + ch + "mul", ref turns);
        Float(n, "ch" + ch + "PivotTurnsPerUnit", ref turns);
    }
}
