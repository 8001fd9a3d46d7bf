/*
 * Reads a font's table positions and scale once, then measures characters on demand from the same
 * bytes. TryRead walks the table directory, picks a Unicode character map and either builds an
 * instance or returns null. Advance turns a character into a glyph index through that map, looks
 * the glyph up in the advance table and remembers the result. Numbers in the file are big-endian,
 * hence the explicit readers. Advances are in font units, so a caller multiplies by size /
 * UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Kiln.UI;

/// <summary>
/// Horizontal metrics read from a TrueType font file (advance widths, ascent, descent, line gap),
/// so that text is laid out the same way headless as on screen.
/// </summary>
public sealed class TrueTypeMetrics
{
    /// <summary>
    /// Kept without copying and read again by Advance, so the array must not change after loading.
    /// </summary>
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _cmapSegments;
    private readonly int _segCount;
    /// <summary>
    /// One slot for each possible char value; 65535 marks a slot that is not computed yet.
    /// </summary>
    private readonly ushort[] _advanceCache = new ushort[0x10000];

    private TrueTypeMetrics(byte[] data, int hmtx, int metricCount, int cmapSegments, int segCount, int unitsPerEm,
        int ascender, int descender, int lineGap)
    {
        _data = data;
        _hmtx = hmtx;
        _metricCount = metricCount;
        _cmapSegments = cmapSegments;
        _segCount = segCount;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        Array.Fill(_advanceCache, ushort.MaxValue);
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: how far the lowest glyphs reach below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads the metrics of a font file; null when the bytes are not a TrueType font with a Unicode map.</summary>
    public static TrueTypeMetrics? TryRead(byte[] data)
    {
        // Bad offsets or a cut-off file surface as range exceptions from the slices and reads in
        // Read, and become the same null as a missing table.
        try
        {
            return Read(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The advance of <paramref name="character"/> in font units (the missing-glyph advance for unmapped ones).</summary>
    public int Advance(char character)
    {
        var cached = _advanceCache[character];
        if (cached != ushort.MaxValue)
        {
            return cached;
        }

        var glyph = GlyphOf(character);
        // Glyphs past the last entry share its advance: with 3 entries, glyph 10 uses entry 2,
        // read at _hmtx + 8.
        var entry = Math.Min(glyph, _metricCount - 1);
        var advance = U16(_hmtx + (entry * 4));
        // Capped one below the empty marker, so that a stored advance always counts as cached.
        _advanceCache[character] = (ushort)Math.Min(advance, ushort.MaxValue - 1);
        return advance;
    }

    private static TrueTypeMetrics? Read(byte[] data)
    {
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header; each starts with its tag and holds the
            // table's offset at byte 8.
            var record = 12 + (i * 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            switch (System.Text.Encoding.ASCII.GetString(data, record, 4))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            return null;
        }

        var segments = FindUnicodeMap(data, cmap);
        if (segments < 0)
        {
            return null;
        }

        short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
        // The file stores twice the segment count.
        var segCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(segments + 6)) / 2;
        return new TrueTypeMetrics(data, hmtx, BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34)), segments,
            segCount, BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18)), S16(hhea + 4), S16(hhea + 6),
            S16(hhea + 8));
    }

    // The format-4 subtable of a Windows Unicode (3, 1) or Unicode-platform (0, *) encoding.
    private static int FindUnicodeMap(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            var unicode = platform == 0 || (platform == 3 && encoding == 1);
            // GlyphOf understands only format 4, so other formats are passed over and the first
            // match wins.
            if (unicode && BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset)) == 4)
            {
                return offset;
            }
        }

        return -1;
    }

    private int GlyphOf(char character)
    {
        // Four parallel arrays follow each other, one 16-bit value per segment; the extra 2 skips
        // padding after the end codes.
        var endCodes = _cmapSegments + 14;
        var startCodes = endCodes + (_segCount * 2) + 2;
        var deltas = startCodes + (_segCount * 2);
        var rangeOffsets = deltas + (_segCount * 2);
        for (var i = 0; i < _segCount; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after the character
            // is the only candidate; if it starts later, the character is unmapped.
            if (U16(endCodes + (i * 2)) < character)
            {
                continue;
            }

            var start = U16(startCodes + (i * 2));
            if (start > character)
            {
                return 0;
            }

            var delta = U16(deltas + (i * 2));
            var rangeAt = rangeOffsets + (i * 2);
            var range = U16(rangeAt);
            if (range == 0)
            {
                // The delta wraps at 65536, which lets it act as negative: 65 + 65507 = 65572,
                // which gives glyph 36.
                return (character + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own position in the file, not from the start
            // of the subtable.
            var glyph = U16(rangeAt + range + ((character - start) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
}
